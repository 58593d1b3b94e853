using System.Numerics;
using Raylib_cs;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Platform;

public sealed partial class RaylibDevice
{
    /// <inheritdoc />
    public void DrawScreenRect(in ScreenRect rect, Vector4 color)
    {
        // Raylib draws from the top-left corner; ours is the bottom-left.
        int h = Math.Max(1, ScreenHeight);
        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(rect.X, h - rect.Top, rect.Width, rect.Height), ToColor(color));
    }

    /// <inheritdoc />
    public void DrawScreenText(string text, Vector2 position, float size, Vector4 color)
    {
        if (text.Length == 0 || size <= 0f) return;
        var font = Raylib_cs.Raylib.GetFontDefault();
        var col = ToColor(color);
        float spacing = ScreenFont.Spacing(size), step = ScreenFont.LineStep(size);
        float top = Math.Max(1, ScreenHeight) - (position.Y + ScreenFont.Measure(text, size).Y);
        // Lines are placed here rather than by raylib, so they keep the spacing ScreenFont measures; whole pixels keep
        // the pixel font crisp.
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var line = start == 0 && i == text.Length ? text : text[start..i].TrimEnd('\r');
            if (line.Length > 0) Raylib_cs.Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(position.X), MathF.Round(top)), size, spacing, col);
            top += step;
            start = i + 1;
        }
    }

    private static Color ToColor(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
}
