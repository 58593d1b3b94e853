/*
 * Checks the JSON that DumpWriter writes for a scene: its objects, component settings, scene
 * settings, trace and log. Each test loads a scene from YAML text, may play a frame or change the
 * scene, writes the dump to memory and reads it back as JSON. Settings appear under their member
 * names with the first letter in lower case. The two components declared first give the writer
 * values and failures that it has to survive without spoiling the rest of the dump.
 */
using System.Numerics;
using System.Text.Json;
using Retrospect.App;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;

namespace Retrospect.Game.Tests.App;

/// <summary>Settings of every kind the dump shows, one that cannot be shown, and a getter that fails.</summary>
public sealed class DumpedSettings : Component, IDumpContributor
{
    /// <summary>
    /// A GameObject is shown by its name alone, while a component reference such as the next field
    /// needs both the object's name and the component's kind.
    /// </summary>
    public GameObject? target;
    public Camera? watched;
    public Vector3 offset = new(1, 2, 3);
    /// <summary>
    /// JSON has no number for NaN, so the dump has to show this as the text "NaN".
    /// </summary>
    public float ratio = float.NaN;
    public List<int> counts = [1, 2];
    public Dictionary<string, float> weights = new() { ["a"] = 0.5f };
    /// <summary>
    /// A delegate has no JSON form, so the setting is left out altogether and not written as null.
    /// </summary>
    public Func<int>? callback = () => 1;
    /// <summary>
    /// The dump must drop this one property when its getter throws and still show the other
    /// settings.
    /// </summary>
    public int Failing => throw new InvalidOperationException("no");

    /// <summary>
    /// What is written here lands in the component's own object, beside "settings" and not inside
    /// it.
    /// </summary>
    public void WriteDump(Utf8JsonWriter writer) => writer.WriteString("activeState", "Idle");
}

/// <summary>A contributor that fails half way through writing.</summary>
public sealed class BrokenContributor : Component, IDumpContributor
{
    public void WriteDump(Utf8JsonWriter writer)
    {
        // The array is left open on purpose when the exception comes. None of this may reach the
        // finished dump, or the JSON around it would be broken.
        writer.WriteStartArray("half");
        throw new InvalidOperationException("broke");
    }
}

public class DumpWriterTests
{
    [Fact]
    public void MachineShowsItsStateNotItsModel_AndForwardersAreLeftOut()
    {
        var result = SceneSources.CreateLoader().LoadText("m.yaml", """
            objects:
              - name: Gate
                components: [BoxCollider]
              - name: Watcher
                components:
                  - StateMachine:
                      variables: {who: object}
                      start: Watch
                      states:
                        Watch:
                          actions:
                            - TriggerEventToggle: {gameObject: Gate, collideTag: Player, storeCollider: $who}
            """, _ => null);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var scene = result.Scene!;
        // The machine has to enter Watch for its action to run, and that action is what puts a
        // TriggerForwarder on Gate.
        new GameLoop(scene).Frame(0.02f);
        // Without this check the count of one component below would prove nothing: it would also
        // hold if no forwarder had ever been added.
        Assert.NotNull(scene.Find("Gate")!.GetComponent<Retrospect.Engine.StateMachines.TriggerForwarder>());

        using var stream = new MemoryStream();
        DumpWriter.Write(stream, scene, []);
        using var doc = JsonDocument.Parse(stream.ToArray());
        var objects = doc.RootElement.GetProperty("objects");
        var gate = objects[0].GetProperty("components");
        Assert.Equal(1, gate.GetArrayLength());
        Assert.Equal("BoxCollider", gate[0].GetProperty("kind").GetString());
        var machine = objects[1].GetProperty("components")[0];
        // The machine's settings stay empty, so its variables and states are not dumped; the state
        // it is in stands beside them as activeState.
        Assert.Empty(machine.GetProperty("settings").EnumerateObject());
        Assert.Equal("Watch", machine.GetProperty("activeState").GetString());
    }

