using System.Numerics;
using Raylib_cs;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Material = Retrospect.Engine.Rendering.Material;
using Mesh = Retrospect.Engine.Geometry.Mesh;

namespace Retrospect.Engine.Platform;

// What the render pipeline's command lists need beyond plain drawing: a colour target bound with another target's
// depth buffer, single passes, global textures that are render targets, and blend factors from the material.
public sealed partial class RaylibDevice
{
    private const int GlFuncAdd = 0x8006;
    private static readonly int[] GlBlendFactors =
    [
        0, 1, 0x0306, 0x0300, 0x0307, 0x0302, 0x0301, 0x0304, 0x0305, 0x0308, 0x0303,
    ];
    private static readonly int BlendSrcId = ShaderProperty.ToId("_BlendSrc");
    private static readonly int BlendDestId = ShaderProperty.ToId("_BlendDest");

    private readonly List<SharedDepthFbo> sharedDepth = new();
    private readonly Dictionary<int, RenderTexture> globalTargets = new();

    /// <inheritdoc />
    public void SetRenderTarget(RenderTexture? color, RenderTexture? depth)
    {
        if (depth == null || color == null || depth == color || depth.IsReleased || depth.DepthBits <= 0)
        {
            SetRenderTarget(color);
            return;
        }
        if (color.IsReleased) { SetRenderTarget(null); return; }
        Rlgl.DrawRenderBatchActive();
        var c = Target(color);
        var d = Target(depth);
        uint fbo = SharedDepthFramebuffer(c, d);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, c.Width, c.Height);
        bound = color;
        boundWidth = c.Width;
        boundHeight = c.Height;
    }

    /// <inheritdoc />
    public void SetGlobalTexture(int nameId, RenderTexture? texture)
    {
        if (texture == null) globalTargets.Remove(nameId);
        else globalTargets[nameId] = texture;
    }

    /// <inheritdoc />
    public void BeginCommandList(string name) { }

    /// <inheritdoc />
    /// <remarks>The global textures the list set end with it: a later draw that leaves "_MainTex" unset must get its
    /// white default, not a pass's last source.</remarks>
    public void EndCommandList() => globalTargets.Clear();

    /// <inheritdoc />
    public void TemporaryTarget(int nameId, RenderTexture target, bool taken) { }

    // One framebuffer per pair of colour and depth images, made on first use; a pair whose targets were made again
    // (resized, freed) is taken apart, its images detached first, since unloading a framebuffer deletes its depth.
    private uint SharedDepthFramebuffer(GpuTarget color, GpuTarget depth)
    {
        for (int i = sharedDepth.Count - 1; i >= 0; i--)
        {
            var e = sharedDepth[i];
            if (e.Color == color && e.Depth == depth) return e.Fbo;
            if (IsLive(e.Color) && IsLive(e.Depth)) continue;
            Detach(e.Fbo);
            Rlgl.UnloadFramebuffer(e.Fbo);
            sharedDepth.RemoveAt(i);
        }
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, color.Color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth.Depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (color.Width != depth.Width || color.Height != depth.Height) Problem("a colour target was bound with the depth of a target of another size");
        if (!Rlgl.FramebufferComplete(fbo)) Problem("a colour target with another target's depth is incomplete on this GPU");
        Rlgl.DisableFramebuffer();
        sharedDepth.Add(new SharedDepthFbo(color, depth, fbo));
        return fbo;
    }

    private bool IsLive(GpuTarget gt)
    {
        for (int i = 1; i < targets.Count; i++) if (targets[i] == gt) return true;
        return false;
    }

    private static void Detach(uint fbo)
    {
        Rlgl.FramebufferAttach(fbo, 0, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
    }

    private void DisposePipelineResources()
    {
        foreach (var e in sharedDepth) { Detach(e.Fbo); Rlgl.UnloadFramebuffer(e.Fbo); }
        sharedDepth.Clear();
        globalTargets.Clear();
    }

    // A render target offered globally under a name, unless the material sets that texture itself.
    private RenderTexture? GlobalTarget(Material m, int id)
    {
        if (globalTargets.Count == 0 || m.TryGetTexture(id, out _)) return null;
        return globalTargets.TryGetValue(id, out var t) && !t.IsReleased ? t : null;
    }

    private static void ApplyMaterialBlend(Material m)
    {
        int src = m.TryGetInt(BlendSrcId, out var s) ? s : (int)BlendFactor.One;
        int dst = m.TryGetInt(BlendDestId, out var d) ? d : (int)BlendFactor.Zero;
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendFactors(GlFactor(src), GlFactor(dst), GlFuncAdd);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Custom);
    }

    private static int GlFactor(int code) => code >= 0 && code < GlBlendFactors.Length ? GlBlendFactors[code] : 1;

    private sealed record SharedDepthFbo(GpuTarget Color, GpuTarget Depth, uint Fbo);
}
