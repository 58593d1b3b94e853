using System.Numerics;
using Retrospect.App;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Retrospect.Game.Render.RetroLook;
using Retrospect.Game.Render.LightVolume;
using Retrospect.Game.Tests.Render.LightVolume;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>The embedded light-volume lab on the recording device: the feature composites every beam, the fence grows
/// across the back beam, the clip drives the pulsing beam and the window beam follows the sun.</summary>
[Collection(InstalledFlag.Name)]
public class LightVolumeLabSceneTests
{
    [Fact]
    public void TheLabComposesItsBeamsAndItsBehavioursRun()
    {
        DemoScene.AssertChecksClean("lightvolume-lab.yaml");
        var (scene, device, game) = DemoScene.Render("scenes/lightvolume-lab.yaml", 1);
        var pulse = scene.Find("Pulse Spot")!.GetComponent<Lumeray>()!;
        var borders = new HashSet<float>();
        for (int i = 1; i < 120; i++)
        {
            game.Frame(1f / 60f);
            borders.Add(MathF.Round(pulse.Border, 2));
        }
        Assert.NotNull(Camera.GetMain(scene)!.GetComponent<Quorvane>());

        Assert.IsType<LumeraysRenderFeature>(Assert.Single(scene.RenderPipeline.Features));
        Assert.Equal(3, scene.LightVolumes.Enabled.Count);
        var last = device.Commands.FindAll(c => c.Frame == 120);
        var drawn = last.FindAll(c => c.Kind == RenderCommandKind.DrawMesh && c.Target?.Name == "_LightBuffer").ConvertAll(c => c.Object!.Transform.Parent!.GameObject.Name);
        Assert.Equal(["Fence Spot", "Pulse Spot", "Window Beam"], drawn);
        Assert.All(scene.LightVolumes.Enabled, v => Assert.False(v.DrawsItself));

        // Six posts stand 1.6 apart, and they shadow the back beam.
        var posts = scene.Objects.Where(o => o.Name == "Cube").ToList();
        Assert.Equal(6, posts.Count);
        Assert.Equal(new Vector3(4f, 2f, 3.2f), posts[^1].Transform.Position);
        Assert.True(scene.Find("Fence Spot")!.GetComponent<Lumeray>()!.ShadowCasterCount >= 6);
        // Two seconds of a six-second clip: the penumbra has widened frame by frame.
        Assert.True(borders.Count > 20, $"{borders.Count} penumbra values");
        Assert.True(Vector3.Distance(scene.Find("Sun")!.Transform.Forward, scene.Find("Window Beam")!.Transform.Forward) < 1e-4f);
    }
}