    [Fact]
    public void ShowsSettingsAsJsonAndSkipsWhatCannotBeShown()
    {
        var loader = SceneSources.CreateLoader();
        // The loader has to know these two test components before LoadText, because the scene text
        // names them.
        loader.Registry.Register(typeof(DumpedSettings));
        loader.Registry.Register(typeof(BrokenContributor));
        var result = loader.LoadText("d.yaml", """
            objects:
              - name: Eye
                components: [Camera]
              - name: A
                components:
                  - DumpedSettings: {target: Eye, watched: Eye}
                  - BrokenContributor
            """, _ => null);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var scene = result.Scene!;
        scene.Log.Warning("careful");
        scene.Trace.Add(new TraceEntry(3, "Scanner", "enter", "Look"));

        using var stream = new MemoryStream();
        // The log entries are handed to Write as a list, while the trace entry added above is
        // found through the scene.
        DumpWriter.Write(stream, scene, [new LogEntry(LogLevel.Warning, "careful", 0)]);
        using var doc = JsonDocument.Parse(stream.ToArray());
        var components = doc.RootElement.GetProperty("objects")[1].GetProperty("components");

        var dumped = components[0];
        var s = dumped.GetProperty("settings");
        Assert.Equal("Eye", s.GetProperty("target").GetString());
        Assert.Equal(("Eye", "Camera"), (s.GetProperty("watched").GetProperty("object").GetString(), s.GetProperty("watched").GetProperty("component").GetString()));
        // GetRawText keeps the writer's line breaks and indentation, so they are removed to
        // compare the numbers alone.
        Assert.Equal("[1,2,3]", s.GetProperty("offset").GetRawText().Replace(" ", "").Replace("\n", ""));
        Assert.Equal("NaN", s.GetProperty("ratio").GetString());
        Assert.Equal(2, s.GetProperty("counts").GetArrayLength());
        Assert.Equal(0.5f, s.GetProperty("weights").GetProperty("a").GetSingle());
        Assert.False(s.TryGetProperty("callback", out _));
        // The name is looked up with a small first letter, as the dump writes it; looking for
        // 'Failing' would pass even if the property were shown.
        Assert.False(s.TryGetProperty("failing", out _));
        Assert.Equal("Idle", dumped.GetProperty("activeState").GetString());

        var broken = components[1];
        // The exception's message takes the place of the half-written output, and the array begun
        // before the throw must be gone.
        Assert.Equal("broke", broken.GetProperty("dumpError").GetString());
        Assert.False(broken.TryGetProperty("half", out _));

        var trace = doc.RootElement.GetProperty("trace")[0];
        Assert.Equal((3, "Scanner", "enter", "Look"), (trace.GetProperty("frame").GetInt32(), trace.GetProperty("machine").GetString(), trace.GetProperty("kind").GetString(), trace.GetProperty("text").GetString()));
        var log = doc.RootElement.GetProperty("log")[0];
        Assert.Equal(("warning", "careful", 0), (log.GetProperty("level").GetString(), log.GetProperty("message").GetString(), log.GetProperty("frame").GetInt32()));
    }

    [Fact]
    public void ShowsTheScenesSettingsAsTheRunLeftThemAndVersionsAsText()
    {
        var result = SceneSources.CreateLoader().LoadText("s.yaml", """
            settings:
              layers: {8: Crates}
              tags: [DemoRoom]
              gravity: [0, -5, 0]
              fixedStep: 0.01
              queriesHitTriggers: false
              fog: {enabled: false, color: [0.5, 0.25, 0, 1], mode: Exponential, density: 0.05}
            objects:
              - name: Eye
                components: [Camera, {Quorvane: {version: "1.20.3"}}]
            """, _ => null);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var scene = result.Scene!;
        // What a machine or a component may do while the scene runs.
        scene.Graphics.RenderSettings.Fog = true;
        // Fog was off in the scene text and no end distance was given, so true and 42 in the dump
        // can only come from these changes made after loading.
        scene.Graphics.RenderSettings.FogEndDistance = 42f;

        using var stream = new MemoryStream();
        DumpWriter.Write(stream, scene, []);
        using var doc = JsonDocument.Parse(stream.ToArray());
        var settings = doc.RootElement.GetProperty("settings");
        Assert.Equal("Crates", settings.GetProperty("layers").GetProperty("8").GetString());
        // The scene text names only layer 8. Layer 2 has a name without being listed, and layer 3,
        // which has none, must be absent and not shown as an empty entry.
        Assert.Equal("Ignore Raycast", settings.GetProperty("layers").GetProperty("2").GetString());
        Assert.False(settings.GetProperty("layers").TryGetProperty("3", out _));
        Assert.Contains("DemoRoom", settings.GetProperty("tags").EnumerateArray().Select(t => t.GetString()));
        Assert.Equal([0f, -5f, 0f], settings.GetProperty("gravity").EnumerateArray().Select(v => v.GetSingle()));
        // The time scale is not in the scene text, so 1 is its default; the fixed step and the
        // trigger flag are the values given there.
        Assert.Equal((0.01f, false, 1f), (settings.GetProperty("fixedStep").GetSingle(), settings.GetProperty("queriesHitTriggers").GetBoolean(),
            settings.GetProperty("timeScale").GetSingle()));
        var fog = settings.GetProperty("fog");
        // Mode and density still hold the loaded values, so the later changes to the fog replaced
        // only what they touched.
        Assert.Equal((true, "Exponential", 42f, 0.05f), (fog.GetProperty("enabled").GetBoolean(), fog.GetProperty("mode").GetString(),
            fog.GetProperty("end").GetSingle(), fog.GetProperty("density").GetSingle()));
        Assert.Equal([0.5f, 0.25f, 0f, 1f], fog.GetProperty("color").EnumerateArray().Select(v => v.GetSingle()));

        // The component is picked by kind, not by place, and Single fails the test if it is
        // missing or there twice.
        var quorvane = doc.RootElement.GetProperty("objects")[0].GetProperty("components").EnumerateArray()
            .Single(c => c.GetProperty("kind").GetString() == "Quorvane");
        Assert.Equal("1.20.3", quorvane.GetProperty("settings").GetProperty("version").GetString());
    }

