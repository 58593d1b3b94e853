using System.Numerics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>What the vector an action builds from parts said, and that its target reference named an object, when none
/// of them read a variable; it stands as long as no parameter changed (<see cref="StateParam.Edits"/>) and the fields hold
/// the same parameters.</summary>
/// <remarks>An action that runs every step then reads its own fields instead of six parameter objects; anything bound to
/// a variable is read afresh each time, as before.</remarks>
public struct KeptVectorInputs
{
    // -1: nothing kept (the edit count is never negative).
    private long stamp;
    private OwnerRef? reference;
    private Vector3Param? vector;
    private FloatParam? x, y, z;

    /// <summary>Nothing kept.</summary>
    public KeptVectorInputs() { stamp = -1; }

    /// <summary>The vector the parts gave.</summary>
    public Vector3 Value { get; private set; }

    /// <summary>Whether what was kept still stands for these fields.</summary>
    public readonly bool Holds(OwnerRef reference, Vector3Param vector, FloatParam x, FloatParam y, FloatParam z) =>
        stamp == StateParam.Edits && ReferenceEquals(this.reference, reference) && ReferenceEquals(this.vector, vector)
        && ReferenceEquals(this.x, x) && ReferenceEquals(this.y, y) && ReferenceEquals(this.z, z);

    /// <summary>Lets go of what was kept.</summary>
    public void Forget() => stamp = -1;

    /// <summary>Keeps what the fields said at <paramref name="readAt"/> (the edit count read before reading them) when the
    /// reference named an object, unless one of them reads a variable.</summary>
    public void Keep(long readAt, OwnerRef reference, bool named, Vector3Param vector, FloatParam x, FloatParam y, FloatParam z, Vector3 value)
    {
        stamp = -1;
        if (!named || vector.IsResolved || x.IsResolved || y.IsResolved || z.IsResolved) return;
        if (reference.Choice != OwnerChoice.Owner)
        {
            if (reference.Object.IsResolved) return;
            reference.Object.Watch();
        }
        vector.Watch();
        x.Watch();
        y.Watch();
        z.Watch();
        (this.reference, this.vector, this.x, this.y, this.z) = (reference, vector, x, y, z);
        Value = value;
        stamp = readAt;
    }
}
