using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Engine.Tests.StateMachines;

/// <summary>Overrides the stay hook one level above the action type the host sees.</summary>
public abstract class StayReporterBase : StateAction
{
    /// <inheritdoc />
    public override void Preprocess() => RequestCallbacks(MachineCallbacks.TriggerStay);

    /// <inheritdoc />
    public override void TriggerStaying(Collider other) => Stayed(other);

    /// <summary>The stay, as the derived action sees it.</summary>
    protected abstract void Stayed(Collider other);
}
