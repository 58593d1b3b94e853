using System.Numerics;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Finds the first collider, other than the scan origin's, that overlaps a capsule, and its surface point nearest the origin.</summary>
public sealed class SimpleOverlapCapsulePlus : ActionBase
{
    /// <summary>Object at one end of the capsule's axis; its own colliders are never reported. Optional.</summary>
    public ObjectParam scanOrigin = null!;
    /// <summary>One end of the axis and the point whose nearest surface point is computed.</summary>
    public Vector3Param scanOriginV3 = null!;
    /// <summary>Object at the other end of the axis. Optional.</summary>
    public ObjectParam capsuleEnd = null!;
    /// <summary>The other end of the axis; overwritten with the end object's position when there is one.</summary>
    public Vector3Param capsuleEndV3 = null!;
    /// <summary>Capsule radius.</summary>
    public FloatParam scanRange = null!;
    /// <summary>Layers to test (layer numbers).</summary>
    public IntParam[] layerMask = [];
    /// <summary>Complement the layer mask.</summary>
    public BoolParam invertMask = null!;
    /// <summary>True ignores trigger colliders; false includes them.</summary>
    public BoolParam ignoreTriggerColliders = null!;
    /// <summary>Not sent by this action.</summary>
    public StateEvent ErrorEvent = null!;
    /// <summary>Sent when a collider was found.</summary>
    public StateEvent hitEvent = null!;
    /// <summary>Sent when none was found.</summary>
    public StateEvent noHitEvent = null!;
    /// <summary>Frame countdown; 0 checks once and finishes.</summary>
    public IntParam repeatInterval = null!;
    /// <summary>Object of the found collider.</summary>
    public ObjectParam hitObject = null!;
    /// <summary>Nearest surface point of the found collider, world space.</summary>
    public Vector3Param hitPoint = null!;
    /// <summary>Not read by this action: it repeats by <see cref="repeatInterval"/> only.</summary>
    public bool everyFrame;

    private int repeat;
    private readonly List<Collider> results = new();

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // Untouched: scanOrigin, scanOriginV3, capsuleEnd, capsuleEndV3, hitEvent, noHitEvent, repeatInterval, hitObject, hitPoint.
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

    /// <summary>The surface point of a box, sphere, capsule or character controller nearest to a world point; false for other kinds.</summary>
    public static bool ClosestPointOnSurface(Collider collider, Vector3 point, out Vector3 result) =>
        ClosestSurfacePoint.ClosestPointOnSurface(collider, point, out result);

    private void DoSimpleOverlap()
    {
        repeat = repeatInterval.Value;
        var origin = FirstHitOverlap.Locate(scanOrigin, scanOriginV3);
        FirstHitOverlap.Locate(capsuleEnd, capsuleEndV3);
        int mask = LayerListToMask(layerMask, invertMask.Value);

        results.Clear();
        Scene.Physics.OverlapCapsule(scanOriginV3.Value, capsuleEndV3.Value, scanRange.Value, results, mask, TriggerHandling(ignoreTriggerColliders.Value));
        var first = FirstHitOverlap.FirstNotOwnedBy(results, origin);
        if (first != null)
        {
            // The flag is not looked at: an unsupported kind writes (0, 0, 0).
            ClosestPointOnSurface(first, scanOriginV3.Value, out var point);
            hitPoint.Value = point;
        }
        FirstHitOverlap.Report(this, first, hitObject, hitEvent, noHitEvent);
    }
}
