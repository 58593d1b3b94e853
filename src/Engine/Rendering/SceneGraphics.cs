using Retrospect.Engine.Core;

namespace Retrospect.Engine.Rendering;

/// <summary>The graphics state of one scene: global shader state, fog, quality settings and the device drawing it.</summary>
/// <remarks>Kept per scene rather than process-wide so that scenes (and parallel tests) never share it.</remarks>
public sealed class SceneGraphics : ISceneModule<SceneGraphics>
{
    static SceneGraphics ISceneModule<SceneGraphics>.Create(Scene scene) => new();

    /// <summary>Global shader keywords and properties.</summary>
    public GlobalShaderState Globals { get; } = new();

    /// <summary>Fog and ambient light.</summary>
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>Vertical sync, anti-aliasing and frame-rate limit.</summary>
    public QualitySettings Quality { get; } = new();

    /// <summary>True while the game runs; false when an editing tool merely shows the scene.</summary>
    public bool IsPlaying { get; set; } = true;

    /// <summary>The device rendering this scene now (set by the renderer each frame); null before the first frame.</summary>
    public IGraphicsDevice? Device { get; set; }

    private readonly List<IScreenOverlay> overlays = new();

    /// <summary>What is drawn over the picture after the cameras, lowest order first.</summary>
    public IReadOnlyList<IScreenOverlay> Overlays => overlays;

    /// <summary>Adds an overlay over the others of its order and under those of a higher one, whichever module made
    /// its own first.</summary>
    public void AddOverlay(IScreenOverlay overlay)
    {
        if (overlays.Contains(overlay)) return;
        int i = overlays.Count;
        while (i > 0 && overlays[i - 1].OverlayOrder > overlay.OverlayOrder) i--;
        overlays.Insert(i, overlay);
    }

    /// <summary>The camera image whose depth is offered to full-screen copies as "_CameraDepthTexture".</summary>
    public RenderTexture? CameraDepthSource { get; set; }

    /// <summary>Full-screen copy of an image into another (null destination is the screen), scaled, no material.</summary>
    public void Blit(RenderTexture? source, RenderTexture? destination) => Device?.Blit(source, destination, null, -1);

    /// <summary>Full-screen copy through a material: every pass of its shader when <paramref name="pass"/> is −1.</summary>
    public void Blit(RenderTexture? source, RenderTexture? destination, Material material, int pass = -1) =>
        Device?.Blit(source, destination, material, pass);
}
