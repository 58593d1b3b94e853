using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Reads the machine's last collision record and casts a probe ray at its first contact.</summary>
public sealed class GetCollisionRayCastInfo : ActionBase
{
    /// <summary>The other object of the collision.</summary>
    public ObjectParam gameObjectHit = null!;
    /// <summary>Relative velocity of the two bodies.</summary>
    public Vector3Param relativeVelocity = null!;
    /// <summary>Length of the relative velocity.</summary>
    public FloatParam relativeSpeed = null!;
    /// <summary>Point of the first contact.</summary>
    public Vector3Param contactPoint = null!;
    /// <summary>Normal of the first contact.</summary>
    public Vector3Param contactNormal = null!;
    /// <summary>Name of the physics material of the collider that was hit.</summary>
    public StringParam physicsMaterialName = null!;
    /// <summary>Not written by this action.</summary>
    public BoolParam hit = null!;
    /// <summary>Object hit by the probe ray.</summary>
    public ObjectParam gameObjectRaycastHit = null!;
    /// <summary>Probe ray hit point.</summary>
    public Vector3Param point = null!;
    /// <summary>Probe ray hit normal.</summary>
    public Vector3Param normal = null!;
    /// <summary>Probe ray hit distance.</summary>
    public FloatParam distance = null!;
    /// <summary>Not written by this action.</summary>
    public Vector3Param barycentricCoordinate = null!;
    /// <summary>Probe ray hit triangle index.</summary>
    public IntParam triangleIndex = null!;
    /// <summary>Probe ray texture coordinate.</summary>
    public Vector2Param textureCoord = null!;
    /// <summary>Probe ray second texture coordinate.</summary>
    public Vector2Param textureCoord2 = null!;
    /// <summary>Probe ray lightmap coordinate.</summary>
    public Vector2Param lightmapCoord = null!;

    private RaycastHit _hit;
    private Ray _ray;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // Untouched: the probe outputs from hit onwards.
        gameObjectHit = null!;
        relativeVelocity = null!;
        relativeSpeed = null!;
        contactPoint = null!;
        contactNormal = null!;
        physicsMaterialName = null!;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        StoreCollisionInfo();
        FinishAction();
    }

    private void StoreCollisionInfo()
    {
        var collision = LastHits.LastCollision;
        if (collision == null || (collision.GameObject == null && collision.Collider == null)) return;

        if (!gameObjectHit.IsNone) gameObjectHit.Value = collision.GameObject;
        if (!relativeSpeed.IsNone) relativeSpeed.Value = collision.RelativeVelocity.Length();
        if (!relativeVelocity.IsNone) relativeVelocity.Value = collision.RelativeVelocity;
        if (!physicsMaterialName.IsNone) physicsMaterialName.Value = collision.Collider?.SharedMaterial?.Name ?? "";

        if (collision.ContactCount == 0) return;
        var contact = collision.GetContact(0);
        if (!contactPoint.IsNone) contactPoint.Value = contact.Point;
        if (!contactNormal.IsNone) contactNormal.Value = contact.Normal;

        _hit = default;
        // One unit behind the surface, looking out along the normal.
        _ray = new Ray(contact.Point - contact.Normal, contact.Normal);
        if (!Scene.Physics.Raycast(_ray.Origin, _ray.Direction, out _hit, float.PositiveInfinity, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal)) return;
        if (_hit.Collider == null) return;

        if (!gameObjectRaycastHit.IsNone) gameObjectRaycastHit.Value = _hit.Collider.GameObject;
        if (!point.IsNone) point.Value = _hit.Point;
        if (!normal.IsNone) normal.Value = _hit.Normal;
        if (!distance.IsNone) distance.Value = _hit.Distance;
        if (!triangleIndex.IsNone) triangleIndex.Value = _hit.TriangleIndex;
        if (!textureCoord.IsNone) textureCoord.Value = _hit.TextureCoord;
        if (!textureCoord2.IsNone) textureCoord2.Value = _hit.TextureCoord2;
        if (!lightmapCoord.IsNone) lightmapCoord.Value = _hit.LightmapCoord;
    }
}
