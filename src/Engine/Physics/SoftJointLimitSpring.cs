namespace Retrospect.Engine.Physics;

/// <summary>Makes a joint limit soft: a spring and damper instead of a hard stop (a spring of 0 keeps it hard).</summary>
public struct SoftJointLimitSpring
{
    /// <summary>Makes a limit spring from its two numbers.</summary>
    public SoftJointLimitSpring(float spring, float damper)
    {
        Spring = spring;
        Damper = damper;
    }

    /// <summary>Stiffness past the limit: newtons per metre or newton metres per radian; 0 is a hard limit.</summary>
    public float Spring { get; set; }

    /// <summary>Damping past the limit.</summary>
    public float Damper { get; set; }

    /// <inheritdoc />
    public override readonly string ToString() => $"spring {Spring}, damper {Damper}";
}
