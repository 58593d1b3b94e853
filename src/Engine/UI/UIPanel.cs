using System.Numerics;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.UI;

/// <summary>A filled rectangle that holds elements: those on its object and on its object's children are placed in
/// it instead of on the screen, and are hidden with it.</summary>
public sealed class UIPanel : UIElement
{
    /// <summary>Width and height in pixels.</summary>
    public Vector2 Size { get; set; } = new(240f, 120f);

    /// <summary>Fill colour (RGBA 0..1); a zero alpha draws nothing but still holds and places elements.</summary>
    public Vector4 Color { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>The panel's size.</summary>
    public override Vector2 LayoutSize => Size;

    // A see-through panel only arranges its elements; clicks go through it.
    internal override bool CatchesPointer => Color.W > 0f;

    internal override void Draw(IGraphicsDevice device)
    {
        if (Color.W > 0f) device.DrawScreenRect(Rect.X, Rect.Y, Rect.Width, Rect.Height, Color);
    }
}
