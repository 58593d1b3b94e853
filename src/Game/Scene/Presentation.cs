using System.Numerics;
using Retrospect.Engine.Core;

// Not Retrospect.Game.Scene: a namespace of that name would hide the engine's Scene type from all game code and tests.
namespace Retrospect.Game.SceneBehaviours;

/// <summary>A scripted walk for one object: along its own left until world x 35.5, a turn back, back until x 20, a
/// final quarter turn, then still.</summary>
public sealed class Presentation : Component
{
    private const float Speed = 0.75f;
    private const float FarX = 35.5f;
    private const float NearX = 20f;

    private bool left = true;
    private bool rotated;
    private bool move;

    /// <summary>Still walking out.</summary>
    internal bool Left => left;
    /// <summary>Has turned back.</summary>
    internal bool Rotated => rotated;
    /// <summary>Has made the final turn.</summary>
    internal bool Done => move;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        float x = Transform.Position.X;
        if (x < FarX && left) { MoveLeft(); return; }
        if (!rotated)
        {
            left = false;
            Transform.Rotate(Vector3.UnitY, 180f, Space.World);
            rotated = true;
            return;
        }
        if (x > NearX) { MoveLeft(); return; }
        if (!move)
        {
            Transform.Rotate(Vector3.UnitY, -90f, Space.World);
            move = true;
        }
    }

    private void MoveLeft() => Transform.Translate(-Transform.Right * (Scene.Time.DeltaTime * Speed), Space.World);
}
