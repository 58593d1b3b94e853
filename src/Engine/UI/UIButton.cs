using System.Numerics;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.UI;

/// <summary>A button: a rectangle with a centred label that the pointer lights up and presses; let go over it, it
/// clicks and calls its <see cref="OnClick"/>. The mouse reaches it only while the cursor is free (shown, unlocked);
/// an input script's click does the same.</summary>
public sealed class UIButton : UIElement
{
    private string label = "";

    /// <summary>The text on the button (null reads as empty).</summary>
    public string Label { get => label; set => label = value ?? ""; }

    /// <summary>Width and height in pixels.</summary>
    public Vector2 Size { get; set; } = new(160f, 40f);

    /// <summary>Line height of the label in pixels.</summary>
    public float FontSize { get; set; } = 20f;

    /// <summary>Colour at rest (RGBA 0..1).</summary>
    public Vector4 NormalColor { get; set; } = new(0.16f, 0.2f, 0.3f, 0.9f);

    /// <summary>Colour while the pointer is over it.</summary>
    public Vector4 HoverColor { get; set; } = new(0.25f, 0.33f, 0.5f, 0.95f);

    /// <summary>Colour while it is held down under the pointer.</summary>
    public Vector4 PressedColor { get; set; } = new(0.09f, 0.11f, 0.17f, 1f);

    /// <summary>Colour of the label.</summary>
    public Vector4 LabelColor { get; set; } = Vector4.One;

    /// <summary>What a click calls; null calls nothing.</summary>
    public UIClick? OnClick { get; set; }

    /// <summary>Whether the pointer is over it now.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Whether it is held down with the pointer over it now.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Clicks so far.</summary>
    public int ClickCount { get; private set; }

    /// <summary>The button's size.</summary>
    public override Vector2 LayoutSize => Size;

    internal override bool CatchesPointer => true;

    /// <summary>Clicks the button now: counts the click and makes its call.</summary>
    public void Click()
    {
        ClickCount++;
        OnClick?.Invoke(Scene.Log, $"{GameObject.Transform.Path}/{nameof(UIButton)}");
    }

    internal override void Draw(IGraphicsDevice device)
    {
        var color = IsPressed ? PressedColor : IsHovered ? HoverColor : NormalColor;
        if (color.W > 0f) device.DrawScreenRect(Rect.X, Rect.Y, Rect.Width, Rect.Height, color);
        if (Label.Length == 0 || FontSize <= 0f) return;
        var box = ScreenFont.Measure(Label, FontSize);
        // Whole pixels, so the pixel font is not smeared.
        device.DrawScreenText(Label, MathF.Round(Rect.X + (Rect.Width - box.X) * 0.5f), MathF.Round(Rect.Y + (Rect.Height - box.Y) * 0.5f), FontSize, LabelColor);
    }
}
