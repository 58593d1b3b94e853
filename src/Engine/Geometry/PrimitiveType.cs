namespace Retrospect.Engine.Geometry;

/// <summary>Built-in shapes an object can be created as, each with its mesh and a matching collider.</summary>
public enum PrimitiveType
{
    /// <summary>Sphere of diameter 1.</summary>
    Sphere,
    /// <summary>Capsule of height 2 and radius 0.5 along Y.</summary>
    Capsule,
    /// <summary>Cylinder of height 2 and radius 0.5 along Y.</summary>
    Cylinder,
    /// <summary>Unit cube.</summary>
    Cube,
    /// <summary>10 × 10 plane facing +Y.</summary>
    Plane,
    /// <summary>1 × 1 quad facing −Z.</summary>
    Quad,
}
