using System.Numerics;

namespace Retrospect.Game.Tests.SceneBehaviours;

public class CameraOrbitTests
{
    private static string Scene(string orbit) => $$"""
        objects:
          - name: Centre
            position: [1, 0, 2]
          - name: Cam
            position: [1, 0, -3]
            components:
              - CameraOrbit: {{orbit}}
        """;

    [Theory]
    [InlineData(10)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheOrbitTurnsSpeedDegreesPerSecondWhateverTheFrameRate(int fps)
    {
        var lab = BehaviourLab.Load(Scene("{origin: Centre}"));
        lab.Run(fps, 1f / fps);
        var t = lab.Object("Cam").Transform;
        var from = new Vector3(1, 0, 2);
        var arm = t.Position - from;
        Assert.Equal(5f, arm.Length(), 3);
        // Started due south of the centre; about +Y a positive turn goes from -Z towards -X.
        float degrees = MathF.Atan2(-arm.X, -arm.Z) * 180f / MathF.PI;
        Assert.Equal(20f, degrees, 2);
        // The turn about the centre turns the view with it: it still looks at the centre.
        Assert.True(Vector3.Distance(t.Forward, Vector3.Normalize(-arm)) < 1e-3f, $"{t.Forward}");
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 3f)]
    public void TheWheelZoomsTowardsTheCentreOnlyWithScrollControl(bool scroll, float distance)
    {
        // Two wheel steps are 0.2 on the axis: 0.2 x scrollSpeed 10 = 2 units closer.
        var lab = BehaviourLab.Load(Scene($"{{origin: Centre, speed: 0, scrollControl: {(scroll ? "true" : "false")}}}"), "frames: [{at: 1, scroll: 2}]");
        lab.Run(1);
        Assert.Equal(distance, Vector3.Distance(lab.Object("Cam").Transform.Position, new Vector3(1, 0, 2)), 3);
    }

    [Fact]
    public void WithoutAnOriginTheCameraStaysAndSaysSoOnce()
    {
        var lab = BehaviourLab.Load(Scene("{}"));
        lab.Run(3);
        Assert.Equal(new Vector3(1, 0, -3), lab.Object("Cam").Transform.Position);
        Assert.Single(lab.Sink.Entries, e => e.Message.Contains("CameraOrbit: no origin"));
    }
}
