using System.Numerics;
using Raylib_cs;
using Retrospect.Engine.Input;

namespace Retrospect.Engine.Platform;

/// <summary>Input from the Raylib window: keyboard, mouse buttons, motion and wheel; the cursor's lock and visibility.
/// A locked cursor is hidden and held: the pointer position stays where it was and only motion comes through.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (KeyCode Code, KeyboardKey Key)[] keys = BuildKeyTable();
    // The window's cursor outlives a source (a reloaded scene gets a new one), and there is one window per process.
    private static bool locked;
    private bool cursorMoved;

    /// <summary>A new window starts with a free cursor.</summary>
    internal static void WindowOpened() => locked = false;

    /// <inheritdoc />
    public void Read(InputFrame frame)
    {
        foreach (var (code, key) in keys) if (Raylib.IsKeyDown(key)) frame.Held[(int)code] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) frame.Held[(int)KeyCode.Mouse0] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) frame.Held[(int)KeyCode.Mouse1] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) frame.Held[(int)KeyCode.Mouse2] = true;
        var d = Raylib.GetMouseDelta();
        // Locking and freeing put the pointer in the middle of the window: that jump is no motion of the player's.
        if (cursorMoved) cursorMoved = false;
        else frame.MouseDelta = new Vector2(d.X, -d.Y); // the window's Y grows downwards, ours upwards
        if (!locked)
        {
            var p = Raylib.GetMousePosition();
            frame.MousePosition = new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        }
        frame.Scroll = Raylib.GetMouseWheelMove();
    }

    /// <inheritdoc />
    public void ApplyCursor(bool lockIt, bool visible)
    {
        bool changed = lockIt != locked;
        locked = lockIt;
        // Both calls put the pointer in the middle of the window, so only a change of lock makes them.
        if (changed) { cursorMoved = true; if (lockIt) Raylib.DisableCursor(); else Raylib.EnableCursor(); }
        if (!lockIt) { if (visible) Raylib.ShowCursor(); else Raylib.HideCursor(); }
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.Add((KeyCode.UpArrow, KeyboardKey.Up)); list.Add((KeyCode.DownArrow, KeyboardKey.Down));
        list.Add((KeyCode.LeftArrow, KeyboardKey.Left)); list.Add((KeyCode.RightArrow, KeyboardKey.Right));
        list.Add((KeyCode.Space, KeyboardKey.Space)); list.Add((KeyCode.Return, KeyboardKey.Enter));
        list.Add((KeyCode.Escape, KeyboardKey.Escape)); list.Add((KeyCode.Tab, KeyboardKey.Tab));
        list.Add((KeyCode.Backspace, KeyboardKey.Backspace));
        list.Add((KeyCode.LeftShift, KeyboardKey.LeftShift)); list.Add((KeyCode.RightShift, KeyboardKey.RightShift));
        list.Add((KeyCode.LeftControl, KeyboardKey.LeftControl)); list.Add((KeyCode.RightControl, KeyboardKey.RightControl));
        list.Add((KeyCode.LeftAlt, KeyboardKey.LeftAlt)); list.Add((KeyCode.RightAlt, KeyboardKey.RightAlt));
        return list.ToArray();
    }
}
