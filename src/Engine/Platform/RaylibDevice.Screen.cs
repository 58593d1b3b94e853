using System.Numerics;
using Raylib_cs;
using Retrospect.Engine.Rendering;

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
        if (text.Length == 0 || size <= 0f) return;
        var font = Raylib.GetFontDefault();
        var col = ScreenColor(color);
        float spacing = ScreenFont.Spacing(size), step = ScreenFont.LineStep(size);
        float top = Raylib.GetScreenHeight() - (y + ScreenFont.Measure(text, size).Y);
        // Lines are placed here rather than by raylib, so they keep the spacing ScreenFont measures; whole pixels keep
        // the pixel font crisp.
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var line = start == 0 && i == text.Length ? text : text[start..i].TrimEnd('\r');
            if (line.Length > 0) Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(top)), size, spacing, col);
            top += step;
            start = i + 1;
        }
    }

    /// <inheritdoc />
    public float MeasureScreenText(string text, float size) => ScreenFont.Measure(text, size).X;

    private static Color ScreenColor(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
}
