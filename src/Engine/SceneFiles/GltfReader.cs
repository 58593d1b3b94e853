/*
 * Turns one glTF file into a single mesh, with the transform of each node baked into the vertices.
 * Read loads the images first, then the materials that look them up by image index, and last the
 * geometry of the default scene, or of the first scene when no default is set. Each triangle
 * primitive of each node becomes one submesh, and all of them share the same vertex lists. Bad
 * content surfaces as an exception, so the caller gets either a whole model or none.
 */
using System.Numerics;
using Retrospect.Engine.Rendering;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using GltfMaterial = SharpGLTF.Schema2.Material;
using Material = Retrospect.Engine.Rendering.Material;
using Mesh = Retrospect.Engine.Rendering.Mesh;
using FilterMode = Retrospect.Engine.Rendering.FilterMode;

namespace Retrospect.Engine.SceneFiles;

/// <summary>Reads a glTF (or GLB) file into a CPU mesh with its materials and textures, through SharpGLTF.</summary>
/// <remarks>glTF is right-handed; this world is left-handed (X right, Y up, Z forward), so X is mirrored and each
/// triangle's winding reversed to keep its front face. Texture coordinates stay as stored (v = 0 at the image's top row,
/// which is how texture rows are kept).</remarks>
public static class GltfReader
{
    /// <summary>Reads a file's bytes; <paramref name="openSibling"/> opens the buffers and images it names.</summary>
    public static GltfModel Read(string fileName, byte[] bytes, Func<string, byte[]> openSibling)
    {
        // SharpGLTF asks for files by name. The main file is known to it by its bare name and
        // answered from memory, and any other name goes to openSibling. "models/ship.glb" becomes
        // "ship.glb"; without a slash LastIndexOf gives -1, so the slice starts at 0 and keeps the
        // whole name.
        var leaf = fileName.Replace('\\', '/');
        leaf = leaf[(leaf.LastIndexOf('/') + 1)..];
        var context = ReadContext.Create(name => name == leaf ? new ArraySegment<byte>(bytes) : new ArraySegment<byte>(openSibling(name)))
            .WithSettingsFrom(new ReadSettings { Validation = ValidationMode.TryFix });
        ModelRoot model = context.ReadSchema2(leaf);

        var textures = new List<Texture2D>();
        var textureOfImage = new Dictionary<int, Texture2D>();
        foreach (var image in model.LogicalImages)
        {
            var content = image.Content;
            Texture2D texture;
            // The rethrow adds the image's index, because the decoder's own message cannot tell
            // which of several images failed.
            try { texture = PngReader.Read(content.Content.Span); }
            catch (InvalidDataException e) { throw new InvalidDataException($"image {image.LogicalIndex}: {e.Message}"); }
            textures.Add(texture);
            textureOfImage[image.LogicalIndex] = texture;
        }

        var materials = new List<Material>();
        foreach (var m in model.LogicalMaterials) materials.Add(ToMaterial(m, textureOfImage));

        var mesh = new Mesh();
        // These five lists run in parallel: each vertex adds one entry to each of them, with a
        // filler where the primitive lacks that attribute. Skipping an entry would shift the data
        // of all later vertices.
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv0 = new List<Vector2>();
        var uv1 = new List<Vector2>();
        var colors = new List<Vector4>();
        var subMeshMaterials = new List<int>();
        bool anyNormals = false, anyUv0 = false, anyUv1 = false, anyColors = false;
        var subMeshes = new List<int[]>();

        var scene = model.DefaultScene ?? (model.LogicalScenes.Count > 0 ? model.LogicalScenes[0] : null)
            ?? throw new InvalidDataException("the file has no scene");
        // A mesh used by two nodes is added twice, once under each world matrix, since the result
        // keeps no node hierarchy.
        foreach (var node in Node.Flatten(scene))
        {
            if (node.Mesh == null) continue;
            var world = node.WorldMatrix;
            // Mirror X on both sides: our vertex = S · (glTF world · glTF vertex).
            Matrix4x4.Invert(world, out var inverse);
            // The inverse transpose keeps normals perpendicular under uneven scale. With scale (2,
            // 1, 1), normal (1, 1, 0) becomes (0.5, 1, 0), which still has a zero dot product with
            // the scaled edge (2, -1, 0).
            var normalMatrix = Matrix4x4.Transpose(inverse);
            bool flipsWinding = world.GetDeterminant() < 0f;
            foreach (var primitive in node.Mesh.Primitives)
            {
                // Points and lines are passed over without an error; strips and fans are accepted
                // because GetTriangleIndices unrolls them into single triangles.
                if (primitive.DrawPrimitiveType is not (PrimitiveType.TRIANGLES or PrimitiveType.TRIANGLE_STRIP or PrimitiveType.TRIANGLE_FAN)) continue;
                var pos = primitive.GetVertexAccessor("POSITION")?.AsVector3Array()
                    ?? throw new InvalidDataException($"mesh '{node.Mesh.Name}' has a primitive without positions");
                // A primitive's indices count from its own first vertex. If 10 vertices are
                // already stored, its index 0 must become 10.
                int baseVertex = positions.Count;
                var nrm = primitive.GetVertexAccessor("NORMAL")?.AsVector3Array();
                var t0 = primitive.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array();
                var t1 = primitive.GetVertexAccessor("TEXCOORD_1")?.AsVector2Array();
                var col = primitive.GetVertexAccessor("COLOR_0");
                IList<Vector4>? col4 = col == null ? null : col.Dimensions == DimensionType.VEC3 ? ToVec4(col.AsVector3Array()) : col.AsColorArray();
                for (int i = 0; i < pos.Count; i++)
                {
                    positions.Add(MirrorX(Vector3.Transform(pos[i], world)));
                    normals.Add(nrm != null && i < nrm.Count ? MirrorX(SafeNormal(Vector3.TransformNormal(nrm[i], normalMatrix))) : Vector3.Zero);
                    uv0.Add(t0 != null && i < t0.Count ? t0[i] : Vector2.Zero);
                    uv1.Add(t1 != null && i < t1.Count ? t1[i] : Vector2.Zero);
                    colors.Add(col4 != null && i < col4.Count ? col4[i] : Vector4.One);
                }
                // A stream is kept if at least one primitive supplied it; the fillers then stand
                // in for the others.
                anyNormals |= nrm != null; anyUv0 |= t0 != null; anyUv1 |= t1 != null; anyColors |= col4 != null;
                var indices = new List<int>();
                foreach (var (a, b, c) in primitive.GetTriangleIndices())
                {
                    // Mirroring reverses the winding; a mirroring node matrix reverses it once more.
                    indices.Add(baseVertex + a);
                    // With base 10, triangle (0, 1, 2) is stored as 10, 12, 11. Under a node
                    // matrix with a negative determinant the two reversals cancel out, and it is
                    // stored as 10, 11, 12.
                    if (flipsWinding) { indices.Add(baseVertex + b); indices.Add(baseVertex + c); }
                    else { indices.Add(baseVertex + c); indices.Add(baseVertex + b); }
                }
                subMeshes.Add(indices.ToArray());
                // Entry i belongs to submesh i, so both lists must grow together; -1 marks a
                // primitive without a material.
                subMeshMaterials.Add(primitive.Material?.LogicalIndex ?? -1);
            }
        }
        // This also catches a scene that has meshes made of points or lines only.
        if (subMeshes.Count == 0) throw new InvalidDataException("the default scene holds no triangle meshes");

        mesh.Vertices = positions.ToArray();
        mesh.Normals = anyNormals ? normals.ToArray() : [];
        mesh.Uv = anyUv0 ? uv0.ToArray() : [];
        mesh.Uv2 = anyUv1 ? uv1.ToArray() : [];
        mesh.Colors = anyColors ? colors.ToArray() : [];
        for (int i = 0; i < subMeshes.Count; i++) mesh.SetTriangles(subMeshes[i], i);
        // Runs only when no primitive had normals, and after the triangles are set, because the
        // normals are worked out from them.
        if (!anyNormals) mesh.RecalculateNormals();
        return new GltfModel(mesh, materials, textures, subMeshMaterials);
    }

