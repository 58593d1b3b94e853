using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Fills an array with the objects of every collider on one layer that overlaps a shape, optionally without the owner.</summary>
/// <remarks>
/// The layer number goes through the engine's lookup from number to name to mask: a layer without a name, or a
/// number outside 0..31, has no name and so gives the empty mask, which overlaps nothing.
/// </remarks>
public abstract class GetOverlapBase : ActionBase
{
    /// <summary>Object whose position is the default centre and whose own entries can be left out.</summary>
    public OwnerRef owner = null!;
    /// <summary>Centre of the shape; none uses the owner's world position.</summary>
    public Vector3Param fromPosition = null!;
    /// <summary>Receives the overlapping objects.</summary>
    public ArrayParam array = null!;
    /// <summary>False leaves the owner out of the array.</summary>
    public BoolParam includeOwner = null!;
    /// <summary>One layer number (not a mask and not a list).</summary>
    public IntParam layerMask = null!;
    /// <summary>Sent after the array was filled.</summary>
    public StateEvent onFoundGameObject = null!;
    /// <summary>Draw the shape as a debug shape.</summary>
    public bool drawGizmo;

    /// <summary>Colliders of the last query, reused between entries.</summary>
    protected readonly List<Collider> results = new();

    /// <summary>Red of the debug shape.</summary>
    protected static readonly Vector4 GizmoRed = new(1f, 0f, 0f, 1f);

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // Untouched: owner, includeOwner, layerMask, onFoundGameObject and the shape size.
        fromPosition = Params.None<Vector3Param>();
        array = null!;
        drawGizmo = false;
    }

    /// <inheritdoc />
    public override void OnStateEnter() => GetOverlappedGameObject();

    /// <inheritdoc />
    public override string WarningCheck()
    {
        if (owner.Object is { Mode: ParamMode.Bound } || fromPosition.Mode == ParamMode.Bound) return "";
        return ResolveOwner(owner) == null && fromPosition.IsNone ? "owner resolves to no object and fromPosition is none: there is no centre to test" : "";
    }

    /// <inheritdoc />
    public override void DrawDebugShapes(DebugDraw debug)
    {
        if (!drawGizmo) return;
        var go = ResolveOwner(owner);
        if (go == null) return;
        DrawShape(debug, fromPosition.IsNone ? go.Transform.Position : fromPosition.Value);
    }

    /// <summary>Runs the query once and fills the array; empty here, implemented by each shape.</summary>
    public virtual void GetOverlappedGameObject() { }

    /// <summary>Draws the shape in red at a centre.</summary>
    protected virtual void DrawShape(DebugDraw debug, Vector3 centre) { }

    /// <summary>The mask of the layer named by <see cref="layerMask"/> (empty for an unnamed or out-of-range layer).</summary>
    /// <remarks>Worked out each query (no allocation): a mask kept by layer and name would miss another layer renamed
    /// to that name, which the name's lookup then finds first.</remarks>
    protected int QueryMask() => LayerMask.GetMask(Scene, LayerMask.LayerToName(Scene, layerMask.Value));

    /// <summary>The owner and the centre (fromPosition, else the owner's position); false after a warning when neither is given.</summary>
    protected bool TryCentre(out GameObject? go, out Vector3 centre)
    {
        go = ResolveOwner(owner);
        if (!fromPosition.IsNone) { centre = fromPosition.Value; return true; }
        if (go != null) { centre = go.Transform.Position; return true; }
        centre = default;
        ReportWarning("owner resolves to no object and fromPosition is none: there is no centre to test");
        return false;
    }

    /// <summary>Writes the found objects into the array and sends the event; the owner's entries are left out unless included.</summary>
    /// <remarks>
    /// The array ends up holding exactly the objects found (the owner's left out), with no stale slot: leaving the
    /// owner out shortens the array by the number of owner entries actually found, not by a guess from its layer.
    /// </remarks>
    protected void StoreResults(GameObject? go)
    {
        int n = results.Count;
        if (n == 0) return;
        bool include = includeOwner.Value;
        int kept = 0;
        for (int i = 0; i < n; i++)
            if (include || go == null || ResultObject(i) != go) kept++;
        array.Resize(kept);
        int slot = 0;
        for (int i = 0; i < n; i++)
        {
            var obj = ResultObject(i);
            if (!(include || go == null || obj != go)) continue;
            array.Set(slot++, obj);
        }
        SendStateEvent(onFoundGameObject);
    }

    private GameObject? ResultObject(int i)
    {
        var c = results[i];
        return c.IsAttached ? c.GameObject : null;
    }
}
