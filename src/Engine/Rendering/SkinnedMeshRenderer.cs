using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

/// <summary>A renderer of a deformable mesh: its own mesh and one material per sub-mesh. (No skinning yet: the mesh is drawn as it stands.)</summary>
public sealed class SkinnedMeshRenderer : Component
{
    private Material?[] materials = [];

    /// <summary>The mesh drawn.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>Materials by sub-mesh.</summary>
    public Material?[] Materials { get => materials; set => materials = value ?? []; }

    /// <summary>The first material.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set { if (materials.Length == 0) materials = new Material?[1]; materials[0] = value; }
    }
}
