using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.UI;

/// <summary>A scene's UI elements taken together: at the start of each frame (after input is polled) they are laid
/// out and the pointer lights up, presses and clicks buttons; after every camera they are drawn over the picture.
/// Elements are drawn in scene order, a panel before what it holds; the last one drawn under the pointer takes it.</summary>
public sealed class UICanvas : ISceneModule<UICanvas>, IFrameStartSystem, IScreenOverlay, IPointerCatcher
{
    private readonly Scene scene;
    private readonly List<UIElement> shown = new();
    private int stamp;
    private UIRect screen;
    private UIButton? hovered, pressed;

    private UICanvas(Scene scene) { this.scene = scene; }

    static UICanvas ISceneModule<UICanvas>.Create(Scene scene)
    {
        // Input first, so it is polled before the canvas looks at the pointer in every frame.
        var input = scene.Input;
        var canvas = new UICanvas(scene);
        input.PointerCatcher = canvas;
        scene.Graphics.AddOverlay(canvas);
        return canvas;
    }

    /// <summary>The elements shown at the last layout, in drawing order.</summary>
    public IReadOnlyList<UIElement> Shown => shown;

    /// <summary>The button under the free pointer now, or null.</summary>
    public UIButton? Hovered => hovered;

    /// <summary>The button the pointer went down on and still holds, or null.</summary>
    public UIButton? Pressed => pressed;

    /// <summary>The element on top at a point (pixels from the bottom-left corner) that takes clicks there (a button or
    /// a panel that is not see-through), by the last layout; null when the click reaches the picture.</summary>
    public UIElement? ElementAt(Vector2 point)
    {
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var e = shown[i];
            if (e.CatchesPointer && e.Rect.Contains(point)) return e;
        }
        return null;
    }

    /// <inheritdoc />
    public bool CatchesPointer(Vector2 position) => ElementAt(position) != null;

    /// <summary>Lays every shown element out on a screen of a size (pixels).</summary>
    public void Layout(int width, int height)
    {
        stamp++;
        screen = new UIRect(0f, 0f, Math.Max(1, width), Math.Max(1, height));
        shown.Clear();
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var comps = o.Components;
            // A panel first, so it is drawn under the elements it holds on its own object.
            for (int pass = 0; pass < 2; pass++)
                for (int j = 0; j < comps.Count; j++)
                    if (comps[j] is UIElement e && (e is UIPanel) == (pass == 0) && e.Visible) shown.Add(e);
        }
        for (int i = 0; i < shown.Count; i++) Place(shown[i]);
    }

    /// <inheritdoc />
    void IFrameStartSystem.OnFrameStart(float unscaledDeltaTime)
    {
        Layout(scene.Screen.Width, scene.Screen.Height);
        Point(scene.Input);
    }

    /// <inheritdoc />
    public void DrawOverlay(IGraphicsDevice device, Scene scene)
    {
        // Laid out again: texts and places may have changed since the frame started.
        Layout(scene.Screen.Width, scene.Screen.Height);
        for (int i = 0; i < shown.Count; i++)
        {
            var e = shown[i];
            try { e.Draw(device); }
            catch (Exception ex) { scene.HookFailed(e, "Draw", ex); }
        }
    }

    private void Place(UIElement e)
    {
        if (e.LayoutStamp == stamp) return;
        e.LayoutStamp = stamp;
        var holder = e.Holder();
        var area = screen;
        if (holder != null) { Place(holder); area = holder.Rect; }
        e.Rect = UIElement.Place(area, e.Anchor, e.LayoutSize, e.Offset);
    }

    // The pointer presses a button going down over it and clicks it coming up over the same one.
    private void Point(InputState input)
    {
        bool free = input.CursorFree;
        var over = free ? ElementAt(input.MousePosition) as UIButton : null;
        if (pressed != null && (pressed.IsDestroyed || !pressed.Visible)) pressed = null;
        if (free && input.GetKeyDown(KeyCode.Mouse0)) pressed = over;
        UIButton? clicked = null;
        if (!input.GetKey(KeyCode.Mouse0))
        {
            if (pressed != null && pressed == over && input.GetKeyUp(KeyCode.Mouse0)) clicked = pressed;
            pressed = null;
        }
        if (!free) pressed = null;
        if (hovered != null && hovered != over) hovered.IsHovered = hovered.IsPressed = false;
        hovered = over;
        if (over != null)
        {
            over.IsHovered = true;
            over.IsPressed = pressed == over;
        }
        clicked?.Click();
    }
}
