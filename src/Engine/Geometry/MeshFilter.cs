using Retrospect.Engine.Core;

namespace Retrospect.Engine.Geometry;

/// <summary>Holds the mesh an object shows (and a mesh collider may use).</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh.</summary>
    public Mesh? Mesh { get; set; }
}
