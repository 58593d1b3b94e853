using System.Numerics;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.UI;

/// <summary>A text on the screen in the pixel font; each '\n' starts a new line.</summary>
public sealed class UIText : UIElement
{
    private string text = "";

    /// <summary>What it says (null reads as empty).</summary>
    public string Text { get => text; set => text = value ?? ""; }

    /// <summary>Line height in pixels; multiples of 10 keep the pixel font crisp.</summary>
    public float Size { get; set; } = 20f;

    /// <summary>Colour (RGBA 0..1).</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Fill of a strip behind the text (RGBA 0..1), drawn only while there is text; alpha 0 (the default)
    /// draws none. A label that comes and goes keeps it readable without an empty box when it is gone.</summary>
    public Vector4 BackColor { get; set; } = Vector4.Zero;

    /// <summary>How far the strip reaches beyond the text, pixels left and right, below and above.</summary>
    public Vector2 Padding { get; set; } = new(8f, 4f);

    /// <summary>The text's box at its size.</summary>
    public override Vector2 LayoutSize => ScreenFont.Measure(Text, Size);

    internal override void Draw(IGraphicsDevice device)
    {
        if (Text.Length == 0 || Size <= 0f) return;
        if (BackColor.W > 0f)
            device.DrawScreenRect(Rect.X - Padding.X, Rect.Y - Padding.Y, Rect.Width + 2f * Padding.X, Rect.Height + 2f * Padding.Y, BackColor);
        device.DrawScreenText(Text, Rect.X, Rect.Y, Size, Color);
    }
}
