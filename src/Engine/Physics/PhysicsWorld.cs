using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

/// <summary>The scene's physics world on Jitter2: colliders, rigid bodies, layers, queries, and contact and trigger reports.</summary>
/// <remarks>Jitter's own world is made on first use, so scenes without physics cost nothing. Every query first picks up
/// transforms moved since the last step or query.</remarks>
public sealed partial class PhysicsWorld : ISceneModule<PhysicsWorld>, IFixedStepSystem
{
    private readonly Scene scene;
    private World? jitter;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private readonly uint[] ignoredLayers = new uint[32];
    private readonly List<Collider> colliders = new();
    private readonly List<PhysicsBody> rigidBodies = new();
    private readonly List<PhysicsBody> staticHolders = new();
    private readonly List<MeshCollider> meshColliders = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly List<Jitter2.Collision.Shapes.RigidBodyShape> shapeScratch = new();
    private bool structureDirty;
    private bool shapesDirty;
    private int seenTransformChanges = -1;
    private int nextColliderId = 1;
    private readonly World.WorldStep onPostSubStep;
    private readonly World.WorldStep onPreSubStep;
    private readonly List<Arbiter> arbiterScratch = new();
    private bool filtersChanged;
    private int seenLayerChanges;

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        seenLayerChanges = scene.LayerChangeCount;
        onPostSubStep = OnPostSubStep;
        onPreSubStep = OnPreSubStep;
        rayPre = AcceptProxy;
        rayPost = AcceptRayResult;
        sweepPre = AcceptProxy;
        sweepPost = AcceptSweepResult;
        controllerPre = AcceptForController;
    }

    static PhysicsWorld ISceneModule<PhysicsWorld>.Create(Scene scene) => new(scene);

    /// <summary>One fixed step of the scene: the simulation, then the contact and trigger reports to the components.</summary>
    void IFixedStepSystem.OnFixedStep(float deltaTime)
    {
        Step(deltaTime);
        DispatchContacts();
    }

    /// <summary>Gravity in world units per second squared (default 0, −9.81, 0); values that are not finite are refused.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            // One NaN here would turn every body's position into NaN at the next step.
            if (!IsFinite(value)) { scene.Log.Warning($"gravity {value} is not finite; kept {gravity}"); return; }
            gravity = value;
        }
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether Jitter may step on its worker threads (default false: deterministic, single thread).</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Sub-steps per step (default 2, so a 0.02 s step solves at 0.01 s); read when the first collider or body registers.</summary>
    public int Substeps { get; set; } = 2;

    /// <summary>Number of colliders taking part in the world.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Jitter's world, made on first use.</summary>
    internal World Jitter => jitter ??= CreateJitter();

    /// <summary>Jitter's world if it exists yet.</summary>
    internal World? JitterIfCreated => jitter;

    // ---- layers ----

    /// <summary>Makes colliders on two layers pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31 || (uint)layerB > 31)
        {
            scene.Log.Warning($"IgnoreLayerCollision: layers must be 0..31, got {layerA} and {layerB}");
            return;
        }
        FiltersChanged();
        if (ignore)
        {
            ignoredLayers[layerA] |= 1u << layerB;
            ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            ignoredLayers[layerA] &= ~(1u << layerB);
            ignoredLayers[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>Whether collisions between two layers are ignored; false for layers outside 0..31.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31 && (uint)layerB <= 31 && (ignoredLayers[layerA] & (1u << layerB)) != 0;

    /// <summary>Whether two colliders may touch: layers not ignored and both bodies detecting collisions.</summary>
    internal bool MayCollide(Collider a, Collider b)
    {
        if ((ignoredLayers[a.GameObject.Layer] & (1u << b.GameObject.Layer)) != 0) return false;
        var ra = a.AttachedBody?.Rigidbody;
        var rb = b.AttachedBody?.Rigidbody;
        return (ra == null || ra.DetectCollisions) && (rb == null || rb.DetectCollisions);
    }

    // ---- the step ----

    /// <summary>Advances the simulation by one fixed step, writes body poses back and gathers the step's reports.</summary>
    internal void Step(float dt)
    {
        if (jitter == null || !(dt > 0f) || float.IsInfinity(dt)) return;
        for (int i = 0; i < meshColliders.Count; i++)
        {
            var m = meshColliders[i];
            var mesh = m.SharedMesh;
            if (m.AttachedBody != null && (mesh != m.BuiltMesh || (mesh != null && mesh.Version != m.BuiltVersion)))
            {
                m.AttachedBody.ShapesDirty = true;
                shapesDirty = true;
            }
        }
        Sync();
        if (seenLayerChanges != scene.LayerChangeCount)
        {
            seenLayerChanges = scene.LayerChangeCount;
            filtersChanged = true;
        }
        if (filtersChanged) DropFilteredContacts();
        StepWheels(dt);
        StepConfigurableJoints(dt);
        for (int i = 0; i < staticHolders.Count; i++) ApplyMaterials(staticHolders[i]);
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            ApplyMaterials(rigidBodies[i]);
            BeforeStep(rigidBodies[i], dt);
        }
        if (springJoints.Count > 0) PrepareJoints();
        jitter.Step(dt, MultiThreaded);
        for (int i = 0; i < rigidBodies.Count; i++) AfterStep(rigidBodies[i]);
        if (nonFinite.Count > 0) TakeOutNonFinite();
        seenTransformChanges = scene.TransformChangeCount;
        GatherReports();
    }

    /// <summary>Layers, collision detection or trigger flags changed: contacts made before may no longer hold.</summary>
    internal void FiltersChanged()
    {
        filtersChanged = true;
        TriggersChanged();
    }

    // Jitter keeps a pair's contact once made, whatever the filters say later, so a body resting on what it may now
    // pass through would stay held up: drop such contacts and wake the bodies.
    private void DropFilteredContacts()
    {
        filtersChanged = false;
        ContactsChanged();
        var drop = arbiterScratch;
        drop.Clear();
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            foreach (var arb in rigidBodies[i].JitterBody.Contacts)
            {
                ref var cd = ref arb.Handle.Data;
                if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
                if ((c1.IsTrigger || c2.IsTrigger || !MayCollide(c1, c2)) && !drop.Contains(arb)) drop.Add(arb);
            }
        }
        for (int i = 0; i < drop.Count; i++)
        {
            var arb = drop[i];
            if (arb.Body1.MotionType == MotionType.Dynamic) arb.Body1.SetActivationState(true);
            if (arb.Body2.MotionType == MotionType.Dynamic) arb.Body2.SetActivationState(true);
            jitter!.Remove(arb);
        }
        drop.Clear();
    }

    private void BeforeStep(PhysicsBody b, float dt)
    {
        var rb = b.Rigidbody!;
        var body = b.JitterBody;
        if (rb.IsKinematic)
        {
            Vector3 v = Vector3.Zero, w = Vector3.Zero;
            b.GetPivotPose(out var pos, out var rot);
            if (rb.HasMoveRotation)
            {
                // Turn through the shortest arc in one step.
                var delta = Quaternion.Normalize(rb.MoveRotationTarget * Quaternion.Conjugate(rot));
                if (delta.W < 0f) delta = -delta;
                float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
                if (s > 1e-6f) w = new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
                rot = rb.MoveRotationTarget;
            }
            if (rb.HasMovePosition) pos = rb.MovePositionTarget;
            if (rb.HasMovePosition || rb.HasMoveRotation)
            {
                var targetCom = pos + Vector3.Transform(b.ComLocal, rot);
                v = (targetCom - (Vector3)body.Position) / dt;
                rb.HasMovePosition = false;
                rb.HasMoveRotation = false;
                body.SetActivationState(true);
            }
            if ((Vector3)body.Velocity != v) body.Velocity = v;
            if ((Vector3)body.AngularVelocity != w) body.AngularVelocity = w;
        }
        else
        {
            Vector3 v0 = body.Velocity, w0 = body.AngularVelocity;
            bool pushed = rb.PendingForce != Vector3.Zero || rb.PendingAcceleration != Vector3.Zero
                || rb.PendingTorque != Vector3.Zero || rb.PendingAngularAcceleration != Vector3.Zero;
            var accel = rb.PendingForce / rb.Mass + rb.PendingAcceleration;
            if (rb.UseGravity && body.IsActive) accel += gravity;
            var v = v0 + accel * dt;
            var w = w0 + (rb.ApplyInverseInertia(rb.PendingTorque) + rb.PendingAngularAcceleration) * dt;
            rb.PendingForce = rb.PendingAcceleration = rb.PendingTorque = rb.PendingAngularAcceleration = Vector3.Zero;
            if (rb.Drag > 0f) v /= 1f + rb.Drag * dt;
            if (rb.AngularDrag > 0f) w /= 1f + rb.AngularDrag * dt;
            w = ClampAngular(w, rb.MaxAngularVelocity);
            if (pushed)
            {
                // A push wakes the body, as it should.
                body.Velocity = v;
                body.AngularVelocity = w;
            }
            else if (body.IsActive && (v != v0 || w != w0))
            {
                // Gravity and drag go straight to the data: the property setters would keep a resting body awake.
                ref var data = ref body.Data;
                data.Velocity = v;
                data.AngularVelocity = w;
            }
        }
        b.PreStepVelocity = body.Velocity;
        b.PreStepAngularVelocity = body.AngularVelocity;
    }

    private void AfterStep(PhysicsBody b)
    {
        var body = b.JitterBody;
        // Written back, a NaN would reach the transform and every child; the transform keeps the last finite pose instead.
        if (!StateIsFinite(body)) { nonFinite.Add(b); return; }
        if (b.Rigidbody!.IsKinematic)
        {
            if ((Vector3)body.Velocity != Vector3.Zero) body.Velocity = JVector.Zero;
            if ((Vector3)body.AngularVelocity != Vector3.Zero) body.AngularVelocity = JVector.Zero;
        }
        var t = b.Pivot;
        if (t.Version != b.SeenVersion || body.IsActive)
        {
            b.GetPivotPose(out var pos, out var rot);
            if (t.Position != pos || t.Rotation != rot) t.SetPositionAndRotation(pos, rot);
        }
        b.SeenVersion = t.Version;
        for (int i = 0; i < b.Colliders.Count; i++) b.Colliders[i].SeenVersion = b.Colliders[i].Transform.Version;
    }

    private void OnPostSubStep(TimeStep ts)
    {
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            var b = rigidBodies[i];
            if (!b.IsDynamic) continue;
            Vector3 w = b.JitterBody.AngularVelocity;
            var c = ClampAngular(w, b.Rigidbody!.MaxAngularVelocity);
            if (c != w) b.JitterBody.AngularVelocity = c;
        }
    }

    private static Vector3 ClampAngular(Vector3 w, float max)
    {
        float l2 = w.LengthSquared();
        return l2 > max * max && l2 > 0f ? w * (max / MathF.Sqrt(l2)) : w;
    }

    private World CreateJitter()
    {
        var w = new World
        {
            // Gravity is added to the velocities before each step: Jitter's own acts one step late.
            Gravity = JVector.Zero,
            SubstepCount = Math.Max(1, Substeps),
        };
        w.BroadPhaseFilter = new LayerFilter(this);
        w.NarrowPhaseFilter = new TriggerFilter(this, w.NarrowPhaseFilter);
        w.PostSubStep += onPostSubStep;
        w.PreSubStep += onPreSubStep;
        return w;
    }

    // Jitter keeps friction and restitution per body and takes the larger of the two bodies at each contact:
    // a body takes the largest values among its colliders' materials (no material: friction 0.6, no bounce).
    private static void ApplyMaterials(PhysicsBody b)
    {
        float friction = 0f, bounce = 0f;
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var m = b.Colliders[i].SharedMaterial;
            friction = MathF.Max(friction, m == null ? 0.6f : MathF.Max(m.DynamicFriction, m.StaticFriction));
            bounce = MathF.Max(bounce, m?.Bounciness ?? 0f);
        }
        if (b.Colliders.Count == 0) friction = 0.6f;
        friction = MathF.Max(0f, friction);
        bounce = Math.Clamp(bounce, 0f, 1f);
        if (b.JitterBody.Friction != friction) b.JitterBody.Friction = friction;
        if (b.JitterBody.Restitution != bounce) b.JitterBody.Restitution = bounce;
    }
}
