namespace Retrospect.Engine.Physics;

/// <summary>Surface properties of a collider: friction and bounciness.</summary>
/// <remarks>The solver keeps them per body: a body uses the largest values among its colliders, and a contact the larger of
/// its two bodies.</remarks>
public sealed class PhysicsMaterial
{
    /// <summary>Suffix that marks a collider's own copy of a shared material.</summary>
    public const string InstanceSuffix = " (instance)";

    /// <summary>Makes a material with the default friction 0.6 and no bounce.</summary>
    public PhysicsMaterial(string name = "PhysicsMaterial") { Name = name; }

    /// <summary>The material's name.</summary>
    public string Name { get; set; }

    /// <summary>Friction while sliding, 0 or more.</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction at rest, 0 or more (the solver uses the larger of the two).</summary>
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>Both frictions at once; reads the dynamic one.</summary>
    public float Friction
    {
        get => DynamicFriction;
        set { DynamicFriction = value; StaticFriction = value; }
    }

    /// <summary>Restitution 0..1: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness { get; set; }

    /// <summary>A copy named "<c>name (instance)</c>", as a collider makes when its own material is asked for.</summary>
    public PhysicsMaterial CreateInstance() => new(Name + InstanceSuffix)
    {
        DynamicFriction = DynamicFriction,
        StaticFriction = StaticFriction,
        Bounciness = Bounciness,
    };

    /// <inheritdoc />
    public override string ToString() => Name;
}
