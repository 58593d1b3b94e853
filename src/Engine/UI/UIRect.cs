using System.Numerics;

namespace Retrospect.Engine.UI;

/// <summary>Where a UI element lies on the screen in pixels: its bottom-left corner from the screen's bottom-left corner, and its
/// size.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    /// <summary>The right edge.</summary>
    public float Right => X + Width;

    /// <summary>The top edge.</summary>
    public float Top => Y + Height;

    /// <summary>Whether a point lies inside or on the edge, so a pointer in the very corner of the screen still meets
    /// an element in that corner.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= Right && point.Y >= Y && point.Y <= Top;
}
