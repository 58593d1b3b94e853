using Retrospect.Engine.Geometry;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Which sub-mesh holds a triangle, counting triangles across the whole mesh in sub-mesh order.</summary>
public static class SubMeshLookup
{
    /// <summary>The sub-mesh of triangle <paramref name="triangleIndex"/>, or −1 when the index lies past the last sub-mesh.</summary>
    public static int SubMeshOf(Mesh mesh, int triangleIndex)
    {
        int t = 3 * triangleIndex;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            int n = mesh.GetTriangles(s).Length;
            if (t < n) return s;
            t -= n;
        }
        return -1;
    }
}
