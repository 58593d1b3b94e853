namespace Retrospect.Engine.Physics;

/// <summary>A spring with a damper and a rest point: a wheel's suspension.</summary>
public struct JointSpring
{
    /// <summary>Makes a spring from its three numbers.</summary>
    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }

    /// <summary>Stiffness in newtons per metre of compression past the rest point.</summary>
    public float Spring { get; set; }

    /// <summary>Damping in newtons per metre per second of compression speed.</summary>
    public float Damper { get; set; }

    /// <summary>The rest point along the travel: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition { get; set; }

    /// <inheritdoc />
    public override readonly string ToString() => $"spring {Spring}, damper {Damper}, target {TargetPosition}";
}
