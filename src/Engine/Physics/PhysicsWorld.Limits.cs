using System.Numerics;
using Jitter2.Dynamics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

// What the solver cannot carry: a body whose state stopped being finite is taken out after the step that broke it, and
// settings that would break it (or that the broad phase refuses) are found ahead for `retrospect check`.
public sealed partial class PhysicsWorld
{
    /// <summary>Largest inverse mass or inverse inertia the solver is trusted with: it multiplies them with impulses and
    /// lever arms in single precision, and float overflows near 3.4e38.</summary>
    public const float MaxInverseMass = 1e30f;

    /// <summary>Largest turn per sub-step, in radians, whose orientation single precision still resolves.</summary>
    public const float MaxTurnPerSubstep = 1e8f;

    /// <summary>Largest surface area of a shape's bounding box (2^53 square units) that the broad phase takes.</summary>
    public const double MaxShapeSurfaceArea = 9007199254740992.0;

    private readonly List<PhysicsBody> nonFinite = new();

    /// <summary>Whether a body's pose and velocities are all finite numbers.</summary>
    private static bool StateIsFinite(RigidBody body)
    {
        ref var d = ref body.Data;
        return float.IsFinite(d.Position.X) && float.IsFinite(d.Position.Y) && float.IsFinite(d.Position.Z)
            && float.IsFinite(d.Orientation.X) && float.IsFinite(d.Orientation.Y) && float.IsFinite(d.Orientation.Z) && float.IsFinite(d.Orientation.W)
            && float.IsFinite(d.Velocity.X) && float.IsFinite(d.Velocity.Y) && float.IsFinite(d.Velocity.Z)
            && float.IsFinite(d.AngularVelocity.X) && float.IsFinite(d.AngularVelocity.Y) && float.IsFinite(d.AngularVelocity.Z);
    }

    /// <summary>Switches off the rigid body of every body the last step broke: reported once, its colliders stay where
    /// the transform last was (the pose was not written back), and switching the body on again restarts it at rest.</summary>
    private void TakeOutNonFinite()
    {
        for (int i = 0; i < nonFinite.Count; i++)
        {
            var rb = nonFinite[i].Rigidbody!;
            var d = nonFinite[i].JitterBody.Data;
            var broken = new List<string>(4);
            if (!IsFinite((Vector3)d.Position)) broken.Add("position");
            if (!IsFinite((Quaternion)d.Orientation)) broken.Add("rotation");
            if (!IsFinite((Vector3)d.Velocity)) broken.Add("velocity");
            if (!IsFinite((Vector3)d.AngularVelocity)) broken.Add("angular velocity");
            scene.Log.Error($"{rb.Transform.Path}/Rigidbody: a physics step left its {string.Join(", ", broken)} not finite (mass {rb.Mass:G3}); " +
                            "the body is taken out of the simulation (its Rigidbody switched off) and keeps its last finite pose");
            rb.Enabled = false;
            rb.StoredVelocity = Vector3.Zero;
            rb.StoredAngularVelocity = Vector3.Zero;
            rb.PendingForce = rb.PendingAcceleration = rb.PendingTorque = rb.PendingAngularAcceleration = Vector3.Zero;
        }
        nonFinite.Clear();
    }

    /// <summary>Settings the world cannot simulate as written: a mass too small for the solver to invert with the body's
    /// shapes, an angular speed no step can integrate, a shape too large for the broad phase. Brings the world up to
    /// date first, so shapes are built as they will be.</summary>
    public void FindSimulationLimits(List<PhysicsLimit> results)
    {
        if (jitter == null) return;
        Sync();
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            var b = rigidBodies[i];
            var rb = b.Rigidbody!;
            if (!b.IsDynamic) continue;
            // Inertia grows with the mass, so the inverses at 1 kg give the smallest mass that fits.
            float unit = LargestInverseAtUnitMass(b);
            double inverse = (double)unit / rb.Mass;
            if (!(inverse <= MaxInverseMass))
                results.Add(new PhysicsLimit(rb, "mass", $"mass {rb.Mass:G3} is below what the physics solver can invert with these colliders " +
                                                         $"(its inverse mass or inertia would be {inverse:G3}, over {MaxInverseMass:G3}); " +
                                                         $"give it a mass of at least {unit / MaxInverseMass:G3}"));
            float step = scene.Time.FixedDeltaTime > 0f ? scene.Time.FixedDeltaTime : 0.02f;
            float h = step / Math.Max(1, Substeps);
            float speed = MathF.Min(((Vector3)b.JitterBody.AngularVelocity).Length(), rb.MaxAngularVelocity);
            if (speed * h > MaxTurnPerSubstep)
                results.Add(new PhysicsLimit(rb, "angularVelocity", $"an angular speed of {speed:G3} rad/s is {speed * h:G3} rad per physics sub-step, " +
                                                                     $"more than single precision can follow ({MaxTurnPerSubstep:G3}); " +
                                                                     "lower angularVelocity or maxAngularVelocity"));
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.ShapesLeftOut > 0)
                results.Add(new PhysicsLimit(c, "", $"{c.ShapesLeftOut} of its shapes {(c.ShapesLeftOut == 1 ? "is" : "are")} too large for the broad phase " +
                                                    $"(a bounding box of more than 2^53 square units of surface) and {(c.ShapesLeftOut == 1 ? "is" : "are")} left out of the world"));
        }
    }

    /// <summary>The largest of the inverse mass and the inverse inertia entries the body would have at 1 kg.</summary>
    private float LargestInverseAtUnitMass(PhysicsBody b)
    {
        var body = b.JitterBody;
        if (body.Shapes.Count == 0) return 1f;
        try { body.SetMassInertia(1f); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { ApplyMass(b); return 1f; }
        float inverse = 1f;
        var m = body.InverseInertia;
        ApplyMass(b);
        foreach (var e in (ReadOnlySpan<float>)[m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33])
        {
            if (!float.IsFinite(e)) return float.PositiveInfinity;
            inverse = MathF.Max(inverse, MathF.Abs(e));
        }
        return inverse;
    }
}
