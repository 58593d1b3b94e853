namespace Retrospect.Engine.Physics;

/// <summary>A joint limit: the limit itself, with bounce and contact distance as designers set them.</summary>
/// <remarks>Bounciness and contact distance are kept with the limit but not simulated: the solver's limits neither
/// bounce nor start early (docs/vehicles.md).</remarks>
public struct SoftJointLimit
{
    /// <summary>Makes a limit from its three numbers.</summary>
    public SoftJointLimit(float limit, float bounciness, float contactDistance)
    {
        Limit = limit;
        Bounciness = bounciness;
        ContactDistance = contactDistance;
    }

    /// <summary>Distance from the anchor (linear, world units) or angle in degrees (angular).</summary>
    public float Limit { get; set; }

    /// <summary>How much the joint would bounce off the limit, 0..1.</summary>
    public float Bounciness { get; set; }

    /// <summary>How far ahead of the limit the solver would start enforcing it.</summary>
    public float ContactDistance { get; set; }

    /// <inheritdoc />
    public override readonly string ToString() => $"limit {Limit}, bounciness {Bounciness}, contact distance {ContactDistance}";
}
