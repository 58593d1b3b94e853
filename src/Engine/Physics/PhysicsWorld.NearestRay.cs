using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Retrospect.Engine.Physics;

// The nearest-hit ray walk. Jitter's own walk tests every node the ray crosses up to its end, so a ray along a row
// of idle colliders pays for the whole row; this one opens the nearer child first and drops every node that starts
// beyond the best hit so far, casts only at shapes whose own box the ray enters in time, and tests boxes with the
// reciprocal direction worked out once.
public sealed partial class PhysicsWorld
{
    private int[] rayStack = new int[64];
    private float[] rayStackEntry = new float[64];

    // Nearest accepted hit with lambda below maxLambda (lambda in units of dir). A shape the ray starts inside
    // (lambda 0, no normal) is not in its way.
    private bool NearestRayHit(DynamicTree tree, in JVector origin, in JVector dir, float maxLambda,
        out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        proxy = null;
        normal = JVector.Zero;
        lambda = maxLambda;
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return false;
        var nodes = tree.Nodes;
        // A zero component gets a huge finite reciprocal: the slabs along it then span all or nothing, with no 0 × ∞.
        var inv = new JVector(Reciprocal(dir.X), Reciprocal(dir.Y), Reciprocal(dir.Z));
        if (!EntersBox(nodes[root].ExpandedBox, origin, inv, maxLambda, out float rootEntry)) return false;

        rayStack[0] = root;
        rayStackEntry[0] = rootEntry;
        int top = 1;
        while (top > 0)
        {
            top--;
            int index = rayStack[top];
            if (rayStackEntry[top] >= lambda) continue;
            ref readonly var node = ref nodes[index];
            if (node.IsLeaf)
            {
                var candidate = node.Proxy;
                if (candidate is not IRayCastable castable || !AcceptProxy(candidate)) continue;
                // The node's box is padded; a miss of the shape's own box saves a cast that would miss anyway.
                if (!EntersBox(candidate.WorldBoundingBox, origin, inv, lambda, out _)) continue;
                if (!castable.RayCast(origin, dir, out var n, out float l)) continue;
                if ((l == 0f && n == JVector.Zero) || !(l < lambda)) continue;
                proxy = candidate;
                normal = n;
                lambda = l;
                continue;
            }
            bool hitLeft = EntersBox(nodes[node.Left].ExpandedBox, origin, inv, lambda, out float left);
            bool hitRight = EntersBox(nodes[node.Right].ExpandedBox, origin, inv, lambda, out float right);
            if (top + 2 > rayStack.Length)
            {
                Array.Resize(ref rayStack, rayStack.Length * 2);
                Array.Resize(ref rayStackEntry, rayStackEntry.Length * 2);
            }
            // The farther child goes on first, so the nearer one is opened next.
            if (hitLeft && hitRight)
            {
                bool leftFirst = left <= right;
                rayStack[top] = leftFirst ? node.Right : node.Left;
                rayStackEntry[top++] = leftFirst ? right : left;
                rayStack[top] = leftFirst ? node.Left : node.Right;
                rayStackEntry[top++] = leftFirst ? left : right;
            }
            else if (hitLeft)
            {
                rayStack[top] = node.Left;
                rayStackEntry[top++] = left;
            }
            else if (hitRight)
            {
                rayStack[top] = node.Right;
                rayStackEntry[top++] = right;
            }
        }
        if (proxy == null) lambda = 0f;
        return proxy != null;
    }

    private static float Reciprocal(float d) => MathF.Abs(d) < 1e-30f ? 1e30f : 1f / d;

    // Where the ray enters the box (0 when it starts inside), if it does before maxLambda.
    private static bool EntersBox(in TreeBox box, in JVector o, in JVector inv, float maxLambda, out float entry) =>
        EntersBox(box.Min, box.Max, o, inv, maxLambda, out entry);

    private static bool EntersBox(in JBoundingBox box, in JVector o, in JVector inv, float maxLambda, out float entry) =>
        EntersBox(box.Min, box.Max, o, inv, maxLambda, out entry);

    private static bool EntersBox(in JVector min, in JVector max, in JVector o, in JVector inv, float maxLambda, out float entry)
    {
        float x1 = (min.X - o.X) * inv.X, x2 = (max.X - o.X) * inv.X;
        float y1 = (min.Y - o.Y) * inv.Y, y2 = (max.Y - o.Y) * inv.Y;
        float z1 = (min.Z - o.Z) * inv.Z, z2 = (max.Z - o.Z) * inv.Z;
        float near = MathF.Max(MathF.Max(MathF.Min(x1, x2), MathF.Min(y1, y2)), MathF.Max(MathF.Min(z1, z2), 0f));
        float far = MathF.Min(MathF.Min(MathF.Max(x1, x2), MathF.Max(y1, y2)), MathF.Max(z1, z2));
        entry = near;
        return near <= far && near < maxLambda;
    }
}
