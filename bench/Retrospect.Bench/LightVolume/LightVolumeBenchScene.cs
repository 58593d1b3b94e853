using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.SceneFiles;
using Retrospect.Game.Render.LightVolume;

namespace Retrospect.Bench.LightVolume;

/// <summary>The measured scene: a 1280 × 720 camera over a floor, eight spot lights with volumes in two rows, and
/// optionally the Lumerays feature (two blur rounds at half size, as the lab uses).</summary>
internal static class LightVolumeBenchScene
{
    public const int Volumes = 8;

    public static Scene Make(bool withFeature)
    {
        var scene = new Scene();
        var cam = new GameObject(scene, "Cam");
        cam.Transform.Position = new Vector3(0f, 2.5f, -6f);
        cam.Transform.EulerAngles = new Vector3(12f, 0f, 0f);
        cam.AddComponent<Camera>().BackgroundColor = new Vector4(0.02f, 0.02f, 0.03f, 1f);
        var floor = Primitives.Create(scene, PrimitiveType.Plane, "Floor");
        floor.Transform.Position = new Vector3(0f, 0f, 4f);
        for (int i = 0; i < Volumes; i++)
        {
            var go = new GameObject(scene, $"Spot {i}");
            go.Transform.Position = new Vector3(-4.5f + (i % 4) * 3f, 5f, 2f + (i / 4) * 4f);
            go.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            var light = go.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Range = 7f;
            light.SpotAngle = 35f;
            go.AddComponent<Lumeray>();
        }
        if (withFeature)
            scene.RenderPipeline.Add(new LumeraysRenderFeature { blurPasses = 2, blurDownscaling = 2 });
        return scene;
    }
}
