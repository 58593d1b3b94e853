using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.StateMachines;

/// <summary>What a machine last touched: collision, trigger collider, controller hit, particle object and ray hit.</summary>
/// <remarks>Collision and controller-hit records are pooled by physics, so the store keeps copies of its own.</remarks>
public sealed class LastHitStore
{
    private readonly Collision collision = new();
    private readonly ControllerHit controllerHit = new();
    private bool hasCollision;
    private bool hasControllerHit;

    /// <summary>The last ray hit written by a cast (the empty record after a miss).</summary>
    public RaycastHit LastRayHit;

    /// <summary>A copy of the last collision record, or null when there was none yet.</summary>
    public Collision? LastCollision => hasCollision ? collision : null;

    /// <summary>The other collider of the last trigger contact.</summary>
    public Collider? LastTriggerCollider { get; set; }

    /// <summary>A copy of the last controller-hit record, or null.</summary>
    public ControllerHit? LastControllerHit => hasControllerHit ? controllerHit : null;

    /// <summary>The object of the last particle hit.</summary>
    public GameObject? LastParticleObject { get; set; }

    /// <summary>Copies a collision record into the store.</summary>
    public void WriteCollision(Collision source)
    {
        collision.Reset();
        collision.GameObject = source.GameObject;
        collision.Collider = source.Collider;
        collision.Rigidbody = source.Rigidbody;
        collision.RelativeVelocity = source.RelativeVelocity;
        collision.ContactList.AddRange(source.ContactList);
        hasCollision = true;
    }

    /// <summary>Copies a controller-hit record into the store.</summary>
    public void WriteControllerHit(ControllerHit source)
    {
        controllerHit.Collider = source.Collider;
        controllerHit.Point = source.Point;
        controllerHit.Normal = source.Normal;
        controllerHit.MoveDirection = source.MoveDirection;
        controllerHit.MoveLength = source.MoveLength;
        hasControllerHit = true;
    }
}
