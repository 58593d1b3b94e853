using System.Numerics;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

/// <summary>Render commands recorded now and executed later, in recording order, by <see cref="RenderContext.ExecuteCommandList"/>.
/// Take lists from <see cref="CommandListPool"/> and give them back: a reused list keeps its storage, so recording
/// allocates nothing once it has grown.</summary>
public sealed class CommandList
{
    private readonly List<PipelineCommand> commands = new();

    /// <summary>Makes an empty list with a name for records and messages.</summary>
    public CommandList(string name = "") { Name = name; }

    /// <summary>Name for records and messages.</summary>
    public string Name { get; set; }

    /// <summary>The commands recorded, in order.</summary>
    public IReadOnlyList<PipelineCommand> Commands => commands;

    /// <summary>Number of commands recorded.</summary>
    public int Count => commands.Count;

    /// <summary>Drops every command (the storage is kept).</summary>
    public void Clear() => commands.Clear();

    /// <summary>Takes a temporary target of a description from the pool under a name, until released.</summary>
    public void GetTemporaryTarget(int nameId, in RenderTargetDescription description, FilterMode filter) =>
        commands.Add(new PipelineCommand(PipelineCommandKind.GetTemporaryTarget, nameId, description: description, filter: filter));

    /// <summary>Gives a named temporary target back to the pool.</summary>
    public void ReleaseTemporaryTarget(int nameId) =>
        commands.Add(new PipelineCommand(PipelineCommandKind.ReleaseTemporaryTarget, nameId));

    /// <summary>Binds a colour target with its own depth buffer.</summary>
    public void SetRenderTarget(TargetRef color) =>
        commands.Add(new PipelineCommand(PipelineCommandKind.SetRenderTarget, color: color));

    /// <summary>Binds a colour target with the depth buffer of another target (the camera's, for instance).</summary>
    public void SetRenderTarget(TargetRef color, TargetRef depth) =>
        commands.Add(new PipelineCommand(PipelineCommandKind.SetRenderTarget, color: color, depth: depth));

    /// <summary>Clears the bound target: depth and/or colour, the colour to a value.</summary>
    public void ClearRenderTarget(bool clearDepth, bool clearColor, Vector4 color) =>
        commands.Add(new PipelineCommand(PipelineCommandKind.Clear, clearColor: clearColor, clearDepth: clearDepth, clearValue: color));

    /// <summary>Draws a renderer's mesh with a material instead of its own: one sub-mesh, one pass or every pass (−1).</summary>
    public void DrawRenderer(MeshRenderer renderer, Material material, int subMesh = 0, int pass = -1) =>
        commands.Add(new PipelineCommand(PipelineCommandKind.DrawRenderer, renderer: renderer, material: material, subMesh: subMesh, pass: pass));

    /// <summary>Draws a mesh with a model matrix, a material, a sub-mesh and a pass (−1: every pass).</summary>
    public void DrawMesh(Mesh mesh, in Matrix4x4 matrix, Material material, int subMesh = 0, int pass = -1) =>
        commands.Add(new PipelineCommand(PipelineCommandKind.DrawMesh, mesh: mesh, matrix: matrix, material: material, subMesh: subMesh, pass: pass));

    /// <summary>Offers a target to the list's following draws as a global texture under a name (until the list ends).</summary>
    public void SetGlobalTexture(int nameId, TargetRef texture) =>
        commands.Add(new PipelineCommand(PipelineCommandKind.SetGlobalTexture, nameId, color: texture));

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({commands.Count} commands)";
}
