using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

/// <summary>What the renderer asks of a GPU (or of the recording stand-in): targets, clears, draws and copies.</summary>
public partial interface IGraphicsDevice
{
    /// <summary>Starts a frame: keeps the scene's screen size current and applies its quality settings.</summary>
    void BeginFrame(Scene scene);

    /// <summary>Binds a render target; null is the screen.</summary>
    void SetRenderTarget(RenderTexture? target);

    /// <summary>Clears the bound target's colour and/or depth.</summary>
    void Clear(bool color, bool depth, Vector4 clearColor);

    /// <summary>Sets what the following draws share (camera matrices, lights, fog, global state).</summary>
    void SetView(ViewState view);

    /// <summary>Draws one sub-mesh with a material and a model matrix.</summary>
    void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 model, GameObject? owner);

    /// <summary>Full-screen copy of a source image (null: nothing bound) into a destination (null: the screen),
    /// plainly or through a material; pass −1 draws every pass of the material's shader in order.</summary>
    void Blit(RenderTexture? source, RenderTexture? destination, Material? material, int pass);

    /// <summary>Fills a rectangle on the screen (binding the screen first), over whatever is drawn there; pixels from
    /// the bottom-left corner, as screen positions and the mouse are; colour RGBA 0..1.</summary>
    void DrawScreenRect(float x, float y, float width, float height, Vector4 color);

    /// <summary>Draws text on the screen (binding the screen first) in the <see cref="ScreenFont"/>, the bottom-left
    /// corner of its box (<see cref="ScreenFont.Measure"/>: lines of height <paramref name="size"/>, each '\n' starting
    /// one) at (x, y) from the bottom-left of the screen.</summary>
    void DrawScreenText(string text, float x, float y, float size, Vector4 color);

    /// <summary>Width in pixels of a text at a size (to centre and align it): <see cref="ScreenFont.Measure"/>'s, the
    /// same with and without a window.</summary>
    float MeasureScreenText(string text, float size);

    /// <summary>Ends the frame and presents it.</summary>
    void EndFrame();

    /// <summary>Frees the GPU side of a target.</summary>
    void ReleaseTarget(RenderTexture target);
}
