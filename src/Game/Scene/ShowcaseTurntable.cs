using System.Numerics;
using Retrospect.Engine.Core;

// Not Retrospect.Game.Scene: a namespace of that name would hide the engine's Scene type from all game code and tests.
namespace Retrospect.Game.SceneBehaviours;

/// <summary>Turns its object slowly about the world's up axis, like a display piece on a turntable.</summary>
public sealed class ShowcaseTurntable : Component
{
    /// <summary>Degrees per second.</summary>
    [Finite]
    public float degreesPerSecond = 30f;

    /// <inheritdoc />
    protected override void OnUpdate() =>
        Transform.Rotate(Vector3.UnitY, degreesPerSecond * Scene.Time.DeltaTime, Space.World);
}
