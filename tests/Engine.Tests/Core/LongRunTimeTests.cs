/*
 * Runs the scene clock for hours of simulated time and checks that the time sums, timed work and
 * the time handed to shaders stay exact. Bare supplies the scene and loop, with the fixed step set
 * to 0 so that a frame costs little. The tests then call Frame in long loops and look at the
 * clock, at a RoutineProbe's journal or at what a RecordingDevice was given.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Tests.Core;

public class LongRunTimeTests
{
    /// <summary>A scene without fixed steps, so a million frames take well under a second.</summary>
    private static (Scene Scene, GameLoop Game) Bare()
    {
        var scene = new Scene(new Log());
        scene.Time.FixedDeltaTime = 0f;
        return (scene, new GameLoop(scene));
    }

    [Fact]
    public void AMillionFramesOf16MillisecondsRead16000Seconds()
    {
        var (scene, game) = Bare();
        // 0.016f is itself off by about 7.6e-10, which a million frames raise to under 0.001 s.
        // The tolerance of 0.01 s has room for that, but not for a rounding loss at each addition.
        for (int i = 0; i < 1_000_000; i++) game.Frame(0.016f);
        Assert.Equal(16000.0, scene.Time.TimeSinceStart, 0.01);
        Assert.Equal(16000.0, scene.Time.UnscaledTimeSinceStart, 0.01);
    }

    [Fact]
    public void PastTwoToThe19SecondsTheClockStillMovesAndTimedWorkComesDue()
    {
        var (scene, game) = Bare();
        // This passes 524,288 s, where neighbouring floats are 0.0625 apart: adding 0.016 in
        // single precision would round away and the clock would stand still.
        for (int i = 0; i < 600_000; i++) game.Frame(1f);
        var probe = new GameObject(scene, "P").AddComponent<RoutineProbe>();
        var doomed = new GameObject(scene, "Doomed");
        probe.StartRoutine(probe.Sleep(0.5f));
        probe.CallLater(nameof(RoutineProbe.Ping), 0.5f);
        scene.Destroy(doomed, 0.5f);
        int start = scene.Time.FrameCount;

        // 0.5 s is 31.25 frames of 0.016 s: everything is due in the 32nd.
        for (int i = 0; i < 31; i++) game.Frame(0.016f);
        Assert.Empty(probe.Journal);
        Assert.False(doomed.IsDestroyed);
        game.Frame(0.016f);
        // The delayed call runs before the routine resumes, although the routine was started
        // first.
        Assert.Equal([$"ping@{start + 32}", $"woke@{start + 32}"], probe.Journal);
        Assert.True(doomed.IsDestroyed);
        Assert.Equal(600_000.512, scene.Time.TimeSinceStart, 0.001);
    }

    /// <summary>
    /// Whole hours are taken off: 16000.25 less 4 hours (14400) is 1600.25, and 600000.5 less 166
    /// hours (597600) is 2400.5.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(1234.5, 1234.5f)]
    [InlineData(3600.0, 0f)]
    [InlineData(16000.25, 1600.25f)]
    [InlineData(600_000.5, 2400.5f)]
    public void ShadersGetTheTimeWrappedToAnHour(double seconds, float expected) =>
        Assert.Equal(expected, ViewState.ShaderTime(seconds), 3);

    [Fact]
    public void TheRendererHandsShadersTheWrappedTime()
    {
        var (scene, game) = Bare();
        for (int i = 0; i < 1_000_000; i++) game.Frame(0.016f);
        new GameObject(scene, "Camera").AddComponent<Camera>();
        var device = new RecordingDevice(scene);
        // The renderer is put in after the long loop, so only the one frame below draws; its time
        // is 16000.016 less 14400.
        game.Renderer = new SceneRenderer(device);
        game.Frame(0.016f);
        Assert.Equal(1600.016f, device.LastView!.Time, 2);
    }
}
