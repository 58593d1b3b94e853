namespace Retrospect.Game.Tests.Render;

/// <summary>A test that opens a real window: it runs with a display, or under Xvfb when that is installed, and is
/// skipped with the reason otherwise.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Decides at discovery whether a window can open here.</summary>
    public WindowFactAttribute()
    {
        if (WindowEnvironment.SkipReason is { } reason) Skip = reason;
    }
}
