/*
 * Exercises the Lumeray volume through whole frames on a recording device. Make builds a camera, a
 * lamp and the volume, and the tests then change the light or the volume, run a frame and read the
 * mesh, the material values or the recorded draw commands. The frame matters: mesh, material and
 * shadow casters are brought up to date there, while events and registration with the scene react
 * at once. The winding test looks at the generated meshes directly and needs no scene.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.Engine.Tests.Rendering;

/// <summary>The light-volume component: its volume follows its light, its settings reach its material, its own
/// drawing can be switched off, and it gathers the boxes that shadow it.</summary>
public class LumerayTests
{
    private static (Scene, RecordingDevice, GameLoop, Light, Lumeray) Make(LightType type = LightType.Spot)
    {
        var scene = new Scene();
        var device = new RecordingDevice(scene, 320, 200);
        new GameObject(scene, "Cam").AddComponent<Camera>();
        var go = new GameObject(scene, "Lamp");
        go.Transform.Position = new Vector3(0f, 2f, 6f);
        // A quarter turn about +X takes forward from +Z to −Y, so the lamp at height 2 shines
        // straight down.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var light = go.AddComponent<Light>();
        light.Type = type;
        light.Range = 5f;
        light.SpotAngle = 40f;
        return (scene, device, new GameLoop(scene, new SceneRenderer(device)), light, go.AddComponent<Lumeray>());
    }

    [Fact]
    public void ASpotGetsAConeAndAPointASphereThatGrowWithTheirLight()
    {
        var (_, _, game, light, volume) = Make();
        game.Frame(0.02f);
        var mesh = volume.MeshRenderer!.GetComponent<MeshFilter>()!.Mesh!;
        var (centre, size) = mesh.Bounds;
        // A cone of 40° over 5 units reaches 5 · tan 20° ≈ 1.82 from its axis (a little more for the polygon).
        Assert.InRange(size.Z, 4.99f, 5.01f);
        Assert.InRange(size.X * 0.5f, 1.82f, 1.86f);
        light.Range = 8f;
        game.Frame(0.02f);
        Assert.InRange(volume.MeshRenderer.GetComponent<MeshFilter>()!.Mesh!.Bounds.Size.Z, 7.99f, 8.01f);
        light.Type = LightType.Point;
        game.Frame(0.02f);
        var sphere = volume.MeshRenderer.GetComponent<MeshFilter>()!.Mesh!;
        // The range is still 8, so the sphere must be at least 16 across; the upper bound leaves
        // room for a faceted sphere that is slightly larger in order to enclose the true one.
        Assert.InRange(sphere.Bounds.Size.Y, 16f, 16.8f);
        Assert.Same(volume.GameObject, volume.MeshRenderer.Transform.Parent!.GameObject);
    }

    [Fact]
    public void EveryFaceOfTheVolumeFacesOutward()
    {
        // Each mesh comes with a point inside it. A triangle faces outward if its winding normal
        // points the same way as the line from that point to its centre, which works because both
        // shapes are convex.
        foreach (var (mesh, inside) in new[] { (LightVolumeMeshes.Cone(5f, 40f, 0.3f), new Vector3(0f, 0f, 2.5f)), (LightVolumeMeshes.Sphere(2f), Vector3.Zero) })
        {
            var t = mesh.GetTriangles(0);
            for (int i = 0; i < t.Length; i += 3)
            {
                Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - inside) > 0f, $"{mesh.Name} triangle {i / 3}");
            }
        }
    }

    [Fact]
    public void PropertiesNotifyAndReachTheMaterialWhileSilentWritesWaitForTheRefreshFlag()
    {
        var (scene, _, game, _, volume) = Make();
        var heard = new List<Lumeray>();
        volume.PropertiesChanged += heard.Add;
        volume.Density = 0.7f;
        volume.Density = 0.7f;          // the same value again changes nothing
        volume.BlendMode = BlendMode.Blend;
        // Three assignments but two notifications: the first density and the blend mode.
        Assert.Equal(2, heard.Count);
        game.Frame(0.02f);
        var m = volume.VolumeMaterial!;
        Assert.Equal((0.7f, 1, 10), (m.GetFloat("_Density"), m.GetInt("_BlendSrc"), m.GetInt("_BlendDest")));

        // Writing through Values goes past the property, so there is no event and the material
        // keeps 0.7 through the next frame.
        volume.Values.Density = 0.1f;
        game.Frame(0.02f);
        Assert.Equal(0.7f, m.GetFloat("_Density"));
        Assert.Equal(2, heard.Count);
        // The flag makes the next frame copy the values to the material, and that frame also
        // clears it, so it has to be set again for another silent write.
        volume.RefreshMaterial = true;
        game.Frame(0.02f);
        Assert.Equal(0.1f, m.GetFloat("_Density"));
        Assert.False(volume.RefreshMaterial);
        // The vector packs the lamp's position (0, 2, 6) with its range 5 in the last component.
        Assert.Equal(new Vector4(0f, 2f, 6f, 5f), m.GetVector("_VolumeLightPosition"));
        Assert.Contains(volume, scene.LightVolumes.Enabled);
        volume.Enabled = false;
        Assert.DoesNotContain(volume, scene.LightVolumes.Enabled);
    }

    [Fact]
    public void WithItsOwnDrawingOffTheCameraStillCullsButNoLongerDrawsTheVolume()
    {
        var (_, device, game, _, volume) = Make();
        game.Frame(0.02f);
        Assert.Contains(device.Commands, c => c.Kind == RenderCommandKind.DrawMesh && c.Material == volume.VolumeMaterial);
        volume.DrawsItself = false;
        // Without clearing, the draw from the first frame would still be in the record and fail
        // the check below.
        device.ClearRecord();
        game.Frame(0.02f);
        Assert.DoesNotContain(device.Commands, c => c.Kind == RenderCommandKind.DrawMesh && c.Material == volume.VolumeMaterial);
        // Visibility comes from culling, which must go on so that another pass can ask whether the
        // volume is in view.
        Assert.True(volume.MeshRenderer!.IsVisible);
        // Switched off and on again, it draws itself until a pass takes it over once more.
        volume.Enabled = false;
        volume.Enabled = true;
        Assert.True(volume.DrawsItself);
    }

    [Fact]
    public void ShadowsComeFromOpaqueBoxesOfTheMaskNearTheLightButNotFromABoxAroundIt()
    {
        var (scene, _, game, _, volume) = Make();
        volume.EnableShadows = true;
        // All layers except 9, which is the one the box named Other layer is put on.
        volume.ShadowCullingMask = ~(1 << 9);
        GameObject Box(string name, Vector3 at, int layer = 0, float scale = 1f)
        {
            var go = Primitives.Create(scene, PrimitiveType.Cube, name);
            go.Transform.Position = at;
            go.Transform.LocalScale = new Vector3(scale);
            go.Layer = layer;
            return go;
        }
        // Only this box passes every test: it is 1.5 below the lamp. Far is about 34 units away
        // against a range of 5, Other layer is masked out, Housing surrounds the lamp and would
        // shadow everything, and Glass carries the volume shader and does not count as opaque.
        Box("Post", new Vector3(0f, 0.5f, 6f));
        Box("Far", new Vector3(0f, 0.5f, 40f));
        Box("Other layer", new Vector3(1f, 0.5f, 6f), 9);
        Box("Housing", new Vector3(0f, 2f, 6f), 0, 0.5f);
        Box("Glass", new Vector3(-1f, 0.5f, 6f)).GetComponent<MeshRenderer>()!.Material = new Material(Shader.Find(Lumeray.ShaderName)!);
        game.Frame(0.02f);
        Assert.Equal(1, volume.ShadowCasterCount);
        Assert.Equal(1, volume.VolumeMaterial!.GetInt("_ShadowCasterCount"));
        volume.EnableShadows = false;
        // The count is refreshed during a frame, so switching shadows off shows only after this
        // one.
        game.Frame(0.02f);
        Assert.Equal(0, volume.ShadowCasterCount);
    }

    [Fact]
    public void WithoutASpotOrPointLightTheVolumeWarnsOnceAndDrawsNothing()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var scene = new Scene(log);
        var device = new RecordingDevice(scene, 64, 64);
        new GameObject(scene, "Cam").AddComponent<Camera>();
        var go = new GameObject(scene, "Sun");
        go.AddComponent<Light>().Type = LightType.Directional;
        var volume = go.AddComponent<Lumeray>();
        var game = new GameLoop(scene, new SceneRenderer(device));
        game.Frame(0.02f);
        // The second frame is what would reveal a warning repeated per frame.
        game.Frame(0.02f);
        Assert.Equal(1, sink.Count(LogLevel.Warning));
        Assert.DoesNotContain(device.Commands, c => c.Kind == RenderCommandKind.DrawMesh && c.Material == volume.VolumeMaterial);
    }
}
