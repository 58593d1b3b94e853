using System.Numerics;

namespace Retrospect.Engine.Physics.Jitter;

/// <summary>What a rigid body's holder looked like when its contacts were last gathered, and the pairs it was the
/// first to note then: while the body sleeps and nothing about it changes, those pairs report again unchanged.</summary>
internal sealed class RestingContacts
{
    /// <summary>The pairs first noted from this body at the last gather, in order, with the other pair's holder
    /// (null for a static collider).</summary>
    public readonly List<(long Key, PhysicsBody? Partner)> Noted = new();

    /// <summary>The block the body belongs to, given when the world's blocks are laid out.</summary>
    public ContactBlock? Block;

    /// <summary>The gather step of the snapshot below; 0 before the first.</summary>
    public int Step;

    /// <summary>Whether the body slept at that gather.</summary>
    public bool Asleep;

    /// <summary>The world's contact epoch then (bumped by every change to shapes, bodies or filters).</summary>
    public int Epoch;

    /// <summary>The body's count of contacts begun and ended then.</summary>
    public int ContactChanges;

    /// <summary>The velocities before that step, which the reports' relative velocities come from.</summary>
    public Vector3 Velocity;
    public Vector3 AngularVelocity;

    /// <summary>The step whose quiet test <see cref="Quiet"/> holds.</summary>
    public int CheckedStep;

    /// <summary>Whether nothing about the body changed since the snapshot (valid at <see cref="CheckedStep"/>).</summary>
    public bool Quiet;
}
