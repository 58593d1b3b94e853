using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Engine.Tests.StateMachines;

/// <summary>Reacts to trigger stays only through a base class it derives from: logs the call, relays one stay to its own
/// machine, sends its events in order and can fail at the end.</summary>
public sealed class StayReporter : StayReporterBase
{
    /// <summary>Label in the call log.</summary>
    public string label = "stay";
    /// <summary>Shared call log.</summary>
    public List<string> Calls = new();
    /// <summary>Events sent, in order, on every stay.</summary>
    public string[] send = [];
    /// <summary>Passed once to the own machine's stay hook, from inside this one.</summary>
    public Collider? relay;
    /// <summary>Throws once the rest is done.</summary>
    public bool fail;

    /// <inheritdoc />
    protected override void Stayed(Collider other)
    {
        Calls.Add($"{label}.stay:{other.GameObject.Name}");
        if (relay is { } r) { relay = null; Machine!.OnTriggerStay(r); }
        foreach (var e in send) SendStateEvent(new StateEvent(e));
        if (fail) throw new InvalidOperationException($"{label} broke");
    }
}
