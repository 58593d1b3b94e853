namespace Retrospect.Engine.Core;

/// <summary>Builds the mesh and collider of a built-in shape onto an object; filled in by the rendering and physics layers.</summary>
internal static partial class Primitives
{
    /// <summary>Hook the physics and rendering layers set so that Core needs no knowledge of them.</summary>
    internal static Action<GameObject, PrimitiveType>? Builder;

    internal static void Build(GameObject go, PrimitiveType type) => Builder?.Invoke(go, type);
}
