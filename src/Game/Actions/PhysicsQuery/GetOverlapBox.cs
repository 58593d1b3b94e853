using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Fills an array with the objects of the colliders on one layer that overlap a world-axis-aligned box.</summary>
public sealed class GetOverlapBox : GetOverlapBase
{
    /// <summary>Full edge lengths of the box.</summary>
    public Vector3Param boxSize = null!;

    /// <inheritdoc />
    public override void GetOverlappedGameObject()
    {
        int mask = QueryMask();
        var size = boxSize.Value;
        if (size.LengthSquared() <= 0f) return;
        if (!TryCentre(out var go, out var centre)) return;
        results.Clear();
        Scene.Physics.OverlapBox(centre, size * 0.5f, Quaternion.Identity, results, mask, QueryTriggerInteraction.UseGlobal);
        StoreResults(go);
    }

    /// <inheritdoc />
    protected override void DrawShape(DebugDraw debug, Vector3 centre) => debug.WireCube(centre, boxSize.Value, GizmoRed);
}
