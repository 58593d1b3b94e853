using System.Collections;

namespace Retrospect.Engine.Core;

/// <summary>A running routine: an enumerator the frame loop resumes; what it yields says when.</summary>
/// <remarks>Yield null for the next frame, <see cref="WaitForSeconds"/>, <see cref="WaitUntil"/>, a Task (resumed when
/// it completes), another IEnumerator (run to its end first) or a started Routine (resumed once it is done).</remarks>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double WakeAt;

    internal Routine(Component owner, IEnumerator body) { Owner = owner; Stack.Push(body); }

    /// <summary>The component that started it.</summary>
    public Component Owner { get; }

    /// <summary>Whether the routine ended or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
