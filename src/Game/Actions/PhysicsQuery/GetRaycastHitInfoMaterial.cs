using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Reads the hit triangle's material from the machine's last ray hit, looked up in a chosen object's renderer.</summary>
public sealed class GetRaycastHitInfoMaterial : ActionBase
{
    /// <summary>The problem <see cref="ErrorCheck"/> reports when the object has no renderer with a material list.</summary>
    public const string MissingRendererText = "meshRenderer must have a MeshRenderer or a SkinnedMeshRenderer component attached";

    /// <summary>Material of the sub-mesh that holds the hit triangle; none makes the action do nothing.</summary>
    public MaterialParam material = null!;
    /// <summary>Object whose mesh renderer or skinned mesh renderer supplies the material list.</summary>
    public OwnerRef meshRenderer = null!;
    /// <summary>Read again every frame.</summary>
    public bool everyFrame;

    private MeshCollider? _meshCollider;
    private MeshRenderer? _meshRenderer;
    private SkinnedMeshRenderer? _skinnedMeshRenderer;
    // A short material list is reported once per collider, not once per frame.
    private MeshCollider? warnedFor;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // Untouched: meshRenderer.
        material = null!;
        everyFrame = false;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        GetRaycastInfo();
        if (!everyFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame() => GetRaycastInfo();

    /// <inheritdoc />
    public override string ErrorCheck()
    {
        FindRenderers();
        return _meshRenderer == null && _skinnedMeshRenderer == null ? MissingRendererText : "";
    }

    private void GetRaycastInfo()
    {
        ref readonly var hit = ref LastHits.LastRayHit;
        // A collider removed since the cast leaves a record that names nothing any more.
        if (hit.Collider == null || !hit.Collider.IsAttached || material.IsNone) return;
        _meshCollider = hit.Collider as MeshCollider;
        FindRenderers();
        // A hit on a shape that is not a mesh has no sub-mesh to look up.
        var mesh = _meshCollider?.SharedMesh;
        if (mesh == null) return;
        int s = SubMeshLookup.SubMeshOf(mesh, hit.TriangleIndex);

        Material?[] materials;
        if (_meshRenderer != null && !_meshRenderer.IsDestroyed) materials = _meshRenderer.Materials;
        else if (_skinnedMeshRenderer != null && !_skinnedMeshRenderer.IsDestroyed) materials = _skinnedMeshRenderer.Materials;
        else return;
        if (s < 0 || s >= materials.Length)
        {
            if (_meshCollider == warnedFor) return;
            warnedFor = _meshCollider;
            ReportWarning($"no material for triangle {hit.TriangleIndex} (sub-mesh {s} of mesh '{mesh.Name}', {materials.Length} materials)");
            return;
        }
        material.Value = materials[s];
    }

    private void FindRenderers()
    {
        var go = ResolveOwner(meshRenderer);
        if (go == null) return;
        _meshRenderer = go.GetComponent<MeshRenderer>();
        _skinnedMeshRenderer = go.GetComponent<SkinnedMeshRenderer>();
    }
}
