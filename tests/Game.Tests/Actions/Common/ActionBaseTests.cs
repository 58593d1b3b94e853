/*
 * Pins the static helpers of ActionBase through tables of inputs and expected results: layer lists
 * turned into masks, tag filters, the physics setup message and the repeat counter. Each case
 * calls one helper directly, with at most a bare scene and object behind it, so no state machine
 * or frame is involved.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Tests.Actions.Common;

public class ActionBaseTests
{
    [Theory]
    [InlineData(new int[0], false, -5)]
    [InlineData(new int[0], true, -1)]        // inverted nothing is every layer, which is not 0
    [InlineData(new[] { 0 }, false, 1)]
    [InlineData(new[] { 8, 9 }, false, 0x300)]
    [InlineData(new[] { 33 }, false, 2)]      // modulo 32
    [InlineData(new[] { -1 }, false, int.MinValue)]
    [InlineData(new[] { 8 }, true, ~0x100)]
    public void LayerListToMask(int[] layers, bool invert, int expected)
    {
        // Each entry sets one bit: 8 and 9 give 0x100 | 0x200 = 0x300, 33 wraps to bit 1, and -1
        // wraps to bit 31, the sign bit. An empty list gives -5, every bit except bit 2.
        Assert.Equal(expected, ActionBase.LayerListToMask(Params.Ints(layers), invert));
    }

    [Fact]
    public void EveryLayerInvertedGivesTheDefaultMask()
    {
        var all = new int[32];
        for (int i = 0; i < 32; i++) all[i] = i;
        // All 32 bits inverted leave 0, and a mask of 0 is replaced by the default.
        Assert.Equal(-5, ActionBase.LayerListToMask(Params.Ints(all), true));
    }

    [Theory]
    // filter (null: missing, "~": none), object tag, matches
    [InlineData(null, "Enemy", true)]
    [InlineData("~", "Enemy", true)]
    [InlineData("", "Enemy", true)]
    [InlineData("Enemy", "Enemy", true)]
    [InlineData("Enemy", "enemy", false)]
    [InlineData("Untagged", "Untagged", true)]
    [InlineData("Player", "Untagged", false)]
    public void MatchesTagFilter(string? filter, string tag, bool expected)
    {
        var scene = new Scene();
        var go = new GameObject(scene, "Other") { Tag = tag };
        var collider = go.AddComponent<SphereCollider>();
        // A missing, none or empty filter lets every tag through, unlike TagEquals below, where an
        // empty filter matches nothing.
        StringParam? p = filter switch { null => null, "~" => Params.None<StringParam>(), _ => new StringParam(filter) };
        Assert.Equal(expected, ActionBase.MatchesTagFilter(p, collider));
    }

    [Theory]
    [InlineData("Player", "Player", true)]
    [InlineData("Player", "player", false)]
    [InlineData("Untagged", "", false)]
    [InlineData("Untagged", "Untagged", true)]
    public void TagEqualsIsExactAndEmptyMatchesNothing(string tag, string filter, bool expected)
    {
        var scene = new Scene();
        Assert.Equal(expected, ActionBase.TagEquals(new GameObject(scene) { Tag = tag }, filter));
    }

    [Theory]
    [InlineData("none", "")]
    [InlineData("nothing", ActionBase.PhysicsSetupProblemText)]
    [InlineData("collider", "")]
    [InlineData("rigidbody", "")]
    public void PhysicsSetupProblem(string setup, string expected)
    {
        var scene = new Scene();
        GameObject? go = setup == "none" ? null : new GameObject(scene);
        if (setup == "collider") go!.AddComponent<BoxCollider>();
        if (setup == "rigidbody") go!.AddComponent<Rigidbody>();
        // A null object is no problem to report, and either component alone is enough to silence
        // the message.
        Assert.Equal(expected, ActionBase.PhysicsSetupProblem(go));
    }

    [Theory]
    [InlineData(1, new[] { true, true, true })]
    [InlineData(2, new[] { false, true, false, true })]
    [InlineData(0, new[] { false, false })]
    [InlineData(-1, new[] { false, false, false })]
    [InlineData(int.MinValue + 1, new[] { false, false, false })]
    public void CountDownIsDueWhenTheCounterReachesExactlyZero(int start, bool[] due)
    {
        // From 2 the counter goes to 1 (not due), then 0 (due) and is reloaded by the caller. From
        // int.MinValue + 1 a plain decrement would wrap to a positive number on the second call,
        // which the check on the sign catches.
        int repeat = start;
        foreach (var expected in due)
        {
            bool now = ActionBase.CountDown(ref repeat);
            Assert.Equal(expected, now);
            if (now) repeat = start;
            // A negative interval never comes round to 0, however long the state stays active.
            if (start < 0) Assert.True(repeat < 0, $"counter wrapped to {repeat}");
        }
    }
}
