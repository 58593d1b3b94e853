using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

/// <summary>Renders a scene on a device: every enabled camera by depth, its renderers with frustum culling (the
/// particles of every <see cref="IParticleSource"/> after the opaque ones), then the after-image chain of the camera's components (the last writes to the camera's target or the screen), then presents.</summary>
public sealed partial class SceneRenderer : IFrameRenderer
{
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<SkinnedMeshRenderer> skinned = new();
    private readonly List<Light> lights = new();
    /// <summary>
    /// Refilled for each camera, unlike the lists above, which are filled once per frame.
    /// </summary>
    private readonly List<Component> handlers = new();
    /// <summary>
    /// Holds an off-screen image only for cameras with image handlers; this class owns these images
    /// and releases them.
    /// </summary>
    private readonly Dictionary<Camera, RenderTexture> cameraTargets = new();
    private readonly HashSet<Camera> targetsUsed = new();
    private readonly List<Camera> staleTargets = new();
    /// <summary>
    /// Two images are enough for a chain of any length, because a step reads one while writing the
    /// other.
    /// </summary>
    private readonly RenderTexture?[] chainTargets = new RenderTexture?[2];
    /// <summary>
    /// One object is changed for each camera and handed to the device again, so a device that keeps
    /// the reference sees the values of the latest camera.
    /// </summary>
    private readonly ViewState view = new();
    private Material? defaultMaterial;

    /// <summary>Makes a renderer drawing on a device.</summary>
    public SceneRenderer(IGraphicsDevice device) { Device = device; }

    /// <summary>The device drawn on.</summary>
    public IGraphicsDevice Device { get; }

    /// <summary>Runs after the cameras and the scene's <see cref="SceneGraphics.Overlays"/>, before presenting (the
    /// window's debug overlay draws here).</summary>
    public Action<Scene>? Overlay { get; set; }

    /// <summary>Material for renderers that have none (null: such renderers are skipped).</summary>
    public Material? DefaultMaterial
    {
        // A failed lookup is not cached, so the shader is searched for again at the next read;
        // setting null also brings the lookup back.
        get => defaultMaterial ??= Shader.Find("Engine/Default") is { } s ? new Material(s, "Default") : null;
        set => defaultMaterial = value;
    }

    /// <inheritdoc />
    public void Render(Scene scene)
    {
        var g = scene.Graphics;
        g.Device = Device;
        Device.BeginFrame(scene);

        Collect(scene);
        particleMeshesUsed = 0;
        PrepareLightVolumes(scene);
        SortByDepth(cameras);
        for (int i = 0; i < renderers.Count; i++) renderers[i].IsVisible = false;
        CollectLights();

        targetsUsed.Clear();
        for (int i = 0; i < cameras.Count; i++) RenderCamera(scene, cameras[i]);
        ReleaseUnusedTargets();
        EndPipelineFrame();
        // With no camera drawing on the screen, it would show whatever the last frame left there.
        bool screenDrawn = false;
        for (int i = 0; i < cameras.Count && !screenDrawn; i++) screenDrawn = cameras[i].TargetTexture == null;
        if (!screenDrawn)
        {
            Device.SetRenderTarget(null);
            Device.Clear(true, true, new Vector4(0f, 0f, 0f, 1f));
        }
        Device.SetRenderTarget(null);
        var overlays = g.Overlays;
        for (int i = 0; i < overlays.Count; i++)
        {
            try { overlays[i].DrawOverlay(Device, scene); }
            catch (Exception e) { scene.Log.Error($"{overlays[i].GetType().Name}.DrawOverlay: {e.GetType().Name}: {e.Message}"); }
        }
        Overlay?.Invoke(scene);
        Device.EndFrame();
    }

