namespace Retrospect.Game.Tests.Render;

/// <summary>A table of cases that each open a real window, skipped with the reason where no window can open.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    /// <summary>Decides at discovery whether a window can open here.</summary>
    public WindowTheoryAttribute()
    {
        if (WindowEnvironment.SkipReason is { } reason) Skip = reason;
    }
}
