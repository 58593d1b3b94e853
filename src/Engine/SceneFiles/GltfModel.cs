using Retrospect.Engine.Geometry;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.SceneFiles;

/// <summary>What a glTF file gave: one mesh (a sub-mesh per primitive), its materials and textures.</summary>
public sealed class GltfModel(Mesh mesh, List<Material> materials, List<Texture2D> textures, List<int> subMeshMaterials)
{
    /// <summary>Every triangle primitive of the default scene, node transforms applied.</summary>
    public Mesh Mesh { get; } = mesh;

    /// <summary>The file's materials, in file order.</summary>
    public List<Material> Materials { get; } = materials;

    /// <summary>The file's images, decoded, in file order.</summary>
    public List<Texture2D> Textures { get; } = textures;

    /// <summary>For each sub-mesh, the index into <see cref="Materials"/> (−1 for none).</summary>
    public List<int> SubMeshMaterials { get; } = subMeshMaterials;
}
