using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Tests.Actions.PhysicsQuery;

/// <summary>Test action: appends the name of the machine's last ray hit object (or "-") and a comma to a text.</summary>
public sealed class AppendHitName : StateAction
{
    /// <summary>The text appended to.</summary>
    public StringParam into = null!;

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        into.Value += (LastHits.LastRayHit.Collider?.GameObject.Name ?? "-") + ",";
        FinishAction();
    }
}
