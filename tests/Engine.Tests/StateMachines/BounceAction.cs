using Retrospect.Engine.StateMachines;

namespace Retrospect.Engine.Tests.StateMachines;

/// <summary>Sends "go" on entry and on every frame: two states of these bounce between each other until the loop
/// guard stops the machine, and again in every frame.</summary>
public sealed class BounceAction : StateAction
{
    private static readonly StateEvent Go = new("go");

    /// <inheritdoc />
    public override void OnStateEnter() => SendStateEvent(Go);

    /// <inheritdoc />
    public override void OnFrame() => SendStateEvent(Go);
}
