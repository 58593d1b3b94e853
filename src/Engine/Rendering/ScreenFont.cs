using System.Numerics;

namespace Retrospect.Engine.Rendering;

/// <summary>The pixel font screen text is drawn in (the window's built-in font, 10 pixels high at size 1), measured the
/// same way with a window and without one, so a headless run lays text out as the window does.</summary>
public static class ScreenFont
{
    /// <summary>Height in pixels the font was drawn for; sizes that are whole multiples of it stay crisp.</summary>
    public const float BaseSize = 10f;

    // Glyph widths in pixels at the base size, for characters 32 to 255; others are drawn as '?'.
    private const string Widths =
        "3146576233552417525555555511343676666666635657666666767766627235255555455125255555554555555313441111111111111111" +
        "1111111111111111115557153735417435332561223566666666667666663333766666656666664655555595555522335555555555555535";

    /// <summary>Pixels between two glyphs at a size.</summary>
    public static float Spacing(float size) => size / BaseSize;

    /// <summary>Pixels from one line's bottom to the next line's bottom at a size.</summary>
    public static float LineStep(float size) => size * 1.2f;

    /// <summary>Width in pixels of one glyph at the base size (unknown characters count as '?').</summary>
    public static int GlyphWidth(char c) => c >= 32 && c <= 255 ? Widths[c - 32] - '0' : Widths['?' - 32] - '0';

    /// <summary>Width and height in pixels a text takes at a size; each '\n' starts a new line.</summary>
    public static Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.Length == 0 || size <= 0f) return Vector2.Zero;
        float scale = size / BaseSize, spacing = Spacing(size), widest = 0f, line = 0f;
        int lines = 1, glyphs = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                widest = MathF.Max(widest, glyphs > 0 ? line + spacing * (glyphs - 1) : 0f);
                line = 0f; glyphs = 0; lines++;
                continue;
            }
            if (c == '\r') continue;
            line += GlyphWidth(c) * scale;
            glyphs++;
        }
        widest = MathF.Max(widest, glyphs > 0 ? line + spacing * (glyphs - 1) : 0f);
        return new Vector2(widest, size + LineStep(size) * (lines - 1));
    }
}
