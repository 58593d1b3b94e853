using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Engine.Tests.StateMachines;

/// <summary>Reacts to trigger stays only through a base class it derives from: logs the call and sends its events in order.</summary>
public sealed class StayReporter : StayReporterBase
{
    /// <summary>Label in the call log.</summary>
    public string label = "stay";
    /// <summary>Shared call log.</summary>
    public List<string> Calls = new();
    /// <summary>Events sent, in order, on every stay.</summary>
    public string[] send = [];

    /// <inheritdoc />
    protected override void Stayed(Collider other)
    {
        Calls.Add($"{label}.stay:{other.GameObject.Name}");
        foreach (var e in send) SendStateEvent(new StateEvent(e));
    }
}
