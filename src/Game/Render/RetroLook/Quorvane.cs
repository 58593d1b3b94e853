using System.Collections;
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.SceneFiles;
using Retrospect.Engine.Services;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Game.Render.RetroLook;

/// <summary>The retro console look of a camera: drives the scene shaders' global state, renders the camera image
/// through a low-resolution point-filtered target and post-processing, snaps the camera to a grid and checks for
/// a newer version of itself.</summary>
public sealed class Quorvane : Component, IDebugShapeSource, ISceneNodeReader, IImageEffect
{
    /// <summary>The component's own version.</summary>
    public Version version = new(1, 18, 2);
    /// <summary>Version status line.</summary>
    public string cfuStatus = "Quorvane";
    /// <summary>Stored with the settings; nothing at run time reads it.</summary>
    public bool[] sections = [true, true, true, false];
    /// <summary>Size of the low-resolution target; derived from the screen unless <see cref="downscale"/>.</summary>
    public Vector2Int customRes = new(620, 480);
    /// <summary>Divisor of the screen size when <see cref="downscale"/> is off; 1 or more.</summary>
    public int resolutionFactor = 1;
    /// <summary>Target frame rate handed to the engine every frame; −1 leaves it to the platform.</summary>
    public int limitFramerate = -1;
    /// <summary>Copy the camera image into the target only every n-th frame (0 or less: every frame).</summary>
    public int skipFrames;
    /// <summary>Global keyword "AFFINE_MAPPING".</summary>
    public bool affineMapping = true;
    /// <summary>Global keyword "CLAMP_AFFINE".</summary>
    public bool clampAffine;
    /// <summary>Global "_AffineBounds".</summary>
    public float affineBounds;
    /// <summary>Global "_DrawDistance".</summary>
    public float polygonalDrawDistance;
    /// <summary>Global "_VertexSnappingDetail", halved.</summary>
    public int vertexInaccuracy = 30;
    /// <summary>Global "_Offset".</summary>
    public int polygonInaccuracy = 2;
    /// <summary>Colour depth in bits per channel; the material receives 2 to this power.</summary>
    public int colorDepth = 5;
    /// <summary>Scanlines on the post-processed image.</summary>
    public bool scanlines;
    /// <summary>Scanline strength, percent.</summary>
    public int scanlineIntensity = 5;
    /// <summary>Pattern for texture dithering.</summary>
    public Texture2D? ditherTexture;
    /// <summary>Dithering on the post-processed image.</summary>
    public bool dithering = true;
    /// <summary>Dither threshold.</summary>
    public float ditherThreshold = 1f;
    /// <summary>Dither strength, percent.</summary>
    public int ditherIntensity = 12;
    /// <summary>Stored; handed to no shader.</summary>
    public int maxDarkness = 20;
    /// <summary>Global "_SubtractFade", percent.</summary>
    public int subtractFade;
    /// <summary>Red emphasis of the post-processing.</summary>
    public float favorRed = 1f;
    /// <summary>Global keyword "WORLD_SPACE_SNAPPING".</summary>
    public bool worldSpaceSnapping;
    /// <summary>Compose the final image through the post-processing material.</summary>
    public bool postProcessing = true;
    /// <summary>Scanline direction: true vertical, false horizontal.</summary>
    public bool verticalScanlines = true;
    /// <summary>Stored; handed to no shader.</summary>
    public float shadowIntensity = 0.5f;
    /// <summary>True: the target is exactly <see cref="customRes"/>; false: screen size over <see cref="resolutionFactor"/>.</summary>
    public bool downscale;
    /// <summary>Camera grid snapping.</summary>
    public bool snapCamera;
    /// <summary>Grid step of camera snapping in world units.</summary>
    public float camInaccuracy = 0.05f;
    /// <summary>Global "_CamPos".</summary>
    public bool camSnapping;
    /// <summary>0 selects "SHADOW_DEFAULT", any other value "SHADOW_PSX".</summary>
    public int shadowType;
    /// <summary>Material keyword "DITHER_SKY".</summary>
    public bool ditherSky;
    /// <summary>0 slow, 1 fast, 2 texture dithering.</summary>
    public int ditherType = 1;

    private const string AnchorName = "CameraRealPosition";

    /// <summary>Environment variable naming the update-check address when the scene settings give none.</summary>
    public const string UpdateUrlVariable = "RETROSPECT_UPDATE_URL";
    private const float Percent = 0.01f;
    // 2^128 is past the largest float: the material would get infinity and the shader's levels would turn to NaN.
    private const int MaxColorDepthExponent = 127;

    private Material? postProcessingMat;
    private RenderTexture? rt;
    private Vector2 prevCustomRes;
    private int[] propIds = [];
    private bool warnedGridStep;

