namespace Retrospect.Engine.Rendering;

/// <summary>A piece of a sub-mesh small enough for 16-bit GPU indices: its own vertex list and triangles into it.</summary>
internal sealed class MeshChunk
{
    /// <summary>Most vertices one chunk may hold (16-bit indices).</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Indices into the mesh's vertex arrays, in the chunk's own order.</summary>
    public List<int> Vertices { get; } = new();

    /// <summary>Triangles as indices into <see cref="Vertices"/>, three per triangle.</summary>
    public List<ushort> Indices { get; } = new();

    /// <summary>Cuts a triangle list into chunks of at most <paramref name="maxVertices"/> vertices, keeping triangle
    /// order; triangles naming a vertex outside <paramref name="vertexCount"/> are left out.</summary>
    public static List<MeshChunk> Split(int[] triangles, int vertexCount, int maxVertices = MaxVertices)
    {
        var chunks = new List<MeshChunk>();
        var chunk = new MeshChunk();
        var remap = new Dictionary<int, int>();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) continue;
            int fresh = (remap.ContainsKey(a) ? 0 : 1) + (remap.ContainsKey(b) || b == a ? 0 : 1)
                + (remap.ContainsKey(c) || c == a || c == b ? 0 : 1);
            if (chunk.Vertices.Count + fresh > maxVertices)
            {
                chunks.Add(chunk);
                chunk = new MeshChunk();
                remap.Clear();
            }
            chunk.Indices.Add(Local(chunk, remap, a));
            chunk.Indices.Add(Local(chunk, remap, b));
            chunk.Indices.Add(Local(chunk, remap, c));
        }
        if (chunk.Indices.Count > 0) chunks.Add(chunk);
        return chunks;
    }

    private static ushort Local(MeshChunk chunk, Dictionary<int, int> remap, int vertex)
    {
        if (!remap.TryGetValue(vertex, out int local))
        {
            local = chunk.Vertices.Count;
            chunk.Vertices.Add(vertex);
            remap[vertex] = local;
        }
        return (ushort)local;
    }
}
