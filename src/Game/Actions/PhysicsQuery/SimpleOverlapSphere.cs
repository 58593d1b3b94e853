using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Finds the first collider, other than the scan origin's own collider, that overlaps a sphere.</summary>
public sealed class SimpleOverlapSphere : ActionBase
{
    /// <summary>Object at the sphere centre. Optional.</summary>
    public ObjectParam scanOrigin = null!;
    /// <summary>Sphere centre; overwritten with the scan origin's position when there is one.</summary>
    public Vector3Param scanOriginV3 = null!;
    /// <summary>Sphere radius.</summary>
    public FloatParam scanRange = null!;
    /// <summary>Layers to test (layer numbers).</summary>
    public IntParam[] layerMask = [];
    /// <summary>Complement the layer mask.</summary>
    public BoolParam invertMask = null!;
    /// <summary>True ignores trigger colliders; false includes them.</summary>
    public BoolParam ignoreTriggerColliders = null!;
    /// <summary>Not sent by this action.</summary>
    public StateEvent ErrorEvent = null!;
    /// <summary>Sent when a collider other than the scan origin's was found.</summary>
    public StateEvent hitEvent = null!;
    /// <summary>Sent when none was found.</summary>
    public StateEvent noHitEvent = null!;
    /// <summary>Frame countdown; 0 checks once and finishes.</summary>
    public IntParam repeatInterval = null!;
    /// <summary>Object of the first collider found.</summary>
    public ObjectParam hitObject = null!;
    /// <summary>Not read by this action: it repeats by <see cref="repeatInterval"/> only.</summary>
    public bool everyFrame;

    private int repeat;
    private readonly List<Collider> results = new();

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // Untouched: scanOrigin, scanOriginV3, hitEvent, noHitEvent, repeatInterval, hitObject.
        scanRange = null!;
        layerMask = [];
        invertMask = new BoolParam(false);
        ignoreTriggerColliders = new BoolParam(false);
        ErrorEvent = null!;
        everyFrame = false;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        DoSimpleOverlap();
        if (repeatInterval.Value == 0) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (CountDown(ref repeat)) DoSimpleOverlap();
    }

    private void DoSimpleOverlap()
    {
        repeat = repeatInterval.Value;
        var origin = FirstHitOverlap.Locate(scanOrigin, scanOriginV3);
        int mask = LayerListToMask(layerMask, invertMask.Value);
        results.Clear();
        Scene.Physics.OverlapSphere(scanOriginV3.Value, scanRange.Value, results, mask, TriggerHandling(ignoreTriggerColliders.Value));
        // Only the origin's first collider is left out, wherever it stands in the result.
        FirstHitOverlap.Report(this, FirstHitOverlap.FirstOtherThan(results, origin?.GetComponent<Collider>()), hitObject, hitEvent, noHitEvent);
    }
}