    // Material property numbers, resolved once like propIds so the frame path looks up no names.
    private int idColorDepth, idScanlines, idScanlineIntensity, idDitherTex, idDithering, idDitherThreshold,
        idDitherIntensity, idResX, idResY, idFavorRed, idSLDirection, idAffineBounds;

    /// <summary>The low-resolution target (tests and the overlay read it).</summary>
    internal RenderTexture? Target => rt;

    /// <summary>The post-processing material, once made.</summary>
    internal Material? PostProcessingMaterial => postProcessingMat;

    /// <summary>The property numbers resolved at creation, in their fixed order.</summary>
    internal IReadOnlyList<int> PropertyIds => propIds;

    // ---- life ----

    /// <inheritdoc />
    protected override void OnCreated()
    {
        var graphics = Scene.Graphics;
        if (graphics.IsPlaying) graphics.Quality.VSyncCount = 0;
        graphics.Quality.AntiAliasing = 0;

        cfuStatus = "Quorvane v" + version;

        var cam = GetComponent<Camera>();
        if (cam != null) cam.DepthTextureMode |= DepthTextureMode.Depth;
        else Scene.Log.Warning($"{Transform.Path}/Quorvane: needs a Camera on the same object; it has none");

        if (!downscale) customRes = ScreenSizeOverFactor();
        rt = MakeTarget(customRes);

        propIds =
        [
            ShaderProperty.ToId("_AffineMapping"), ShaderProperty.ToId("_DrawDistance"),
            ShaderProperty.ToId("_VertexSnappingDetail"), ShaderProperty.ToId("_Offset"), ShaderProperty.ToId("_DarkMax"),
            ShaderProperty.ToId("_SubtractFade"), ShaderProperty.ToId("_WorldSpace"), ShaderProperty.ToId("_CamPos"),
            ShaderProperty.ToId("_ShadowType"), ShaderProperty.ToId("_AffineBounds"),
        ];
        idAffineBounds = propIds[9];
        idColorDepth = ShaderProperty.ToId("_ColorDepth");
        idScanlines = ShaderProperty.ToId("_Scanlines");
        idScanlineIntensity = ShaderProperty.ToId("_ScanlineIntensity");
        idDitherTex = ShaderProperty.ToId("_DitherTex");
        idDithering = ShaderProperty.ToId("_Dithering");
        idDitherThreshold = ShaderProperty.ToId("_DitherThreshold");
        idDitherIntensity = ShaderProperty.ToId("_DitherIntensity");
        idResX = ShaderProperty.ToId("_ResX");
        idResY = ShaderProperty.ToId("_ResY");
        idFavorRed = ShaderProperty.ToId("_FavorRed");
        idSLDirection = ShaderProperty.ToId("_SLDirection");

        UpdateProperties();
        CheckForUpdates();
    }

