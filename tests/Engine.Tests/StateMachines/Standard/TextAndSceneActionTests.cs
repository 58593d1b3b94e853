/*
 * Covers text with variables in braces, the two actions that write such text, and the request for
 * another scene. VariableText is first tested alone against a VariableSet, then through LogLine
 * and SetUIText in a running machine, where it also matters that unchanged values give back the
 * same string instance. The LoadScene tests share the Asking scene, which makes its request in
 * frame 3, and differ in whether the loop has a SceneLoader.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;
using Retrospect.Engine.UI;

namespace Retrospect.Engine.Tests.StateMachines.Standard;

/// <summary>LogLine and SetUIText with their variable text, and LoadScene's request honoured at the end of the frame.</summary>
public class TextAndSceneActionTests
{
    /// <summary>
    /// Doubled braces come out as single ones and their content is not filled in. An unknown name
    /// and a brace that is never closed stay as written, so a typing mistake remains visible in the
    /// text.
    /// </summary>
    [Theory]
    [InlineData("Coins: {coins}", "Coins: 2")]
    [InlineData("{time} s", "1.235 s")]                 // three decimals unless a format says otherwise
    [InlineData("{time:0.0} s", "1.2 s")]
    [InlineData("{coins:000}", "002")]
    [InlineData("{on} {name} {where} {gone}", "true Ann [1, 2.5, 0] ")]
    [InlineData("{{coins}} {nope} {coins", "{coins} {nope} {coins")]
    [InlineData("{time:X}", "1.235")]                   // a format floats refuse: the plain value
    public void VariableTextFillsItsPlaces(string template, string expected)
    {
        var vars = new VariableSet();
        vars.Add("coins", VariableKind.Int, 2);
        vars.Add("time", VariableKind.Float, 1.23456f);
        vars.Add("on", VariableKind.Bool, true);
        vars.Add("name", VariableKind.String, "Ann");
        vars.Add("where", VariableKind.Vector3, new Vector3(1, 2.5f, 0));
        // The type argument has to be spelled out, since a bare null gives the compiler nothing to
        // infer it from. A null object is rendered as empty text, which leaves the expected string
        // ending in a space.
        vars.Add<GameObject?>("gone", VariableKind.Object, null);
        Assert.Equal(expected, new VariableText(template).Render(vars));
    }

    [Fact]
    public void VariableTextGivesTheSameStringWhileNothingChanges()
    {
        var vars = new VariableSet();
        var coins = vars.Add("coins", VariableKind.Int, 2);
        var text = new VariableText("Coins: {coins}");
        var first = text.Render(vars);
        // Tests for the same instance, not for equal text: rendering again with unchanged values
        // must not build a new string.
        Assert.Same(first, text.Render(vars));
        // The value is changed through the variable alone; the text is not told, so Render has to
        // notice it by itself.
        coins.Value = 3;
        Assert.Equal("Coins: 3", text.Render(vars));
    }

    [Fact]
    public void LogLineWritesTheFilledTextAtItsLevel()
    {
        // The first text is quoted because YAML would otherwise take its opening brace for a
        // nested map. It gives no level and is expected among the information lines.
        var box = Toolbox.Load(Toolbox.Machine("coins: {type: int, value: 4}", """
            S:
              actions:
                - LogLine: {text: "{coins} coins"}
                - LogLine: {text: careful, level: warning}
            """)).Run(1);
        Assert.Contains("4 coins", box.Lines(LogLevel.Information));
        // Compares the whole list, so the line without a level must not turn up among the
        // warnings.
        Assert.Equal(["careful"], box.Lines(LogLevel.Warning));
    }

    // Sign has a text, Knob a button, Bare neither; the machine counts $coins up by one each frame after the first.
    private static Toolbox Writing(string action) => Toolbox.Load(Toolbox.Machine("coins: int, who: object", $$"""
        S:
          actions:
            - {{action}}
            - IntMath: {a: $coins, b: 1, operation: add, store: $coins, everyFrame: true}
        """, """
          - name: Sign
            components: [{UIText: {text: old}}]
          - name: Knob
            components: [{UIButton: {label: old}}]
          - name: Bare
        """));

    /// <summary>
    /// SetUIText stands before IntMath, so each frame writes the value from before that frame's
    /// count: frames 1, 2 and 3 write 0, 1 and 2. Without everyFrame the 0 of the entry stays. A
    /// text of ~ (null) empties the old one.
    /// </summary>
    [Theory]
    [InlineData("SetUIText: {gameObject: Sign, text: \"Coins {coins:00}\"}", 3, "Sign", "Coins 00")]                   // once, at the entry
    [InlineData("SetUIText: {gameObject: Sign, text: \"Coins {coins:00}\", everyFrame: true}", 3, "Sign", "Coins 02")]
    [InlineData("SetUIText: {gameObject: Knob, text: \"{coins} left\", everyFrame: true}", 2, "Knob", "1 left")]   // a button's label
    [InlineData("SetUIText: {gameObject: Sign, text: ~}", 1, "Sign", "")]
    public void SetUITextWritesTheFilledText(string action, int frames, string target, string expected)
    {
        var box = Writing(action).Run(frames);
        var go = box.Scene.Find(target)!;
        // Reads the text if the object has one, else the button's label, so one assertion serves
        // both kinds of target.
        Assert.Equal(expected, go.GetComponent<UIText>()?.Text ?? go.GetComponent<UIButton>()!.Label);
        Assert.Empty(box.Lines(LogLevel.Warning));
    }

    [Fact]
    public void SetUITextEveryFrameMakesNoNewTextWhileTheValuesStay()
    {
        var box = Toolbox.Load(Toolbox.Machine("coins: {type: int, value: 4}", """
            S:
              actions:
                - SetUIText: {gameObject: Sign, text: "Coins {coins}", everyFrame: true}
            """, """
              - name: Sign
                components: [{UIText: {}}]
            """)).Run(2);
        // The action writes in each of the three further frames too; the instance seen after frame
        // 2 must outlast them.
        var sign = box.Scene.Find("Sign")!.GetComponent<UIText>()!;
        var first = sign.Text;
        box.Run(3);
        Assert.Same(first, sign.Text);
    }

    [Fact]
    public void SetUITextOnAnObjectFromAVariableWithoutATextWarnsAndWritesNothing()
    {
        var box = Writing("SetUIText: {gameObject: $who, text: hi, everyFrame: true}");
        // Filled in before the first frame, so the action meets an object with neither component
        // only when it runs.
        box.Machine().Variables.Find<GameObject?>("who")!.Value = box.Scene.Find("Bare");
        box.Run(3);
        // Every frame's warning is the same one, folded by the log.
        var warnings = box.Lines(LogLevel.Warning);
        Assert.NotEmpty(warnings);
        // The prefix gives object, component, state and action in that order, which is how a
        // reader of the log finds the failing line.
        Assert.All(warnings, w => Assert.StartsWith("Box/StateMachine/S/SetUIText: 'Bare' has no component 'UIText' (it has none), nor a UIButton: nothing to write to", w));
        Assert.Equal("old", box.Scene.Find("Sign")!.GetComponent<UIText>()!.Text);
    }

    /// <summary>
    /// Wait is entered in frame 1 and lasts two frames, so Go makes its request in frame 3.
    /// </summary>
    private const string Asking = """
        objects:
          - name: Box
            components:
              - StateMachine:
                  states:
                    Wait:
                      actions:
                        - CountFrames: {frames: 2}
                      on: {FINISHED: Go}
                    Go:
                      actions:
                        - LoadScene: {scene: next}
        """;

    [Fact]
    public void LoadSceneReplacesTheSceneAtTheEndOfTheFrame()
    {
        var box = Toolbox.Load(Asking);
        // Kept aside because box.Scene names the new scene after the switch, and the old one is
        // still to be examined.
        var first = box.Scene;
        var asked = new List<string>();
        // The loop hands over the running scene and the name asked for, and goes on with whatever
        // scene is returned. The list records each call, so comparing it whole also proves that
        // the loader was called just once.
        box.Loop.SceneLoader = (current, name) =>
        {
            asked.Add($"{current.Name} asks for {name} in frame {current.Time.FrameCount}");
            return Toolbox.Load("objects: [{name: Next}]").Scene;
        };
        box.Run(2);
        // After frame 2 no request has been made yet, so the scene must be the first one still.
        Assert.Same(first, box.Scene);
        box.Run(1);
        Assert.Equal(["toolbox asks for next in frame 3"], asked);
        Assert.NotNull(box.Scene.Find("Next"));
        // The old scene was taken down whole.
        Assert.Empty(first.Objects);
    }

    /// <summary>
    /// SceneLoader is left unset; the request in frame 3 must then leave Box in place and only log
    /// a warning.
    /// </summary>
    [Fact]
    public void WithoutALoaderTheRequestIsLoggedAndTheSceneStays()
    {
        var box = Toolbox.Load(Asking).Run(3);
        Assert.NotNull(box.Scene.Find("Box"));
        Assert.Contains(box.Lines(LogLevel.Warning), w => w.Contains("scene 'next' was asked for, but nothing loads scenes"));
    }
}
