using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Knocks one of three kinds of mover away from a hit point: a navigation agent, a rigid body or a character
/// controller, each with its own scaling.</summary>
public sealed class KnockbackAction : ActionBase
{
    /// <summary>Which mover component of the object is knocked back (stored as a 32-bit integer).</summary>
    /// <remarks>Lower camel case: designers know it as KnockbackAction.objectType.</remarks>
    public enum objectType
    {
        /// <summary>The object's navigation agent: moved by half the push, not scaled by time.</summary>
        NavMeshAgent = 0,
        /// <summary>Its rigid body: the push as a change of velocity in world space.</summary>
        RigidBody = 1,
        /// <summary>Its character controller: moved by ten times the push times the frame time.</summary>
        CharacterController = 2,
    }

    /// <summary>The object to knock back.</summary>
    public OwnerRef knockThisBack = null!;
    /// <summary>Which mover component of the object is used; a new action holds NavMeshAgent.</summary>
    public objectType type;
    /// <summary>World-space point the knock-back pushes away from.</summary>
    public Vector3Param hitPoint = null!;
    /// <summary>Strength.</summary>
    public FloatParam knockBackAmount = null!;
    /// <summary>Repeat each rendered frame.</summary>
    public bool everyFrame;

    // The mover found by the last push; only the one of the chosen kind is filled.
    private NavMeshAgent? agent;
    private Rigidbody? rigidBody;
    private CharacterController? controller;
    private readonly VisitWarnings warnings = new();

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // knockThisBack, type, hitPoint and knockBackAmount are left as they are ("untouched").
        everyFrame = false;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        warnings.Clear();
        DoKnockBackAction();
        if (!everyFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame() => DoKnockBackAction();

    /// <inheritdoc />
    public override string ErrorCheck() =>
        type is objectType.NavMeshAgent or objectType.RigidBody or objectType.CharacterController
            ? "" : $"type {(int)type} is none of NavMeshAgent (0), RigidBody (1), CharacterController (2): the action does nothing";

    private void DoKnockBackAction()
    {
        var go = ResolveOwner(knockThisBack);
        if (go == null) return;
        switch (type)
        {
            case objectType.NavMeshAgent:
                agent = go.GetComponent<NavMeshAgent>();
                if (agent != null) agent.Move(Push(go) * 0.5f);
                else Missing(go, "NavMeshAgent");
                break;
            case objectType.RigidBody:
                rigidBody = go.GetComponent<Rigidbody>();
                if (rigidBody != null) rigidBody.AddForce(Push(go), ForceMode.VelocityChange);
                else Missing(go, "Rigidbody");
                break;
            case objectType.CharacterController:
                controller = go.GetComponent<CharacterController>();
                if (controller != null) controller.Move(Push(go) * (10f * Scene.Time.DeltaTime));
                else Missing(go, "CharacterController");
                break;
        }
    }

    private Vector3 Push(GameObject go) => KnockBack.Push(go.Transform.Position, hitPoint.Value, knockBackAmount.Value);

    private void Missing(GameObject go, string kind)
    {
        if (warnings.First((int)type, go)) ReportWarning($"Missing {kind} component on '{go.Transform.Path}'; no knock-back");
    }
}
