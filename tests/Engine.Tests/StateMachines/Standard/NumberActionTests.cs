/*
 * Checks the number actions by loading a small scene, running frames and reading back a variable,
 * the active state or the log. Once covers the actions that compute a single time on entry; tests
 * about repetition or transitions write their own states. Within a state the actions run in the
 * order listed, and several results depend on that.
 */
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Tests.StateMachines.Standard;

/// <summary>FloatMath, IntMath, Clamp, CompareNumbers and RandomFloat, through scene files.</summary>
public class NumberActionTests
{
    /// <summary>
    /// Plays one frame with the action as the only one in its state. The result variable is a float
    /// unless the caller declares another type, as the integer test does.
    /// </summary>
    private static Toolbox Once(string action, string variables = "r: float") =>
        Toolbox.Load(Toolbox.Machine(variables, $$"""
            S:
              actions:
                - {{action}}
            """)).Run(1);

    [Theory]
    [InlineData("add", 7f, 2f, 9f)]
    [InlineData("subtract", 7f, 2f, 5f)]
    [InlineData("multiply", 7f, -2f, -14f)]
    [InlineData("divide", 7f, 2f, 3.5f)]
    [InlineData("divide", -7f, 2f, -3.5f)]
    [InlineData("min", 7f, -2f, -2f)]
    [InlineData("max", 7f, -2f, 7f)]
    public void FloatMathDoesEachOperation(string operation, float a, float b, float expected) =>
        Assert.Equal(expected, Once($"FloatMath: {{a: {a}, b: {b}, operation: {operation}, store: $r}}").Get<float>("r"));

    /// <summary>
    /// In C#, dividing int.MinValue by -1 can throw an OverflowException, so that row holds only if
    /// the action treats the case apart. The sum past int.MaxValue wraps to int.MinValue in the
    /// same way.
    /// </summary>
    [Theory]
    [InlineData("add", 7, 2, 9)]
    [InlineData("subtract", 7, 9, -2)]
    [InlineData("multiply", -7, 3, -21)]
    [InlineData("divide", 7, 2, 3)]
    [InlineData("divide", -7, 2, -3)]     // toward zero, not down
    [InlineData("divide", 7, -2, -3)]
    [InlineData("divide", int.MinValue, -1, int.MinValue)]   // the one quotient out of range wraps
    [InlineData("add", int.MaxValue, 1, int.MinValue)]
    [InlineData("min", 7, -2, -2)]
    [InlineData("max", 7, -2, 7)]
    public void IntMathDoesEachOperation(string operation, int a, int b, int expected) =>
        Assert.Equal(expected, Once($"IntMath: {{a: {a}, b: {b}, operation: {operation}, store: $r}}", "r: int").Get<int>("r"));

    /// <summary>
    /// Each row gives r a start value of 5, so a division that wrongly stored something would show.
    /// The variable "zero" is declared without a value and starts at 0.
    /// </summary>
    [Theory]
    [InlineData("FloatMath", "float", "{type: float, value: 5}")]
    [InlineData("IntMath", "int", "{type: int, value: 5}")]
    public void DivisionByZeroStoresNothingAndWarnsOncePerEntry(string action, string kind, string start)
    {
        // Three frames of everyFrame division by zero, then a second visit of the state.
        var box = Toolbox.Load(Toolbox.Machine($"r: {start}, zero: {kind}", $$"""
            Divide:
              actions:
                - {{action}}: {a: 1, b: $zero, operation: divide, store: $r, everyFrame: true}
                - CountFrames: {frames: 3, finishEvent: rest}
              on: {rest: Rest}
            Rest:
              actions:
                - CountFrames: {frames: 1}
              on: {FINISHED: Divide}
            """)).Run(6);
        // One warning per visit: the log folds the second, the same line again, into a count.
        var warnings = box.Lines(LogLevel.Warning);
        var text = $"Box/StateMachine/Divide/{action}: division by zero: nothing stored";
        // The first visit warns in frame 1 and the second in frame 5, hence "1 more time". The
        // repeats within a visit add nothing, or the count would be higher.
        Assert.Equal([text, $"{text} (… 1 more time, the last in frame 5)"], warnings);
        // r is an int in one row and a float in the other; the conversion lets one comparison
        // serve both.
        Assert.Equal(5.0, Convert.ToDouble(box.Machine().Variables.Find("r")!.BoxedValue));
    }

