using System.Numerics;
using Raylib_cs;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using RlShader = Raylib_cs.Shader;
using BlendMode = Raylib_cs.BlendMode;

namespace Retrospect.Engine.Platform;

/// <summary>The GPU device on Raylib-cs (GL 3.3; also Mesa under Xvfb). Needs an open window; the window runner
/// opens it. Targets, meshes, textures and programs are made on first use and kept until released or disposed.</summary>
public sealed partial class RaylibDevice : IGraphicsDevice, IDisposable
{
    private const int GlNearest = 0x2600, GlLinear = 0x2601, GlRepeat = 0x2901, GlClampToEdge = 0x812F;
    private const int GlMagFilter = 0x2800, GlMinFilter = 0x2801, GlWrapS = 0x2802, GlWrapT = 0x2803;

    /// <summary>Frame rate the platform picks when the scene leaves it open and vertical sync is off.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>Frames a target may go unused before its GPU side is freed (it is made again if used later).</summary>
    public const int IdleFramesBeforeRelease = 120;

    private readonly List<GpuTarget?> targets = new() { null };
    private int frameNumber;
    private Scene? scene;
    private RenderTexture? bound;
    private int boundWidth, boundHeight;
    private int appliedVSync = -1, appliedFps = int.MinValue;
    private string? screenshotPath;

    /// <summary>Width of the window's drawable area in pixels.</summary>
    public int ScreenWidth => Raylib_cs.Raylib.GetRenderWidth();

    /// <summary>Height of the window's drawable area in pixels.</summary>
    public int ScreenHeight => Raylib_cs.Raylib.GetRenderHeight();

    /// <summary>Problems met (shader compile failures, oversized meshes); each is also logged once.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Asks for the next presented frame to be saved as a PNG at a path (any directory).</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <summary>Whether the last screenshot request was written.</summary>
    public bool LastScreenshotSaved { get; private set; }

    /// <summary>Whether a frame was begun and not yet presented (a frame that failed part-way leaves it so).</summary>
    public bool InFrame { get; private set; }

    /// <inheritdoc />
    public void BeginFrame(Scene s)
    {
        scene = s;
        s.Screen.Width = Math.Max(1, ScreenWidth);
        s.Screen.Height = Math.Max(1, ScreenHeight);
        var q = s.Graphics.Quality;
        int vsync = q.VSyncCount > 0 ? 1 : 0;
        if (vsync != appliedVSync)
        {
            if (vsync == 1) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            appliedVSync = vsync;
        }
        // Multi-sampling can only be chosen when the window opens, and our targets are never multi-sampled,
        // so AntiAliasing 0 is what every image already gets.
        // Left to the platform (−1 or 0), a frame rate follows the display when vertical sync is on, else 60.
        int fps = q.TargetFrameRate > 0 ? q.TargetFrameRate : vsync == 1 ? 0 : DefaultFrameRate;
        if (fps != appliedFps) { Raylib_cs.Raylib.SetTargetFPS(fps); appliedFps = fps; }
        Raylib_cs.Raylib.BeginDrawing();
        InFrame = true;
        bound = null;
        BindScreen();
        if (++frameNumber % IdleFramesBeforeRelease == 0) { ReleaseIdleTargets(); SweepCollected(); }
    }

    // Targets of a scene that was replaced (F5) or of a re-made size are never drawn again: free them.
    private void ReleaseIdleTargets()
    {
        for (int i = 1; i < targets.Count; i++)
        {
            var gt = targets[i];
            if (gt == null || frameNumber - gt.LastUsed < IdleFramesBeforeRelease) continue;
            Rlgl.UnloadFramebuffer(gt.Fbo);
            Rlgl.UnloadTexture(gt.Color);
            targets[i] = null;
        }
    }

    /// <inheritdoc />
    public void SetRenderTarget(RenderTexture? target)
    {
        Rlgl.DrawRenderBatchActive();
        if (target == null || target.IsReleased)
        {
            BindScreen();
            bound = null;
            // Whatever draws on the screen next (the overlay) may be raylib's own 2D drawing.
            RestoreRaylibState();
            return;
        }
        var gt = Target(target);
        Rlgl.EnableFramebuffer(gt.Fbo);
        Rlgl.Viewport(0, 0, gt.Width, gt.Height);
        bound = target;
        boundWidth = gt.Width;
        boundHeight = gt.Height;
    }

