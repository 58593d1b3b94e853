/*
 * Gives the component tests something to call: each method notes its name and argument in Calls,
 * so a test can compare text, except Jam, which throws and records nothing.
 */
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Tests.StateMachines.Standard;

/// <summary>A component with public methods of each argument kind, recording the calls.</summary>
public sealed class Door : Component
{
    public List<string> Calls { get; } = new();
    public float width = 1f;

    public void Open() => Calls.Add("Open()");
    /// <summary>
    /// A whole float prints without a fraction, so 2f is recorded as "Push(2)".
    /// </summary>
    public void Push(float force) => Calls.Add($"Push({force})");
    public void Lock(bool locked) => Calls.Add($"Lock({locked})");
    public void Knock(int times) => Calls.Add($"Knock({times})");
    public void Say(string text) => Calls.Add($"Say({text})");
    public void Follow(GameObject target) => Calls.Add($"Follow({target.Name})");
    public void Jam() => throw new InvalidOperationException("stuck");
}
