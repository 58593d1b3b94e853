using System.Numerics;
using Retrospect.Engine.Input;
using Retrospect.Game.SceneBehaviours;

namespace Retrospect.Game.Tests.SceneBehaviours;

public class CameraFlythroughTests
{
    private const string Scene = """
        objects:
          - name: Cam
            components:
              - CameraFlythrough: {}
        """;

    // Frame 1 starts the component; frame 2, of 0.5 s: mouse (10, 5) pixels is 1.0 and 0.5 on the axes, one wheel step is 0.1 raw, W and D held
    // give the key axes 1.0 (raw values, so no smoothing in the way).
    private const string Script = """
        frames:
          - {at: 2, mouse: [10, 5], scroll: 1, axes: {Vertical: 1, Horizontal: 1}}
        """;

    [Theory]
    [InlineData(true, 2f, -1f, 15f)]   // hidden cursor: turns by sensitivity 2 per axis unit, a 0.1 scroll adds 5
    [InlineData(false, 0f, 0f, 10f)]   // visible cursor: mouse and wheel ignored
    public void TheMouseAndWheelCountOnlyWhileTheCursorIsHiddenButTheAxesAlwaysFly(bool hidden, float yaw, float pitch, float speed)
    {
        var lab = BehaviourLab.Load(Scene, Script);
        var fly = lab.Get<CameraFlythrough>("Cam");
        lab.Run(1, 0f);
        if (!hidden) lab.Scene.Input.CursorVisible = true; // as a menu showing the cursor would (the lock stays)
        lab.Run(1, 0.5f);

        Assert.Equal(yaw, fly.Yaw, 4);
        Assert.Equal(pitch, fly.Pitch, 4);
        Assert.Equal(speed, fly.camSpeed, 4);
        // The turn is set before the move, so the move follows the new axes: forward and right, each camSpeed x 0.5 s.
        var t = lab.Object("Cam").Transform;
        var expected = (t.Forward + t.Right) * speed * 0.5f;
        Assert.True(Vector3.Distance(expected, t.Position) < 1e-3f, $"at {t.Position}, expected {expected}");
        Assert.True(Vector3.Distance(new Vector3(pitch, yaw, 0f), Wrap(t.EulerAngles)) < 1e-3f, $"{t.EulerAngles}");
    }

    [Fact]
    public void StartLocksAndHidesTheCursorAndLockCursorFreesItAgain()
    {
        var lab = BehaviourLab.Load(Scene, "frames: [{from: 1, to: 3}]");
        lab.Run(2);
        Assert.True(lab.Input!.CursorLocked);
        Assert.False(lab.Input.CursorVisible);

        lab.Get<CameraFlythrough>("Cam").LockCursor(false);
        lab.Run(1);
        Assert.False(lab.Input.CursorLocked);
        Assert.True(lab.Input.CursorVisible);
    }

    [Fact]
    public void ScrollingPastZeroReversesTheMovementAxes()
    {
        // Three wheel steps down: 10 - 15 = -5; then W flies the camera backwards.
        var lab = BehaviourLab.Load(Scene, """
            frames:
              - {at: 1, scroll: -3}
              - {at: 2, axes: {Vertical: 1}}
            """);
        lab.Run(2, 0.5f);
        Assert.Equal(-5f, lab.Get<CameraFlythrough>("Cam").camSpeed, 4);
        Assert.Equal(-2.5f, lab.Object("Cam").Transform.Position.Z, 3);
    }

    private static Vector3 Wrap(Vector3 e) => new(e.X > 180f ? e.X - 360f : e.X, e.Y > 180f ? e.Y - 360f : e.Y, e.Z > 180f ? e.Z - 360f : e.Z);
}
