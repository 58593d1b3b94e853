using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

// Wheels: each fixed step, before the bodies take their forces, every wheel probes the ground with a ray down its
// suspension, pushes its body with the spring and damper, and turns its slips into tyre forces through its curves.
// The slips are solved implicitly against the wheel's spin and the body's effective mass, so stiff curves stay stable
// at any step (docs/vehicles.md has the equations).
public sealed partial class PhysicsWorld
{
    private readonly List<WheelCollider> wheels = new();
    private DynamicTree.RayCastFilterPre? wheelPre;
    private RigidBody? probingBody;
    private WheelCollider? probingWheel;

    /// <summary>Number of wheels taking part in the world.</summary>
    public int WheelCount => wheels.Count;

    internal void Register(WheelCollider w)
    {
        if (w.InWorld) return;
        _ = Jitter;
        w.InWorld = true;
        w.Grounded = false;
        wheels.Add(w);
    }

    internal void Unregister(WheelCollider w)
    {
        if (!w.InWorld) return;
        w.InWorld = false;
        w.Grounded = false;
        w.LastHit = default;
        wheels.Remove(w);
    }

    private void StepWheels(float dt)
    {
        if (wheels.Count == 0) return;
        var tree = jitter!.DynamicTree;
        wheelPre ??= AcceptForWheel;
        for (int i = 0; i < wheels.Count; i++)
        {
            var body = wheels[i].AttachedRigidbody?.Body;
            if (body != null) body.GroundedWheels = 0;
        }
        for (int i = 0; i < wheels.Count; i++) Probe(wheels[i], tree);
        for (int i = 0; i < wheels.Count; i++) Drive(wheels[i], dt);
    }

    private void Probe(WheelCollider w, DynamicTree tree)
    {
        var rb = w.AttachedRigidbody;
        var t = w.Transform;
        Vector3 origin = t.TransformPoint(w.Center), down = -t.Up;
        float reach = w.SuspensionDistance + w.Radius;
        w.Grounded = false;
        if (rb != null && !rb.DetectCollisions) return;
        probingBody = rb?.Body?.JitterBody;
        probingWheel = w;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try { found = tree.RayCast(origin, down, reach, wheelPre!, rayPost, out proxy, out normal, out lambda); }
        finally { probingBody = null; probingWheel = null; }
        if (!found || proxy is not IColliderShape cs) return;
        w.Grounded = true;
        w.HitDistance = lambda;
        w.Compression = reach - lambda;
        Vector3 n = normal;
        float nl = n.Length();
        n = nl > 0f ? n / nl : -down;
        if (Vector3.Dot(n, down) > 0f) n = -n;
        w.LastHit = new WheelHit { Collider = cs.Collider, Point = origin + down * lambda, Normal = n };
        if (rb?.Body != null) rb.Body.GroundedWheels++;
    }

    private bool AcceptForWheel(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Collider;
        if (!c.Registered || c.IsTrigger) return false;
        if (proxy is Jitter2.Collision.Shapes.RigidBodyShape shape && shape.RigidBody == probingBody && probingBody != null) return false;
        var other = c.AttachedBody?.Rigidbody;
        if (other != null && !other.DetectCollisions) return false;
        return (ignoredLayers[probingWheel!.GameObject.Layer] & (1u << c.GameObject.Layer)) == 0;
    }

