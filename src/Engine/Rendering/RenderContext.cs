using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

/// <summary>Runs command lists on a device, in recording order: it lends the named temporary targets from its pool,
/// binds, clears, draws and sets global textures.</summary>
public sealed class RenderContext
{
    private readonly List<Lent> lent = new();

    /// <summary>Makes a context drawing on a device.</summary>
    public RenderContext(IGraphicsDevice device) { Device = device; }

    /// <summary>The device commands run on.</summary>
    public IGraphicsDevice Device { get; }

    /// <summary>Where temporary targets come from.</summary>
    public TemporaryTargetPool Targets { get; } = new();

    /// <summary>The scene being rendered (messages go to its log).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Lists executed since the context was made.</summary>
    public int ExecutedCount { get; private set; }

    /// <summary>Runs every command of a list now, in order; a name not lent yet is reported and its command skipped.</summary>
    public void ExecuteCommandList(CommandList list)
    {
        ExecutedCount++;
        Device.BeginCommandList(list.Name);
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++) Run(list, commands[i]);
        Device.EndCommandList();
    }

    /// <summary>Gives back every temporary target still lent (the end of a camera's frame).</summary>
    public void ReleaseAllTemporaryTargets()
    {
        for (int i = lent.Count - 1; i >= 0; i--)
        {
            Device.TemporaryTarget(lent[i].NameId, lent[i].Texture, false);
            Targets.Release(lent[i].Texture, lent[i].Description);
        }
        lent.Clear();
    }

    private void Run(CommandList list, in PipelineCommand c)
    {
        switch (c.Kind)
        {
            case PipelineCommandKind.GetTemporaryTarget:
            {
                // Taking a name that is still lent gives the old target back first, as re-declaring it would.
                int at = Find(c.NameId);
                if (at >= 0) ReleaseAt(at);
                var t = Targets.Get(c.Description, c.Filter, c.NameId);
                lent.Add(new Lent(c.NameId, t, c.Description));
                Device.TemporaryTarget(c.NameId, t, true);
                break;
            }
            case PipelineCommandKind.ReleaseTemporaryTarget:
            {
                int at = Find(c.NameId);
                if (at >= 0) ReleaseAt(at);
                break;
            }
            case PipelineCommandKind.SetRenderTarget:
            {
                if (!Resolve(list, c.Color, out var color)) break;
                RenderTexture? depth = null;
                if (!c.Depth.IsNone && !Resolve(list, c.Depth, out depth)) break;
                Device.SetRenderTarget(color, depth);
                break;
            }
            case PipelineCommandKind.Clear:
                Device.Clear(c.ClearColor, c.ClearDepth, c.ClearValue);
                break;
            case PipelineCommandKind.DrawRenderer:
            {
                var r = c.Renderer;
                if (r == null || c.Material == null || r.IsDestroyed || !r.IsAttached) break;
                var mesh = r.GetComponent<MeshFilter>()?.Mesh;
                if (mesh == null || c.SubMesh < 0 || c.SubMesh >= mesh.SubMeshCount) break;
                var model = r.Transform.LocalToWorldMatrix;
                Device.DrawMesh(mesh, c.SubMesh, c.Material, c.Pass, model, r.GameObject);
                break;
            }
            case PipelineCommandKind.DrawMesh:
            {
                if (c.Mesh == null || c.Material == null || c.SubMesh < 0 || c.SubMesh >= c.Mesh.SubMeshCount) break;
                var model = c.Matrix;
                Device.DrawMesh(c.Mesh, c.SubMesh, c.Material, c.Pass, model, null);
                break;
            }
            case PipelineCommandKind.SetGlobalTexture:
            {
                if (!Resolve(list, c.Color, out var texture)) break;
                Device.SetGlobalTexture(c.NameId, texture);
                break;
            }
        }
    }

    private bool Resolve(CommandList list, TargetRef target, out RenderTexture? texture)
    {
        texture = target.Texture;
        if (target.IsScreen || texture != null) return true;
        int at = Find(target.NameId);
        if (at >= 0) { texture = lent[at].Texture; return true; }
        Scene?.Log.Error($"render pipeline: '{list.Name}' uses the temporary target '{ShaderProperty.NameOf(target.NameId)}' that was not taken; the command is skipped");
        return false;
    }

    private int Find(int nameId)
    {
        for (int i = 0; i < lent.Count; i++) if (lent[i].NameId == nameId) return i;
        return -1;
    }

    private void ReleaseAt(int at)
    {
        var l = lent[at];
        lent.RemoveAt(at);
        Device.TemporaryTarget(l.NameId, l.Texture, false);
        Targets.Release(l.Texture, l.Description);
    }

    private readonly record struct Lent(int NameId, RenderTexture Texture, RenderTargetDescription Description);
}
