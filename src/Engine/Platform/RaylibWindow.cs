using System.Numerics;
using Raylib_cs;
using Retrospect.Engine.Core;
using Camera = Retrospect.Engine.Rendering.Camera;

namespace Retrospect.Engine.Platform;

/// <summary>The native window on Raylib-cs: opening and closing it, its clock, and the overlay drawing (text, panels,
/// debug shapes) the app puts over the picture. One window per process, as Raylib allows.</summary>
public sealed class RaylibWindow : IDisposable
{
    private bool open;

    private RaylibWindow() { open = true; }

    /// <summary>Opens a resizable window; null when it could not open (no display).</summary>
    public static RaylibWindow? Open(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return null;
        RaylibInputSource.WindowOpened();
        // Escape first frees a locked cursor (the input state decides); raylib must not close on it by itself.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new RaylibWindow();
    }

    /// <summary>Whether the user asked to close the window.</summary>
    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Seconds the last frame took.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    /// <summary>Seconds since the window opened.</summary>
    public double Time => Raylib.GetTime();

    /// <summary>Frames per second, as Raylib measures them.</summary>
    public int FramesPerSecond => Raylib.GetFPS();

    /// <summary>Width of the window in screen pixels.</summary>
    public int Width => Raylib.GetScreenWidth();

    /// <summary>Height of the window in screen pixels.</summary>
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Fills a rectangle given from the top-left corner; colour RGBA 0..1.</summary>
    public void DrawPanel(int x, int y, int width, int height, Vector4 color) => Raylib.DrawRectangle(x, y, width, height, ToColor(color));

    /// <summary>Draws a line of text with its top-left corner at a point from the top-left of the window; colour RGBA 0..1.</summary>
    public void DrawText(string text, int x, int y, int size, Vector4 color) => Raylib.DrawText(text, x, y, size, ToColor(color));

    /// <summary>Draws the scene's live debug shapes as seen through a camera, over the picture.</summary>
    public void DrawDebugShapes(Scene scene, Camera cam)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Raylib keeps matrices in the transposed convention of System.Numerics.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(cam.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(cam.ViewMatrix));
        Rlgl.DisableBackfaceCulling();
        foreach (var s in scene.Debug.Shapes)
        {
            var col = new Color((byte)(s.Color.X * 255), (byte)(s.Color.Y * 255), (byte)(s.Color.Z * 255), (byte)(s.Color.W * 255));
            switch (s.Kind)
            {
                case DebugShapeKind.Line: Raylib.DrawLine3D(s.A, s.B, col); break;
                case DebugShapeKind.WireSphere: Raylib.DrawSphereWires(s.A, s.Radius, 8, 12, col); break;
                case DebugShapeKind.SolidSphere:
                    // Seen from inside, a solid sphere would hide the whole picture; its outline still shows where it is.
                    if (Vector3.Distance(s.A, cam.Transform.Position) <= s.Radius + cam.NearClipPlane) Raylib.DrawSphereWires(s.A, s.Radius, 8, 12, col);
                    else Raylib.DrawSphereEx(s.A, s.Radius, 8, 12, col);
                    break;
                case DebugShapeKind.WireCube:
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(s.A.X, s.A.Y, s.A.Z);
                    Rlgl.MultMatrixf(Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(s.Rotation)));
                    Raylib.DrawCubeWiresV(Vector3.Zero, s.B, col);
                    Rlgl.PopMatrix();
                    break;
            }
        }
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Closes the window.</summary>
    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }

    private static Color ToColor(Vector4 c) =>
        new((byte)MathF.Round(Math.Clamp(c.X, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.Y, 0f, 1f) * 255f),
            (byte)MathF.Round(Math.Clamp(c.Z, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.W, 0f, 1f) * 255f));
}
