/*
 * Renders three frames of the embedded showroom on a device that records its commands, then
 * inspects the recording instead of pixels. The checks go from the size of the low-resolution
 * target to the meshes drawn in frame 3 and the blit that ends it. One more frame is run last to
 * see the gem move.
 */
using Retrospect.App;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Retrospect.Game.Render.RetroLook;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>The embedded showroom loads and composes through Quorvane on the recording device.</summary>
public class ShowroomSceneTests
{
    [Fact]
    public void ShowroomLoadsAndEveryFrameIsComposedThroughThePostProcessing()
    {
        var (scene, device, game) = DemoScene.Render(SceneSources.ShowroomScene, 3);

        var look = scene.FindFirst<Quorvane>()!;
        // A 1280 x 720 screen divided by 3 gives 426.67 x 240, with the width cut to 426.
        Assert.Equal((426, 240), (look.Target!.Width, look.Target.Height));
        Assert.True(scene.Graphics.RenderSettings.Fog);
        Assert.Equal(2, scene.FindAll<Light>().Count);

        var draws = device.Commands.FindAll(c => c.Kind == RenderCommandKind.DrawMesh && c.Frame == 3);
        foreach (var name in new[] { "Floor", "North Wall", "Gem", "Ball", "Crate" })
            Assert.Contains(draws, d => d.Object!.Name == name && d.Material!.Shader.Name == "Retro/Lit");
        var composed = device.Blits().FindAll(b => b.Frame == 3 && b.Target == null);
        Assert.Equal("PS1PostProcessing", Assert.Single(composed).Material!.Name);

        // The gem turns.
        var gem = scene.Find("Gem")!.Transform;
        // The dot product of two unit rotations is the cosine of half the angle between them, so
        // below 0.999 means a turn of more than about 5 degrees in the half second.
        var before = gem.Rotation;
        game.Frame(0.5f);
        Assert.True(System.Numerics.Quaternion.Dot(before, gem.Rotation) < 0.999f);
    }
}
