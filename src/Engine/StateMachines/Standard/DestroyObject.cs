namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Removes an object with its children at the end of the frame, or after a delay in scaled seconds.</summary>
public sealed class DestroyObject : StateAction
{
    /// <summary>The object (default the owner).</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Seconds to wait first; 0 removes it at the end of this frame.</summary>
    public FloatParam delay = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = OwnerRef.Owner();
        delay = new FloatParam(0f);
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        FinishAction();
        if (ResolveOwner(gameObject) is { } go) Scene.Destroy(go, delay.Value);
    }
}
