/*
 * Builds a scene with one camera and the light-volume feature, and turns recorded commands into
 * short text that tests can compare. The constructor wires log, scene, recording device, game loop
 * and feature together; a test then calls AddVolume, runs Frames and reads LastList. LastList
 * picks out the latest frame's commands by frame number and passes them through Describe, so the
 * wording there is what the tests' expected strings must match.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Retrospect.Game.Render.LightVolume;

namespace Retrospect.Game.Tests.Render.LightVolume;

/// <summary>A camera looking down +Z at spot-light volumes, the Lumerays feature in the pipeline, on the recording device.</summary>
internal sealed class VolumeRig
{
    public readonly Scene Scene;
    public readonly MemoryLogSink Log = new();
    public readonly RecordingDevice Device;
    public readonly GameLoop Game;
    public readonly Camera Camera;
    public readonly LumeraysRenderFeature Feature;

    /// <summary>
    /// The callback runs before the feature is added to the pipeline, so its settings are in place
    /// when the pipeline first meets the feature. A wrong shader name or a negative brightness has
    /// to be set this way.
    /// </summary>
    public VolumeRig(int width = 1280, int height = 720, Action<LumeraysRenderFeature>? configure = null)
    {
        var log = new Log();
        // The sink is attached before the scene exists, so messages logged during creation are
        // kept too.
        log.AddSink(Log);
        Scene = new Scene(log);
        Device = new RecordingDevice(Scene, width, height);
        Game = new GameLoop(Scene, new SceneRenderer(Device));
        var cam = new GameObject(Scene, "Cam");
        Camera = cam.AddComponent<Camera>();
        Feature = new LumeraysRenderFeature();
        configure?.Invoke(Feature);
        Scene.RenderPipeline.Add(Feature);
    }

    /// <summary>A spot light in front of the camera, pointing down, with a volume.</summary>
    public Lumeray AddVolume(string name, float x = 0f, int layer = 0)
    {
        var go = new GameObject(Scene, name) { Layer = layer };
        go.Transform.Position = new Vector3(x, 3f, 8f);
        // A quarter turn about X takes +Z to -Y, so the light shines down. From height 3 with a
        // range of 6 it reaches to -3 and crosses the camera's line of sight at depth 8.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Range = 6f;
        light.SpotAngle = 30f;
        // The volume component comes last, when the light on the same object already has its type,
        // range and angle.
        return go.AddComponent<Lumeray>();
    }

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Game.Frame(1f / 60f);
    }

    /// <summary>The last frame's entries of the feature's command list, as text.</summary>
    public List<string> LastList()
    {
        int frame = Scene.Time.FrameCount;
        var all = Device.Commands.FindAll(c => c.Frame == frame);
        var list = new List<string>();
        // Reads the first command list of the frame. Without one the result is empty, so a test
        // can expect nothing without a null check.
        int start = all.FindIndex(c => c.Kind == RenderCommandKind.BeginCommandList);
        if (start < 0) return list;
        for (int i = start + 1; i < all.Count && all[i].Kind != RenderCommandKind.EndCommandList; i++) list.Add(Describe(all[i]));
        return list;
    }

    /// <summary>
    /// A mesh draw with an object is a volume, and the name printed is that of its parent, the
    /// object AddVolume made. A mesh draw without an object is a full-screen pass. Kinds not listed
    /// print their enum name, so an unexpected command still shows up in a comparison.
    /// </summary>
    private static string Describe(RenderCommand c) => c.Kind switch
    {
        RenderCommandKind.GetTemporaryTarget => $"get {c.Name} {c.Target!.Width}x{c.Target.Height}",
        RenderCommandKind.ReleaseTemporaryTarget => $"release {c.Name}",
        RenderCommandKind.SetTarget => $"target {Name(c.Target)}{(c.Depth == null ? "" : " depth " + Name(c.Depth))}",
        RenderCommandKind.Clear => $"clear{(c.On ? " colour" : "")}{(c.IntValue != 0 ? " depth" : "")} {c.Vector}",
        RenderCommandKind.GlobalTexture => $"_MainTex = {Name(c.Target)}",
        RenderCommandKind.DrawMesh => c.Object != null ? $"draw {c.Object.Transform.Parent!.GameObject.Name}" : $"blit pass {c.Pass}",
        _ => c.Kind.ToString(),
    };

    // Temporary targets by name, the camera's image as "camera".
    private static string Name(RenderTexture? t) => t == null ? "screen" : t.Name.StartsWith('_') ? t.Name : "camera";
}