    /// <summary>
    /// Takes over the base colour and its texture only. An image missing from the dictionary leaves
    /// the material without a main texture.
    /// </summary>
    private static Material ToMaterial(GltfMaterial m, Dictionary<int, Texture2D> textureOfImage)
    {
        // glTF materials get the engine's plain lit shader; a scene may swap it by naming a material of its own.
        var material = new Material(Shader.Find("Engine/Default")!, m.Name);
        var baseColor = m.FindChannel("BaseColor");
        if (baseColor is { } channel)
        {
            material.Color = channel.Color;
            var image = channel.Texture?.PrimaryImage;
            if (image != null && textureOfImage.TryGetValue(image.LogicalIndex, out var tex))
            {
                material.MainTexture = tex;
                // The filter is set on the texture itself, which is shared per image, so one
                // material with a linear sampler changes it for the other materials using that
                // image.
                if (channel.Texture!.Sampler?.MagFilter == TextureInterpolationFilter.LINEAR) tex.FilterMode = FilterMode.Bilinear;
            }
        }
        return material;
    }

    private static Vector3 MirrorX(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>
    /// Normalizing a zero vector would give NaN. Anything no longer than about 1e-10 (squared,
    /// 1e-20) becomes the zero vector instead.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.Zero;

    /// <summary>
    /// Colours stored without alpha become opaque.
    /// </summary>
    private static Vector4[] ToVec4(IList<Vector3> c)
    {
        var r = new Vector4[c.Count];
        for (int i = 0; i < r.Length; i++) r[i] = new Vector4(c[i], 1f);
        return r;
    }
}
