using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Input;

// Not Retrospect.Game.Scene: a namespace of that name would hide the engine's Scene type from all game code and tests.
namespace Retrospect.Game.SceneBehaviours;

/// <summary>A free-flying camera: the mouse turns it while the cursor is hidden, the movement axes fly it along its
/// own axes, the scroll wheel changes its speed.</summary>
public sealed class CameraFlythrough : Component
{
    /// <summary>Degrees of turn per unit of mouse axis.</summary>
    [Finite]
    public float sensitivity = 2f;
    /// <summary>Flying speed, world units per second per unit of movement axis.</summary>
    [Finite]
    public float camSpeed = 10f;

    private float yaw;
    private float pitch;

    /// <summary>Accumulated turn about the vertical axis, degrees.</summary>
    internal float Yaw => yaw;
    /// <summary>Accumulated turn about the horizontal axis, degrees.</summary>
    internal float Pitch => pitch;

    /// <inheritdoc />
    protected override void OnStart() => LockCursor(true);

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        var input = Scene.Input;
        if (!input.CursorVisible)
        {
            yaw += input.GetAxis("Mouse X") * sensitivity;
            pitch -= input.GetAxis("Mouse Y") * sensitivity;
            // Unbounded on purpose: scrolling down far enough stops the camera and then reverses its axes.
            camSpeed += input.GetAxisRaw("Mouse ScrollWheel") * 50f;
        }
        Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        float step = camSpeed * Scene.Time.DeltaTime;
        Transform.Translate(Vector3.UnitZ * (step * input.GetAxis("Vertical")), Space.Self);
        Transform.Translate(Vector3.UnitX * (step * input.GetAxis("Horizontal")), Space.Self);
    }

    /// <summary>Locks and hides the cursor, or frees and shows it; for buttons and other scene events.</summary>
    public void LockCursor(bool lockIt)
    {
        var input = Scene.Input;
        input.CursorLocked = lockIt;
        input.CursorVisible = !lockIt;
    }
}
