namespace Retrospect.Engine.Physics;

/// <summary>A joint drive: a spring toward the drive's target with a damper, up to a largest force.</summary>
public struct JointDrive
{
    /// <summary>Makes a drive from its three numbers.</summary>
    public JointDrive(float positionSpring, float positionDamper, float maximumForce)
    {
        PositionSpring = positionSpring;
        PositionDamper = positionDamper;
        MaximumForce = maximumForce;
    }

    /// <summary>A drive that does nothing: no spring, no damper, no force cap.</summary>
    public static JointDrive Off => new(0f, 0f, float.MaxValue);

    /// <summary>Pull toward the target: newtons per metre (linear) or newton metres per radian (angular).</summary>
    public float PositionSpring { get; set; }

    /// <summary>Resistance to motion: per metre per second (linear) or per radian per second (angular).</summary>
    public float PositionDamper { get; set; }

    /// <summary>Largest force (linear) or torque (angular) the drive may apply.</summary>
    public float MaximumForce { get; set; }

    /// <summary>Whether the drive pulls or damps at all.</summary>
    public readonly bool IsActive => (PositionSpring > 0f || PositionDamper > 0f) && MaximumForce > 0f;

    /// <inheritdoc />
    public override readonly string ToString() => $"spring {PositionSpring}, damper {PositionDamper}, maximum force {MaximumForce}";
}
