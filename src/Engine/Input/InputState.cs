using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Input;

/// <summary>Input of the current frame, read from a source: named axes (smoothed and raw), keys held and pressed
/// this frame, the mouse, and the cursor's lock and visibility.</summary>
/// <remarks>Escape frees a locked cursor (shown, unlocked, and the mouse no longer turns anything) until a click that no
/// UI element takes, or the game locking it again, takes it back; Escape with the cursor free asks to quit.
/// While an <see cref="IInputCover"/> covers the screen the game sees nothing: every key and button up, no mouse motion,
/// wheel or axis value, a locked cursor shown and free for the cover's own buttons. A key held under the cover stays
/// hidden from the game until it is released, so the click that closes a card does not reach what is beneath.</remarks>
public sealed class InputState : ISceneModule<InputState>, IFrameStartSystem
{
    private readonly InputFrame frame = new();
    private readonly bool[] previous = new bool[InputFrame.KeyCount];
    // What the source gave, covered or not, and the keys kept from the game until they are released.
    private readonly bool[] deviceHeld = new bool[InputFrame.KeyCount];
    private readonly bool[] devicePrevious = new bool[InputFrame.KeyCount];
    private readonly bool[] swallowed = new bool[InputFrame.KeyCount];
    private readonly List<IInputCover> covers = new();
    private readonly List<InputAxis> axes = new();
    private readonly Dictionary<string, InputAxis> byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private bool cursorLocked, cursorVisible = true, cursorDirty = true, cursorFreed, covered;
    private IInputSource? source;

    /// <summary>Makes the state with the standard axes and no source.</summary>
    public InputState()
    {
        AddAxis(new InputAxis { Name = "Horizontal", Positive = [KeyCode.D, KeyCode.RightArrow], Negative = [KeyCode.A, KeyCode.LeftArrow] });
        AddAxis(new InputAxis { Name = "Vertical", Positive = [KeyCode.W, KeyCode.UpArrow], Negative = [KeyCode.S, KeyCode.DownArrow] });
        AddAxis(new InputAxis { Name = "Mouse X", Kind = InputAxisKind.MouseX, Scale = 0.1f });
        AddAxis(new InputAxis { Name = "Mouse Y", Kind = InputAxisKind.MouseY, Scale = 0.1f });
        AddAxis(new InputAxis { Name = "Mouse ScrollWheel", Kind = InputAxisKind.Wheel, Scale = 0.1f });
    }

    static InputState ISceneModule<InputState>.Create(Scene scene) => new() { Log = scene.Log };

    /// <summary>Polls the source at the start of each frame.</summary>
    void IFrameStartSystem.OnFrameStart(float unscaledDeltaTime) => Poll(unscaledDeltaTime);

    /// <summary>Where input comes from; null reads nothing (every key up, every axis 0).</summary>
    public IInputSource? Source { get => source; set { if (source != value) { source = value; cursorDirty = true; } } }

    /// <summary>Log for messages about unknown axes; null keeps quiet.</summary>
    public Log? Log { get; set; }

    /// <summary>The axes, in order.</summary>
    public IReadOnlyList<InputAxis> Axes => axes;

    /// <summary>Mouse position in pixels from the bottom-left corner.</summary>
    public Vector2 MousePosition => frame.MousePosition;

    /// <summary>Mouse motion in pixels this frame (up is positive).</summary>
    public Vector2 MouseDelta => frame.MouseDelta;

    /// <summary>Whether the game wants the cursor locked to the window: hidden, held in place, mouse motion still
    /// reaching "Mouse X" and "Mouse Y". Setting it to true takes back a cursor that Escape freed.</summary>
    public bool CursorLocked
    {
        get => cursorLocked;
        set
        {
            if (value && cursorFreed) { cursorFreed = false; cursorDirty = true; }
            if (cursorLocked == value) return;
            cursorLocked = value;
            cursorDirty = true;
        }
    }

    /// <summary>Whether the game wants the cursor shown (while it is not locked).</summary>
    public bool CursorVisible { get => cursorVisible; set { if (cursorVisible != value) { cursorVisible = value; cursorDirty = true; } } }

    /// <summary>Whether the player freed a locked cursor with Escape (it stays free until taken back).</summary>
    public bool CursorFreed => cursorFreed;

    /// <summary>Whether the cursor is locked now: the game wants it, the player has not freed it and nothing covers the
    /// screen.</summary>
    public bool CursorLockedNow => cursorLocked && !cursorFreed && !covered;

    /// <summary>Whether a cover takes this frame's input (the game sees none).</summary>
    public bool Covered => covered;

    /// <summary>Whether the cursor is free for the game: unlocked and shown, so the mouse may click UI buttons; never
    /// under a cover.</summary>
    public bool CursorFree => !covered && !CursorLockedNow && (cursorVisible || cursorFreed);

    /// <summary>True in the frame Escape went down while the cursor was already free: the window closes.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>What takes clicks on the screen (the UI), so they do not take back a freed cursor; null: nothing.</summary>
    public IPointerCatcher? PointerCatcher { get; set; }

    /// <summary>Adds something that may cover the screen; it is asked every frame, right after the source is read.</summary>
    public void AddCover(IInputCover cover)
    {
        if (!covers.Contains(cover)) covers.Add(cover);
    }

    /// <summary>Whether a key is held, whatever covers the screen: for the cover itself and the window's own keys.</summary>
    public bool GetKeyUnblocked(KeyCode key) => deviceHeld[(int)key];

