using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

// Not Retrospect.Game.Scene: a namespace of that name would hide the engine's Scene type from all game code and tests.
namespace Retrospect.Game.SceneBehaviours;

/// <summary>Walks the object's character controller through waypoints each fixed step, falling under gravity: the scripted
/// walker of the contacts lab, whose moves produce controller hits and trigger contacts.</summary>
public sealed class ControllerWalker : Component
{
    private CharacterController? controller;
    private int next;
    private float fallSpeed;

    /// <summary>World points visited in order; only their X and Z are steered to.</summary>
    public Vector3[] Waypoints { get; set; } = [];

    /// <summary>Walking speed in world units per second (default 2).</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Whether the walk starts over after the last waypoint (default true); otherwise the walker stops there.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Distance on the ground at which a waypoint counts as reached (default 0.15).</summary>
    public float ArriveDistance { get; set; } = 0.15f;

    /// <summary>The index of the waypoint walked to now.</summary>
    public int NextWaypoint => next;

    /// <summary>Waypoints reached so far.</summary>
    public int Reached { get; private set; }

    /// <inheritdoc />
    protected override void OnStart()
    {
        controller = GetComponent<CharacterController>();
        if (controller == null) Scene.Log.Warning($"{Transform.Path}/ControllerWalker: no CharacterController to walk");
    }

    /// <inheritdoc />
    protected override void OnFixedStep()
    {
        if (controller == null || !controller.IsActiveAndEnabled) return;
        float dt = Scene.Time.FixedDeltaTime;
        var step = Vector3.Zero;
        if (next < Waypoints.Length)
        {
            var to = Waypoints[next] - Transform.Position;
            to.Y = 0f;
            float distance = to.Length();
            if (distance <= ArriveDistance)
            {
                Reached++;
                next++;
                if (next >= Waypoints.Length && Loop) next = 0;
            }
            else step = to / distance * MathF.Min(Speed * dt, distance);
        }
        // Grounded walkers keep a small downward push so they follow slopes and stay grounded.
        fallSpeed = controller.IsGrounded ? -1f : fallSpeed + Scene.Physics.Gravity.Y * dt;
        step.Y = fallSpeed * dt;
        controller.Move(step);
    }
}
