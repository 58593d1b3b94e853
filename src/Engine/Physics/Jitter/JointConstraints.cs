using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Retrospect.Engine.Physics.Jitter;

/// <summary>The Jitter constraints one configurable joint is made of, and the frames they were made in.</summary>
internal sealed class JointConstraints
{
    /// <summary>The own body the constraints were made on; null while the joint is not in the world.</summary>
    public PhysicsBody? Own;

    /// <summary>The connected body they were made on; null for the world.</summary>
    public PhysicsBody? Connected;

    /// <summary>Whether the zero pose has been taken.</summary>
    public bool HasFrames;

    /// <summary>The joint's axes in the own body's frame (joint X, Y, Z → own local).</summary>
    public Quaternion FrameOwn = Quaternion.Identity;

    /// <summary>The joint's axes in the connected body's frame (or the world's), taken at the zero pose.</summary>
    public Quaternion FrameConnected = Quaternion.Identity;

    /// <summary>The connected anchor in the connected object's own space (world space without one).</summary>
    public Vector3 AnchorConnected;

    public int BuiltFrame = -1, BuiltLinear = -1, BuiltAngular = -1, AppliedSettings = -1;
    public float AppliedStep;

    public BallSocket? Socket;
    public PointOnLine? Line;
    public readonly PointOnPlane?[] Planes = new PointOnPlane?[3];
    public readonly LinearAxisServo?[] Servos = new LinearAxisServo?[3];
    public FixedAngle? Fixed;
    public HingeAngle? Hinge;
    public TwistAngle? Twist;
    public EllipticalConeLimit? Cone;
    public TwistServo? TwistDrive;
    public AngularServo? Slerp;
}
