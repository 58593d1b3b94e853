using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Physics;

/// <summary>What a character controller touched during a move.</summary>
public sealed class ControllerHit
{
    /// <summary>The collider that was hit.</summary>
    public Collider? Collider { get; set; }
    /// <summary>Its object.</summary>
    public GameObject? GameObject => Collider?.GameObject;
    /// <summary>World contact point.</summary>
    public Vector3 Point { get; set; }
    /// <summary>World surface normal.</summary>
    public Vector3 Normal { get; set; }
    /// <summary>Direction of the move.</summary>
    public Vector3 MoveDirection { get; set; }
    /// <summary>Length of the move.</summary>
    public float MoveLength { get; set; }
}
