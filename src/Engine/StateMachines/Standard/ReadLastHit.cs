using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Reads the machine's last hit: by default the last ray cast's object, point, normal and distance; or the last
/// collision, trigger, controller or particle contact.</summary>
/// <remarks>A record that does not exist yet (or names a removed object) reads as no object, zero vectors and 0. A
/// record without a value for an output leaves that output alone (a trigger has no point).</remarks>
public sealed class ReadLastHit : EveryFrameAction
{
    /// <summary>ray (default), collision, trigger, controllerHit or particle.</summary>
    public LastHitKind hit;
    /// <summary>Receives the object hit.</summary>
    public ObjectParam storeObject = null!;
    /// <summary>Receives the point hit (world space).</summary>
    public Vector3Param storePoint = null!;
    /// <summary>Receives the surface normal there.</summary>
    public Vector3Param storeNormal = null!;
    /// <summary>Receives the distance from the ray's origin (for a controller hit, the length of the move).</summary>
    public FloatParam storeDistance = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        base.ResetDefaults();
        hit = LastHitKind.Ray;
        storeObject = null!;
        storePoint = null!;
        storeNormal = null!;
        storeDistance = null!;
    }

    /// <inheritdoc />
    protected override void DoWork()
    {
        var store = LastHits;
        switch (hit)
        {
            case LastHitKind.Ray:
                ref readonly var ray = ref store.LastRayHit;
                bool live = ray.Collider is { IsAttached: true, IsDestroyed: false };
                Write(live ? ray.Collider!.GameObject : null, live ? ray.Point : Vector3.Zero, live ? ray.Normal : Vector3.Zero, live ? ray.Distance : 0f);
                break;
            case LastHitKind.Collision:
                var c = store.LastCollision;
                var first = c is { ContactCount: > 0 } ? c.GetContact(0) : default;
                storeObject.Value = Live(c?.GameObject);
                storePoint.Value = first.Point;
                storeNormal.Value = first.Normal;
                break;
            case LastHitKind.Trigger:
                storeObject.Value = store.LastTriggerCollider is { IsAttached: true } t ? Live(t.GameObject) : null;
                break;
            case LastHitKind.ControllerHit:
                var h = store.LastControllerHit;
                bool known = h?.Collider is { IsAttached: true, IsDestroyed: false };
                Write(known ? h!.Collider!.GameObject : null, known ? h!.Point : Vector3.Zero, known ? h!.Normal : Vector3.Zero, known ? h!.MoveLength : 0f);
                break;
            case LastHitKind.Particle:
                storeObject.Value = Live(store.LastParticleObject);
                break;
        }
    }

    private void Write(GameObject? obj, Vector3 point, Vector3 normal, float distance)
    {
        storeObject.Value = obj;
        storePoint.Value = point;
        storeNormal.Value = normal;
        storeDistance.Value = distance;
    }

    private static GameObject? Live(GameObject? go) => go is { IsDestroyed: false } ? go : null;
}
