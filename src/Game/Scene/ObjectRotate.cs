using System.Numerics;
using Retrospect.Engine.Core;

// Not Retrospect.Game.Scene: a namespace of that name would hide the engine's Scene type from all game code and tests.
namespace Retrospect.Game.SceneBehaviours;

/// <summary>Turns its object steadily about all three of its own axes.</summary>
public sealed class ObjectRotate : Component
{
    /// <summary>Degrees per second about each axis.</summary>
    [Finite]
    public float speed = 20f;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        float a = speed * Scene.Time.DeltaTime;
        Transform.Rotate(new Vector3(a, a, a), Space.Self);
    }
}