    [Theory]
    [InlineData(5f, 0f, 1f, 1f)]
    [InlineData(-5f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    [InlineData(5f, 2f, -1f, 2f)]      // min above max: the range between them
    [InlineData(-5f, 2f, -1f, -1f)]
    public void ClampKeepsTheValueInRange(float value, float min, float max, float expected) =>
        Assert.Equal(expected, Once($"Clamp: {{value: {value}, min: {min}, max: {max}, store: $r}}").Get<float>("r"));

    /// <summary>
    /// The difference is measured against the tolerance: 2.05 and 2 are 0.05 apart, within 0.1 and
    /// so equal, while 2.2 is 0.2 away and greater. NaN is neither less, equal nor greater, so the
    /// machine stays in S.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 0f, "less")]
    [InlineData(2f, 2f, 0f, "equal")]
    [InlineData(3f, 2f, 0f, "greater")]
    [InlineData(2.05f, 2f, 0.1f, "equal")]
    [InlineData(1.95f, 2f, 0.1f, "equal")]
    [InlineData(1.95f, 2f, -0.1f, "equal")]    // the tolerance counts by its size
    [InlineData(2.2f, 2f, 0.1f, "greater")]
    [InlineData(1.8f, 2f, 0.1f, "less")]
    [InlineData(float.NaN, 2f, 0.1f, "S")]     // no event at all
    public void CompareNumbersSendsTheEventOfTheOutcome(float a, float b, float tolerance, string expectedState)
    {
        var box = Toolbox.Load(Toolbox.Machine("a: float", $$"""
            S:
              actions:
                - CompareNumbers: {a: $a, b: {{b}}, tolerance: {{tolerance}}, lessEvent: lt, equalEvent: eq, greaterEvent: gt}
              on: {lt: less, eq: equal, gt: greater}
            less: {}
            equal: {}
            greater: {}
            """));
        // The value must be in place before the first frame, because the action has no everyFrame
        // and compares only on entry.
        box.Machine().Variables.Set("a", a);
        box.Run(1);
        Assert.Equal(expectedState, box.Machine().ActiveStateName);
    }

    [Fact]
    public void CompareEveryFrameFollowsTheValue()
    {
        var box = Toolbox.Load(Toolbox.Machine("a: float", """
            S:
              actions:
                - CompareNumbers: {a: $a, b: 1, greaterEvent: gt, everyFrame: true}
              on: {gt: Above}
            Above: {}
            """)).Run(3);
        // For three frames a is 0, which is less than 1, but no lessEvent is given, so nothing is
        // sent. With 1.5 the very next frame leads to Above.
        Assert.Equal("S", box.Machine().ActiveStateName);
        box.Machine().Variables.Set("a", 1.5f);
        box.Run(1);
        Assert.Equal("Above", box.Machine().ActiveStateName);
    }

    [Fact]
    public void RandomFloatStaysInRangeAndRepeatsWithASeed()
    {
        string scene = "settings: {randomSeed: 42}\n" + Toolbox.Machine("r: float, seen: string", """
            S:
              actions:
                - RandomFloat: {min: 2, max: 3, store: $r, everyFrame: true}
            """);
        // Each call loads the scene anew, which starts the random numbers again from the seed;
        // continuing with one box would give other numbers in the second list.
        List<float> Draws()
        {
            var box = Toolbox.Load(scene);
            var draws = new List<float>();
            for (int i = 0; i < 20; i++) draws.Add(box.Run(1).Get<float>("r"));
            return draws;
        }
        var first = Draws();
        Assert.All(first, r => Assert.InRange(r, 2f, 3f));
        // Allows a few equal draws among the 20 but not a value that stays the same.
        Assert.True(first.Distinct().Count() > 15);
        Assert.Equal(first, Draws());
    }

    /// <summary>
    /// A part that is left out counts as 0, like y in the first row and z in the others. Over three
    /// frames the first action reads 2, 3 and 4, so everyFrame ends with 4 although $a is 5 by
    /// then; with the two actions swapped it would read 3, 4 and 5.
    /// </summary>
    [Theory]
    [InlineData("BuildVector3: {x: $a, z: 3, store: $v}", 1, 2f, 0f, 3f)]
    [InlineData("BuildVector3: {x: $a, y: $a, store: $v}", 3, 2f, 2f, 0f)]                    // once: the value at the entry
    [InlineData("BuildVector3: {x: $a, y: $a, store: $v, everyFrame: true}", 3, 4f, 4f, 0f)]  // follows $a as it grows
    public void BuildVector3PutsThreeValuesTogether(string action, int frames, float x, float y, float z)
    {
        // The second action adds 1 to $a every frame after the first action read it.
        var box = Toolbox.Load(Toolbox.Machine("a: {type: float, value: 2}, v: vector3", $$"""
            S:
              actions:
                - {{action}}
                - FloatMath: {a: $a, b: 1, operation: add, store: $a, everyFrame: true}
            """)).Run(frames);
        Assert.Equal(new System.Numerics.Vector3(x, y, z), box.Get<System.Numerics.Vector3>("v"));
    }
}
