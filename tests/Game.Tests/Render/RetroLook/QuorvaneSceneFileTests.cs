/*
 * Loads a small scene text through the app's own loader and checks how Quorvane's settings come
 * out. Load wraps the given settings in a scene with one camera object; one test reads the
 * finished component, the other the first problem of a failed load.
 */
using Retrospect.App;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Retrospect.Game.Render.RetroLook;

namespace Retrospect.Game.Tests.Render.RetroLook;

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
        Assert.Equal((320, 240), (q.Target!.Width, q.Target.Height));
        Assert.Equal("Quorvane v1.17", q.cfuStatus);
        Assert.Equal(0, q.ditherType);
        Assert.Equal(new[] { false, true, true, true }, q.sections);
    }

    /// <summary>
    /// Columns count from 1: the key customRes starts at 20 and its value 11 characters later, at
    /// 31. A bad value is reported at the value, an unknown field at its key.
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
