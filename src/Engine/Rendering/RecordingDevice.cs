using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

/// <summary>A device without a window or GL: it records target bindings, clears, draws, copies and shader-state
/// writes, in order, for headless tests and runs.</summary>
public sealed partial class RecordingDevice : IGraphicsDevice, IShaderStateObserver
{
    private int frame;

    /// <summary>Makes a device; with a scene it also records that scene's global shader state from now on.</summary>
    public RecordingDevice(Scene? scene = null, int screenWidth = 1280, int screenHeight = 720)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        if (scene != null) Attach(scene);
    }

    /// <summary>Screen width this device reports.</summary>
    public int ScreenWidth { get; set; }

    /// <summary>Screen height this device reports.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>Everything recorded, in order.</summary>
    public List<RenderCommand> Commands { get; } = new();

    /// <summary>Whether draws are recorded (turn off for long runs that only need copies and state).</summary>
    public bool RecordDraws { get; set; } = true;

    /// <summary>The last view set.</summary>
    public ViewState? LastView { get; private set; }

    /// <summary>The bound target (null: the screen).</summary>
    public RenderTexture? BoundTarget { get; private set; }

    /// <summary>Records the global shader state of a scene from now on.</summary>
    public void Attach(Scene scene)
    {
        scene.Screen.Width = ScreenWidth;
        scene.Screen.Height = ScreenHeight;
        scene.Graphics.Globals.Observer = this;
    }

    /// <summary>Records the writes to a material from now on.</summary>
    public void Watch(Material material) => material.Observer = this;

    /// <summary>Drops what was recorded.</summary>
    public void ClearRecord() => Commands.Clear();

    /// <summary>The copies recorded (one entry per pass).</summary>
    public List<RenderCommand> Blits() => Commands.FindAll(static c => c.Kind == RenderCommandKind.Blit);

    /// <inheritdoc />
    public void BeginFrame(Scene scene)
    {
        frame = scene.Time.FrameCount;
        scene.Screen.Width = ScreenWidth;
        scene.Screen.Height = ScreenHeight;
        if (scene.Graphics.Globals.Observer == null) scene.Graphics.Globals.Observer = this;
        Commands.Add(new RenderCommand(RenderCommandKind.BeginFrame, frame));
    }

    /// <inheritdoc />
    public void SetRenderTarget(RenderTexture? target)
    {
        if (target != null) Own(target);
        BoundTarget = target;
        BoundDepth = null;
        Commands.Add(new RenderCommand(RenderCommandKind.SetTarget, frame, Target: target));
    }

    /// <inheritdoc />
    public void Clear(bool color, bool depth, Vector4 clearColor) =>
        Commands.Add(new RenderCommand(RenderCommandKind.Clear, frame, Target: BoundTarget, On: color, IntValue: depth ? 1 : 0, Vector: clearColor));

    /// <inheritdoc />
    public void SetView(ViewState view) => LastView = view;

    /// <inheritdoc />
    public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 model, GameObject? owner) =>
        DrawMesh(mesh, subMesh, material, -1, model, owner);

    /// <inheritdoc />
    public void Blit(RenderTexture? source, RenderTexture? destination, Material? material, int pass)
    {
        if (destination != null) Own(destination);
        if (material == null)
        {
            Commands.Add(new RenderCommand(RenderCommandKind.Blit, frame, Target: destination, Source: source));
            return;
        }
        // As on the GPU, a pass the shader does not have draws nothing.
        int first = pass < 0 ? 0 : pass, last = pass < 0 ? material.PassCount - 1 : Math.Min(pass, material.PassCount - 1);
        for (int p = first; p <= last; p++)
            Commands.Add(new RenderCommand(RenderCommandKind.Blit, frame, Target: destination, Source: source, Material: material, Pass: p));
    }

    /// <inheritdoc />
    public void DrawScreenRect(float x, float y, float width, float height, Vector4 color)
    {
        if (BoundTarget != null) SetRenderTarget(null);
        Commands.Add(new RenderCommand(RenderCommandKind.ScreenRect, frame, Vector: color, Rect: new Vector4(x, y, width, height)));
    }

    /// <inheritdoc />
    public void DrawScreenText(string text, float x, float y, float size, Vector4 color)
    {
        if (BoundTarget != null) SetRenderTarget(null);
        var box = ScreenFont.Measure(text, size);
        Commands.Add(new RenderCommand(RenderCommandKind.ScreenText, frame, Name: text, Value: size, Vector: color,
            Rect: new Vector4(x, y, box.X, box.Y)));
    }

    /// <inheritdoc />
    public float MeasureScreenText(string text, float size) => ScreenFont.Measure(text, size).X;

    /// <inheritdoc />
    public void EndFrame() => Commands.Add(new RenderCommand(RenderCommandKind.EndFrame, frame));

    /// <inheritdoc />
    public void ReleaseTarget(RenderTexture target) =>
        Commands.Add(new RenderCommand(RenderCommandKind.ReleaseTarget, frame, Target: target));

    /// <inheritdoc />
    public void KeywordSet(Material? material, string keyword, bool on) =>
        Commands.Add(new RenderCommand(RenderCommandKind.Keyword, frame, Material: material, Name: keyword, On: on));

    /// <inheritdoc />
    public void FloatSet(Material? material, int id, float value) =>
        Commands.Add(new RenderCommand(RenderCommandKind.Float, frame, Material: material, Name: ShaderProperty.NameOf(id), Value: value));

    /// <inheritdoc />
    public void IntSet(Material? material, int id, int value) =>
        Commands.Add(new RenderCommand(RenderCommandKind.Int, frame, Material: material, Name: ShaderProperty.NameOf(id), IntValue: value));

    /// <inheritdoc />
    public void VectorSet(Material? material, int id, Vector4 value) =>
        Commands.Add(new RenderCommand(RenderCommandKind.Vector, frame, Material: material, Name: ShaderProperty.NameOf(id), Vector: value));

    /// <inheritdoc />
    public void TextureSet(Material? material, int id, Texture2D? texture) =>
        Commands.Add(new RenderCommand(RenderCommandKind.Texture, frame, Material: material, Name: ShaderProperty.NameOf(id), Texture: texture));

    private void Own(RenderTexture t)
    {
        if (t.Device == null) t.Device = this;
    }
}
