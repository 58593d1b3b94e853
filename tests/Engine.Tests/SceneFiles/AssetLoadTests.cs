using System.Numerics;
using System.Text.Json;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Tests.SceneFiles;

public class AssetLoadTests
{
    private static string BoxTexturedPath => Path.Combine(TestPaths.GltfFixtures, "BoxTextured.gltf");

    /// <summary>The PNG the sample embeds as a data URI, read straight from its JSON.</summary>
    private static byte[] EmbeddedPng()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(BoxTexturedPath));
        var uri = doc.RootElement.GetProperty("images")[0].GetProperty("uri").GetString()!;
        return Convert.FromBase64String(uri[(uri.IndexOf(',') + 1)..]);
    }

    /// <summary>TEXCOORD_0 of the sample's only primitive, read straight from its JSON and buffer.</summary>
    private static Vector2[] StoredUvs()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(BoxTexturedPath));
        var root = doc.RootElement;
        int accessorIndex = root.GetProperty("meshes")[0].GetProperty("primitives")[0].GetProperty("attributes").GetProperty("TEXCOORD_0").GetInt32();
        var accessor = root.GetProperty("accessors")[accessorIndex];
        var view = root.GetProperty("bufferViews")[accessor.GetProperty("bufferView").GetInt32()];
        var uri = root.GetProperty("buffers")[view.GetProperty("buffer").GetInt32()].GetProperty("uri").GetString()!;
        var buffer = Convert.FromBase64String(uri[(uri.IndexOf(',') + 1)..]);
        int offset = view.GetProperty("byteOffset").GetInt32() + (accessor.TryGetProperty("byteOffset", out var o) ? o.GetInt32() : 0);
        var uvs = new Vector2[accessor.GetProperty("count").GetInt32()];
        for (int i = 0; i < uvs.Length; i++)
            uvs[i] = new Vector2(BitConverter.ToSingle(buffer, offset + i * 8), BitConverter.ToSingle(buffer, offset + i * 8 + 4));
        return uvs;
    }

    [Fact]
    public void ReadsTheSampleBoxWithItsTextureCoordinatesAndTexture()
    {
        var result = SceneText.LoadBeside("""
            assets:
              box: {mesh: BoxTextured.gltf}
            objects:
              - name: Box
                components: [{MeshFilter: {mesh: box}}]
            """, TestPaths.GltfFixtures);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));

        var mesh = result.Scene!.Find("Box")!.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal("box", mesh.Name);
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal(24, mesh.Vertices.Length);
        Assert.Equal(StoredUvs(), mesh.Uv);
        var (center, size) = mesh.Bounds;
        Assert.True(center.Length() < 1e-5f && Vector3.Distance(size, Vector3.One) < 1e-5f, $"bounds {center} {size}");
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 4);

        var texture = (Texture2D)result.Assets["box.texture0"];
        Assert.Equal((211, 211, 211 * 211 * 4), (texture.Width, texture.Height, texture.Pixels.Length));
        var material = (Material)result.Assets["box.material0"];
        Assert.Same(texture, material.MainTexture);
    }

    [Fact]
    public void EveryTriangleFacesOutOfTheBox()
    {
        var result = SceneText.LoadBeside("assets:\n  box: {mesh: BoxTextured.gltf}\n", TestPaths.GltfFixtures);
        var mesh = (Mesh)result.Assets["box"];
        var v = mesh.Vertices;
        var t = mesh.GetAllTriangles();
        for (int i = 0; i < t.Length; i += 3)
        {
            // Counter-clockwise front: (b − a) × (c − a) points out, as physics and the renderer expect.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centre) > 0f, $"triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(mesh.Normals[t[i]], centre) > 0f, $"normal of triangle {i / 3} points inwards");
        }
    }

    /// <summary>The sample's PNG with its header claiming a width of 100000.</summary>
    private static byte[] HugeHeader()
    {
        var png = EmbeddedPng();
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 100_000);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), 4);
        return png;
    }

    public static TheoryData<string, byte[], string?> Images => new()
    {
        { "filter: bilinear", EmbeddedPng(), null },
        { "filter: point", EmbeddedPng(), null },
        { "filter: blurry", EmbeddedPng(), "asset 'crate': filter: expected one of Point, Bilinear, got 'blurry'" },
        { "", EmbeddedPng()[..200], "asset 'crate': cannot read image 'crate.png': the PNG data is damaged" },
        { "", "GIF89a not a png"u8.ToArray(), "asset 'crate': cannot read image 'crate.png': not a PNG file" },
        { "", HugeHeader(), "asset 'crate': cannot read image 'crate.png': the image is 100000×4; at most 8192×8192 is allowed" },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void ReadsPngTexturesAndRefusesDamagedOnes(string extra, byte[] png, string? error)
    {
        var yaml = $"assets:\n  crate: {{texture: crate.png{(extra.Length > 0 ? ", " + extra : "")}}}\n";
        var result = SceneText.Load(yaml, new Dictionary<string, byte[]> { ["crate.png"] = png });
        if (error != null)
        {
            Assert.False(result.Succeeded);
            Assert.Contains(result.Problems, p => p.Message == error);
            return;
        }
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var texture = (Texture2D)result.Assets["crate"];
        Assert.Equal((211, 211), (texture.Width, texture.Height));
        Assert.Equal(extra.EndsWith("bilinear") ? FilterMode.Bilinear : FilterMode.Point, texture.FilterMode);
    }

    [Theory]
    [InlineData("../secret.bin", "'../secret.bin' leaves the scene's folder")]
    [InlineData("/etc/passwd", "is not a path relative to the scene's folder")]
    [InlineData("missing.bin", "file 'missing.bin' is missing")]
    public void FilesAGltfNamesFollowTheSameRules(string uri, string message)
    {
        var gltf = "{\"asset\": {\"version\": \"2.0\"}, \"buffers\": [{\"uri\": \"" + uri + "\", \"byteLength\": 4}]}";
        var result = SceneText.Load("assets:\n  m: {mesh: models/m.gltf}\n", new Dictionary<string, byte[]>
        {
            ["models/m.gltf"] = System.Text.Encoding.UTF8.GetBytes(gltf),
            ["secret.bin"] = [1, 2, 3, 4],
        });
        Assert.False(result.Succeeded);
        var p = Assert.Single(result.Problems);
        Assert.StartsWith("test.yaml:2:13: asset 'm': cannot read glTF 'models/m.gltf': ", p.ToString());
        Assert.Contains(message, p.Message);
    }

    [Theory]
    [InlineData("{\"asset\": {\"version\": \"2.0\"}, \"meshes\": [{]}", "not a glTF file: its JSON does not parse")]
    [InlineData("not a model", "not a glTF file: its JSON does not parse")]
    [InlineData("{}", "the glTF is malformed: Asset: must not be null")]
    public void RefusesADamagedGltfOnOneLine(string content, string reason)
    {
        var result = SceneText.Load("assets:\n  m: {mesh: bad.gltf}\n", new Dictionary<string, byte[]> { ["bad.gltf"] = System.Text.Encoding.UTF8.GetBytes(content) });
        Assert.False(result.Succeeded);
        var p = Assert.Single(result.Problems);
        Assert.StartsWith("test.yaml:2:13: asset 'm': cannot read glTF 'bad.gltf': " + reason, p.ToString());
        // The library's own boilerplate (a validator link, a JSON byte offset, line breaks) is not the designer's business.
        Assert.DoesNotContain("http", p.Message);
        Assert.DoesNotContain("LineNumber", p.Message);
        Assert.DoesNotContain("\n", p.Message);
    }

    [Fact]
    public void ARayAgainstTheSampleAsAMeshColliderReportsItsTriangleAndTextureCoordinate()
    {
        var result = SceneText.LoadBeside("""
            assets:
              box: {mesh: BoxTextured.gltf}
            objects:
              - name: Box
                components:
                  - MeshFilter: {mesh: box}
                  - MeshCollider: {}
            """, TestPaths.GltfFixtures);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var scene = result.Scene!;

        // Straight down onto the top face at (0.2, 0.1): worked out from the file's accessors, its root
        // matrix and the X mirror, this lies in triangle 0 (vertices 0, 1, 2 with uvs (6,0), (5,0), (6,1)).
        Assert.True(scene.Physics.Raycast(new Vector3(0.2f, 5f, 0.1f), -Vector3.UnitY, out var hit));
        Assert.Same(scene.Find("Box"), hit.GameObject);
        Assert.Equal(0, hit.TriangleIndex);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.True(Vector2.Distance(new Vector2(5.7f, 0.4f), hit.TextureCoord) < 1e-4f, $"uv {hit.TextureCoord}");
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
    }
}
