using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Physics;

/// <summary>Walks its object over the ground: <see cref="Move"/> shifts it across and sets its height from the ground
/// found below the new spot.</summary>
/// <remarks>There is no path finding and no navigation mesh: the ground is the nearest solid collider (not a trigger,
/// not one of the agent's own) that a ray straight down meets, starting <see cref="StepHeight"/> above the agent's feet
/// and reaching <see cref="StepHeight"/> + <see cref="MaxDrop"/>. So a kerb up to the step height is climbed, a drop
/// up to the maximum drop is followed, and where no ground is found the agent keeps its height.</remarks>
public sealed class NavMeshAgent : Component
{
    private readonly List<RaycastHit> hits = new();

    /// <summary>Height of the object's position above the ground it stands on (default 0: the position is the feet).</summary>
    public float BaseOffset { get; set; }

    /// <summary>Highest rise in world units that one move climbs (default 0.5).</summary>
    public float StepHeight { get; set; } = 0.5f;

    /// <summary>Deepest fall in world units that one move follows down (default 2).</summary>
    public float MaxDrop { get; set; } = 2f;

    /// <summary>Layers that count as ground (default every layer but "Ignore Raycast").</summary>
    public int GroundLayers { get; set; } = LayerMask.DefaultRaycastLayers;

    /// <summary>Whether the last move found ground below the agent.</summary>
    public bool IsOnGround { get; private set; }

    /// <summary>Moves by the offset's X and Z (its Y is not used), then stands on the ground below the new spot.</summary>
    public void Move(Vector3 offset)
    {
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Z))
        {
            Scene.Log.Warning($"{Transform.Path}/NavMeshAgent: move {offset} is not finite; ignored");
            return;
        }
        var p = Transform.Position;
        var target = new Vector3(p.X + offset.X, p.Y, p.Z + offset.Z);
        IsOnGround = FindGround(target, out float groundY);
        if (IsOnGround) target.Y = groundY + BaseOffset;
        if (target != p) Transform.Position = target;
    }

    private bool FindGround(Vector3 at, out float groundY)
    {
        groundY = 0f;
        float up = MathF.Max(0f, StepHeight);
        float reach = up + MathF.Max(0f, MaxDrop);
        var from = new Vector3(at.X, at.Y - BaseOffset + up, at.Z);
        hits.Clear();
        Scene.Physics.RaycastAll(from, -Vector3.UnitY, hits, reach, GroundLayers, QueryTriggerInteraction.Ignore);
        float best = float.PositiveInfinity;
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i].Collider;
            if (c == null || c.Transform.IsChildOf(Transform)) continue;
            if (hits[i].Distance < best) best = hits[i].Distance;
        }
        hits.Clear();
        if (float.IsPositiveInfinity(best)) return false;
        groundY = from.Y - best;
        return true;
    }
}
