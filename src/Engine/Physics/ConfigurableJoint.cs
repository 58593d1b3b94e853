using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

/// <summary>A joint with six axes between the rigid body on its object and a connected body (or the world).</summary>
/// <remarks>The joint's X axis is <see cref="Axis"/>, its Y axis <see cref="SecondaryAxis"/> made perpendicular, Z the
/// third; all in the object's own space, at <see cref="Anchor"/>. The pose when the joint first enters the world is its
/// zero: limits and targets count from there. Each linear and angular axis is locked, limited or free; drives pull toward
/// <see cref="TargetPosition"/> and <see cref="TargetRotation"/> (the own body relative to its zero pose, in the joint's
/// axes). Built on Jitter2's constraints and servos; docs/vehicles.md gives the mapping. Angles are degrees.</remarks>
public sealed class ConfigurableJoint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitX;
    private Vector3 secondaryAxis = Vector3.UnitY;
    private bool autoConfigureConnectedAnchor = true;
    private Vector3 connectedAnchor;
    private ConfigurableJointMotion xMotion = ConfigurableJointMotion.Free, yMotion = ConfigurableJointMotion.Free, zMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion angularXMotion = ConfigurableJointMotion.Free, angularYMotion = ConfigurableJointMotion.Free, angularZMotion = ConfigurableJointMotion.Free;
    private SoftJointLimit linearLimit, lowAngularXLimit, highAngularXLimit, angularYLimit, angularZLimit;
    private SoftJointLimitSpring linearLimitSpring, angularXLimitSpring, angularYZLimitSpring;
    private JointDrive xDrive = JointDrive.Off, yDrive = JointDrive.Off, zDrive = JointDrive.Off;
    private JointDrive angularXDrive = JointDrive.Off, angularYZDrive = JointDrive.Off, slerpDrive = JointDrive.Off;
    private RotationDriveMode rotationDriveMode;
    private Vector3 targetPosition;
    private Quaternion targetRotation = Quaternion.Identity;

    /// <summary>The body the joint holds its own body to; null holds it to the world.</summary>
    public Rigidbody? ConnectedBody { get => connectedBody; set { connectedBody = value; Frames(); } }

    /// <summary>The joint's point in the object's own space.</summary>
    public Vector3 Anchor { get => anchor; set { anchor = value; Frames(); } }

    /// <summary>The joint's X axis in the object's own space (default 1, 0, 0).</summary>
    public Vector3 Axis { get => axis; set { axis = value; Frames(); } }

    /// <summary>The joint's Y axis in the object's own space, made perpendicular to X (default 0, 1, 0).</summary>
    public Vector3 SecondaryAxis { get => secondaryAxis; set { secondaryAxis = value; Frames(); } }

    /// <summary>Whether the connected body's anchor is taken where the own anchor is when the joint enters the world (default true).</summary>
    public bool AutoConfigureConnectedAnchor { get => autoConfigureConnectedAnchor; set { autoConfigureConnectedAnchor = value; Frames(); } }

    /// <summary>The anchor on the connected body in its own space (in the world without one); used when not configured automatically.</summary>
    public Vector3 ConnectedAnchor { get => connectedAnchor; set { connectedAnchor = value; Frames(); } }

    /// <summary>Motion along the joint's X axis (default free).</summary>
    public ConfigurableJointMotion XMotion { get => xMotion; set { xMotion = value; Linear(); } }
    /// <summary>Motion along the joint's Y axis (default free).</summary>
    public ConfigurableJointMotion YMotion { get => yMotion; set { yMotion = value; Linear(); } }
    /// <summary>Motion along the joint's Z axis (default free).</summary>
    public ConfigurableJointMotion ZMotion { get => zMotion; set { zMotion = value; Linear(); } }
    /// <summary>Twist about the joint's X axis (default free).</summary>
    public ConfigurableJointMotion AngularXMotion { get => angularXMotion; set { angularXMotion = value; Angular(); } }
    /// <summary>Swing about the joint's Y axis (default free).</summary>
    public ConfigurableJointMotion AngularYMotion { get => angularYMotion; set { angularYMotion = value; Angular(); } }
    /// <summary>Swing about the joint's Z axis (default free).</summary>
    public ConfigurableJointMotion AngularZMotion { get => angularZMotion; set { angularZMotion = value; Angular(); } }

    /// <summary>How far the anchor may move along each limited linear axis, in world units.</summary>
    public SoftJointLimit LinearLimit
    {
        get => linearLimit;
        set
        {
            // The solver's plane limits are fixed when made: only a new distance needs new ones.
            bool rebuild = value.Limit != linearLimit.Limit;
            linearLimit = value;
            if (rebuild) Linear(); else Settings();
        }
    }

    /// <summary>Lowest twist about X, degrees (usually negative).</summary>
    public SoftJointLimit LowAngularXLimit { get => lowAngularXLimit; set { lowAngularXLimit = value; Settings(); } }
    /// <summary>Highest twist about X, degrees.</summary>
    public SoftJointLimit HighAngularXLimit { get => highAngularXLimit; set { highAngularXLimit = value; Settings(); } }
    /// <summary>Largest swing about Y either way, degrees.</summary>
    public SoftJointLimit AngularYLimit { get => angularYLimit; set { angularYLimit = value; Settings(); } }
    /// <summary>Largest swing about Z either way, degrees.</summary>
    public SoftJointLimit AngularZLimit { get => angularZLimit; set { angularZLimit = value; Settings(); } }

    /// <summary>Softens the linear limit.</summary>
    public SoftJointLimitSpring LinearLimitSpring
    {
        get => linearLimitSpring;
        set { bool hard = Hard(value, linearLimitSpring); linearLimitSpring = value; if (hard) Linear(); else Settings(); }
    }

    /// <summary>Softens both angular X limits.</summary>
    public SoftJointLimitSpring AngularXLimitSpring
    {
        get => angularXLimitSpring;
        set { bool hard = Hard(value, angularXLimitSpring); angularXLimitSpring = value; if (hard) Angular(); else Settings(); }
    }

    /// <summary>Softens the angular Y and Z limits.</summary>
    public SoftJointLimitSpring AngularYZLimitSpring
    {
        get => angularYZLimitSpring;
        set { bool hard = Hard(value, angularYZLimitSpring); angularYZLimitSpring = value; if (hard) Angular(); else Settings(); }
    }

    // A limit going back to hard needs the solver's own stiffness again, which only a new constraint has.
    private static bool Hard(SoftJointLimitSpring now, SoftJointLimitSpring before) => before.Spring > 0f && !(now.Spring > 0f);

    /// <summary>Pulls along X toward the target position's X.</summary>
    public JointDrive XDrive { get => xDrive; set { if (Usable(value, nameof(XDrive))) { xDrive = value; Settings(); } } }
    /// <summary>Pulls along Y toward the target position's Y.</summary>
    public JointDrive YDrive { get => yDrive; set { if (Usable(value, nameof(YDrive))) { yDrive = value; Settings(); } } }
    /// <summary>Pulls along Z toward the target position's Z.</summary>
    public JointDrive ZDrive { get => zDrive; set { if (Usable(value, nameof(ZDrive))) { zDrive = value; Settings(); } } }
    /// <summary>Twists about X toward the target rotation's twist (with <see cref="RotationDriveMode.XAndYZ"/>).</summary>
    public JointDrive AngularXDrive { get => angularXDrive; set { if (Usable(value, nameof(AngularXDrive))) { angularXDrive = value; Settings(); } } }
    /// <summary>Swings about Y and Z toward the target rotation's swing (with <see cref="RotationDriveMode.XAndYZ"/>).</summary>
    public JointDrive AngularYZDrive { get => angularYZDrive; set { if (Usable(value, nameof(AngularYZDrive))) { angularYZDrive = value; Settings(); } } }
    /// <summary>Turns toward the whole target rotation (with <see cref="RotationDriveMode.Slerp"/>).</summary>
    public JointDrive SlerpDrive { get => slerpDrive; set { if (Usable(value, nameof(SlerpDrive))) { slerpDrive = value; Settings(); } } }

    // A negative or infinite spring or damper makes the solver's softness or bias negative or not a number, and the step fails.
    private bool Usable(in JointDrive d, string what)
    {
        if (d.PositionSpring >= 0f && float.IsFinite(d.PositionSpring) && d.PositionDamper >= 0f && float.IsFinite(d.PositionDamper)) return true;
        if (IsAttached) Scene.Log.Warning($"{Transform.Path}/ConfigurableJoint: {what} ({d}) needs a finite spring and damper, 0 or more; kept");
        return false;
    }

    /// <summary>Which angular drives act (default X and Y-Z).</summary>
    public RotationDriveMode RotationDriveMode { get => rotationDriveMode; set { rotationDriveMode = value; Angular(); } }

    /// <summary>Where the linear drives pull the anchor, in the joint's axes from its zero pose.</summary>
    public Vector3 TargetPosition { get => targetPosition; set { targetPosition = value; Settings(); } }

    /// <summary>The rotation the angular drives turn the body to, in the joint's axes from its zero pose.</summary>
    public Quaternion TargetRotation
    {
        get => targetRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (!float.IsFinite(q.W)) return;
            targetRotation = q;
            Settings();
        }
    }

    /// <summary>Whether the joint currently holds its body in the physics world.</summary>
    public bool IsActiveInWorld => Constraints.Own != null;

    // ---- world plumbing ----

    internal readonly JointConstraints Constraints = new();
    internal bool InWorld;
    internal int FrameVersion;
    internal int LinearVersion;
    internal int AngularVersion;
    internal int SettingsVersion;

    private void Frames() { FrameVersion++; Linear(); Angular(); }
    private void Linear() { LinearVersion++; Settings(); }
    private void Angular() { AngularVersion++; Settings(); }
    private void Settings() => SettingsVersion++;

    /// <inheritdoc />
    protected internal override void OnEnabled() => Scene.Physics.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => Scene.Physics.Unregister(this);
}
