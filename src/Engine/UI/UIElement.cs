using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.UI;

/// <summary>Base of the screen-space elements drawn over the picture. An element is placed in its area (the screen, or
/// the <see cref="UIPanel"/> that holds it) by an anchor and an offset in pixels (x right, y up); it is shown while it
/// is enabled, its object is active and every panel holding it is shown.</summary>
public abstract class UIElement : Component
{
    internal int LayoutStamp = -1;

    /// <summary>The point of the area the element is placed against.</summary>
    public UIAnchor Anchor { get; set; } = UIAnchor.TopLeft;

    /// <summary>Pixels the element moves from its anchored place: x right, y up.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Where the element was last laid out, in pixels from the screen's bottom-left corner.</summary>
    public UIRect Rect { get; internal set; }

    /// <summary>Whether the element is shown: enabled, on an active object, and inside shown panels only.</summary>
    public bool Visible
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var holder = Holder();
            return holder == null || holder.Visible;
        }
    }

    /// <summary>The size in pixels the element takes now.</summary>
    public abstract Vector2 LayoutSize { get; }

    /// <summary>Whether a click on the element stops there (panels and buttons) instead of reaching what is under it.</summary>
    internal virtual bool CatchesPointer => false;

    /// <summary>Draws the element at its laid-out place.</summary>
    internal abstract void Draw(IGraphicsDevice device);

    /// <inheritdoc />
    protected internal override void OnEnabled() => _ = Scene.UI;

    /// <summary>The panel that holds this element: the first other panel on its object (for anything but a panel),
    /// else the nearest on an ancestor; null when it sits on the screen.</summary>
    internal UIPanel? Holder()
    {
        if (this is not UIPanel)
        {
            var comps = GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UIPanel own && !own.IsDestroyed) return own;
        }
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UIPanel p && !p.IsDestroyed) return p;
        }
        return null;
    }

    /// <summary>Places the element in an area: its anchor point on the area's, then the offset.</summary>
    internal static UIRect Place(in UIRect area, UIAnchor anchor, Vector2 size, Vector2 offset)
    {
        var (fx, fy) = Fractions(anchor);
        float x = area.X + area.Width * fx - size.X * fx + offset.X;
        float y = area.Y + area.Height * fy - size.Y * fy + offset.Y;
        return new UIRect(x, y, size.X, size.Y);
    }

    // Fractions of the width from the left and of the height from the bottom.
    private static (float, float) Fractions(UIAnchor anchor) => anchor switch
    {
        UIAnchor.TopLeft => (0f, 1f),
        UIAnchor.Top => (0.5f, 1f),
        UIAnchor.TopRight => (1f, 1f),
        UIAnchor.Left => (0f, 0.5f),
        UIAnchor.Center => (0.5f, 0.5f),
        UIAnchor.Right => (1f, 0.5f),
        UIAnchor.BottomLeft => (0f, 0f),
        UIAnchor.Bottom => (0.5f, 0f),
        _ => (1f, 0f),
    };
}
