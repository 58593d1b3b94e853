/*
 * Tests TerrainCollider and its height data: rays, height queries, bodies resting and driving on
 * it, refused grids, missing shapes, height map images and the surface mesh. Terrain builds a
 * scene with one collider from rows that follow each other along Z and hold samples along X,
 * scaled by Size. Scene-file tests load text with in-memory files, whose image bytes come from
 * Png, which relies on Chunk and Crc32 for the file's framing.
 */
using System.IO.Compression;
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Tests.SceneFiles;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

public class TerrainColliderTests
{
    // 3 × 3 samples over 4 × 4 units, 2 units high: a peak in the middle.
    private static readonly List<List<float>> Peak = [[0, 0, 0], [0, 1, 0], [0, 0, 0]];

    private static (Scene Scene, TerrainCollider Terrain) Terrain(List<List<float>> rows, Vector3? at = null)
    {
        var scene = new Scene();
        var go = new GameObject(scene, "Hills");
        go.Transform.Position = at ?? Vector3.Zero;
        var t = go.AddComponent<TerrainCollider>();
        t.Size = new Vector3(4, 2, 4);
        t.Heights = rows;
        return (scene, t);
    }

    /// <summary>
    /// Heights are interpolated within a triangle, not across the cell: at (1, 1) both ends of the
    /// diagonal are 0, so the answer is 0 where a bilinear blend would say 0.5. At (1.5, 1.5) the
    /// cell fractions are 0.75 each, giving (0.75 + 0.75 − 1) · 2 = 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 2f)]        // the peak's sample itself
    [InlineData(0f, 0f, 0f)]        // a corner sample
    [InlineData(1f, 1f, 0f)]        // on the diagonal two triangles share: cells are cut from (x + 1, z) to (x, z + 1)
    [InlineData(1f, 2f, 1f)]        // on an edge between two cells
    [InlineData(3f, 1f, 1f)]        // on a diagonal again, halfway to the peak
    [InlineData(1.5f, 1.5f, 1f)]    // inside a triangle that has the peak
    public void ARayDownHitsTheSurfaceOfTheGridsTriangles(float x, float z, float height)
    {
        // Standing off the origin exposes a mix-up of spaces: rays and SampleHeight use world
        // coordinates, while the texture coordinate runs from 0 to 1 over the grid.
        var (scene, t) = Terrain(Peak, new Vector3(10, 1, 0));
        Assert.True(scene.Physics.Raycast(new Vector3(10 + x, 20, z), -Vector3.UnitY, out var hit));
        Assert.Same(t, hit.Collider);
        Near(1f + height, hit.Point.Y, 1e-3f);
        Near(new Vector3(x / 4f, z / 4f, 0), new Vector3(hit.TextureCoord, 0), 1e-3f);
        Near(1f + height, t.SampleHeight(new Vector3(10 + x, 0, z)), 1e-3f);
        Assert.True(hit.Normal.Y > 0f);
    }

    [Fact]
    public void RaysHitItFromBelowToo()
    {
        var (scene, _) = Terrain(Peak);
        Assert.True(scene.Physics.Raycast(new Vector3(2, -5, 2), Vector3.UnitY, out var hit));
        Near(2f, hit.Point.Y, 1e-3f);
        // The normal turns toward the side the ray came from.
        Assert.True(hit.Normal.Y < 0f);
    }

    [Fact]
    public void OutsideTheGridThereIsNoGround()
    {
        var (scene, t) = Terrain(Peak);
        Assert.False(scene.Physics.Raycast(new Vector3(5, 20, 2), -Vector3.UnitY, out _));
        // NaN, not 0, marks a point off the grid, so a caller has to test for it before comparing
        // heights.
        Assert.True(float.IsNaN(t.SampleHeight(new Vector3(-1, 0, 2))));
        var b = t.Bounds;
        Near(Vector3.Zero, b.Min);
        Near(new Vector3(4, 2, 4), b.Max);
    }

