using Retrospect.Engine.Rendering;

namespace Retrospect.Game.Render.LightVolume;

/// <summary>Composites the scene's light volumes: instead of each volume drawing itself into the camera image, its pass
/// draws every visible volume into a light buffer, blurs it at a lower resolution and blends it over the camera's
/// colour target.</summary>
public sealed partial class LumeraysRenderFeature : RenderFeature
{
    /// <summary>How the blurred light is blended over the camera image.</summary>
    public BlendMode blendMode = BlendMode.Additive;
    /// <summary>When in the camera's frame the pass runs.</summary>
    public RenderPassEvent renderPassEvent = RenderPassEvent.BeforeTransparents;
    /// <summary>Blur rounds; 0 or less switches the effect off.</summary>
    public int blurPasses = 1;
    /// <summary>Divisor of the camera size for the blur targets; 1 or more.</summary>
    public int blurDownscaling = 1;
    /// <summary>Blur sample spread, handed to the shader as "_BlurScale".</summary>
    public float blurSpread = 1f;
    /// <summary>Brightness of the composited light, handed as "_Brightness"; never negative.</summary>
    public float brightness = 1f;

    /// <summary>True once a feature handed its pass to a camera; false when a feature is disabled.</summary>
    public static bool installed;

    /// <summary>The blur shader's name.</summary>
    public const string BlurShaderName = "Hidden/Lumerays/Blur";

    // Tests name a shader that does not exist.
    internal string blurShaderName = BlurShaderName;
    private Shader? shader;
    private LumeraysRenderPass? pass;

    /// <summary>The pass object (tests look at it).</summary>
    internal LumeraysRenderPass? RenderPass => pass;

    /// <inheritdoc />
    public override void Create()
    {
        Name = "Lumerays";
        pass = new LumeraysRenderPass();
        shader = Shader.Find(blurShaderName);
        if (shader == null) Scene?.Log.Warning("Could not load Lumerays blur shader.");
    }

    /// <inheritdoc />
    public override void AddRenderPasses(CameraRenderer renderer)
    {
        // Without the blur shader no material can be made: no pass is added, so the volumes keep drawing themselves.
        if (pass == null || shader == null) return;
        pass.Setup(shader, renderer, this);
        renderer.EnqueuePass(pass);
        installed = true;
    }

    /// <inheritdoc />
    protected override void OnValidate() => brightness = MathF.Max(0f, brightness);

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        installed = false;
        pass?.Cleanup();
    }
}
