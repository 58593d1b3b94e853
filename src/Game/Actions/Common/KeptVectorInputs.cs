using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>What an action's target reference and its vector built from parts said when none of them read a variable,
/// kept as long as no parameter changed (<see cref="StateParam.Edits"/>) and the fields hold the same parameters.</summary>
/// <remarks>An action that runs every step then reads its own fields instead of six parameter objects; anything bound to
/// a variable is read afresh each time, as before.</remarks>
public struct KeptVectorInputs
{
    private bool kept;
    private long stamp;
    private OwnerRef? reference;
    private Vector3Param? vector;
    private FloatParam? x, y, z;

    /// <summary>The object the reference named (whether it still lives is for the caller to see).</summary>
    public GameObject? Target { get; private set; }

    /// <summary>The vector the parts gave.</summary>
    public Vector3 Value { get; private set; }

    /// <summary>Whether what was kept still stands for these fields.</summary>
    public readonly bool Holds(OwnerRef reference, Vector3Param vector, FloatParam x, FloatParam y, FloatParam z) =>
        kept && stamp == StateParam.Edits && ReferenceEquals(this.reference, reference) && ReferenceEquals(this.vector, vector)
        && ReferenceEquals(this.x, x) && ReferenceEquals(this.y, y) && ReferenceEquals(this.z, z);

    /// <summary>Lets go of what was kept.</summary>
    public void Forget() => kept = false;

    /// <summary>Keeps what the fields said at <paramref name="readAt"/> (the edit count read before reading them), unless
    /// one of them reads a variable.</summary>
    public void Keep(long readAt, OwnerRef reference, GameObject? target, Vector3Param vector, FloatParam x, FloatParam y, FloatParam z, Vector3 value)
    {
        kept = false;
        if (target == null || vector.IsResolved || x.IsResolved || y.IsResolved || z.IsResolved) return;
        if (reference.Choice != OwnerChoice.Owner)
        {
            if (reference.Object.IsResolved) return;
            reference.Object.Watch();
        }
        vector.Watch();
        x.Watch();
        y.Watch();
        z.Watch();
        (stamp, this.reference, this.vector, this.x, this.y, this.z) = (readAt, reference, vector, x, y, z);
        Target = target;
        Value = value;
        kept = true;
    }
}
