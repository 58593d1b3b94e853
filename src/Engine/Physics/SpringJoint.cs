using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Physics;

/// <summary>A spring between an anchor on its object and an anchor on a connected body (or a point in the world).</summary>
/// <remarks>The spring is slack while the anchors are between <see cref="MinDistance"/> and <see cref="MaxDistance"/>
/// apart; beyond that range it pulls (or pushes) along the line between them with <see cref="Spring"/> times the excess,
/// and the damper resists the anchors' speed along that line. The own side is the object's rigid body, or the object's
/// transform as a fixed point when it has none; a kinematic body pulls without being pulled back. The force is
/// worked out every physics sub-step: the spring explicitly (it keeps its energy), the damper implicitly (it cannot
/// overshoot); a spring too stiff for the sub-step is taken implicitly too, which keeps it stable at the price of
/// some damping.</remarks>
public sealed class SpringJoint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 connectedAnchor;
    private bool autoConfigure = true;
    private float spring = 10f;
    private float damper = 0.2f;
    private float minDistance;
    private float maxDistance;
    internal bool Registered;

    // Worked out before each step: the anchors in the frames of the two Jitter bodies (or in the world without one).
    internal Vector3 LocalAnchor1;
    internal Vector3 LocalAnchor2;
    internal Jitter2.Dynamics.RigidBody? Body1;
    internal Jitter2.Dynamics.RigidBody? Body2;

    /// <summary>The body at the other end; none ties the spring to <see cref="ConnectedAnchor"/> in world space.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            if (autoConfigure) ConfigureConnectedAnchor();
        }
    }

    /// <summary>Where the spring holds the object, in the object's own space (scale applies).</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            if (!IsFinite(value)) { Warn($"anchor {value} is not finite; ignored"); return; }
            anchor = value;
            if (autoConfigure) ConfigureConnectedAnchor();
        }
    }

    /// <summary>Where the spring holds the connected body, in its own space (in world space without one).</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            if (!IsFinite(value)) { Warn($"connected anchor {value} is not finite; ignored"); return; }
            connectedAnchor = value;
        }
    }

    /// <summary>When true (default), setting the body or the anchor puts the connected anchor where the anchor is now,
    /// so the spring starts relaxed.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigure;
        set
        {
            autoConfigure = value;
            if (value) ConfigureConnectedAnchor();
        }
    }

    /// <summary>Stiffness in newtons per unit of stretch beyond the slack range (default 10).</summary>
    public float Spring { get => spring; set => spring = NonNegative(value, spring, "spring"); }

    /// <summary>Damping in newtons per unit of speed along the spring, while it is stretched (default 0.2).</summary>
    public float Damper { get => damper; set => damper = NonNegative(value, damper, "damper"); }

    /// <summary>Anchors closer than this are pushed apart (default 0).</summary>
    public float MinDistance { get => minDistance; set => minDistance = NonNegative(value, minDistance, "minimum distance"); }

    /// <summary>Anchors farther apart than this are pulled together (default 0: the spring has no slack).</summary>
    public float MaxDistance { get => maxDistance; set => maxDistance = NonNegative(value, maxDistance, "maximum distance"); }

    /// <summary>World position of the anchor on this object.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    /// <summary>World position of the anchor on the connected body (or in the world).</summary>
    public Vector3 WorldConnectedAnchor => ConnectedBody is { IsAttached: true } cb ? cb.Transform.TransformPoint(connectedAnchor) : connectedAnchor;

    /// <summary>Distance between the two anchors now.</summary>
    public float CurrentDistance => Vector3.Distance(WorldAnchor, WorldConnectedAnchor);

    private void ConfigureConnectedAnchor()
    {
        if (!IsAttached) return;
        var world = WorldAnchor;
        connectedAnchor = connectedBody is { IsAttached: true } cb ? cb.Transform.InverseTransformPoint(world) : world;
    }

    private float NonNegative(float value, float kept, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Warn($"{what} must be a finite number of 0 or more, got {value}; kept {kept}");
        return kept;
    }

    private void Warn(string text)
    {
        if (IsAttached) Scene.Log.Warning($"{Transform.Path}/SpringJoint: {text}");
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        if (autoConfigure) ConfigureConnectedAnchor();
        Scene.Physics.Register(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisabled() => Scene.Physics.Unregister(this);
}
