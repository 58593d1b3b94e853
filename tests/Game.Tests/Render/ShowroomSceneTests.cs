/*
 * Loads the embedded showroom scene, steps it on a recording device and checks the third frame's
 * draws and its single post-processed blit to the screen. A second class loads short scene texts
 * and checks both the settings that reach Quorvane and the position given for a bad one.
 */
using Retrospect.App;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Retrospect.Game.Render.RetroLook;

namespace Retrospect.Game.Tests.Render;

/// <summary>The embedded showroom loads and composes through Quorvane on the recording device.</summary>
public class ShowroomSceneTests
{
    [Fact]
    public void ShowroomLoadsAndEveryFrameIsComposedThroughThePostProcessing()
    {
        var log = new Log();
        var result = SceneSources.Load(SceneSources.CreateLoader(), SceneSources.ShowroomScene, log);
        // The problem list is the failure message, so a scene that does not load says why.
        Assert.True(result.Scene != null, string.Join("\n", result.Problems));
        var scene = result.Scene!;
        var device = new RecordingDevice(scene);
        var game = new GameLoop(scene, new SceneRenderer(device));
        for (int i = 0; i < 3; i++) game.Frame(1f / 60f);

        var look = scene.FindFirst<Quorvane>()!;
        Assert.Equal((426, 240), (look.Target!.Width, look.Target.Height));
        Assert.True(scene.Graphics.RenderSettings.Fog);
        Assert.Equal(2, scene.FindAll<Light>().Count);

        // Frames are numbered from 1, so 3 is the last one stepped above.
        var draws = device.Commands.FindAll(c => c.Kind == RenderCommandKind.DrawMesh && c.Frame == 3);
        foreach (var name in new[] { "Floor", "North Wall", "Gem", "Ball", "Crate" })
            Assert.Contains(draws, d => d.Object!.Name == name && d.Material!.Shader.Name == "Retro/Lit");
        // A null target is the screen; Assert.Single also fails if anything else is copied there
        // in that frame.
        var composed = device.Blits().FindAll(b => b.Frame == 3 && b.Target == null);
        Assert.Equal("PS1PostProcessing", Assert.Single(composed).Material!.Name);

        // The gem turns.
        var gem = scene.Find("Gem")!.Transform;
        var before = gem.Rotation;
        game.Frame(0.5f);
        // The dot product of two unit quaternions is the cosine of half the turn between them, so
        // a value below 0.999 means more than about 5 degrees in this half second.
        Assert.True(System.Numerics.Quaternion.Dot(before, gem.Rotation) < 0.999f);
    }
}

/// <summary>Quorvane's settings as a scene file writes them.</summary>
public class QuorvaneSceneFileTests
{
    private static Engine.SceneFiles.SceneLoadResult Load(string settings) =>
        SceneSources.CreateLoader().LoadText("look.yaml", $$"""
            objects:
              - name: Cam
                components:
                  - Camera: {}
                  - Quorvane: {{settings}}
            """, _ => null);

    [Fact]
    public void CustomResAndVersionAreReadFromTheirTextForms()
    {
        var result = Load("{downscale: true, customRes: [320, 240], version: 1.17, ditherType: 0, sections: [false, true, true, true]}");
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var q = result.Scene!.FindFirst<Quorvane>()!;
        Assert.Equal((320, 240), (q.customRes.X, q.customRes.Y));
        // The target has its size straight after loading, without a frame step.
        Assert.Equal((320, 240), (q.Target!.Width, q.Target.Height));
        Assert.Equal("Quorvane v1.17", q.cfuStatus);
        Assert.Equal(0, q.ditherType);
        Assert.Equal(new[] { false, true, true, true }, q.sections);
    }

    /// <summary>
    /// For version the key is at column 20 and the value, 9 characters on, at column 29; an unknown
    /// field is placed at its key.
    /// </summary>
    [Theory]
    [InlineData("{customRes: [320]}", "look.yaml:5:31: Quorvane.customRes: expected [x, y] in whole pixels")]
    [InlineData("{version: banana}", "look.yaml:5:29: Quorvane.version: expected a version such as 1.18.2")]
    [InlineData("{colourDepth: 4}", "look.yaml:5:20: Quorvane has no field")]
    public void BadSettingsAreErrorsWithTheirPlace(string settings, string problem)
    {
        var result = Load(settings);
        Assert.False(result.Succeeded);
        Assert.StartsWith(problem, result.Problems[0].ToString());
    }
}