    private void RenderCamera(Scene scene, Camera cam)
    {
        handlers.Clear();
        var comps = cam.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is IImageEffect && c.IsActiveAndEnabled) handlers.Add(c);
        }
        var final = cam.TargetTexture;
        if (final != null && final.IsReleased) return;
        int w = final?.Width ?? Math.Max(1, scene.Screen.Width);
        int h = final?.Height ?? Math.Max(1, scene.Screen.Height);
        bool piped = SetUpPasses(scene, cam, w, h);
        // Passes draw against the camera's depth, which the screen cannot lend: they get an image of the camera's own.
        var target = handlers.Count > 0 || (piped && (final == null || final.DepthBits == 0)) ? CameraTarget(cam, w, h) : final;
        cameraRenderer.SetTarget(target);

        Device.SetRenderTarget(target);
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor: Device.Clear(true, true, cam.BackgroundColor); break;
            case CameraClearFlags.Depth: Device.Clear(false, true, cam.BackgroundColor); break;
        }

        view.View = cam.ViewMatrix;
        view.Projection = cam.ProjectionMatrix;
        view.CameraPosition = cam.Transform.Position;
        view.Clip = new Vector2(cam.NearClipPlane, cam.FarClipPlane);
        view.TargetSize = new Vector2(w, h);
        view.Time = ViewState.ShaderTime(scene.Time.TimeSinceStart);
        view.Settings = scene.Graphics.RenderSettings;
        view.Globals = scene.Graphics.Globals;
        view.Lights.Ambient = scene.Graphics.RenderSettings.AmbientLight;
        Device.SetView(view);

        var frustum = Frustum.FromMatrix(view.View * view.Projection);
        RunPasses(scene, RenderPassEvent.AfterOpaques, target);
        DrawRenderers(cam, frustum, false);
        DrawParticles(cam, frustum);
        RunPasses(scene, RenderPassEvent.AfterTransparents, target);
        DrawRenderers(cam, frustum, true);
        RunPasses(scene, RenderPassEvent.AfterPostProcessing, target);

        if (handlers.Count == 0)
        {
            if (target != final) Device.Blit(target, final, null, -1);
            FinishPasses(scene, final);
            return;
        }
        scene.Graphics.CameraDepthSource = (cam.DepthTextureMode & DepthTextureMode.Depth) != 0 ? target : null;
        var source = target!;
        for (int i = 0; i < handlers.Count; i++)
        {
            bool last = i == handlers.Count - 1;
            var destination = last ? final : ChainTarget(i & 1, w, h);
            try { ((IImageEffect)handlers[i]).OnImageRendered(source, destination); }
            catch (Exception e)
            {
                scene.HookFailed(handlers[i], "OnImageRendered", e);
                // The picture still goes on down the chain, as this step would have received it.
                Device.Blit(source, destination, null, -1);
            }
            if (!last) source = destination!;
        }
        scene.Graphics.CameraDepthSource = null;
        FinishPasses(scene, final);
    }

    // Opaque materials first, then blended ones over them; the first round also culls and marks what is visible.
    private void DrawRenderers(Camera cam, in Frustum frustum, bool transparent)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (Draw(r.GameObject, r.GetComponent<MeshFilter>()?.Mesh, r.Materials, cam, frustum, transparent, r.ForceRenderingOff)) r.IsVisible = true;
        }
        for (int i = 0; i < skinned.Count; i++)
        {
            var r = skinned[i];
            Draw(r.GameObject, r.SharedMesh, r.Materials, cam, frustum, transparent, false);
        }
    }

    // Draws the sub-meshes of one kind (opaque or blended) with their materials (past the end of the list, the last
    // one); false when culled. A renderer switched off is culled as usual but not drawn.
    private bool Draw(GameObject go, Mesh? mesh, Material?[] materials, Camera cam, in Frustum frustum, bool transparent, bool renderingOff)
    {
        if ((cam.CullingMask & (1 << go.Layer)) == 0) return false;
        if (mesh == null || mesh.Vertices.Length == 0) return false;
        var model = go.Transform.LocalToWorldMatrix;
        var (centre, size) = mesh.Bounds;
        var worldCentre = Vector3.Transform(centre, model);
        var e = size * 0.5f;
        var worldExtents = new Vector3(
            MathF.Abs(model.M11) * e.X + MathF.Abs(model.M21) * e.Y + MathF.Abs(model.M31) * e.Z,
            MathF.Abs(model.M12) * e.X + MathF.Abs(model.M22) * e.Y + MathF.Abs(model.M32) * e.Z,
            MathF.Abs(model.M13) * e.X + MathF.Abs(model.M23) * e.Y + MathF.Abs(model.M33) * e.Z);
        if (!frustum.Intersects(worldCentre, worldExtents)) return false;
        if (renderingOff) return true;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var mat = (materials.Length == 0 ? null : materials[Math.Min(s, materials.Length - 1)]) ?? DefaultMaterial;
            if (mat == null || mat.IsTransparent != transparent) continue;
            Device.DrawMesh(mesh, s, mat, model, go);
        }
        return true;
    }

    // One pass over the objects with index loops: enumerating components through their interface would allocate.
    private void Collect(Scene scene)
    {
        cameras.Clear();
        renderers.Clear();
        skinned.Clear();
        lights.Clear();
        particleSources.Clear();
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var comps = o.Components;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (!c.Enabled || c.IsDestroyed) continue;
                switch (c)
                {
                    case Camera cam: cameras.Add(cam); break;
                    case MeshRenderer r: renderers.Add(r); break;
                    case SkinnedMeshRenderer r: skinned.Add(r); break;
                    case Light l: lights.Add(l); break;
                    case IParticleSource p: particleSources.Add((c, p)); break;
                }
            }
        }
    }

    private void CollectLights()
    {
        var fl = view.Lights;
        int n = 0;
        // Directional lights first: they light everything, so they matter most.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < lights.Count && n < FrameLights.Max; i++)
            {
                var l = lights[i];
                bool directional = l.Type == LightType.Directional;
                // The first pass takes directional lights only and the second the rest; once
                // FrameLights.Max is reached, the remaining lights are dropped.
                if ((pass == 0) != directional) continue;
                var rgb = new Vector3(l.Color.X, l.Color.Y, l.Color.Z) * l.Intensity;
                var fwd = l.Transform.Forward;
                if (directional)
                {
                    // A w of 0 marks a direction, while the other branch stores a position with a
                    // w of 1.
                    fl.Positions[n] = new Vector4(fwd, 0f);
                    fl.Colors[n] = new Vector4(rgb, 0f);
                    // No cosine is as low as −2, so this value cannot be mistaken for a real cone
                    // limit.
                    fl.Spots[n] = new Vector4(fwd, -2f);
                }
                else
                {
                    fl.Positions[n] = new Vector4(l.Transform.Position, 1f);
                    // A zero or negative range is stored as 0.001, so the range kept in w is above
                    // zero.
                    fl.Colors[n] = new Vector4(rgb, MathF.Max(1e-3f, l.Range));
                    // SpotAngle is the full cone in degrees, hence the half: 60 gives cos 30°,
                    // about 0.866.
                    float cosHalf = l.Type == LightType.Spot ? MathF.Cos(l.SpotAngle * 0.5f * MathUtil.Deg2Rad) : -2f;
                    fl.Spots[n] = new Vector4(fwd, cosHalf);
                }
                n++;
            }
        // Entries from this index on may still hold lights of earlier frames, so readers must stop
        // at Count.
        fl.Count = n;
    }

    // A camera that was destroyed, lost its after-image components or belongs to a replaced scene holds its
    // image no longer (the key would also keep that whole scene alive).
    private void ReleaseUnusedTargets()
    {
        staleTargets.Clear();
        // Stale cameras are gathered first so that the dictionary is not changed while it is being
        // walked.
        foreach (var (cam, _) in cameraTargets) if (!targetsUsed.Contains(cam)) staleTargets.Add(cam);
        for (int i = 0; i < staleTargets.Count; i++)
        {
            cameraTargets.Remove(staleTargets[i], out var t);
            t?.Release();
        }
        // Emptied again so that this list does not keep removed cameras alive until the next
        // frame.
        staleTargets.Clear();
    }

    private RenderTexture CameraTarget(Camera cam, int w, int h)
    {
        targetsUsed.Add(cam);
        if (cameraTargets.TryGetValue(cam, out var t) && t.Width == w && t.Height == h && !t.IsReleased) return t;
        // Reached on a first use, a size change or an outside release; t is null in the first
        // case, and releasing twice does nothing.
        t?.Release();
        t = new RenderTexture(w, h, 24) { Name = cam.GameObject.Name + " image", FilterMode = FilterMode.Bilinear };
        cameraTargets[cam] = t;
        return t;
    }

    private RenderTexture ChainTarget(int slot, int w, int h)
    {
        var t = chainTargets[slot];
        if (t != null && t.Width == w && t.Height == h && !t.IsReleased) return t;
        t?.Release();
        // No depth bits, since chain steps only copy images. The slots are shared by all cameras,
        // so chains of different sizes in one frame rebuild them each time.
        t = new RenderTexture(w, h, 0) { Name = "chain " + slot };
        chainTargets[slot] = t;
        return t;
    }

    private static void SortByDepth(List<Camera> list)
    {
        // Insertion sort: stable, allocation-free, and the list is tiny.
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            // The strict comparison keeps cameras of equal depth in scene order, and the higher
            // depth draws later, on top.
            while (j >= 0 && list[j].Depth > c.Depth) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
    }
}
