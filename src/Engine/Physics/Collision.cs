using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Physics;

/// <summary>A collision as seen from one side: the other object and collider, relative velocity, contacts.</summary>
public sealed class Collision
{
    /// <summary>The other party's object.</summary>
    public GameObject? GameObject { get; set; }
    /// <summary>The other party's collider.</summary>
    public Collider? Collider { get; set; }
    /// <summary>Difference of the two bodies' velocities at the contact.</summary>
    public Vector3 RelativeVelocity { get; set; }
}