    private void Drive(WheelCollider w, float dt)
    {
        var rb = w.AttachedRigidbody;
        var body = rb?.Body;
        float inertia = w.Inertia;
        float radius = w.Radius;
        // Motor and brake act on the axle first; the tyre then settles the spin against the ground.
        float spin = w.AngularSpeed + dt * w.MotorTorque / inertia;
        float brakeStep = dt * w.BrakeTorque / inertia;
        bool dynamic = body != null && body.IsDynamic && !rb!.IsKinematic;
        if (!w.Grounded || !dynamic || body!.GroundedWheels == 0)
        {
            w.AngularSpeed = MathF.Abs(spin) <= brakeStep ? 0f : spin - MathF.CopySign(brakeStep, spin);
            w.SpinAngle = WrapAngle(w.SpinAngle + w.AngularSpeed * dt);
            if (w.Grounded) FillFrame(w, ref w.LastHit);
            return;
        }

        ref var hit = ref w.LastHit;
        var jb = body.JitterBody;
        Vector3 com = jb.Position;
        var up = w.Transform.Up;
        var p = hit.Point;
        var r = p - com;
        var vRel = (Vector3)jb.Velocity + Vector3.Cross(jb.AngularVelocity, r) - GroundVelocity(hit.Collider!, p);
        int shared = body.GroundedWheels;

        // Suspension: spring past the rest point and damper, never pulling the body down.
        var spring = w.SuspensionSpring;
        float rest = spring.TargetPosition * w.SuspensionDistance;
        // The compression rate is how fast the ray's length to the ground shrinks: the velocity across the ground,
        // not along the body's up, which a pitched body at speed would mistake for a bump.
        float speed = -Vector3.Dot(vRel, hit.Normal) / MathF.Max(0.1f, Vector3.Dot(up, hit.Normal));
        float upMass = EffectiveMass(rb!, r, up) / shared;
        float damp = spring.Damper * speed;
        // An explicit damper stronger than the mass it carries would reverse the motion within one step.
        float damperLimit = upMass * MathF.Abs(speed) / dt;
        damp = Math.Clamp(damp, -damperLimit, damperLimit);
        float suspension = MathF.Max(0f, spring.Spring * (w.Compression - rest) + damp);
        float load = suspension * MathF.Max(0f, Vector3.Dot(up, hit.Normal));

        FillFrame(w, ref hit);
        var f = hit.ForwardDir;
        var s = hit.SidewaysDir;
        float vx = Vector3.Dot(vRel, f), vy = Vector3.Dot(vRel, s);
        float mx = EffectiveMass(rb!, r, f) / shared;
        float my = EffectiveMass(rb!, r, s) / shared;

        // Longitudinal: with the brake holding, the wheel stays locked while the brake outweighs the tyre's torque.
        var fwd = w.ForwardFriction;
        float fx, slipX, newSpin;
        bool locked = false;
        if (brakeStep > 0f && MathF.Abs(spin) <= brakeStep)
        {
            slipX = SolveSlip(vx, dt / mx, load, fwd);
            fx = TyreForce(slipX, load, fwd);
            float holding = MathF.Abs(-fx * radius + inertia * spin / dt);
            locked = holding <= w.BrakeTorque;
            newSpin = 0f;
            if (!locked) spin = spin - MathF.CopySign(brakeStep, -fx * radius + inertia * spin / dt);
        }
        else
        {
            if (brakeStep > 0f) spin -= MathF.CopySign(brakeStep, spin);
            slipX = fx = newSpin = 0f;
        }
        if (!locked)
        {
            float free = vx - spin * radius;
            slipX = SolveSlip(free, dt * (1f / mx + radius * radius / inertia), load, fwd);
            fx = TyreForce(slipX, load, fwd);
            newSpin = spin - dt * fx * radius / inertia;
        }

        var side = w.SidewaysFriction;
        float slipY = SolveSlip(vy, dt / my, load, side);
        float fy = TyreForce(slipY, load, side);

        // Both directions share one budget of grip.
        float budget = load * MathF.Max(fwd.Peak, side.Peak);
        float total = MathF.Sqrt(fx * fx + fy * fy);
        if (total > budget && total > 0f)
        {
            float k = budget / total;
            if (!locked) newSpin += dt * fx * (1f - k) * radius / inertia;
            fx *= k;
            fy *= k;
        }
        w.AngularSpeed = newSpin;
        w.SpinAngle = WrapAngle(w.SpinAngle + newSpin * dt);

        var force = up * suspension + f * fx + s * fy;
        rb!.PendingForce += force;
        rb.PendingTorque += Vector3.Cross(r, force);
        var ground = hit.Collider!.AttachedBody?.Rigidbody;
        if (ground != null && !ground.IsKinematic && ground.Body is { } gb)
        {
            ground.PendingForce -= force;
            ground.PendingTorque -= Vector3.Cross(p - (Vector3)gb.JitterBody.Position, force);
        }
        hit.Force = suspension;
        hit.ForwardSlip = slipX;
        hit.SidewaysSlip = slipY;
    }

    /// <summary>The tyre's frame on the ground: forward along the steered wheel, sideways to its right.</summary>
    private static void FillFrame(WheelCollider w, ref WheelHit hit)
    {
        var t = w.Transform;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * (MathF.PI / 180f));
        var forward = Vector3.Transform(Vector3.UnitZ, t.Rotation * steer);
        var n = hit.Normal;
        var f = forward - n * Vector3.Dot(forward, n);
        float fl = f.Length();
        // A wheel pointing straight into the ground has no rolling direction: take its own up along the surface instead.
        if (!(fl > 1e-5f)) { f = t.Up - n * Vector3.Dot(t.Up, n); fl = f.Length(); }
        f = fl > 1e-5f ? f / fl : Vector3.UnitZ;
        hit.ForwardDir = f;
        hit.SidewaysDir = Vector3.Cross(n, f);
    }

    /// <summary>Slip at the end of the step: s = free + a·F(s), solved by bisection (F opposes s, so a root lies between 0 and free).</summary>
    private static float SolveSlip(float free, float a, float load, in WheelFrictionCurve curve)
    {
        if (!(load > 0f) || free == 0f || !float.IsFinite(free)) return free;
        float lo = MathF.Min(0f, free), hi = MathF.Max(0f, free);
        for (int i = 0; i < 24; i++)
        {
            float mid = 0.5f * (lo + hi);
            float g = mid - free - a * TyreForce(mid, load, curve);
            if (g > 0f) hi = mid; else lo = mid;
        }
        return 0.5f * (lo + hi);
    }

    private static float TyreForce(float slip, float load, in WheelFrictionCurve curve) =>
        slip == 0f ? 0f : -MathF.Sign(slip) * load * curve.Evaluate(slip);

    /// <summary>Mass the body shows to a push at offset r (from its centre of mass) along a unit direction.</summary>
    private static float EffectiveMass(Rigidbody rb, Vector3 r, Vector3 dir)
    {
        var rxd = Vector3.Cross(r, dir);
        float inv = 1f / rb.Mass + Vector3.Dot(rxd, InverseInertiaWorld(rb.Body!, rxd));
        return inv > 0f ? 1f / inv : rb.Mass;
    }

    private static Vector3 InverseInertiaWorld(PhysicsBody b, Vector3 v)
    {
        var q = (Quaternion)b.JitterBody.Orientation;
        JVector local = Vector3.Transform(v, Quaternion.Conjugate(q));
        return Vector3.Transform((Vector3)JVector.Transform(local, b.JitterBody.InverseInertia), q);
    }

    private static Vector3 GroundVelocity(Collider ground, Vector3 point)
    {
        var b = ground.AttachedBody;
        if (b == null || b.Rigidbody == null) return Vector3.Zero;
        var jb = b.JitterBody;
        return (Vector3)jb.Velocity + Vector3.Cross(jb.AngularVelocity, point - (Vector3)jb.Position);
    }

    private static float WrapAngle(float a)
    {
        const float Turn = 2f * MathF.PI;
        if (a >= Turn || a < 0f) a -= Turn * MathF.Floor(a / Turn);
        return float.IsFinite(a) ? a : 0f;
    }
}
