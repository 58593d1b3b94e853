using System.Numerics;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Finds the first collider, other than the scan origin's, that overlaps a box turned with the scan origin.</summary>
public sealed class SimpleOverlapBox : ActionBase
{
    /// <summary>Object at the box centre; its world rotation turns the box. Required.</summary>
    public ObjectParam scanOrigin = null!;
    /// <summary>Half the box size along each of the box's own axes.</summary>
    public Vector3Param halfExtents = null!;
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
    private Quaternion orientation = Quaternion.Identity;
    private readonly List<Collider> results = new();
    private bool warnedNoOrigin;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // Untouched: scanOrigin, halfExtents, hitEvent, noHitEvent, repeatInterval, hitObject.
        layerMask = [];
        invertMask = new BoolParam(false);
        ignoreTriggerColliders = new BoolParam(false);
        ErrorEvent = null!;
        everyFrame = false;
    }

    /// <inheritdoc />
    public override string WarningCheck() =>
        scanOrigin.Mode != ParamMode.Bound && scanOrigin.Value == null ? "scanOrigin holds no object: the box has no centre" : "";

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        warnedNoOrigin = false;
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
        var origin = scanOrigin.Value;
        if (origin == null || origin.IsDestroyed)
        {
            // The box takes its centre and turn from the scan origin: without one there is nothing to test.
            if (!warnedNoOrigin) ReportWarning("scanOrigin holds no object: the box has no centre");
            warnedNoOrigin = true;
            return;
        }
        orientation = origin.Transform.Rotation;
        var centre = origin.Transform.Position;
        int mask = LayerListToMask(layerMask, invertMask.Value);

        results.Clear();
        Scene.Physics.OverlapBox(centre, halfExtents.Value, orientation, results, mask, TriggerHandling(ignoreTriggerColliders.Value));
        // Every collider of the scan origin is left out; an empty result finds nothing either.
        FirstHitOverlap.Report(this, FirstHitOverlap.FirstNotOwnedBy(results, origin), hitObject, hitEvent, noHitEvent);
    }
}