    /// <inheritdoc />
    public void Clear(bool color, bool depth, Vector4 c)
    {
        if (!color && !depth) return;
        Rlgl.ClearColor(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
        // ClearScreenBuffers clears colour and depth together; a mask keeps the part that must stay. The depth mask is
        // set either way: a pass that draws without writing depth leaves it off, and glClear honours it.
        if (!color) Rlgl.ColorMask(false, false, false, false);
        if (depth) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthMask();
    }

    /// <inheritdoc />
    public void EndFrame()
    {
        InFrame = false;
        try
        {
            Rlgl.DrawRenderBatchActive();
            RestoreRaylibState();
            if (screenshotPath != null) SaveScreenshot(screenshotPath);
        }
        finally
        {
            // Presenting is also when raylib reads the window's events: it must happen whatever failed above.
            screenshotPath = null;
            Raylib_cs.Raylib.EndDrawing();
        }
    }

    /// <inheritdoc />
    public void ReleaseTarget(RenderTexture target)
    {
        if (target.Handle <= 0 || target.Handle >= targets.Count) return;
        var gt = targets[target.Handle];
        if (gt == null) return;
        Rlgl.UnloadFramebuffer(gt.Fbo);
        Rlgl.UnloadTexture(gt.Color);
        targets[target.Handle] = null;
        target.Handle = 0;
        // Unloading binds the screen: keep drawing where we were.
        if (bound == target) { BindScreen(); bound = null; }
        else if (bound != null && bound.Handle > 0 && bound.Handle < targets.Count && targets[bound.Handle] is { } current)
            Rlgl.EnableFramebuffer(current.Fbo);
    }

    /// <summary>Frees every GPU object this device made.</summary>
    public void Dispose()
    {
        for (int i = 1; i < targets.Count; i++)
        {
            var gt = targets[i];
            if (gt == null) continue;
            Rlgl.UnloadFramebuffer(gt.Fbo);
            Rlgl.UnloadTexture(gt.Color);
            targets[i] = null;
        }
        DisposeDrawResources();
        DisposePipelineResources();
    }

    private void BindScreen()
    {
        Rlgl.DisableFramebuffer();
        boundWidth = Math.Max(1, ScreenWidth);
        boundHeight = Math.Max(1, ScreenHeight);
        Rlgl.Viewport(0, 0, boundWidth, boundHeight);
    }

    private GpuTarget Target(RenderTexture t)
    {
        // Compared with the clamped size it was made at: a side of 0 or less would otherwise re-make it (and lose its
        // picture) on every use.
        if (t.Device == this && t.Handle > 0 && t.Handle < targets.Count && targets[t.Handle] is { } existing
            && existing.Width == Math.Max(1, t.Width) && existing.Height == Math.Max(1, t.Height))
        {
            existing.LastUsed = frameNumber;
            return existing;
        }
        if (t.Device == this && t.Handle > 0) ReleaseTarget(t);
        int w = Math.Max(1, t.Width), h = Math.Max(1, t.Height);
        uint fbo = Rlgl.LoadFramebuffer();
        uint color;
        var format = t.Format == RenderTextureFormat.ARGBHalf ? PixelFormat.UncompressedR16G16B16A16 : PixelFormat.UncompressedR8G8B8A8;
        unsafe { color = Rlgl.LoadTexture(null, w, h, format, 1); }
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        uint depth = 0;
        if (t.DepthBits > 0)
        {
            // A depth texture rather than a renderbuffer, so post-processing can sample it.
            depth = Rlgl.LoadTextureDepth(w, h, false);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (!Rlgl.FramebufferComplete(fbo)) Problem($"render target {t} is incomplete on this GPU");
        Rlgl.DisableFramebuffer();
        var gt = new GpuTarget(fbo, color, depth, w, h) { LastUsed = frameNumber };
        targets.Add(gt);
        t.Handle = targets.Count - 1;
        t.Device = this;
        if (bound != null && bound != t) { Rlgl.EnableFramebuffer(Target(bound).Fbo); }
        return gt;
    }

    private void SaveScreenshot(string path)
    {
        var img = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            LastScreenshotSaved = Raylib_cs.Raylib.ExportImage(img, path);
            if (!LastScreenshotSaved) Problem($"could not write screenshot {path}");
        }
        finally { Raylib_cs.Raylib.UnloadImage(img); }
    }

    private static void RestoreRaylibState()
    {
        // Raylib's own 2D drawing expects these.
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.ActiveTextureSlot(0);
    }

    private void Problem(string text)
    {
        if (Problems.Contains(text)) return;
        Problems.Add(text);
        scene?.Log.Error("renderer: " + text);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private sealed record GpuTarget(uint Fbo, uint Color, uint Depth, int Width, int Height)
    {
        public int LastUsed { get; set; }
    }
}
