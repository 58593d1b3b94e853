using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Retrospect.Engine.Physics.Jitter;

namespace Retrospect.Engine.Physics;

// Resting bodies cost nothing. The rigid bodies are cut into blocks of a few in the world's order. A block is looked
// at in a step when one of its bodies is awake, was awake at the last step (it has just fallen asleep, and its
// contacts moved in that step), touches an awake body, or began or ended a contact; after any change to shapes,
// bodies or filters (the contact epoch) every block is. Any other block rests: nothing of its bodies can have
// changed, since Jitter neither moves nor re-collides a sleeping island, clears a body's velocities when it falls
// asleep, and wakes it for any velocity set, any move of it or of a static body under it. A resting block's pairs
// stay as they were; its report is the block itself, and the delivery hands its pairs out only to those who take
// collisions (found again when such a component starts or stops running).
public sealed partial class PhysicsWorld
{
    private const int BlockSize = 16;
    private readonly List<ContactBlock> blocks = new();
    private readonly Stack<ContactBlock> spareBlocks = new();
    private int blocksEpoch = -1;

    /// <summary>Lays the blocks out again after a change, then marks those around awake bodies to be looked at.</summary>
    private void PrepareBlocks()
    {
        if (blocksEpoch != contactEpoch) LayOutBlocks();
        var active = jitter!.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            var body = active[i];
            if (body.Tag is not PhysicsBody { Resting.Block: { } block }) continue;
            // Also the next step: a body that falls asleep during it has moved.
            block.LookUntil = stepIndex + 1;
            foreach (var arb in body.Contacts)
            {
                var other = arb.Body1 == body ? arb.Body2 : arb.Body1;
                if (other.Tag is PhysicsBody { Resting.Block: { } near }) near.LookUntil = stepIndex + 1;
            }
        }
    }

    private void LayOutBlocks()
    {
        blocksEpoch = contactEpoch;
        for (int b = 0; b < blocks.Count; b++)
        {
            // Its pairs stood there through the last step; they are noted afresh from now on.
            if (blocks[b].CleanStep == stepIndex - 1) Reopen(blocks[b]);
            spareBlocks.Push(blocks[b]);
        }
        blocks.Clear();
        for (int start = 0; start < rigidBodies.Count; start += BlockSize)
        {
            var block = spareBlocks.Count > 0 ? spareBlocks.Pop() : new ContactBlock();
            block.Start = start;
            block.End = Math.Min(start + BlockSize, rigidBodies.Count);
            block.LookUntil = stepIndex;
            block.CleanStep = 0;
            block.ListenStamp = 0;
            block.Keys.Clear();
            blocks.Add(block);
            for (int i = block.Start; i < block.End; i++) rigidBodies[i].Resting.Block = block;
        }
    }

    private bool IsClean(ContactBlock block) => block.LookUntil < stepIndex && !block.Touched;

    /// <summary>Starts looking at a block: the pairs that stood in it were there in the step before.</summary>
    private void Reopen(ContactBlock block)
    {
        if (block.CleanStep == stepIndex - 1)
        {
            var keys = block.Keys;
            for (int i = 0; i < keys.Count; i++)
            {
                ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(collisionPairs, keys[i]);
                if (!Unsafe.IsNullRef(ref p)) p.LastStep = stepIndex - 1;
            }
        }
        block.Keys.Clear();
        block.Touched = false;
        block.ListenStamp = 0;
    }

    /// <summary>Whether a pair not noted this step stands in a resting block.</summary>
    private bool IsResting(in PairState p) => p.Owner?.Resting.Block?.CleanStep == stepIndex;
}
