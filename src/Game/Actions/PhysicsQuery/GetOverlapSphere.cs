using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Fills an array with the objects of the colliders on one layer that overlap a sphere.</summary>
public sealed class GetOverlapSphere : GetOverlapBase
{
    /// <summary>Sphere radius.</summary>
    public FloatParam radius = null!;

    /// <inheritdoc />
    public override void GetOverlappedGameObject()
    {
        int mask = QueryMask();
        float r = radius.Value;
        // Only exactly 0 stops: a negative radius still queries.
        if (r == 0f) return;
        if (!TryCentre(out var go, out var centre)) return;
        results.Clear();
        Scene.Physics.OverlapSphere(centre, r, results, mask, QueryTriggerInteraction.UseGlobal);
        StoreResults(go);
    }

    /// <inheritdoc />
    protected override void DrawShape(DebugDraw debug, Vector3 centre) => debug.WireSphere(centre, radius.Value, GizmoRed);
}
