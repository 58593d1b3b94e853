using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Reads triangle index, texture and lightmap coordinates and the hit triangle's material from the machine's last ray hit.</summary>
public sealed class GetRaycastHitInfoExtras : ActionBase
{
    /// <summary>Not written by this action.</summary>
    public Vector3Param barycentricCoordinate = null!;
    /// <summary>Index of the hit triangle.</summary>
    public IntParam triangleIndex = null!;
    /// <summary>Material of the sub-mesh that holds the hit triangle; none skips the lookup.</summary>
    public MaterialParam TriangleMaterial = null!;
    /// <summary>Texture coordinate at the hit point.</summary>
    public Vector2Param textureCoord = null!;
    /// <summary>Second texture coordinate at the hit point.</summary>
    public Vector2Param textureCoord2 = null!;
    /// <summary>Lightmap coordinate at the hit point.</summary>
    public Vector2Param lightmapCoord = null!;
    /// <summary>Read again every frame.</summary>
    public bool everyFrame;

    // A fault stays until the scene changes: it is reported once per collider, not once per frame.
    private MeshCollider? warnedFor;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // Untouched: barycentricCoordinate, TriangleMaterial.
        triangleIndex = null!;
        textureCoord = null!;
        textureCoord2 = null!;
        lightmapCoord = null!;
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

    private void GetRaycastInfo()
    {
        ref readonly var hit = ref LastHits.LastRayHit;
        // A collider removed since the cast leaves a record that names nothing any more.
        if (hit.Collider == null || !hit.Collider.IsAttached) return;
        triangleIndex.Value = hit.TriangleIndex;
        textureCoord.Value = hit.TextureCoord;
        textureCoord2.Value = hit.TextureCoord2;
        lightmapCoord.Value = hit.LightmapCoord;
        if (TriangleMaterial.IsNone) return;
        // Only a mesh collider has sub-meshes; a hit on any other shape has no triangle material to give.
        if (hit.Collider is not MeshCollider meshCollider) return;
        if (GetTriangleIndexMaterial(hit.TriangleIndex, meshCollider, out var material)) TriangleMaterial.Value = material;
    }

    /// <summary>The material of the mesh renderer on the collider's own object for the sub-mesh that holds a triangle.</summary>
    /// <remarks>False, after a warning, when the mesh, the renderer or the material slot is missing.</remarks>
    private bool GetTriangleIndexMaterial(int triangle, MeshCollider meshCollider, out Material? material)
    {
        material = null;
        var mesh = meshCollider.SharedMesh;
        if (mesh == null)
        {
            if (meshCollider != warnedFor) Warn(meshCollider, $"MeshCollider on '{meshCollider.GameObject.Name}' has no mesh: no triangle material");
            return false;
        }
        int s = SubMeshLookup.SubMeshOf(mesh, triangle);
        if (s < 0)
        {
            if (meshCollider != warnedFor) Warn(meshCollider, $"triangle {triangle} lies outside mesh '{mesh.Name}' ({mesh.TriangleCount} triangles): no triangle material");
            return false;
        }
        var renderer = meshCollider.GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            if (meshCollider != warnedFor) Warn(meshCollider, $"'{meshCollider.GameObject.Name}' has no MeshRenderer: no triangle material");
            return false;
        }
        var materials = renderer.Materials;
        if (s >= materials.Length)
        {
            if (meshCollider != warnedFor) Warn(meshCollider, $"the MeshRenderer of '{meshCollider.GameObject.Name}' has {materials.Length} materials, none for sub-mesh {s}");
            return false;
        }
        material = materials[s];
        return true;
    }

    private void Warn(MeshCollider collider, string text)
    {
        warnedFor = collider;
        ReportWarning(text);
    }
}