    [Fact]
    public void UIElementsShowTheirTextTheirVisibilityAndWhereTheyAre()
    {
        var result = SceneSources.CreateLoader().LoadText("ui.yaml", """
            objects:
              - name: Score
                components: [{UIText: {text: "Coins: 3", anchor: BottomLeft, offset: [4, 6]}}]
              - name: Menu
                active: false
                components: [UIPanel]
                children:
                  - name: Reset
                    components: [{UIButton: {label: Reset}}]
            """, _ => null);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var scene = result.Scene!;
        new GameLoop(scene).Frame(0.02f);

        using var stream = new MemoryStream();
        DumpWriter.Write(stream, scene, []);
        using var doc = JsonDocument.Parse(stream.ToArray());
        var objects = doc.RootElement.GetProperty("objects");
        var text = objects[0].GetProperty("components")[0].GetProperty("settings");
        Assert.Equal("Coins: 3", text.GetProperty("text").GetString());
        Assert.True(text.GetProperty("visible").GetBoolean());
        // With the BottomLeft anchor the rect's x and y equal the offset, here 4 and 6.
        Assert.Equal((4f, 6f), (text.GetProperty("rect").GetProperty("x").GetSingle(), text.GetProperty("rect").GetProperty("y").GetSingle()));
        // Objects are listed flat, a parent before its children: Score is 0, Menu is 1 and Reset,
        // the child of Menu, is 2.
        var button = objects[2].GetProperty("components")[0].GetProperty("settings");
        Assert.Equal("Reset", button.GetProperty("label").GetString());
        // Reset is not switched off itself; it is hidden because its parent Menu is inactive.
        Assert.False(button.GetProperty("visible").GetBoolean());
        Assert.Equal(0, button.GetProperty("clickCount").GetInt32());
    }

    /// <summary>
    /// The rows cover the steps of the masking: 22 characters keep the first 4, 8 keep the first 2,
    /// and 5 keep none. The length is shown for each of them, and an empty key reads "(none)".
    /// </summary>
    [Theory]
    [InlineData("ios-key-0123456789abcd", "ios-****** (22 characters)")]
    [InlineData("key-0123", "ke****** (8 characters)")]
    [InlineData("short", "****** (5 characters)")]
    [InlineData("", "(none)")]
    public void AdKeysShowMaskedAsTheAdLogShowsThem(string key, string shown)
    {
        // With two dollar signs only doubled braces insert a value, so the single braces stay in
        // the text as YAML.
        var result = SceneSources.CreateLoader().LoadText("k.yaml", $$"""
            objects:
              - name: Ads
                components:
                  - Inizialization: {Android_KEY: "{{key}}", IOS_KEY: "{{key}}"}
            """, _ => null);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));

        using var stream = new MemoryStream();
        DumpWriter.Write(stream, result.Scene!, []);
        // The whole dump is kept as text so that it can be searched for the key anywhere, not only
        // in the two settings read below.
        var text = System.Text.Encoding.UTF8.GetString(stream.ToArray());
        using var doc = JsonDocument.Parse(text);
        var s = doc.RootElement.GetProperty("objects")[0].GetProperty("components")[0].GetProperty("settings");
        // Only the first letter of a name is lowered, so IOS_KEY becomes iOS_KEY.
        Assert.Equal((shown, shown), (s.GetProperty("android_KEY").GetString(), s.GetProperty("iOS_KEY").GetString()));
        // An empty key is skipped because every text contains the empty string, and the check
        // would fail for it.
        if (key.Length > 0) Assert.DoesNotContain(key, text);
    }
}
