using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>Base of the actions that turn an object so that one of its axes points along a direction: at state entry
/// and, with everyFrame, once per rendered frame.</summary>
/// <remarks>An object that does not resolve is reported once per visit as a warning ("Missing gameObject target"),
/// and that turn is skipped; a later frame in which it resolves turns it.</remarks>
public abstract class TransformDirectionAction : ActionBase
{
    private readonly VisitWarnings warnings = new();

    /// <summary>The object to turn.</summary>
    protected abstract OwnerRef Target { get; }

    /// <summary>The direction the axis is to point along.</summary>
    protected abstract Vector3Param Direction { get; }

    /// <summary>Receives the object's resulting world rotation as Euler angles in degrees.</summary>
    protected abstract Vector3Param Angles { get; }

    /// <summary>Whether the turn repeats once per rendered frame.</summary>
    protected abstract bool EveryFrame { get; }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        warnings.Clear();
        translate();
        if (!EveryFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame() => translate();

    /// <summary>Sets the chosen axis of the transform.</summary>
    protected abstract void SetAxis(Transform transform, Vector3 direction);

    // Lower case: the designers' documentation names the work method so.
    private void translate()
    {
        var go = ResolveOwner(Target);
        if (go == null)
        {
            if (warnings.First(0)) ReportWarning("Missing gameObject target");
            return;
        }
        SetAxis(go.Transform, Direction.Value);
        Angles.Value = go.Transform.EulerAngles;
    }
}
