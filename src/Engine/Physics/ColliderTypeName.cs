namespace Retrospect.Engine.Physics;

/// <summary>The full type names of the collider kinds, from the one source that also names a collider's own class.</summary>
/// <remarks>Both the text stored for a collider and the texts it is compared with come from <see cref="Type.FullName"/>,
/// so each kind always matches itself ("Retrospect.Engine.Physics.BoxCollider").</remarks>
public static class ColliderTypeName
{
    /// <summary>The full type name of a collider's class.</summary>
    public static string Of(Collider collider) => collider.GetType().FullName!;

    /// <summary>The full type name of a collider kind.</summary>
    public static string Of<T>() where T : Collider => typeof(T).FullName!;

    /// <summary>Box collider.</summary>
    public static readonly string Box = Of<BoxCollider>();
    /// <summary>Sphere collider.</summary>
    public static readonly string Sphere = Of<SphereCollider>();
    /// <summary>Capsule collider.</summary>
    public static readonly string Capsule = Of<CapsuleCollider>();
    /// <summary>Mesh collider.</summary>
    public static readonly string Mesh = Of<MeshCollider>();
    /// <summary>Wheel collider.</summary>
    public static readonly string Wheel = Of<WheelCollider>();
    /// <summary>Terrain collider.</summary>
    public static readonly string Terrain = Of<TerrainCollider>();
}
