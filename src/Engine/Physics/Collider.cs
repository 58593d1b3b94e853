using System.Numerics;
using Jitter2.Collision.Shapes;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

/// <summary>Base of every collider: a shape on a scene object, static or carried by the nearest rigid body above it.</summary>
/// <remarks>The object's lossy scale applies. A collider takes part in the world while it is enabled on an active object.</remarks>
public abstract class Collider : Component
{
    private bool isTrigger;
    private PhysicsMaterial? sharedMaterial;
    private bool materialIsInstance;

    /// <summary>Whether the collider only reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (IsAttached) Scene.Physics.FiltersChanged();
        }
    }

    /// <summary>The material as assigned, shared with other colliders; null uses the default (friction 0.6, no bounce).</summary>
    public PhysicsMaterial? SharedMaterial
    {
        get => sharedMaterial;
        set { sharedMaterial = value; materialIsInstance = false; }
    }

    /// <summary>This collider's own copy of its material, named "<c>name (instance)</c>", made on first read; null without a material.</summary>
    [NotCopied]
    public PhysicsMaterial? Material
    {
        get
        {
            if (sharedMaterial != null && !materialIsInstance)
            {
                sharedMaterial = sharedMaterial.CreateInstance();
                materialIsInstance = true;
            }
            return sharedMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>World-space axis-aligned bounds of the collider.</summary>
    public Bounds Bounds => IsAttached ? ComputeBounds() : default;

    /// <summary>The enabled rigid body on this object or its nearest ancestor that has one; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => IsAttached ? FindRigidbody(Transform) : null;

    /// <summary>The point of the collider nearest to a world point; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => IsAttached ? ComputeClosestPoint(point) : point;

    // ---- world plumbing ----

    internal int Id;
    internal bool Registered;
    internal PhysicsBody? AttachedBody;
    internal PhysicsBody? StaticBody;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal ShapePose Pose;
    internal int SeenVersion = -1;
    internal int QueryStamp;
    internal int QueryIndex;
    /// <summary>Shapes of the last build that the broad phase refused.</summary>
    internal int ShapesLeftOut;

    /// <summary>Adds the Jitter shapes of this collider, placed at <paramref name="pose"/> in the body's frame.</summary>
    internal abstract void BuildShapes(in ShapePose pose, bool forDynamicBody, List<RigidBodyShape> into);

    internal abstract Bounds ComputeBounds();

    internal abstract Vector3 ComputeClosestPoint(Vector3 point);

    /// <summary>Tells the world that the shape must be rebuilt before the next query or step.</summary>
    protected void MarkShapeChanged()
    {
        if (AttachedBody == null) return;
        AttachedBody.ShapesDirty = true;
        Scene.Physics.MarkShapesDirty();
    }

    internal static Rigidbody? FindRigidbody(Transform start)
    {
        for (var t = start; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.Registered) return rb;
        }
        return null;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    /// <summary>Jitter rejects empty shapes; keep every extent a hair above zero.</summary>
    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);

    /// <inheritdoc />
    protected internal override void OnEnabled() => Scene.Physics.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => Scene.Physics.Unregister(this);
}
