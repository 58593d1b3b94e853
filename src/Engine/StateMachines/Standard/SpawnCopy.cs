using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Copies an object with its children and components, machines included, beside the original (same parent),
/// named as the original with " (copy)"; each copy lives its own life (a machine starts in its start state next frame).</summary>
/// <remarks>Variables of a copied machine start with the original's values at the moment of the copy; objects of the
/// copied hierarchy that settings or variables name become their copies.</remarks>
public sealed class SpawnCopy : StateAction
{
    /// <summary>The object to copy.</summary>
    public OwnerRef original = null!;
    /// <summary>The copy's world position; none keeps the original's.</summary>
    public Vector3Param position = null!;
    /// <summary>The copy's world rotation as Euler degrees; none keeps the original's.</summary>
    public Vector3Param rotation = null!;
    /// <summary>Receives the copy.</summary>
    public ObjectParam storeCopy = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        original = null!;
        position = Params.None<Vector3Param>();
        rotation = Params.None<Vector3Param>();
        storeCopy = null!;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        FinishAction();
        if (ResolveOwner(original) is not { } go) { ReportWarning("no object to copy"); return; }
        Vector3? at = position.IsNone ? null : position.Value;
        Quaternion? turn = rotation.IsNone ? null : MathUtil.FromEuler(rotation.Value);
        storeCopy.Value = ObjectCopier.Copy(go, go.Name + " (copy)", at, turn);
    }
}
