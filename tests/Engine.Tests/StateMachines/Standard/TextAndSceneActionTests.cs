using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Engine.Tests.StateMachines.Standard;

/// <summary>LogLine with its variable text, and LoadScene's request honoured at the end of the frame.</summary>
public class TextAndSceneActionTests
{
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
        Assert.Same(first, text.Render(vars));
        coins.Value = 3;
        Assert.Equal("Coins: 3", text.Render(vars));
    }

    [Fact]
    public void LogLineWritesTheFilledTextAtItsLevel()
    {
        var box = Toolbox.Load(Toolbox.Machine("coins: {type: int, value: 4}", """
            S:
              actions:
                - LogLine: {text: "{coins} coins"}
                - LogLine: {text: careful, level: warning}
            """)).Run(1);
        Assert.Contains("4 coins", box.Lines(LogLevel.Information));
        Assert.Equal(["careful"], box.Lines(LogLevel.Warning));
    }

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
        var first = box.Scene;
        var asked = new List<string>();
        box.Loop.SceneLoader = (current, name) =>
        {
            asked.Add($"{current.Name} asks for {name} in frame {current.Time.FrameCount}");
            return Toolbox.Load("objects: [{name: Next}]").Scene;
        };
        box.Run(2);
        Assert.Same(first, box.Scene);
        box.Run(1);
        Assert.Equal(["toolbox asks for next in frame 3"], asked);
        Assert.NotNull(box.Scene.Find("Next"));
        // The old scene was taken down whole.
        Assert.Empty(first.Objects);
    }

    [Fact]
    public void WithoutALoaderTheRequestIsLoggedAndTheSceneStays()
    {
        var box = Toolbox.Load(Asking).Run(3);
        Assert.NotNull(box.Scene.Find("Box"));
        Assert.Contains(box.Lines(LogLevel.Warning), w => w.Contains("scene 'next' was asked for, but nothing loads scenes"));
    }
}
