/*
 * Exercises animation curves at three depths: sampling an AnimationCurve directly, playing a clip
 * from scene text through a GameLoop, and loading clips with faulty curves. The playback tests
 * share one scene text, which Load fills with a wrap mode, turns into a scene and wires to a
 * journal of hook calls. They then step frames of half a second and compare the Probe fields with
 * values worked out from the keys. The loading tests separate curves that make the load fail from
 * curves that only cost a warning.
 */
using System.Numerics;
using Retrospect.Engine.Animation;
using Retrospect.Engine.Core;
using Retrospect.Engine.Tests.Core;
using Retrospect.Engine.Tests.SceneFiles;

namespace Retrospect.Engine.Tests.Animation;

/// <summary>Clips written in scenes: curves over component fields of every kind, looping or once, and the
/// applied-values notification to the animated objects only.</summary>
public class AnimationClipTests
{
    /// <summary>
    /// Times outside the keys take the nearest end value: -1 gives the first key's 2 and 3 gives
    /// the last key's 0. Between keys the blend is linear, so 0.5 lies halfway from 2 to 4 and
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 3f)]
    [InlineData(1f, 4f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 0f)]
    public void ACurveBlendsBetweenKeysAndHoldsItsEnds(float time, float value)
    {
        var curve = new AnimationCurve([0f, 1f, 2f], [new Vector4(2f), new Vector4(4f), new Vector4(0f)]);
        Assert.Equal(value, curve.Evaluate(time).X, 5);
    }

    [Fact]
    public void AFlagCurveHoldsEachKeyUntilTheNext()
    {
        var curve = new AnimationCurve([0f, 1f], [Vector4.Zero, Vector4.One], 1, stepped: true);
        // At 0.99 a blended curve would give 0.99; the stepped one still gives 0 and changes only
        // on reaching the key at 1.
        Assert.Equal([0f, 0f, 1f], new[] { curve.Evaluate(0.2f).X, curve.Evaluate(0.99f).X, curve.Evaluate(1f).X });
        // Key times that descend are refused at construction, so sampling never meets them.
        Assert.Throws<ArgumentException>(() => new AnimationCurve([1f, 0f], [Vector4.Zero, Vector4.One]));
    }

    /// <summary>
    /// WRAP is a placeholder that Load replaces, so the text is not loaded as it stands. Still
    /// carries a recorder but no curve names it, which makes it the control for the notification
    /// check.
    /// </summary>
    private const string Clip = """
        assets:
          wave:
            clip:
              wrapMode: WRAP
              length: 2
              curves:
                - {component: Probe, field: speed, keys: [[0, 0], [2, 4]]}
                - {component: Probe, field: count, keys: [[0, 0], [2, 10]]}
                - {component: Probe, field: flag, keys: [[0, false], [1, true]]}
                - {component: Probe, field: uv, keys: [[0, [0, 0]], [2, [2, 4]]]}
                - {component: Probe, field: offset, keys: [[0, [0, 0, 0]], [2, [2, 4, 6]]]}
                - {component: Probe, field: tint, keys: [[0, "#000000"], [2, "#ffffff"]]}
                - {component: Probe, field: mode, keys: [[0, 0], [1, 1]]}
                - {path: Child, component: Probe, field: speed, keys: [[0, 10], [2, 20]]}
        objects:
          - name: Animated
            components:
              - Probe
              - HookRecorder
              - AnimationPlayer: {clip: wave}
            children:
              - name: Child
                components: [Probe, HookRecorder]
          - name: Still
            components: [HookRecorder]
        """;

    private static (Scene, GameLoop, Probe, Probe, List<string>) Load(string wrap)
    {
        var loader = SceneText.Loader();
        loader.Registry.Register(typeof(HookRecorder));
        var result = loader.LoadText("clip.yaml", Clip.Replace("WRAP", wrap), _ => null);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var scene = result.Scene!;
        var journal = new List<string>();
        // All recorders write to one list, and the tag puts the object's name before each entry,
        // as in "Child:animated".
        foreach (var r in scene.FindAll<HookRecorder>()) { r.Journal = journal; r.Tag = r.GameObject.Name; }
        return (scene, new GameLoop(scene), scene.Find("Animated")!.GetComponent<Probe>()!, scene.Find("Animated/Child")!.GetComponent<Probe>()!, journal);
    }

    [Fact]
    public void APlayerWritesEveryKindOfFieldAndTellsOnlyTheObjectsItAnimated()
    {
        var (_, game, probe, child, journal) = Load("loop");
        game.Frame(0.5f);     // shows time 0
        game.Frame(0.5f);     // time 0.5
        game.Frame(0.5f);     // time 1
        // Time 1 is the middle of the two-second clip, so blended fields stand halfway between
        // their keys: speed 2 of 4, count 5 of 10. The flag and the mode have a key at exactly 1
        // and have just switched.
        Assert.Equal(2f, probe.speed, 5);
        Assert.Equal(5, probe.count);
        Assert.True(probe.flag);
        Assert.Equal(new Vector2(1f, 2f), probe.uv);
        Assert.Equal(new Vector3(1f, 2f, 3f), probe.offset);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), probe.tint);
        Assert.Equal(ProbeMode.Slow, probe.mode);
        Assert.Equal(15f, child.speed, 5);
        var heard = journal.FindAll(e => e.EndsWith(":animated", StringComparison.Ordinal));
        // Three frames times two animated objects: each is told once a frame, however many curves
        // it has, and the frame showing time 0 counts too.
        Assert.Equal(3 * 2, heard.Count);
        Assert.DoesNotContain("Still:animated", heard);
        Assert.Contains("Child:animated", heard);
    }

    [Theory]
    [InlineData("loop", 1f)]      // at 2.5 s a 2 s loop is at 0.5 s
    [InlineData("once", 4f)]      // a clip played once holds its end
    public void AtItsEndAClipStartsAgainOrHoldsItsLastValues(string wrap, float speed)
    {
        var (scene, game, probe, _, _) = Load(wrap);
        // The first frame shows time 0, so six frames end at 2.5 s, not 3 s.
        for (int i = 0; i < 6; i++) game.Frame(0.5f);
        Assert.Equal(speed, probe.speed, 4);
        var player = scene.FindFirst<AnimationPlayer>()!;
        Assert.Equal(wrap == "loop", player.IsPlaying);
    }

    [Theory]
    [InlineData("{component: Probe, field: speed, keys: [[1, 0], [0, 1]]}", "3:70", "keys must come in ascending time")]
    [InlineData("{component: Probe, field: speed, keys: [[0, 1], [1, [1, 2]]]}", "3:73", "every key needs a value of the same shape as the first (a number)")]
    [InlineData("{component: Prob, field: speed, keys: [[0, 1]]}", "3:21", "unknown component type 'Prob' (did you mean Probe?)")]
    [InlineData("{component: Probe, keys: [[0, 1]]}", "3:21", "needs field")]
    [InlineData("{component: Probe, field: speed, keyz: [[0, 1]]}", "3:54", "has no setting 'keyz' (did you mean keys?)")]
    [InlineData("{component: Probe, field: speed, keys: [[0, .nan]]}", "3:65", "not-a-number is not allowed")]
    public void ABrokenCurveIsAnErrorAtItsPlace(string curve, string at, string message)
    {
        var result = SceneText.Load($"assets:\n  c:\n    clip: {{curves: [{curve}]}}\n");
        Assert.False(result.Succeeded);
        // Takes the first problem of error level, so a warning listed earlier would not be
        // mistaken for it.
        var problem = result.Problems.First(p => p.Level == LogLevel.Error);
        Assert.Equal($"test.yaml:{at}", $"{problem.Mark.File}:{problem.Mark.Line}:{problem.Mark.Column}");
        Assert.Contains(message, problem.Message);
    }

    /// <summary>
    /// Unlike a malformed curve, one that is well formed but does not fit its field leaves the load
    /// successful, and the clip's other curves still play.
    /// </summary>
    [Fact]
    public void ACurveWhoseFieldCannotTakeItsValuesIsLeftOutWithAWarning()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var result = SceneText.Loader().LoadText("w.yaml", """
            assets:
              c: {clip: {curves: [{component: Probe, field: offset, keys: [[0, 1]]}, {component: Probe, field: nothing, keys: [[0, 1]]}, {component: Probe, field: speed, keys: [[0, 3]]}]}}
            objects:
              - name: A
                components: [Probe, {AnimationPlayer: {clip: c}}]
            """, _ => null, log);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        new GameLoop(result.Scene!).Frame(0.1f);
        Assert.True(sink.Contains(LogLevel.Warning, "curve Probe.offset: Probe.offset takes [x, y, z], but the keys hold 1 number"));
        Assert.True(sink.Contains(LogLevel.Warning, "curve Probe.nothing: Probe has no public field or settable property 'nothing'"));
        // A single key holds its value at every time, so one frame of any length is enough to show
        // 3.
        Assert.Equal(3f, result.Scene!.FindFirst<Probe>()!.speed);
    }
}
