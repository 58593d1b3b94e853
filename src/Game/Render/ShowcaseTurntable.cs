using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Game.Render;

/// <summary>Turns its object slowly about the world's up axis, like a display piece on a turntable.</summary>
public sealed class ShowcaseTurntable : Component
{
    /// <summary>Degrees per second.</summary>
    public float degreesPerSecond = 30f;

    /// <inheritdoc />
    protected override void OnUpdate() =>
        Transform.Rotate(Vector3.UnitY, degreesPerSecond * Scene.Time.DeltaTime, Space.World);
}