    [Fact]
    public void ABallRestsOnTheTerrain()
    {
        var (scene, _) = Terrain([[0.5f, 0.5f], [0.5f, 0.5f]]);
        var ball = Ball(scene, new Vector3(2, 3, 2), 0.25f);
        Run(scene, 150);
        // Samples of 0.5 times height 2 put the ground at 1, and the radius of 0.25 puts the
        // ball's centre at 1.25.
        Near(1.25f, ball.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void ACarDrivesOnIt()
    {
        var scene = new Scene();
        var ground = new GameObject(scene, "Ground");
        ground.Transform.Position = new Vector3(-50, -1, -50);
        var t = ground.AddComponent<TerrainCollider>();
        t.Size = new Vector3(100, 2, 100);
        var rows = new List<List<float>>();
        // Samples stay within 0.4 to 0.6, so with height 2 and the object at Y −1 the ground rolls
        // between −0.2 and 0.2, with a sample every 5 units.
        for (int z = 0; z < 21; z++) { var r = new List<float>(); for (int x = 0; x < 21; x++) r.Add(0.5f + 0.1f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f)); rows.Add(r); }
        t.Heights = rows;
        var car = new CarFixture(scene: scene, at: new Vector3(0, 1.2f, 0));
        // The fixture brings its own ground; left active, it could carry the wheels instead of the
        // terrain.
        car.Ground.SetActive(false);
        car.Run(50);
        Assert.All(car.Wheels, w => Assert.Same(t, w.GetGroundHit(out var h) ? h.Collider : null));
        car.Each(w => w.MotorTorque = 300f);
        car.Run(150);
        Assert.True(car.ForwardSpeed > 2f);
        Assert.True(car.Car.Transform.Up.Y > 0.9f, "the car rolled over");
    }

    [Theory]
    [InlineData("one row", "expected at least 2 rows of heights, got 1")]
    [InlineData("short rows", "expected at least 2 heights in a row, got 1")]
    [InlineData("ragged", "row 1 has 3 heights, the first has 2")]
    public void RowsThatMakeNoGridAreRefused(string what, string problem)
    {
        List<List<float>> rows = what switch
        {
            "one row" => [[0, 1]],
            "short rows" => [[0], [1]],
            _ => [[0, 1], [0, 1, 2]],
        };
        var t = new GameObject(new Scene()).AddComponent<TerrainCollider>();
        Assert.Equal(problem, Assert.Throws<ArgumentException>(() => t.Heights = rows).Message);
        // A refused assignment must leave no half-made data behind.
        Assert.Null(t.TerrainData);
    }

    [Theory]
    // A flat grid of no width or no depth is all lines: no shape, said once, instead of the physics step failing.
    [InlineData(0f, 4f, true)]
    [InlineData(4f, 0f, true)]
    // With a peak, some triangles stand upright in the plane and stay.
    [InlineData(0f, 4f, false)]
    public void AGridWithoutAreaHasNoShapeInsteadOfFailingTheStep(float width, float depth, bool flat)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var scene = new Scene(log);
        var go = new GameObject(scene, "Hills");
        var t = go.AddComponent<TerrainCollider>();
        t.Size = new Vector3(width, 2, depth);
        t.Heights = flat ? [[0, 0, 0], [0, 0, 0], [0, 0, 0]] : Peak;
        // Three steps show that the warning comes once and not per step. The ray at (1, 1) misses
        // in all three cases, as the grid's extent along X or Z is 0.
        for (int i = 0; i < 3; i++) scene.Physics.Step(0.02f);
        Assert.False(scene.Physics.Raycast(new Vector3(1, 20, 1), -Vector3.UnitY, out _));
        int warnings = sink.Entries.Count(e => e.Message == $"Hills/TerrainCollider: size {t.Size} leaves the grid no area; the collider has no shape");
        Assert.Equal(flat ? 1 : 0, warnings);
    }