    /// <inheritdoc />
    protected override void OnStart() => UpdateProperties();

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (!downscale) customRes = ScreenSizeOverFactor();
        var size = new Vector2(customRes.X, customRes.Y);
        if (Vector2.DistanceSquared(size, prevCustomRes) >= 1e-10f)
        {
            rt?.Release();
            rt = MakeTarget(customRes);
        }
        if (!Scene.Graphics.IsPlaying) UpdateProperties();
        Scene.Graphics.Quality.TargetFrameRate = limitFramerate;
        prevCustomRes = size;
    }

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        var parent = Transform.Parent;
        bool anchored = parent != null && parent.GameObject.Name.Contains(AnchorName, StringComparison.Ordinal);
        if (snapCamera && Scene.Graphics.IsPlaying)
        {
            if (!anchored)
            {
                var anchor = new GameObject(Scene, AnchorName);
                anchor.Transform.Position = Transform.Position;
                if (parent != null) anchor.Transform.SetParent(parent, true);
                Transform.SetParent(anchor.Transform, true);
            }
            SnapTo(Transform.Parent!.Position);
        }
        else if (anchored)
        {
            var anchor = parent!;
            Transform.SetParent(anchor.Parent, true);
            Scene.Destroy(anchor.GameObject);
        }
    }

    /// <inheritdoc />
    public void OnImageRendered(RenderTexture source, RenderTexture? destination)
    {
        var g = Scene.Graphics;
        if (rt == null) { g.Blit(source, destination); return; }
        if (postProcessing && (customRes.X <= 2 || customRes.Y <= 2))
        {
            // Too small a grid to post-process: the target shrinks to 2 × 2 and the player sees the camera image as is.
            customRes = new Vector2Int(2, 2);
            g.Blit(source, destination);
            return;
        }
        if (source != null) source.FilterMode = FilterMode.Point;
        int frame = Scene.Time.FrameCount - 1; // frames since the start, the first one being 0
        if (skipFrames <= 0 || frame % skipFrames == 0) g.Blit(source, rt);
        if (postProcessing && postProcessingMat != null) g.Blit(rt, destination, postProcessingMat);
        else g.Blit(rt, destination);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        var g = Scene.Graphics.Globals;
        g.EnableKeyword("AFFINE_MAPPING");
        g.SetFloat("_DrawDistance", 0f);
        g.SetInt("_VertexSnappingDetail", 30);
        g.SetInt("_Offset", 2);
        g.SetFloat("_SubtractFade", 0f);
        g.EnableKeyword("WORLD_SPACE_SNAPPING");
        g.SetFloat("_CamPos", 1f);
        g.EnableKeyword("SHADOW_DEFAULT");
        g.DisableKeyword("SHADOW_PSX");
        rt?.Release();
    }

    // ---- public operations ----

    /// <summary>Hands all settings to the global shader state and to the post-processing material.</summary>
    public void UpdateProperties()
    {
        if (propIds.Length == 0) return;
        var g = Scene.Graphics.Globals;
        g.SetKeyword("AFFINE_MAPPING", affineMapping);
        g.SetKeyword("CLAMP_AFFINE", clampAffine);
        g.SetFloat(propIds[1], polygonalDrawDistance);
        g.SetInt(propIds[2], vertexInaccuracy / 2); // integer halving: truncates toward zero and stays exact for every int
        g.SetInt(propIds[3], polygonInaccuracy);
        g.SetFloat(propIds[5], subtractFade * Percent);
        g.SetFloat(idAffineBounds, affineBounds);
        g.SetKeyword("WORLD_SPACE_SNAPPING", worldSpaceSnapping);
        g.SetFloat(propIds[7], camSnapping ? 1f : 0f);
        if (shadowType != 0) { g.DisableKeyword("SHADOW_DEFAULT"); g.EnableKeyword("SHADOW_PSX"); }
        else { g.EnableKeyword("SHADOW_DEFAULT"); g.DisableKeyword("SHADOW_PSX"); }

        if (!postProcessing) return;
        if (postProcessingMat == null)
        {
            var shader = Shader.Find("Hidden/PS1PostProcessing");
            if (shader == null) { Scene.Log.Error("Quorvane: the shader Hidden/PS1PostProcessing is missing"); return; }
            postProcessingMat = new Material(shader, "PS1PostProcessing");
            return;
        }
        var m = postProcessingMat;
        m.SetFloat(idColorDepth, MathF.Pow(2f, Math.Min(colorDepth, MaxColorDepthExponent)));
        m.SetFloat(idScanlines, scanlines ? 1f : 0f);
        m.SetFloat(idScanlineIntensity, scanlineIntensity * Percent);
        m.SetTexture(idDitherTex, ditherTexture);
        m.SetFloat(idDithering, dithering ? 1f : 0f);
        m.SetFloat(idDitherThreshold, ditherThreshold);
        m.SetFloat(idDitherIntensity, ditherIntensity * Percent);
        m.SetFloat(idResX, customRes.X);
        m.SetFloat(idResY, customRes.Y);
        m.SetFloat(idFavorRed, favorRed);
        m.SetFloat(idSLDirection, verticalScanlines ? 1f : 0f);
        m.SetKeyword("DITHER_SKY", ditherSky);
        switch (ditherType)
        {
            case 0: m.EnableKeyword("DITHER_SLOW"); m.DisableKeyword("DITHER_FAST"); m.DisableKeyword("DITHER_TEX"); break;
            case 1: m.EnableKeyword("DITHER_FAST"); m.DisableKeyword("DITHER_SLOW"); m.DisableKeyword("DITHER_TEX"); break;
            case 2: m.EnableKeyword("DITHER_TEX"); m.DisableKeyword("DITHER_SLOW"); m.DisableKeyword("DITHER_FAST"); break;
        }
        m.SetKeyword("SCANLINES_ON", scanlines);
    }

    /// <summary>Puts the camera's own world position on the grid.</summary>
    public void SnapCamera() => SnapTo(Transform.Position);

    /// <summary>Starts the version check as a routine of this component.</summary>
    public void CheckForUpdates() => StartRoutine(nameof(CheckForUpdate));

    /// <inheritdoc />
    public void DrawDebugShapes()
    {
        // The colour follows snapCamera; the sphere marks any parent (the anchor, or what the camera hangs from).
        var color = snapCamera ? new Vector4(1f, 0f, 0f, 0.5f) : Vector4.One;
        var parent = Transform.Parent;
        if (parent != null) Scene.Debug.SolidSphere(parent.Position, 0.5f, color);
    }

    /// <summary>The grid point of a position: per axis, the nearest whole number of steps, halves to even.</summary>
    public Vector3 GridPoint(Vector3 p)
    {
        float step = camInaccuracy;
        return MathUtil.RoundHalfEven(p / step) * step;
    }

    // ---- the version check ----

    private IEnumerator CheckForUpdate()
    {
        // One frame's pause lets whoever made the scene set the address before it is read.
        yield return null;
        string url = Scene.Settings.UpdateCheckUrl;
        if (string.IsNullOrWhiteSpace(url)) url = Environment.GetEnvironmentVariable(UpdateUrlVariable) ?? "";
        if (string.IsNullOrWhiteSpace(url))
        {
            Scene.Log.Info("Quorvane: no update-check address is set, so the version check is skipped");
            yield break;
        }
        cfuStatus = "Checking for updates...";
        var page = new WebRequest(url);
        yield return page.Send();
        if (page.Failed) { Scene.Log.Info($"Quorvane: the update check could not read {url}: {page.Error}"); yield break; }

        var current = new WebRequest(page.Text);
        yield return current.Send();
        if (current.Failed) { Scene.Log.Info($"Quorvane: the update check could not read the version at {current.Url}: {current.Error}"); yield break; }

        if (!VersionText.TryParse(current.Text, out var fetched))
        {
            Scene.Log.Error($"Quorvane: the update check got '{Shorten(current.Text)}' from {current.Url}, which is not a version number");
            yield break;
        }
        int order = fetched.CompareTo(version);
        cfuStatus = "Quorvane v" + version + (order < 0 ? " - version ahead?!" : order > 0 ? " - update available (click to update)." : " - up to date.");
    }

    // ---- scene files ----

    /// <summary>Reads the stored settings; <c>customRes</c> is written [x, y] and <c>version</c> as text ("1.18.2"),
    /// the other fields by name.</summary>
    public void ReadNode(YamlNode node, SceneReadContext context)
    {
        if (YamlScalar.IsNone(node)) return;
        if (node is not YamlMappingNode map) { context.Error(node, "Quorvane: expected a mapping of settings"); return; }
        var rest = new YamlMappingNode();
        foreach (var (k, v) in map.Children)
        {
            switch ((k as YamlScalarNode)?.Value)
            {
                case "customRes":
                    if (v is YamlSequenceNode { Children.Count: 2 } pair
                        && context.TryConvert(pair[0], typeof(int), out var x) && context.TryConvert(pair[1], typeof(int), out var y))
                        customRes = new Vector2Int((int)x!, (int)y!);
                    else if (v is not YamlSequenceNode { Children.Count: 2 }) context.Error(v, "Quorvane.customRes: expected [x, y] in whole pixels");
                    break;
                case "version":
                    if (v is YamlScalarNode { Value: { } text } && VersionText.TryParse(text, out var parsed)) version = parsed;
                    else context.Error(v, "Quorvane.version: expected a version such as 1.18.2");
                    break;
                default: rest.Add(k, v); break;
            }
        }
        context.ReadFields(rest, this);
    }

    // ---- private work ----

    /// <summary>Puts the camera on the grid point of a position; a step that gives no finite grid point (0, or too
    /// small or not finite) keeps the camera where it is and is reported once until snapping works again.</summary>
    private void SnapTo(Vector3 position)
    {
        var p = GridPoint(position);
        if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z))
        {
            Transform.Position = p;
            warnedGridStep = false;
            return;
        }
        if (warnedGridStep) return;
        warnedGridStep = true;
        Scene.Log.Warning($"{Transform.Path}/Quorvane: camInaccuracy {camInaccuracy.ToString(System.Globalization.CultureInfo.InvariantCulture)} " +
                          "gives no grid to snap the camera to; the camera stays where it is");
    }

    private Vector2Int ScreenSizeOverFactor()
    {
        int f = resolutionFactor;
        if (f == 0) f = 1; // an invalid factor must not stop the frame; the setting says 1 or more
        return new Vector2Int(Scene.Screen.Width / f, Scene.Screen.Height / f);
    }

    // A factor larger than the screen gives a side of 0: the target keeps one pixel there, and the copy still shows.
    private static RenderTexture MakeTarget(Vector2Int size) => new(Math.Max(1, size.X), Math.Max(1, size.Y), 16, RenderTextureFormat.ARGB32)
    {
        Name = "Quorvane low-res",
        FilterMode = FilterMode.Point,
    };

    private static string Shorten(string text) => text.Length <= 40 ? text.Trim() : text[..40].Trim() + "…";
}
