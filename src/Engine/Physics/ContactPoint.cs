using System.Numerics;

namespace Retrospect.Engine.Physics;

/// <summary>One contact of a collision, written from the receiving side: the normal points towards the other party.</summary>
public readonly struct ContactPoint
{
    /// <summary>Makes a contact.</summary>
    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation)
    {
        Point = point;
        Normal = normal;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
        Separation = separation;
    }

    /// <summary>World-space contact point (midway between the two surfaces).</summary>
    public Vector3 Point { get; }
    /// <summary>World-space unit normal, pointing from this side towards the other party.</summary>
    public Vector3 Normal { get; }
    /// <summary>The receiving side's collider.</summary>
    public Collider ThisCollider { get; }
    /// <summary>The other party's collider.</summary>
    public Collider OtherCollider { get; }
    /// <summary>Distance between the surfaces along the normal; negative while they penetrate.</summary>
    public float Separation { get; }
}
