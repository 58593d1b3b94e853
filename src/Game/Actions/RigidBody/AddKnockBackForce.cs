using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Knocks a rigid body away from a hit point, horizontally, as an instant change of velocity.</summary>
public sealed class AddKnockBackForce : ActionBase
{
    /// <summary>The object to knock back; it must carry a rigid body.</summary>
    public OwnerRef npc = null!;
    /// <summary>World-space point the knock-back pushes away from.</summary>
    public Vector3Param hitPoint = null!;
    /// <summary>Strength: length of the velocity change for a purely horizontal push.</summary>
    public FloatParam knockBackAmount = null!;
    /// <summary>True: the push vector is applied in the body's own space; false: in world space.</summary>
    public BoolParam useRelativeForce = null!;
    /// <summary>Repeat each rendered frame.</summary>
    public bool everyFrame;

    private Rigidbody? rigidBody;
    private readonly VisitWarnings warnings = new();

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // npc, hitPoint, knockBackAmount and useRelativeForce are left as they are ("untouched").
        everyFrame = false;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        warnings.Clear();
        DoknockBackForce();
        if (!everyFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame() => DoknockBackForce();

    private void DoknockBackForce()
    {
        var go = ResolveOwner(npc);
        if (go == null) return;
        rigidBody = go.GetComponent<Rigidbody>();
        if (rigidBody == null)
        {
            if (warnings.First(0, go)) ReportWarning($"Missing Rigidbody component on '{go.Transform.Path}'; no knock-back");
            return;
        }
        var push = KnockBack.Push(go.Transform.Position, hitPoint.Value, knockBackAmount.Value);
        if (useRelativeForce.Value) rigidBody.AddRelativeForce(push, ForceMode.VelocityChange);
        else rigidBody.AddForce(push, ForceMode.VelocityChange);
    }
}
