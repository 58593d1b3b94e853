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

    /// <summary>The text's box at its size.</summary>
    public override Vector2 LayoutSize => ScreenFont.Measure(Text, Size);

    internal override void Draw(IGraphicsDevice device)
    {
        if (Text.Length == 0 || Size <= 0f) return;
        device.DrawScreenText(Text, Rect.X, Rect.Y, Size, Color);
    }
}
