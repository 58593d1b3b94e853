using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Input;

// Not Retrospect.Game.Scene: a namespace of that name would hide the engine's Scene type from all game code and tests.
namespace Retrospect.Game.SceneBehaviours;

/// <summary>Circles an origin object at a steady angular speed while looking at it, with optional scroll-wheel zoom.</summary>
public sealed class CameraOrbit : Component
{
    /// <summary>The object circled and looked at.</summary>
    public Transform? origin;
    /// <summary>Orbit speed, degrees per second.</summary>
    [Finite]
    public float speed = 20f;
    /// <summary>The scroll wheel moves the camera toward or away from where it looks.</summary>
    public bool scrollControl;
    /// <summary>World units per unit of scroll axis.</summary>
    [Finite]
    public float scrollSpeed = 10f;

    private bool warned;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (origin == null || origin.GameObject.IsDestroyed)
        {
            if (!warned) Scene.Log.Warning($"{Transform.Path}/CameraOrbit: no origin to circle; the camera stays where it is");
            warned = true;
            return;
        }
        var centre = origin.Position;
        Transform.LookAt(centre, Vector3.UnitY);
        if (scrollControl) Transform.Translate(Vector3.UnitZ * (Scene.Input.GetAxis("Mouse ScrollWheel") * scrollSpeed), Space.Self);
        Transform.RotateAround(centre, origin.Up, Scene.Time.DeltaTime * speed);
    }
}
