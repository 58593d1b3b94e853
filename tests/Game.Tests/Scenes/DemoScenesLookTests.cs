using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using Retrospect.Game.Render.RetroLook;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>Every demo scene is seen through Quorvane, and what its colliders stand for is drawn with the retro shader.</summary>
public class DemoScenesLookTests
{
    [Theory]
    [InlineData("raycast-lab")]
    [InlineData("queries-lab")]
    [InlineData("contacts-lab")]
    [InlineData("falling-boxes")]
    [InlineData("typical-road")]
    [InlineData("showroom")]
    [InlineData("ads-lab")]
    public void TheMainCameraComposesThroughQuorvaneAndEveryColliderIsDrawnRetro(string name)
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
                Assert.True(material?.Shader.Name == "Retro/Lit", $"{renderer.GameObject.Name} is drawn with {material?.Shader.Name ?? "no material"}");
                drawn++;
            }
        Assert.True(drawn > 0);
        foreach (var collider in scene.FindAll<Collider>())
            Assert.True(collider.GetComponent<MeshRenderer>() != null, $"{collider.GameObject.Name} has a {collider.GetType().Name} but nothing to see");
    }
}
