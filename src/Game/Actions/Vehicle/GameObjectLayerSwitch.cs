using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Sends the event of the first listed layer that equals an object's layer.</summary>
/// <remarks>Entry i of <see cref="sendEvent"/> belongs to entry i of <see cref="layer"/>; a layer without an event entry,
/// or with an empty one, sends nothing.</remarks>
public sealed class GameObjectLayerSwitch : ActionBase
{
    /// <summary>The object whose layer is tested.</summary>
    public ObjectParam gameObject = null!;
    /// <summary>Layer numbers to compare with.</summary>
    public IntParam[] layer = [];
    /// <summary>The event for the layer entry at the same position.</summary>
    public StateEvent[] sendEvent = [];
    /// <summary>Repeat each frame.</summary>
    public bool everyFrame;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        layer = [null!];
        sendEvent = [null!];
        everyFrame = false;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        DoLayerSwitch();
        if (!everyFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame() => DoLayerSwitch();

    private void DoLayerSwitch()
    {
        if (Live(gameObject.Value) is not { } go) return;
        int objectLayer = go.Layer;
        for (int i = 0; i < layer.Length; i++)
        {
            if (layer[i].Value != objectLayer) continue;
            if (i < sendEvent.Length) SendStateEvent(sendEvent[i]);
            return;
        }
    }
}
