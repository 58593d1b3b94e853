/*
 * Supplies routines and plain methods that write into Journal, usually with the frame number, so a
 * test can tell when each step ran. The iterators are run by StartRoutine, while Ping, Again, Tick
 * and NeedsArgument are called by name through delayed calls, some of them named in plain strings,
 * so renaming one breaks its tests without a compile error.
 */
using System.Collections;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Tests.Core;

/// <summary>Routines that note when they resume.</summary>
public sealed class RoutineProbe : Component
{
    /// <summary>
    /// Can be replaced by a list shared with other recorders, which then shows the order between
    /// them.
    /// </summary>
    public List<string> Journal = new();

    /// <summary>
    /// Has no end of its own. It yields before its first note, so starting it writes nothing.
    /// </summary>
    public IEnumerator NoteEveryFrame()
    {
        while (true)
        {
            yield return null;
            Journal.Add("routine");
        }
    }

    /// <summary>
    /// Waits in turn on null, seconds, a nested iterator, a condition and a Task. Each note after a
    /// yield gives the frame in which that wait ended.
    /// </summary>
    public IEnumerator Steps(Task awaited, Func<bool> condition)
    {
        Journal.Add($"begin@{Scene.Time.FrameCount}");
        yield return null;
        Journal.Add($"next@{Scene.Time.FrameCount}");
        yield return new WaitForSeconds(0.05f);
        Journal.Add($"waited@{Scene.Time.FrameCount}");
        yield return Inner();
        Journal.Add($"after-inner@{Scene.Time.FrameCount}");
        yield return new WaitUntil(condition);
        Journal.Add($"condition@{Scene.Time.FrameCount}");
        yield return awaited;
        Journal.Add($"task@{Scene.Time.FrameCount}");
    }

    private IEnumerator Inner()
    {
        Journal.Add($"inner@{Scene.Time.FrameCount}");
        yield return null;
        Journal.Add($"inner-end@{Scene.Time.FrameCount}");
    }

    /// <summary>
    /// The yield puts the exception into a later frame, inside the game loop rather than inside
    /// StartRoutine.
    /// </summary>
    public IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    public IEnumerator WaitFor(Routine other)
    {
        yield return other;
        Journal.Add($"after-other@{Scene.Time.FrameCount}");
    }

    public IEnumerator ThreeFrames()
    {
        yield return null;
        yield return null;
        yield return null;
        Journal.Add($"three@{Scene.Time.FrameCount}");
    }

    /// <summary>
    /// Without a yield this is no iterator: it throws on the call itself, before there is a routine
    /// to run.
    /// </summary>
    public IEnumerator FailsBeforeItStarts() => throw new InvalidOperationException("not built");

    public IEnumerator FailingCondition()
    {
        yield return new WaitUntil(() => throw new InvalidOperationException("no condition"));
    }

    public IEnumerator Sleep(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Journal.Add($"woke@{Scene.Time.FrameCount}");
    }

    public void Ping() => Journal.Add($"ping@{Scene.Time.FrameCount}");

    /// <summary>
    /// Schedules itself from inside its own call with no delay. The scheduler must leave the new
    /// call for the next frame, or the frame would never end.
    /// </summary>
    public void Again()
    {
        Journal.Add($"again@{Scene.Time.FrameCount}");
        CallLater(nameof(Again), 0f);
    }

    public void Tick() => Journal.Add($"tick@{Scene.Time.FrameCount}");

    public void NeedsArgument(int x) => Journal.Add($"arg{x}");
}
