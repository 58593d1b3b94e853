namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Turns an object so that its forward (+Z) points at another object, or at a world position, keeping its up
/// towards the world's +Y.</summary>
/// <remarks>A target at the object's own position leaves the rotation as it is.</remarks>
public sealed class LookAt : EveryFrameAction
{
    /// <summary>The object to turn (default the owner).</summary>
    public OwnerRef gameObject = null!;
    /// <summary>The object to look at; when it is none or missing, <see cref="targetPosition"/> is used.</summary>
    public ObjectParam target = null!;
    /// <summary>A world position to look at when there is no target object; none looks at nothing.</summary>
    public Vector3Param targetPosition = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        base.ResetDefaults();
        gameObject = OwnerRef.Owner();
        target = null!;
        targetPosition = Params.None<Vector3Param>();
    }

    /// <inheritdoc />
    protected override void DoWork()
    {
        if (ResolveOwner(gameObject) is not { } go) return;
        if (target.Value is { IsDestroyed: false } other) go.Transform.LookAt(other.Transform.Position);
        else if (!targetPosition.IsNone) go.Transform.LookAt(targetPosition.Value);
    }
}
