/*
 * Runs frames on a recording device and reads back the commands to check how SceneRenderer orders
 * cameras, culls renderers, chains image steps and manages the cameras' own images. Most tests
 * build a scene with Make, add cameras and cubes, call Frame, and then search device.Commands or
 * the Calls kept by each ImageChainProbe. Each call is a pair of source and destination, and a
 * null destination means the screen. Changes to the scene take effect at the next Frame, so tests
 * of releasing or resizing run further frames after the change.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.Engine.Tests.Rendering;

/// <summary>The frame's render step on the recording device: camera order, culling, and the after-image chain.</summary>
public class SceneRendererTests
{
    /// <summary>
    /// Adds no camera, because each test needs its own depths, masks or targets.
    /// </summary>
    private static (Scene, RecordingDevice, GameLoop) Make()
    {
        var scene = new Scene();
        var device = new RecordingDevice(scene, 640, 480);
        return (scene, device, new GameLoop(scene, new SceneRenderer(device)));
    }

    /// <summary>
    /// The camera keeps its default rotation, in which it looks along +z.
    /// </summary>
    private static Camera AddCamera(Scene scene, string name, float depth, Vector3 position)
    {
        var go = new GameObject(scene, name);
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth;
        return cam;
    }

    private static MeshRenderer AddCube(Scene scene, string name, Vector3 position, int layer = 0)
    {
        var go = Primitives.Create(scene, PrimitiveType.Cube, name);
        go.Transform.Position = position;
        go.Layer = layer;
        return go.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void CamerasRenderByDepthAndDrawOnlyTheirLayersInView()
    {
        var (scene, device, game) = Make();
        var back = AddCamera(scene, "Back", 5, Vector3.Zero);
        var front = AddCamera(scene, "Front", -1, Vector3.Zero);
        // 1 << 8 sets bit 8 alone, so this camera draws layer 8 and skips the default layer 0.
        front.CullingMask = 1 << 8;
        var seen = AddCube(scene, "Seen", new Vector3(0, 0, 5));
        var layered = AddCube(scene, "Layered", new Vector3(1, 0, 5), layer: 8);
        var behind = AddCube(scene, "Behind", new Vector3(0, 0, -5));
        game.Frame(0.02f);

        var draws = device.Commands.FindAll(c => c.Kind == RenderCommandKind.DrawMesh).ConvertAll(c => c.Object!.Name);
        // Front (depth −1) first, drawing layer 8 only; then Back, drawing every layer but not what is behind it.
        Assert.Equal(new[] { "Layered", "Seen", "Layered" }, draws);
        // One camera is enough to make a renderer visible: only Back draws "Seen", yet it counts.
        Assert.True(seen.IsVisible && layered.IsVisible);
        Assert.False(behind.IsVisible);
        var clears = device.Commands.FindAll(c => c.Kind == RenderCommandKind.Clear);
        Assert.Equal(2, clears.Count);
        // The second clear belongs to Back, because Front has the lower depth and renders first.
        Assert.Equal(back.BackgroundColor, clears[1].Vector);
    }

    [Fact]
    public void TheImageChainRunsInComponentOrderAndTheLastWritesToTheScreen()
    {
        var (scene, device, game) = Make();
        var cam = AddCamera(scene, "Cam", 0, Vector3.Zero);
        var order = new List<string>();
        var a = cam.GameObject.AddComponent<ImageChainProbe>();
        var b = cam.GameObject.AddComponent<ImageChainProbe>();
        var c = cam.GameObject.AddComponent<ImageChainProbe>();
        (a.Label, b.Label, c.Label) = ("a", "b", "c");
        a.SharedOrder = b.SharedOrder = c.SharedOrder = order;
        // Switching off the middle step shows that the chain closes over the gap: what a writes is
        // what c reads.
        b.Enabled = false;
        game.Frame(0.02f);

        Assert.Equal(new[] { "a", "c" }, order);
        Assert.Empty(b.Calls);
        // The first step reads the camera's image, made at screen size, and writes to an
        // intermediate image.
        var (cameraImage, middle) = a.Calls[0];
        Assert.Equal((640, 480), (cameraImage.Width, cameraImage.Height));
        Assert.NotNull(middle);
        Assert.Same(middle, c.Calls[0].Source);
        // The last enabled step gets null and so writes to the screen.
        Assert.Null(c.Calls[0].Destination);
        // The camera drew into its own image, not the screen.
        var firstTarget = device.Commands.Find(x => x.Kind == RenderCommandKind.SetTarget && x.Target != null);
        Assert.Same(cameraImage, firstTarget.Target);
    }

    [Fact]
    public void ACameraWithATargetTextureEndsItsChainThere()
    {
        var (scene, device, game) = Make();
        var cam = AddCamera(scene, "Cam", 0, Vector3.Zero);
        // The size differs from the 640×480 screen, so the check on the source below shows that
        // the camera's image follows its target texture.
        var target = new RenderTexture(64, 32, 16);
        cam.TargetTexture = target;
        var probe = cam.GameObject.AddComponent<ImageChainProbe>();
        game.Frame(0.02f);
        var (source, destination) = Assert.Single(probe.Calls);
        Assert.Same(target, destination);
        Assert.Equal((64, 32), (source.Width, source.Height));
        // The final write is a plain copy without a material, from the camera's image into the
        // target texture.
        Assert.Contains(device.Blits(), x => x.Target == target && x.Source == source && x.Material == null);
    }

    [Fact]
    public void ChangingTheScreenSizeRemakesTheCameraImage()
    {
        var (scene, device, game) = Make();
        var cam = AddCamera(scene, "Cam", 0, Vector3.Zero);
        var probe = cam.GameObject.AddComponent<ImageChainProbe>();
        game.Frame(0.02f);
        game.Frame(0.02f);
        // With nothing changed between frames, the camera's image is reused, not made again.
        Assert.Same(probe.Calls[0].Source, probe.Calls[1].Source);
        // Changing the width alone is enough to remake the image. The old one must be released,
        // both on the object and as a command on the device.
        device.ScreenWidth = 320;
        game.Frame(0.02f);
        Assert.Equal(320, probe.Calls[2].Source.Width);
        Assert.True(probe.Calls[0].Source.IsReleased);
        Assert.Contains(device.Commands, x => x.Kind == RenderCommandKind.ReleaseTarget && x.Target == probe.Calls[0].Source);
    }

    [Fact]
    public void AMaterialCopyRecordsEveryPassOrTheOneAskedFor()
    {
        // The shader has two passes, A at index 0 and B at index 1, with empty bodies, since only
        // the recorded pass numbers matter.
        var shader = ShaderLibrary.Parse("""
            //@shader Test/TwoPasses
            //@pass name=A
            //@vertex
            void main() {}
            //@fragment
            void main() {}
            //@pass name=B
            //@vertex
            void main() {}
            //@fragment
            void main() {}
            """, "two.glsl", new List<string>())!;
        var device = new RecordingDevice();
        var m = new Material(shader);
        device.Blit(null, null, m, -1);
        device.Blit(null, null, m, 1);
        device.Blit(null, null, m, 2);
        // Pass -1 records 0 and 1, pass 1 records only itself, and pass 2, which the shader
        // doesn't have, records nothing. That gives 0, 1, 1.
        Assert.Equal(new[] { 0, 1, 1 }, device.Blits().ConvertAll(b => b.Pass));
    }

    [Theory]
    [InlineData("camera destroyed")]
    [InlineData("image step disabled")]
    [InlineData("scene replaced")]
    public void ACameraImageNoCameraDrawsIntoIsReleased(string change)
    {
        var (scene, device, game) = Make();
        var cam = AddCamera(scene, "Cam", 0, Vector3.Zero);
        var probe = cam.GameObject.AddComponent<ImageChainProbe>();
        game.Frame(0.02f);
        // Kept from before the change, because the image can't be reached through the camera once
        // the camera or scene is gone.
        var image = probe.Calls[0].Source;
        switch (change)
        {
            case "camera destroyed": scene.Destroy(cam.GameObject); break;
            // The camera lives on, but with no image step left it has no need for an image of its
            // own.
            case "image step disabled": probe.Enabled = false; break;
            case "scene replaced":
                var next = new Scene();
                // The device and the loop each hold a scene, so both must be moved to the new one.
                device.Attach(next);
                game.Scene = next;
                break;
        }
        game.Frame(0.02f);
        // A further frame gives a repeated release the chance to show; Single below allows exactly
        // one.
        game.Frame(0.02f);
        Assert.True(image.IsReleased);
        Assert.Single(device.Commands, x => x.Kind == RenderCommandKind.ReleaseTarget && x.Target == image);
    }

    /// <summary>
    /// Both positions matter: a failing first step must still feed the next one, and a failing last
    /// step must still fill the screen.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailingImageStepStillPassesThePictureOn(bool failingStepIsLast)
    {
        var (scene, device, game) = Make();
        var cam = AddCamera(scene, "Cam", 0, Vector3.Zero);
        var a = cam.GameObject.AddComponent<ImageChainProbe>();
        var b = cam.GameObject.AddComponent<ImageChainProbe>();
        (failingStepIsLast ? b : a).Fails = true;
        game.Frame(0.02f);
        // The second frame shows that a step which failed once is called again, as Calls[1] below
        // requires.
        game.Frame(0.02f);

        var (source, destination) = (failingStepIsLast ? b : a).Calls[1];
        // A copy without a material, from the failing step's source to its destination, takes the
        // place of its output. The frame number keeps the first frame's copies from matching.
        Assert.Contains(device.Blits(), x => x.Frame == scene.Time.FrameCount && x.Source == source && x.Target == destination && x.Material == null);
        // Whatever failed, the last step's copy reaches the screen every frame.
        Assert.Equal(2, device.Blits().FindAll(x => x.Target == null).Count);
    }

    [Theory]
    [InlineData(false, 1)]  // a camera on the screen clears it itself
    [InlineData(true, 1)]   // only a camera into a texture: the screen is cleared to black
    public void TheScreenIsClearedOnceEvenWhenNoCameraDrawsOnIt(bool intoTexture, int screenClears)
    {
        var (scene, device, game) = Make();
        var cam = AddCamera(scene, "Cam", 0, Vector3.Zero);
        if (intoTexture) cam.TargetTexture = new RenderTexture(32, 32);
        game.Frame(0.02f);
        // A null target means the screen, so a camera's clear of its own texture is not counted.
        var clears = device.Commands.FindAll(c => c.Kind == RenderCommandKind.Clear && c.Target == null);
        Assert.Equal(screenClears, clears.Count);
        // With no camera on the screen, the one clear is opaque black, not a camera's background
        // colour.
        if (intoTexture) Assert.Equal(new Vector4(0, 0, 0, 1), clears[0].Vector);
    }

    [Fact]
    public void ASkinnedRendererDrawsEachSubMeshWithItsMaterialWhenInView()
    {
        var (scene, device, game) = Make();
        AddCamera(scene, "Cam", 0, Vector3.Zero);
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)] };
        mesh.SetTriangles([0, 1, 2], 0);
        // The second sub-mesh uses the same three vertices in reverse order, so the two draws
        // differ in sub-mesh and material but not in extent.
        mesh.SetTriangles([0, 2, 1], 1);
        var (first, second) = (new Material(Shader.Find("Engine/Default")!, "First"), new Material(Shader.Find("Engine/Default")!, "Second"));
        // Both objects share the mesh and materials and differ only in z, so being in view is all
        // that can separate them.
        foreach (var (name, z) in new[] { ("Ahead", 5f), ("Behind", -5f) })
        {
            var go = new GameObject(scene, name);
            go.Transform.Position = new Vector3(0, 0, z);
            var r = go.AddComponent<SkinnedMeshRenderer>();
            (r.SharedMesh, r.Materials) = (mesh, [first, second]);
        }
        game.Frame(0.02f);
        var draws = device.Commands.FindAll(c => c.Kind == RenderCommandKind.DrawMesh)
            .ConvertAll(c => (c.Object!.Name, c.SubMesh, c.Material!.Name));
        // Sub-mesh 0 takes the first material and sub-mesh 1 the second. "Behind" adds no draw for
        // either.
        Assert.Equal(new[] { ("Ahead", 0, "First"), ("Ahead", 1, "Second") }, draws);
    }
}
