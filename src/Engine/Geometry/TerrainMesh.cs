using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Geometry;

/// <summary>Shows a height field: puts the field's surface into the object's <see cref="MeshFilter"/> (adding one if it has none).</summary>
/// <remarks>Give it the same heights and size as the object's terrain collider and the drawn ground is the ground the
/// physics sees, triangle for triangle. The mesh is made again when the heights or the size change.</remarks>
public sealed class TerrainMesh : Component
{
    private HeightField? terrainData;
    private Vector3 size = new(100f, 10f, 100f);

    /// <summary>The heights to show.</summary>
    public HeightField? TerrainData { get => terrainData; set { terrainData = value; Rebuild(); } }

    /// <summary>World extent of the grid before the object's scale: width (X), height of a sample of 1 (Y), depth (Z).</summary>
    public Vector3 Size { get => size; set { size = Vector3.Abs(value); Rebuild(); } }

    /// <summary>The mesh made from the heights; null without heights.</summary>
    public Mesh? Mesh { get; private set; }

    /// <inheritdoc />
    protected internal override void OnCreated() => Rebuild();

    private void Rebuild()
    {
        if (!IsAttached) return;
        Mesh = terrainData?.CreateMesh(size);
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.Mesh = Mesh;
    }
}