    /// <summary>Whether a key went down this frame, whatever covers the screen.</summary>
    public bool GetKeyDownUnblocked(KeyCode key) => deviceHeld[(int)key] && !devicePrevious[(int)key];

    /// <summary>Adds or replaces an axis.</summary>
    public void AddAxis(InputAxis axis)
    {
        if (byName.TryGetValue(axis.Name, out var old)) axes.Remove(old);
        axes.Add(axis);
        byName[axis.Name] = axis;
    }

    /// <summary>Whether an axis of that name exists.</summary>
    public bool HasAxis(string name) => byName.ContainsKey(name);

    /// <summary>Smoothed value of an axis; 0 (and one warning) for an unknown name.</summary>
    public float GetAxis(string name) => Find(name)?.Value ?? 0f;

    /// <summary>Raw value of an axis: −1, 0 or 1 for keys, scaled motion for the mouse; 0 for an unknown name.</summary>
    public float GetAxisRaw(string name) => Find(name)?.Raw ?? 0f;

    /// <summary>Whether a key is held.</summary>
    public bool GetKey(KeyCode key) => frame.Held[(int)key];

    /// <summary>Whether a key went down this frame.</summary>
    public bool GetKeyDown(KeyCode key) => frame.Held[(int)key] && !previous[(int)key];

    /// <summary>Whether a key went up this frame.</summary>
    public bool GetKeyUp(KeyCode key) => !frame.Held[(int)key] && previous[(int)key];

    /// <summary>Whether any key or button is held.</summary>
    public bool AnyKey { get { foreach (var h in frame.Held) if (h) return true; return false; } }

    /// <summary>Reads the source for this frame and moves the axes.</summary>
    internal void Poll(float dt)
    {
        Array.Copy(frame.Held, previous, previous.Length);
        Array.Copy(deviceHeld, devicePrevious, devicePrevious.Length);
        var mouse = frame.MousePosition;
        frame.Reset();
        frame.MousePosition = mouse;
        ApplyCursor();
        Source?.Read(frame);
        Array.Copy(frame.Held, deviceHeld, deviceHeld.Length);
        Cover();
        if (covered) QuitRequested = false;
        else FollowEscape();
        // A freed cursor points at things; it does not turn the view.
        if (cursorFreed) frame.MouseDelta = Vector2.Zero;
        for (int i = 0; i < axes.Count; i++) Move(axes[i], dt);
        ApplyCursor();
    }

    // Under a cover every key is the cover's; one held when it goes stays the cover's until released.
    private void Cover()
    {
        bool now = false;
        for (int i = 0; i < covers.Count; i++) now |= covers[i].CoversInput;
        if (now != covered) { covered = now; cursorDirty = true; }
        var held = frame.Held;
        for (int k = 0; k < held.Length; k++)
        {
            if (!held[k]) swallowed[k] = false;
            else if (covered || swallowed[k]) { swallowed[k] = true; held[k] = false; }
        }
        if (!covered) return;
        frame.MouseDelta = Vector2.Zero;
        frame.Scroll = 0f;
        frame.AxisOverrides.Clear();
    }

    private void FollowEscape()
    {
        QuitRequested = false;
        if (GetKeyDown(KeyCode.Escape))
        {
            if (CursorLockedNow) { cursorFreed = true; cursorDirty = true; }
            else QuitRequested = true;
        }
        else if (cursorFreed && GetKeyDown(KeyCode.Mouse0) && !(PointerCatcher?.CatchesPointer(frame.MousePosition) ?? false))
        {
            cursorFreed = false;
            cursorDirty = true;
        }
    }

    private void ApplyCursor()
    {
        if (!cursorDirty || Source == null) return;
        Source.ApplyCursor(CursorLockedNow, !CursorLockedNow && (cursorVisible || cursorFreed || covered));
        cursorDirty = false;
    }

    private void Move(InputAxis a, float dt)
    {
        float raw;
        if (frame.AxisOverrides.TryGetValue(a.Name, out var given)) raw = given;
        else raw = a.Kind switch
        {
            InputAxisKind.MouseX => frame.MouseDelta.X * a.Scale,
            InputAxisKind.MouseY => frame.MouseDelta.Y * a.Scale,
            InputAxisKind.Wheel => frame.Scroll * a.Scale,
            _ => KeyValue(a),
        };
        a.Raw = raw;
        if (a.Kind != InputAxisKind.Keys) { a.Value = raw; return; }
        float v = a.Value;
        if (raw != 0f)
        {
            if (a.Snap && v != 0f && MathF.Sign(raw) != MathF.Sign(v)) v = 0f;
            v = MoveTowards(v, raw, a.Sensitivity * dt);
        }
        else v = MoveTowards(v, 0f, a.Gravity * dt);
        a.Value = v;
    }

    private float KeyValue(InputAxis a)
    {
        float v = 0f;
        foreach (var k in a.Positive) if (frame.Held[(int)k]) { v += 1f; break; }
        foreach (var k in a.Negative) if (frame.Held[(int)k]) { v -= 1f; break; }
        return v;
    }

    private InputAxis? Find(string name)
    {
        if (byName.TryGetValue(name, out var a)) return a;
        if (reportedUnknown.Add(name)) Log?.Warning($"input: no axis named '{name}' (known: Horizontal, Vertical, Mouse X, Mouse Y, Mouse ScrollWheel)");
        return null;
    }

    private static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;
}
