using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using Retrospect.Game.Render.RetroLook;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>Every demo scene is seen through Quorvane, and what its colliders stand for is drawn with the retro shader.</summary>
public class DemoScenesLookTests
{
    [Theory]
    // The labs show each collider itself; the levels also have invisible blocks behind one-sided walls and ramps
    // drawn by their children, so only their renderers are checked.
    [InlineData("raycast-lab", true)]
    [InlineData("queries-lab", true)]
    [InlineData("contacts-lab", true)]
    [InlineData("falling-boxes", true)]
    [InlineData("typical-road", true)]
    [InlineData("showroom", true)]
    [InlineData("ads-lab", true)]
    [InlineData("rigidbody-lab", true)]
    [InlineData("vehicle-lab", false)]
    [InlineData("playground", false)]
    [InlineData("lightvolume-lab", false)]
    [InlineData("museum", false)]
    public void TheMainCameraComposesThroughQuorvaneAndEveryColliderIsDrawnRetro(string name, bool everyColliderShown)
    {
        var (scene, device, _) = DemoScene.Render(name, 3);

        var camera = Camera.GetMain(scene);
        Assert.NotNull(camera);
        var look = camera!.GetComponent<Quorvane>();
        Assert.NotNull(look);
        Assert.True(look!.Target!.Width < scene.Screen.Width, $"the target is {look.Target.Width} wide on a {scene.Screen.Width} screen");
        var composed = device.Blits().FindAll(b => b.Frame == 3 && b.Target == null);
        Assert.Equal("PS1PostProcessing", Assert.Single(composed).Material!.Name);

        int drawn = 0;
        foreach (var renderer in scene.FindAll<MeshRenderer>())
            foreach (var material in renderer.Materials)
            {
                if (material?.Shader.Name.StartsWith("Hidden/", StringComparison.Ordinal) == true) continue; // light volumes: their own buffer
                Assert.True(material?.Shader.Name == "Retro/Lit", $"{renderer.GameObject.Name} is drawn with {material?.Shader.Name ?? "no material"}");
                drawn++;
            }
        Assert.True(drawn > 0);
        if (!everyColliderShown) return;
        foreach (var collider in scene.FindAll<Collider>())
            Assert.True(collider.GetComponent<MeshRenderer>() != null, $"{collider.GameObject.Name} has a {collider.GetType().Name} but nothing to see");
    }
}
