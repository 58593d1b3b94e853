namespace Retrospect.Engine.Input;

/// <summary>Input played from a script, frame by frame (the file format, read by the scene-file layer, is in
/// docs/input-script.md). Each read is one frame, the first read being frame 1.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputScriptEntry[] entries;
    /// <summary>
    /// Zero until the first read; Read raises it before looking at entries, so it goes up by one
    /// even on frames that no entry covers.
    /// </summary>
    private int frameNumber;

    /// <summary>Plays entries; later entries' axis values win over earlier ones in a frame.</summary>
    public ScriptedInputSource(IEnumerable<InputScriptEntry> entries) { this.entries = entries.ToArray(); }

    /// <summary>The frame the last read played.</summary>
    public int Frame => frameNumber;

    /// <summary>The last frame any entry covers.</summary>
    public int LastFrame { get { int n = 0; foreach (var e in entries) n = Math.Max(n, e.To); return n; } }

    /// <summary>Cursor lock last asked for.</summary>
    public bool CursorLocked { get; private set; }

    /// <summary>Cursor visibility last asked for.</summary>
    public bool CursorVisible { get; private set; } = true;

    /// <inheritdoc />
    public void Read(InputFrame frame)
    {
        frameNumber++;
        foreach (var e in entries)
        {
            if (frameNumber < e.From || frameNumber > e.To) continue;
            foreach (var k in e.Keys) frame.Held[(int)k] = true;
            frame.MouseDelta += e.Mouse;
            frame.Scroll += e.Scroll;
            if (e.Position is { } p) frame.MousePosition = p;
            if (e.Click is { } c) { frame.MousePosition = c; frame.Held[(int)KeyCode.Mouse0] = true; }
            foreach (var (name, value) in e.Axes) frame.AxisOverrides[name] = value;
        }
    }

    /// <inheritdoc />
    public void ApplyCursor(bool locked, bool visible) { CursorLocked = locked; CursorVisible = visible; }
}
