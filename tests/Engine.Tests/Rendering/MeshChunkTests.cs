/*
 * Sends index lists through MeshChunk.Split and maps each piece's local indices back through its
 * Vertices table, which must give the source triangles in their old order. The small cases also
 * fix the number of pieces. The grid case passes no limit, so it exercises the default one and
 * compares only sizes and triangle totals.
 */
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Tests.Rendering;

/// <summary>Sub-meshes cut for 16-bit GPU indices: every triangle kept, in order, no piece over the limit.</summary>
public class MeshChunkTests
{
    /// <summary>
    /// In the limit-3 row, 3, 4, 5 fill the second piece; adding 0, 4, 2 would need five vertices,
    /// so a third begins. With limit 1, triangle 0, 0, 0 still fits, because repeated vertices
    /// count once.
    /// </summary>
    [Theory]
    // triangles, vertex count, most vertices per piece, pieces expected
    [InlineData(new[] { 0, 1, 2, 2, 1, 3 }, 4, 4, 1)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, 6, 4, 2)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 0, 4, 2 }, 6, 3, 3)]
    [InlineData(new[] { 0, 0, 0, 1, 1, 1 }, 2, 1, 2)]
    [InlineData(new[] { 0, 1, 9, 0, 1, 2 }, 3, 3, 1)] // the triangle naming vertex 9 is left out
    [InlineData(new int[0], 0, 3, 0)]
    public void PiecesHoldEveryTriangleWithinTheLimit(int[] triangles, int vertexCount, int max, int pieces)
    {
        var chunks = MeshChunk.Split(triangles, vertexCount, max);
        Assert.Equal(pieces, chunks.Count);
        var rebuilt = new List<int>();
        foreach (var c in chunks)
        {
            Assert.InRange(c.Vertices.Count, 1, max);
            foreach (var i in c.Indices) rebuilt.Add(c.Vertices[i]);
        }
        var expected = new List<int>();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
            if (triangles[t] < vertexCount && triangles[t + 1] < vertexCount && triangles[t + 2] < vertexCount)
                expected.AddRange(triangles[t..(t + 3)]);
        Assert.Equal(expected, rebuilt);
    }

    [Fact]
    public void AGridOverSixtyFiveThousandVerticesIsCutBelowSixteenBits()
    {
        // 300 x 300 vertices, two triangles per cell: 90,000 vertices.
        const int n = 300;
        var tris = new List<int>();
        for (int y = 0; y + 1 < n; y++)
            for (int x = 0; x + 1 < n; x++)
            {
                int a = y * n + x;
                tris.AddRange([a, a + n, a + 1, a + 1, a + n, a + n + 1]);
            }
        var chunks = MeshChunk.Split(tris.ToArray(), n * n);
        // 90,000 vertices cannot fit under 65,535, so two is the fewest possible.
        Assert.Equal(2, chunks.Count);
        int triangles = 0;
        foreach (var c in chunks)
        {
            Assert.True(c.Vertices.Count <= ushort.MaxValue);
            triangles += c.Indices.Count / 3;
        }
        Assert.Equal(tris.Count / 3, triangles);
    }
}
