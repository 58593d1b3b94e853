using Retrospect.Engine.Core;

namespace Retrospect.Engine.Tests.Core;

public class FrameLoopTests
{
    [Fact]
    public void OneFrameRunsItsStepsInOrder()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var go = new GameObject(scene, "A");
        var r = new HookRecorder { Journal = journal };
        go.AddComponent(r);
        var routineOwner = go.AddComponent<RoutineProbe>();
        routineOwner.Journal = journal;
        routineOwner.StartRoutine(routineOwner.NoteEveryFrame());
        journal.Clear();
        var game = new GameLoop(scene, new RecordingRenderer(journal));

        // A new component gets its first fixed step only after its start, which comes after the frame's fixed steps.
        game.Frame(0.02f);
        Assert.Equal(["r:start", "r:update", "routine", "r:late", "render"], journal);

        journal.Clear();
        go.GetComponent<HookRecorder>()!.OnUpdateExtra = () => scene.Destroy(go);
        game.Frame(0.02f);
        // Removal comes last: the frame's other steps still saw the object.
        Assert.Equal(["r:fixed@0.02", "r:update", "routine", "r:late", "render", "r:disabled", "r:destroyed"], journal);
        Assert.True(go.IsDestroyed);
        Assert.Empty(scene.Objects);
    }

    [Theory]
    [InlineData(0.02f, 5, 5)]     // one step per 0.02 s frame, without drift
    [InlineData(0.01f, 10, 5)]    // every second frame steps
    [InlineData(1f / 60f, 60, 50)] // 60 fps for a second: 50 steps
    [InlineData(0.05f, 4, 10)]    // two or three steps per frame, carried over
    [InlineData(0.5f, 2, 16)]     // slow frames hit the cap of 8 steps; the rest is dropped
    [InlineData(0f, 3, 0)]
    public void FixedStepsFollowTheTimeOwedUpToTheCap(float dt, int frames, int expectedSteps)
    {
        var scene = new Scene();
        var game = new GameLoop(scene);
        int max = 0;
        for (int i = 0; i < frames; i++) { game.Frame(dt); max = Math.Max(max, game.LastFixedSteps); }
        Assert.Equal(expectedSteps, scene.Time.FixedStepCount);
        Assert.True(max <= scene.Time.MaxFixedStepsPerFrame);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-0.02f)]
    public void BadFrameTimesAndTimeScalesAreIgnored(float bad)
    {
        var scene = new Scene();
        var game = new GameLoop(scene);
        scene.Time.TimeScale = bad;
        game.Frame(bad);
        game.Frame(0.02f);
        game.Frame(0.02f);
        Assert.Equal((1f, 2, 3), (scene.Time.TimeScale, scene.Time.FixedStepCount, scene.Time.FrameCount));
        Assert.Equal(0.04f, scene.Time.TimeSinceStart, 5);
    }

    [Fact]
    public void TheCapDropsOwedTimeInsteadOfSnowballing()
    {
        var scene = new Scene();
        var game = new GameLoop(scene);
        game.Frame(1f);
        Assert.Equal(8, game.LastFixedSteps);
        game.Frame(0.02f);
        Assert.Equal(1, game.LastFixedSteps);
    }

    [Fact]
    public void TimeReadsTheFixedStepInsideAFixedStepAndScalesOutside()
    {
        var scene = new Scene();
        scene.Time.FixedDeltaTime = 0.01f;
        scene.Time.TimeScale = 0.5f;
        var journal = new List<string>();
        new GameObject(scene).AddComponent(new HookRecorder { Journal = journal });
        var game = new GameLoop(scene);
        game.Frame(0.04f);
        journal.Clear();
        game.Frame(0.04f);
        // 0.04 s scaled by 0.5 owes two 0.01 s steps; the update reads the scaled frame time.
        Assert.Equal(["r:fixed@0.01", "r:fixed@0.01", "r:update", "r:late"], journal);
        Assert.Equal((0.02f, 0.04f, 2), (scene.Time.DeltaTime, scene.Time.UnscaledDeltaTime, scene.Time.FrameCount));
        Assert.Equal(0.04f, scene.Time.TimeSinceStart, 5);
        Assert.Equal(0.08f, scene.Time.UnscaledTimeSinceStart, 5);
        Assert.Equal(0.04f, scene.Time.FixedTime, 5);

        scene.Time.TimeScale = 0f;
        game.Frame(0.04f);
        Assert.Equal(0, game.LastFixedSteps);
        Assert.Equal(0f, scene.Time.DeltaTime);
    }
}
