using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.ContactEvents;

/// <summary>Sends an event for the first trigger contact of each tagged object, until the memory of seen objects is reset.</summary>
public sealed class TriggerEventOncePerObject : TriggerFilterAction
{
    /// <summary>The trigger kind this action reacts to.</summary>
    public TriggerKind trigger;
    /// <summary>Tag the other object must carry (exact text).</summary>
    public StringParam collideTag = null!;
    /// <summary>Sent for each passing contact.</summary>
    public StateEvent sendEvent = null!;
    /// <summary>Receives the other collider's object.</summary>
    public ObjectParam storeCollider = null!;
    /// <summary>When true at the start of a reaction, the seen objects are forgotten and false is written back.</summary>
    public BoolParam resetFlag = null!;
    /// <summary>Receives the object of the machine's last trigger collider on every reaction; the key objects are remembered by.</summary>
    public ObjectParam gameObjectHit = null!;

    // Emptied, never replaced; it outlives state visits on purpose.
    private readonly List<GameObject?> alreadyHit = new();

    /// <summary>How many objects are remembered as seen.</summary>
    internal int SeenCount => alreadyHit.Count;

    /// <inheritdoc />
    protected override TriggerKind Trigger => trigger;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        trigger = TriggerKind.Enter;
        collideTag = new StringParam("Untagged");
        sendEvent = null!;
        storeCollider = null!;
        resetFlag = null!;
        gameObjectHit = null!;
    }

    /// <inheritdoc />
    public override void Preprocess()
    {
        alreadyHit.Clear();
        base.Preprocess();
    }

    /// <inheritdoc />
    protected override void OnTrigger(TriggerKind kind, Collider other)
    {
        if (kind == trigger) React(other);
    }

    private void React(Collider other)
    {
        if (resetFlag.Value)
        {
            alreadyHit.Clear();
            resetFlag.Value = false;
        }
        gameObjectHit.Value = LastHits.LastTriggerCollider?.GameObject;
        if (!TagEquals(other.GameObject, collideTag.Value) || Seen(gameObjectHit.Value)) return;
        StoreCollisionInfo(other);
        SendStateEvent(sendEvent);
        alreadyHit.Add(gameObjectHit.Value);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void StoreCollisionInfo(Collider other)
    {
        storeCollider.Value = other.GameObject;
        gameObjectHit.Value = LastHits.LastTriggerCollider?.GameObject;
    }

    private bool Seen(GameObject? go)
    {
        var seen = CollectionsMarshal.AsSpan(alreadyHit);
        for (int i = 0; i < seen.Length; i++)
            if (ReferenceEquals(seen[i], go)) return true;
        return false;
    }
}
