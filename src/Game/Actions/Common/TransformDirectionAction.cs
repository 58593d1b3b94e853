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
    /// <summary>The object to turn.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>The direction the axis is to point along (world space).</summary>
    public Vector3Param direction = null!;
    /// <summary>Receives the object's resulting world rotation as Euler angles in degrees.</summary>
    public Vector3Param angles = null!;
    /// <summary>Repeat once per rendered frame.</summary>
    public bool everyFrame;

    private readonly VisitWarnings warnings = new();

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // gameObject and everyFrame are left as they are ("untouched").
        direction = null!;
        angles = null!;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        warnings.Clear();
        translate();
        if (!everyFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame() => translate();

    /// <summary>Sets the chosen axis of the transform.</summary>
    protected abstract void SetAxis(Transform transform, Vector3 axis);

    // Lower case: the designers' documentation names the work method so.
    private void translate()
    {
        var go = ResolveOwner(gameObject);
        if (go == null)
        {
            if (warnings.First(0)) ReportWarning("Missing gameObject target");
            return;
        }
        SetAxis(go.Transform, direction.Value);
        angles.Value = go.Transform.EulerAngles;
    }
}
