namespace Retrospect.Engine.Input;

/// <summary>Where input comes from: the window, a script, or nothing.</summary>
public interface IInputSource
{
    /// <summary>Fills the frame's state (the frame was reset before).</summary>
    void Read(InputFrame frame);

    /// <summary>Applies the cursor's lock and visibility.</summary>
    void ApplyCursor(bool locked, bool visible);
}