    [Fact]
    public void OnAMovingBodyATerrainHasNoShapeAndSaysSo()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var scene = new Scene(log);
        var go = new GameObject(scene, "Raft");
        go.AddComponent<TerrainCollider>().Heights = Peak;
        // The body is added after the heights and no step runs before the ray, so losing the shape
        // must not wait for a step.
        go.AddComponent<Rigidbody>().UseGravity = false;
        Assert.False(scene.Physics.Raycast(new Vector3(0.5f, 10, 0.5f), -Vector3.UnitY, out _));
        Assert.Contains(sink.Entries, e => e.Message == "Raft/TerrainCollider: a terrain cannot move with a rigid body; it has no shape");
    }

    [Fact]
    public void AHeightMapAssetIsAGreyImageWithItsTopRowAtTheFarEdge()
    {
        // 2 × 2 pixels: top row black, white; bottom row grey, black.
        var png = Png(2, 2, [0, 255, 128, 0]);
        var scene = SceneText.LoadOk("""
            assets:
              hills: {heightmap: hills.png}
            objects:
              - name: Ground
                components:
                  - TerrainCollider: {terrainData: hills, size: [10, 5, 10]}
              - name: Grid
                position: [20, 0, 0]
                components:
                  - TerrainCollider: {heights: [[0, 0, 0], [0, 1, 0]], size: [2, 1, 1]}
            """, new Dictionary<string, byte[]> { ["hills.png"] = png });
        // Image rows run from top to bottom but depth runs from near to far, so the row order
        // flips: the bottom-left 128 is field[0, 0] and the top-right white is field[1, 1]. The
        // first index is X.
        var field = scene.Find("Ground")!.GetComponent<TerrainCollider>()!.TerrainData!;
        Assert.Equal((2, 2), (field.Width, field.Depth));
        Assert.Equal(128f / 255f, field[0, 0], 4);   // bottom-left pixel: the near-left corner
        Assert.Equal(0f, field[1, 0], 4);
        Assert.Equal(0f, field[0, 1], 4);            // top-left: the far-left corner
        Assert.Equal(1f, field[1, 1], 4);
        // The ray falls exactly on the far corner, which still counts as ground: white 1 · height
        // 5 = 5.
        Assert.True(scene.Physics.Raycast(new Vector3(10, 20, 10), -Vector3.UnitY, out var hit));
        Near(5f, hit.Point.Y, 1e-3f);
        // Three samples over width 2 put column 1 at world X 21, and the second row lies at Z 1.
        Near(1f, scene.Find("Grid")!.GetComponent<TerrainCollider>()!.SampleHeight(new Vector3(21, 0, 1)), 1e-3f);
    }

    [Theory]
    [InlineData("{heightmap: missing.png}", "asset 'hills'")]
    [InlineData("{heightmap: hills.png, size: 3}", "a height map has no setting 'size'")]
    public void HeightMapProblemsNameTheAsset(string asset, string fragment)
    {
        var r = SceneText.Load($"assets:\n  hills: {asset}\nobjects: []\n", new Dictionary<string, byte[]> { ["hills.png"] = Png(2, 2, [0, 0, 0, 0]) });
        Assert.Contains(r.Problems, p => p.Message.Contains(fragment, StringComparison.Ordinal) && p.Mark.Line == 2);
    }

    [Fact]
    public void ABadGridInASceneIsAnErrorAtItsField()
    {
        var r = SceneText.Load("objects:\n  - name: G\n    components:\n      - TerrainCollider: {heights: [[0, 1], [0]]}\n");
        var p = Assert.Single(r.Problems);
        // Column 36 is the opening bracket of the heights value, so the error points at the value
        // and not at the component.
        Assert.Equal((4, 36), (p.Mark.Line, p.Mark.Column));
        Assert.Contains("row 1 has 1 heights, the first has 2", p.Message);
    }

    [Fact]
    public void TheSurfaceMeshMatchesTheCollider()
    {
        var f = HeightField.FromRows(Peak, out _)!;
        var mesh = f.CreateMesh(new Vector3(4, 2, 4));
        // Nine samples give nine vertices, and four cells of two triangles give eight. Vertices go
        // row by row, so index 4 is the middle sample, at height 1 · 2.
        Assert.Equal(9, mesh.Vertices.Length);
        Assert.Equal(8, mesh.TriangleCount);
        Near(new Vector3(2, 2, 2), mesh.Vertices[4]);
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0f));
    }

    /// <summary>A grey RGBA PNG, rows top first.</summary>
    internal static byte[] Png(int w, int h, byte[] grey)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            // PNG puts a filter byte before each row; 0 means the pixels follow unchanged.
            raw.WriteByte(0);
            for (int x = 0; x < w; x++) { byte g = grey[y * w + x]; raw.Write([g, g, g, 255]); }
        }
        var packed = new MemoryStream();
        // The compressor has to be disposed before packed is read, as closing it writes the last
        // compressed bytes and the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        // Eight bits a channel and colour type 6 for RGBA. The three bytes left at 0 choose the
        // standard compression and filtering and no interlacing.
        header[8] = 8; header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static uint Crc32(byte[] data)
    {
        // CRC-32 as PNG demands: start with all bits set, take each byte lowest bit first, and
        // invert at the end.
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    private static void Chunk(Stream s, string kind, byte[] data)
    {
        var len = new byte[4];
        // The length counts the data alone, while the checksum covers the kind and the data. IEND
        // therefore writes length 0 yet still has a checksum over its four letters.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var body = System.Text.Encoding.ASCII.GetBytes(kind).Concat(data).ToArray();
        s.Write(body);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(body));
        s.Write(crc);
    }
}
