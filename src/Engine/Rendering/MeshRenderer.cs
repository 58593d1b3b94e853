using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Component
{
    private Material?[] materials = [];

    /// <summary>Materials by sub-mesh; sub-meshes past the end use the last one.</summary>
    public Material?[] Materials { get => materials; set => materials = value ?? []; }

    /// <summary>The first material.</summary>
    [NotCopied]
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set { if (materials.Length == 0) materials = new Material?[1]; materials[0] = value; }
    }

    /// <summary>Culled and marked visible as usual, but not drawn by the cameras (a render pass may draw it instead).</summary>
    public bool ForceRenderingOff { get; set; }

    /// <summary>Whether any camera saw the bounds in the last rendered frame (frustum culling).</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The material of a sub-mesh.</summary>
    public Material? MaterialFor(int subMesh) =>
        materials.Length == 0 ? null : materials[Math.Min(subMesh, materials.Length - 1)];
}
