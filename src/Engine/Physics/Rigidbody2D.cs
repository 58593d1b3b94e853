using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Physics;

/// <summary>A body that moves on the XY plane: each fixed step gravity and drag change its velocity, and the velocity
/// moves its object's X and Y.</summary>
/// <remarks>It has no shape and meets nothing: the world's collisions are three-dimensional. Its Z stays as it is.
/// Drag damps per second as on <see cref="Rigidbody"/>: v ← v / (1 + drag·dt) each step.</remarks>
public sealed class Rigidbody2D : Component
{
    private Vector2 velocity;
    private float drag;
    private float gravityScale = 1f;

    /// <summary>Velocity on the XY plane, world units per second; values that are not finite are refused.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y)) velocity = value;
            else if (IsAttached) Scene.Log.Warning($"{Transform.Path}/Rigidbody2D: velocity {value} is not finite; ignored");
        }
    }

    /// <summary>Share of the world's gravity (its X and Y) that acts on the body (default 1).</summary>
    public float GravityScale { get => gravityScale; set { if (float.IsFinite(value)) gravityScale = value; } }

    /// <summary>Linear drag per second, 0 or more (default 0).</summary>
    public float Drag { get => drag; set { if (float.IsFinite(value)) drag = MathF.Max(0f, value); } }

    /// <summary>When true the body keeps its velocity: no gravity, no drag (default false).</summary>
    public bool IsKinematic { get; set; }

    /// <summary>The object's world X and Y.</summary>
    public Vector2 Position
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <inheritdoc />
    protected internal override void OnFixedStep()
    {
        float dt = Scene.Time.FixedDeltaTime;
        if (!IsKinematic)
        {
            var g = Scene.Physics.Gravity;
            velocity += new Vector2(g.X, g.Y) * (gravityScale * dt);
            if (drag > 0f) velocity /= 1f + drag * dt;
        }
        if (velocity == Vector2.Zero) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + velocity.X * dt, p.Y + velocity.Y * dt, p.Z);
    }
}
