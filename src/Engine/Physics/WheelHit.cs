using System.Numerics;

namespace Retrospect.Engine.Physics;

/// <summary>A wheel's ground contact in the last physics step; a wheel in the air leaves every field zero and no collider.</summary>
public struct WheelHit
{
    /// <summary>The collider the wheel stands on; null in the air.</summary>
    public Collider? Collider;
    /// <summary>World-space contact point.</summary>
    public Vector3 Point;
    /// <summary>World-space surface normal at the contact.</summary>
    public Vector3 Normal;
    /// <summary>The direction the wheel rolls in, along the ground (steering included).</summary>
    public Vector3 ForwardDir;
    /// <summary>The wheel's sideways direction along the ground (to its right).</summary>
    public Vector3 SidewaysDir;
    /// <summary>Magnitude of the suspension force at the contact, in newtons.</summary>
    public float Force;
    /// <summary>Slip speed in the rolling direction: negative when driving, positive when braking.</summary>
    public float ForwardSlip;
    /// <summary>Slip speed across the wheel: positive when the contact slides to the wheel's right.</summary>
    public float SidewaysSlip;
}
