using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

// Wheels: each fixed step, before the bodies take their forces, every wheel probes the ground with a ray down its
// suspension, pushes its body with the spring and damper, and turns its slips into tyre forces through its curves.
// Each slip is solved implicitly against the wheel's spin and the body's effective mass, so stiff curves stay stable at
// any step, and the wheels of a body are solved in turn against what the others push (docs/vehicles.md).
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
        wheelStamp++;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.Body = w.AttachedRigidbody;
            if (w.Body?.Body is { } body && body.WheelStamp != wheelStamp) StartWheelBody(body, dt);
        }
        for (int i = 0; i < wheels.Count; i++) Probe(wheels[i], tree);
        for (int i = 0; i < wheels.Count; i++) Prepare(wheels[i], dt);
        // Each sweep solves every wheel against what the others of its body push now: a few sweeps settle them together.
        for (int sweep = 0; sweep < TyreSweeps; sweep++)
            for (int i = 0; i < wheels.Count; i++)
                if (wheels[i].Solving) SolveTyre(wheels[i], dt);
        for (int i = 0; i < wheels.Count; i++) Finish(wheels[i], dt);
    }

    private const int TyreSweeps = 4;
    private int wheelStamp;

    /// <summary>What the body's velocity will gain in this step besides the tyres: gravity and the forces already added.</summary>
    private void StartWheelBody(PhysicsBody body, float dt)
    {
        var rb = body.Rigidbody!;
        body.WheelStamp = wheelStamp;
        body.GroundedWheels = 0;
        body.WheelDv = (rb.PendingForce / rb.Mass + rb.PendingAcceleration + (rb.UseGravity ? gravity : Vector3.Zero)) * dt;
        body.WheelDw = (body.InverseInertiaWorld(rb.PendingTorque) + rb.PendingAngularAcceleration) * dt;
    }

    private void Probe(WheelCollider w, DynamicTree tree)
    {
        var rb = w.Body;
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

    /// <summary>Suspension, the tyre's frame and the velocities the tyre solve starts from; the load joins the body's gain.</summary>
    private static void Prepare(WheelCollider w, float dt)
    {
        var rb = w.Body;
        var body = rb?.Body;
        w.Solving = false;
        // Motor and brake act on the axle first; the tyre then settles the spin against the ground.
        w.FreeSpin = w.AngularSpeed + dt * w.MotorTorque / w.Inertia;
        w.TyreForward = w.TyreSideways = 0f;
        if (!w.Grounded) return;
        ref var hit = ref w.LastHit;
        FillFrame(w, ref hit);
        if (body == null || !body.IsDynamic || rb!.IsKinematic || body.GroundedWheels == 0) return;

        var jb = body.JitterBody;
        var up = w.Transform.Up;
        var r = hit.Point - (Vector3)jb.Position;
        w.Offset = r;
        var vRel = (Vector3)jb.Velocity + Vector3.Cross(jb.AngularVelocity, r) - GroundVelocity(hit.Collider!, hit.Point);
        w.StartVelocity = vRel;

        // Suspension: spring past the rest point and damper, never pulling the body down.
        var spring = w.SuspensionSpring;
        float rest = spring.TargetPosition * w.SuspensionDistance;
        // The compression rate is how fast the ray's length to the ground shrinks: the velocity across the ground,
        // not along the body's up, which a pitched body at speed would mistake for a bump.
        float speed = -Vector3.Dot(vRel, hit.Normal) / MathF.Max(0.1f, Vector3.Dot(up, hit.Normal));
        float damp = spring.Damper * speed;
        // An explicit damper stronger than the mass it carries would reverse the motion within one step.
        float damperLimit = EffectiveMass(rb, r, up) / body.GroundedWheels * MathF.Abs(speed) / dt;
        damp = Math.Clamp(damp, -damperLimit, damperLimit);
        hit.Force = MathF.Max(0f, spring.Spring * (w.Compression - rest) + damp);
        w.Load = hit.Force * MathF.Max(0f, Vector3.Dot(up, hit.Normal));
        w.MassForward = EffectiveMass(rb, r, hit.ForwardDir);
        w.MassSideways = EffectiveMass(rb, r, hit.SidewaysDir);
        // The ground pushes back along its normal with the strut's load: a strut at an angle to the ground adds no push
        // along it that the tyre solve would not know of.
        Gain(body, r, hit.Normal * w.Load, dt);
        w.Solving = true;
    }

    /// <summary>One wheel's tyre forces against the body's velocity gain from everything else pushing it in this step.</summary>
    private static void SolveTyre(WheelCollider w, float dt)
    {
        ref var hit = ref w.LastHit;
        var body = w.Body!.Body!;
        Vector3 f = hit.ForwardDir, s = hit.SidewaysDir, r = w.Offset;
        Gain(body, r, -(f * w.TyreForward + s * w.TyreSideways), dt);
        var v = w.StartVelocity + body.WheelDv + Vector3.Cross(body.WheelDw, r);
        float vx = Vector3.Dot(v, f), vy = Vector3.Dot(v, s);
        float inertia = w.Inertia, radius = w.Radius, load = w.Load;
        float spin = w.FreeSpin, brakeStep = dt * w.BrakeTorque / inertia;

        // Longitudinal: with the brake holding, the wheel stays locked while the brake outweighs the tyre's torque.
        var fwd = w.ForwardFriction;
        float fx = 0f, slipX = 0f;
        bool locked = false;
        if (brakeStep > 0f && MathF.Abs(spin) <= brakeStep)
        {
            slipX = SolveSlip(vx, dt / w.MassForward, load, fwd);
            fx = TyreForce(slipX, load, fwd);
            float holding = -fx * radius + inertia * spin / dt;
            locked = MathF.Abs(holding) <= w.BrakeTorque;
            if (!locked) spin -= MathF.CopySign(brakeStep, holding);
        }
        else if (brakeStep > 0f) spin -= MathF.CopySign(brakeStep, spin);
        if (!locked)
        {
            slipX = SolveSlip(vx - spin * radius, dt * (1f / w.MassForward + radius * radius / inertia), load, fwd);
            fx = TyreForce(slipX, load, fwd);
        }

        var side = w.SidewaysFriction;
        float slipY = SolveSlip(vy, dt / w.MassSideways, load, side);
        float fy = TyreForce(slipY, load, side);

        // Both directions share one budget of grip.
        float budget = load * MathF.Max(fwd.Peak, side.Peak);
        float total = MathF.Sqrt(fx * fx + fy * fy);
        if (total > budget && total > 0f)
        {
            float k = budget / total;
            fx *= k;
            fy *= k;
        }
        // Sizes or offsets far past a car's (a radius of 1e30) overflow the solve: the wheel then pushes nothing.
        if (!float.IsFinite(fx) || !float.IsFinite(fy) || !float.IsFinite(spin) || !float.IsFinite(slipX) || !float.IsFinite(slipY))
        {
            // Its last sweep's push was taken back above.
            w.TyreForward = w.TyreSideways = 0f;
            w.Solving = false;
            w.SolveFailed();
            return;
        }
        w.OutOfRange = false;
        w.TyreForward = fx;
        w.TyreSideways = fy;
        w.Locked = locked;
        w.SpunFree = spin;
        hit.ForwardSlip = slipX;
        hit.SidewaysSlip = slipY;
        Gain(body, r, f * fx + s * fy, dt);
    }

    /// <summary>The spin after the step, and the forces handed to the body (and, pushed back, to a moving ground).</summary>
    private static void Finish(WheelCollider w, float dt)
    {
        float inertia = w.Inertia;
        if (!w.Solving)
        {
            // In the air (or on no moving body) only motor and brake turn the wheel; the brake cannot reverse it.
            float spin = w.FreeSpin, brakeStep = dt * w.BrakeTorque / inertia;
            w.AngularSpeed = MathF.Abs(spin) <= brakeStep ? 0f : spin - MathF.CopySign(brakeStep, spin);
            w.SpinAngle = WrapAngle(w.SpinAngle + w.AngularSpeed * dt);
            return;
        }
        ref var hit = ref w.LastHit;
        w.AngularSpeed = w.Locked ? 0f : w.SpunFree - dt * w.TyreForward * w.Radius / inertia;
        w.SpinAngle = WrapAngle(w.SpinAngle + w.AngularSpeed * dt);
        var rb = w.Body!;
        var force = hit.Normal * w.Load + hit.ForwardDir * w.TyreForward + hit.SidewaysDir * w.TyreSideways;
        rb.PendingForce += force;
        rb.PendingTorque += Vector3.Cross(w.Offset, force);
        var ground = hit.Collider!.AttachedBody?.Rigidbody;
        if (ground != null && !ground.IsKinematic && ground.Body is { } gb)
        {
            ground.PendingForce -= force;
            ground.PendingTorque -= Vector3.Cross(hit.Point - (Vector3)gb.JitterBody.Position, force);
        }
    }

    /// <summary>Adds what a force at offset r does to the body's velocities in one step.</summary>
    private static void Gain(PhysicsBody body, Vector3 r, Vector3 force, float dt)
    {
        body.WheelDv += force * (dt / body.Rigidbody!.Mass);
        body.WheelDw += body.InverseInertiaWorld(Vector3.Cross(r, force)) * dt;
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

    /// <summary>Slip at the end of the step: s = free + a·F(s), F opposing s, so a root lies between 0 and free.</summary>
    /// <remarks>Newton steps on g(s) = s − free − a·F(s), kept inside the shrinking bracket and falling back to halving it
    /// where the curve falls (past its extremum g may bend back).</remarks>
    private static float SolveSlip(float free, float a, float load, in WheelFrictionCurve curve)
    {
        if (!(load > 0f) || free == 0f || !float.IsFinite(free)) return free;
        float lo = MathF.Min(0f, free), hi = MathF.Max(0f, free);
        float sign = MathF.Sign(free);
        float x = 0.5f * (lo + hi);
        float tolerance = 1e-6f + 1e-5f * MathF.Abs(free);
        for (int i = 0; i < 40; i++)
        {
            float g = x - free + a * sign * load * curve.Evaluate(x);
            if (MathF.Abs(g) <= tolerance) break;
            if (g > 0f) hi = x; else lo = x;
            if (hi - lo <= tolerance) break;
            float slope = 1f + a * load * curve.Slope(x);
            float next = slope > 0f ? x - g / slope : float.NaN;
            x = next > lo && next < hi ? next : 0.5f * (lo + hi);
        }
        return x;
    }

    // Not MathF.Sign: it throws on a slip that is not a number, which the solve checks for after.
    private static float TyreForce(float slip, float load, in WheelFrictionCurve curve) =>
        slip == 0f ? 0f : (slip > 0f ? -1f : 1f) * load * curve.Evaluate(slip);

    /// <summary>Mass the body shows to a push at offset r (from its centre of mass) along a unit direction.</summary>
    private static float EffectiveMass(Rigidbody rb, Vector3 r, Vector3 dir)
    {
        var rxd = Vector3.Cross(r, dir);
        float inv = 1f / rb.Mass + Vector3.Dot(rxd, rb.Body!.InverseInertiaWorld(rxd));
        return inv > 0f ? 1f / inv : rb.Mass;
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
