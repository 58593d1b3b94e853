using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Tests whether an object's renderer bounds meet a collider's bounds; touching counts as meeting.</summary>
public sealed class InsideColliderInfo : ActionBase
{
    /// <summary>Must hold a collider (an object given here stands for its first collider, as scene files name objects).</summary>
    public AssetParam colliderTarget = null!;
    /// <summary>Object whose renderer bounds are tested.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Result of the test.</summary>
    public BoolParam insideCollider = null!;
    /// <summary>Sent when the bounds meet.</summary>
    public StateEvent insideEvent = null!;
    /// <summary>Sent when they do not.</summary>
    public StateEvent outsideEvent = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        colliderTarget = null!;
        gameObject = null!;
        insideCollider = null!;
        insideEvent = null!;
        outsideEvent = null!;
    }

    /// <inheritdoc />
    public override string WarningCheck()
    {
        if (colliderTarget.Mode != ParamMode.Bound && ColliderOf(colliderTarget.Value) == null) return "colliderTarget holds no collider: nothing to test against";
        if (gameObject.Object is { Mode: ParamMode.Bound }) return "";
        var go = ResolveOwner(gameObject);
        return go != null && RendererBounds.FindRenderer(go) == null ? $"'{go.Name}' has no renderer: no bounds to test" : "";
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        var go = ResolveOwner(gameObject);
        if (go == null) { FinishAction(); return; }

        // Without both boxes there is no test: nothing is written and the state stays as it is.
        var collider = ColliderOf(colliderTarget.Value);
        if (collider == null)
        {
            ReportWarning("colliderTarget holds no collider: nothing to test against");
            return;
        }
        var renderer = RendererBounds.FindRenderer(go);
        if (renderer == null || !RendererBounds.TryGetWorldBounds(renderer, out var rendererBounds))
        {
            ReportWarning($"'{go.Name}' has no renderer with a mesh: no bounds to test");
            return;
        }

        insideCollider.Value = collider.Bounds.Intersects(rendererBounds);
        if (insideCollider.Value) SendStateEvent(insideEvent);
        if (insideCollider.Value) FinishAction();
        else SendStateEvent(outsideEvent);
    }

    private static Collider? ColliderOf(object? target)
    {
        var collider = target switch
        {
            Collider c => c,
            GameObject go when !go.IsDestroyed => go.GetComponent<Collider>(),
            _ => null,
        };
        return collider is { IsDestroyed: false, IsAttached: true } ? collider : null;
    }
}
