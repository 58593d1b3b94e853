using System.Numerics;
using Raylib_cs;

namespace Retrospect.Engine.Platform;

public sealed partial class RaylibDevice
{
    /// <inheritdoc />
    public void DrawScreenRect(float x, float y, float width, float height, Vector4 color)
    {
        if (bound != null) SetRenderTarget(null);
        // Raylib counts from the top-left corner; we count from the bottom-left, as the mouse does.
        int top = (int)MathF.Round(Raylib.GetScreenHeight() - y - height);
        Raylib.DrawRectangle((int)MathF.Round(x), top, (int)MathF.Round(width), (int)MathF.Round(height), ScreenColor(color));
    }

    /// <inheritdoc />
    public void DrawScreenText(string text, float x, float y, float size, Vector4 color)
    {
        if (bound != null) SetRenderTarget(null);
        int px = Math.Max(1, (int)MathF.Round(size));
        Raylib.DrawText(text, (int)MathF.Round(x), (int)MathF.Round(Raylib.GetScreenHeight() - y - px), px, ScreenColor(color));
    }

    /// <inheritdoc />
    public float MeasureScreenText(string text, float size) => Raylib.MeasureText(text, Math.Max(1, (int)MathF.Round(size)));

    private static Color ScreenColor(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
}
