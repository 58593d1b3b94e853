/*
 * Builds the scene's named assets and puts them in Assets, where later readers look them up by
 * name. ReadAssets settles the kind of each entry and hands it to the reader for that kind;
 * materials wait in a list until the other entries are done. Files named by assets are opened
 * through OpenAsset, and files named inside a glTF through OpenSibling; both normalize the path
 * and then call ReadAll. Readers report errors at the YAML node instead of returning a result, so
 * ReadAssets compares the problem count before and after to fill failedAssets.
 */
using System.Diagnostics.CodeAnalysis;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

internal sealed partial class LoadSession
{
    private static readonly string[] MaterialKeys = ["material", "color", "texture", "floats", "ints", "colors", "textures", "keywords"];
    /// <summary>
    /// Filled by PrimitiveMesh on first use of each shape, so a session holds at most one mesh per
    /// type.
    /// </summary>
    private readonly Dictionary<PrimitiveType, Mesh> primitiveMeshes = new();
    /// <summary>
    /// Names of assets that were declared but had problems. The comparison is ordinal, so names
    /// differing only in case are separate assets.
    /// </summary>
    private readonly HashSet<string> failedAssets = new(StringComparer.Ordinal);

    private void ReadAssets(YamlNode node)
    {
        if (YamlScalar.IsNone(node)) return;
        if (node is not YamlMappingNode map) { Error(node, "assets: expected a mapping {name: {mesh|texture|material: ...}}"); return; }
        // Materials name textures, so every mesh and texture is read first.
        var materials = new List<(string Name, YamlMappingNode Node)>();
        foreach (var (keyNode, value) in map.Children)
        {
            if (keyNode is not YamlScalarNode { Value: { Length: > 0 } name }) { Error(keyNode, "assets: expected an asset name"); continue; }
            if (value is not YamlMappingNode spec) { Error(value, $"asset '{name}': expected a mapping such as {{texture: file.png}}, {{mesh: Cube}} or {{material: ShaderName}}"); failedAssets.Add(name); continue; }
            // "material" names the shader, and a material may also name a texture: it decides the kind first.
            string? kind = null;
            // Set when two kinds are given without a material key. For {mesh: Cube, texture:
            // a.png} the first key sets kind to mesh, the second is reported, and the asset is
            // marked failed without being read.
            bool conflict = false;
            foreach (var (k, _) in spec.Children)
            {
                var key = (k as YamlScalarNode)?.Value;
                if (key == "material") kind = "material";
            }
            // Skipped for materials, whose texture key is an ordinary setting. Without this test a
            // material with a texture would be taken for a texture asset.
            if (kind == null)
                foreach (var (k, _) in spec.Children)
                {
                    var key = (k as YamlScalarNode)?.Value;
                    if (key is not ("mesh" or "texture" or "clip" or "heightmap")) continue;
                    if (kind != null) { Error(k, $"asset '{name}': give one of mesh, texture or material, not both {kind} and {key}"); conflict = true; }
                    else kind = key;
                }
            if (conflict) { failedAssets.Add(name); continue; }
            // The readers return nothing, so a rise in this count is the sign that this asset had
            // a problem. It must be taken just before the switch, or an earlier asset's errors
            // would be blamed on this one.
            int before = problems.Count;
            switch (kind)
            {
                case null: ReportKindless(name, spec); break;
                case "mesh": ReadMeshAsset(name, spec); break;
                case "texture": ReadTextureAsset(name, spec); break;
                case "heightmap": ReadHeightMapAsset(name, spec); break;
                case "material": materials.Add((name, spec)); break;
                case "clip": ReadClipAsset(name, spec); break;
            }
            if (problems.Count > before && kind != "material") failedAssets.Add(name);
        }
        foreach (var (name, spec) in materials)
        {
            int before = problems.Count;
            ReadMaterialAsset(name, spec);
            // A material can be stored in spite of a bad setting, such as a colour that does not
            // convert. Only a name that got no entry in Assets is marked failed here, which is
            // looser than the test for the other kinds.
            if (problems.Count > before && !Assets.ContainsKey(name)) failedAssets.Add(name);
        }
    }

    private static readonly string[] KindKeys = ["mesh", "texture", "material", "clip", "heightmap"];

    /// <summary>An asset with no kind key: a misspelt kind is named at its key rather than at the whole mapping.</summary>
    private void ReportKindless(string name, YamlMappingNode spec)
    {
        // Stops at the first key that resembles a kind, so a single error is reported, placed on
        // that key. If no key has a suggestion, the loop ends and the error goes on the whole
        // mapping.
        foreach (var (k, _) in spec.Children)
        {
            var key = (k as YamlScalarNode)?.Value ?? "";
            var hint = NameSuggestion.Hint(key, KindKeys);
            if (hint.Length == 0) continue;
            Error(k, $"asset '{name}': unknown key '{key}'{hint}");
            return;
        }
        Error(spec, $"asset '{name}': say what it is with mesh, texture, material, clip or heightmap");
    }

    private void ReadMeshAsset(string name, YamlMappingNode spec)
    {
        foreach (var (k, v) in spec.Children)
        {
            var key = (k as YamlScalarNode)?.Value ?? "";
            if (key != "mesh") { Error(k, $"asset '{name}': a mesh has no setting '{key}'"); continue; }
            if (v is not YamlScalarNode { Value: { Length: > 0 } source }) { Error(v, $"asset '{name}': expected a primitive name ({string.Join(", ", Enum.GetNames<PrimitiveType>())}) or a .gltf/.glb file"); continue; }
            // File endings are tested before primitive names, in any letter case, so the enum
            // parser sees only text that is not a glTF name.
            if (source.EndsWith(".gltf", StringComparison.OrdinalIgnoreCase) || source.EndsWith(".glb", StringComparison.OrdinalIgnoreCase))
            {
                LoadGltf(name, v, source);
                continue;
            }
            // Enum.TryParse also accepts numeric text, so "0" would pass as a shape without the
            // int.TryParse test. Letter case is ignored here: cube and Cube give the same mesh.
            if (!Enum.TryParse<PrimitiveType>(source, true, out var type) || int.TryParse(source, out _))
            {
                Error(v, $"asset '{name}': unknown primitive '{source}' (expected one of {string.Join(", ", Enum.GetNames<PrimitiveType>())}, or a .gltf/.glb file){NameSuggestion.Hint(source, Enum.GetNames<PrimitiveType>())}");
                continue;
            }
            // Two assets naming the same shape hold the same Mesh object, and a change made
            // through one shows in the other. That is also why the mesh keeps the shape's name and
            // does not take the asset's.
            Assets[name] = PrimitiveMesh(type);
        }
    }

    /// <summary>
    /// One glTF can fill several entries: the mesh goes under the asset's own name, and textures
    /// and materials get numbered names. An asset called ship with two textures also yields
    /// ship.texture0 and ship.texture1, which the rest of the scene can refer to.
    /// </summary>
    private void LoadGltf(string name, YamlNode at, string source)
    {
        if (!OpenAsset(at, source, $"asset '{name}'", out var path, out var bytes)) return;
        try
        {
            // The callback lets the reader fetch the files a glTF refers to. An exception it
            // throws that leaves the reader is caught below and reported at the mesh node, with
            // the source name in the message.
            var model = GltfReader.Read(path, bytes!, rel => OpenSibling(path, rel));
            model.Mesh.Name = name;
            Assets[name] = model.Mesh;
            for (int i = 0; i < model.Textures.Count; i++)
            {
                model.Textures[i].Name = $"{name}.texture{i}";
                Assets[model.Textures[i].Name] = model.Textures[i];
            }
            for (int i = 0; i < model.Materials.Count; i++)
            {
                model.Materials[i].Name = $"{name}.material{i}";
                Assets[model.Materials[i].Name] = model.Materials[i];
            }
        }
        catch (Exception e)
        {
            Error(at, $"asset '{name}': cannot read glTF '{source}': {GltfReader.Explain(e)}");
        }
    }

    /// <summary>Opens a file a glTF names, relative to the glTF's own folder and under the same rules.</summary>
    private byte[] OpenSibling(string gltfPath, string relative)
    {
        // Checked on its own first, so an absolute name cannot pass as a path below the glTF's folder.
        if (!AssetPath.TryNormalize(Uri.UnescapeDataString(relative), out var own, out var reason)) throw new InvalidDataException(reason);
        // The joined path is checked again as a whole, because the first check saw only the
        // relative name without its folder.
        if (!AssetPath.TryNormalize(AssetPath.FolderOf(gltfPath) + own, out var path, out reason)) throw new InvalidDataException(reason);
        // Failures are thrown here and not reported, because this runs inside the glTF reader and
        // has no YAML node to point at.
        var bytes = ReadAll(path) ?? throw new FileNotFoundException($"file '{relative}' is missing");
        return bytes;
    }

    private void ReadTextureAsset(string name, YamlMappingNode spec)
    {
        YamlNode? source = null;
        var filter = FilterMode.Point;
        // Settings are only collected in this loop and applied after the image is read, so filter
        // may stand before or after texture. A missing or refused filter leaves Point in force.
        foreach (var (k, v) in spec.Children)
        {
            var key = (k as YamlScalarNode)?.Value ?? "";
            if (key == "texture") source = v;
            else if (key == "filter")
            {
                if (Convert(v, typeof(FilterMode), $"asset '{name}': filter", out var f)) filter = (FilterMode)f!;
            }
            else Error(k, $"asset '{name}': a texture has no setting '{key}' (it takes texture and filter)");
        }
        if (!TryReadPng(name, source, spec, out var texture, out _)) return;
        texture.Name = name;
        texture.FilterMode = filter;
        Assets[name] = texture;
    }

    /// <summary>Reads the PNG an image asset names; false with the problem reported when there is none to read.</summary>
    private bool TryReadPng(string name, YamlNode? source, YamlMappingNode spec, [NotNullWhen(true)] out Texture2D? image, out string file)
    {
        image = null;
        file = "";
        // With no source node at all, the error is placed on the asset's mapping. On success
        // source is therefore a scalar node, which is what lets ReadHeightMapAsset use source!
        // later.
        if (source is not YamlScalarNode { Value: { Length: > 0 } given }) { Error(source ?? spec, $"asset '{name}': expected a PNG file name"); return false; }
        file = given;
        if (!OpenAsset(source, file, $"asset '{name}'", out _, out var bytes)) return false;
        try
        {
            image = PngReader.Read(bytes!);
            return true;
        }
        catch (Exception e)
        {
            Error(source, $"asset '{name}': cannot read image '{file}': {e.Message}");
            return false;
        }
    }

    /// <summary>A grey image as heights: black 0, white 1; the image's top row is the far (+Z) edge of the grid.</summary>
    private void ReadHeightMapAsset(string name, YamlMappingNode spec)
    {
        YamlNode? source = null;
        foreach (var (k, v) in spec.Children)
        {
            var key = (k as YamlScalarNode)?.Value ?? "";
            if (key == "heightmap") source = v;
            else Error(k, $"asset '{name}': a height map has no setting '{key}' (it takes heightmap: file.png)");
        }
        if (!TryReadPng(name, source, spec, out var image, out var file)) return;
        // Two samples along each side are the fewest that enclose one grid cell.
        if (image.Width < 2 || image.Height < 2) { Error(source!, $"asset '{name}': a height map needs at least 2 × 2 pixels, '{file}' has {image.Width} × {image.Height}"); return; }
        var heights = new float[image.Width * image.Height];
        var px = image.Pixels;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                // Each pixel takes four consecutive entries. In an image 4 wide, the pixel x = 2,
                // y = 1 starts at (1 * 4 + 2) * 4 = 24.
                int at = (y * image.Width + x) * 4;
                // Rows are flipped: in an image 3 high, row 0 is written to row 2 of the heights.
                // The height is the mean of the first three channels scaled to 0..1, so 255, 255,
                // 255 gives 765 / 765 = 1 and 255, 0, 0 gives a third. The fourth channel is not
                // read.
                heights[(image.Height - 1 - y) * image.Width + x] = (px[at] + px[at + 1] + px[at + 2]) / (3f * 255f);
            }
        Assets[name] = new HeightField(image.Width, image.Height, heights) { Name = name };
    }

    private void ReadMaterialAsset(string name, YamlMappingNode spec)
    {
        var label = $"asset '{name}'";
        Material? material = null;
        // The material is made in a pass of its own because the other settings are written onto it
        // and may stand before the material key in the file.
        foreach (var (k, v) in spec.Children)
            if (k is YamlScalarNode { Value: "material" })
            {
                if (v is YamlScalarNode { Value: { Length: > 0 } shader } && !YamlScalar.IsNone(v)) material = MakeMaterial(v, shader, name);
                else Error(v, $"{label}: material: expected a shader name");
            }
        // Both ways of getting here have already reported an error, so nothing is added, and the
        // remaining settings are not checked.
        if (material == null) return;
        foreach (var (k, v) in spec.Children)
        {
            var key = (k as YamlScalarNode)?.Value ?? "";
            object? value;
            switch (key)
            {
                case "material": break;
                case "color":
                    if (Convert(v, typeof(System.Numerics.Vector4), label + ": color", out value)) material.Color = (System.Numerics.Vector4)value!;
                    break;
                case "texture":
                    // The cast allows null, so a conversion that succeeds with no texture sets
                    // MainTexture to null.
                    if (Convert(v, typeof(Texture2D), label + ": texture", out value)) material.MainTexture = (Texture2D?)value;
                    break;
                case "floats":
                    if (Convert(v, typeof(Dictionary<string, float>), label + ": floats", out value))
                        foreach (var (n, f) in (Dictionary<string, float>)value!) material.SetFloat(n, f);
                    break;
                case "ints":
                    if (Convert(v, typeof(Dictionary<string, int>), label + ": ints", out value))
                        foreach (var (n, i) in (Dictionary<string, int>)value!) material.SetInt(n, i);
                    break;
                case "colors":
                    if (Convert(v, typeof(Dictionary<string, System.Numerics.Vector4>), label + ": colors", out value))
                        foreach (var (n, c) in (Dictionary<string, System.Numerics.Vector4>)value!) material.SetColor(n, c);
                    break;
                case "textures":
                    if (Convert(v, typeof(Dictionary<string, Texture2D>), label + ": textures", out value))
                        foreach (var (n, t) in (Dictionary<string, Texture2D>)value!) material.SetTexture(n, t);
                    break;
                case "keywords":
                    if (Convert(v, typeof(List<string>), label + ": keywords", out value))
                        foreach (var kw in (List<string>)value!) material.EnableKeyword(kw);
                    break;
                default:
                    Error(k, $"{label}: a material has no setting '{key}'{NameSuggestion.Hint(key, MaterialKeys)}");
                    break;
            }
        }
        // Reached even when some settings were refused; the material then keeps those that did
        // convert. Objects naming it still find it, while the errors stay on record.
        Assets[name] = material;
    }

    /// <summary>A material of a shader by name.</summary>
    private Material? MakeMaterial(YamlNode at, string shader, string name)
    {
        var found = Shader.Find(shader);
        if (found == null)
        {
            Error(at, $"material '{name}': no shader named '{shader}'");
            return null;
        }
        return new Material(found, name);
    }

    /// <summary>Checks a file path of the scene and reads the file; false (with an error at the node) when it cannot.</summary>
    private bool OpenAsset(YamlNode at, string raw, string label, out string path, out byte[]? bytes)
    {
        // On true, path is the normalized path and bytes is not null, which is what callers rely
        // on when they write bytes!. On false exactly one error has been reported, so callers just
        // return. If the path itself is refused, path holds the raw text.
        bytes = null;
        if (!AssetPath.TryNormalize(raw, out var rel, out var reason)) { path = raw; Error(at, $"{label}: {reason}"); return false; }
        path = rel;
        try { bytes = ReadAll(rel); }
        catch (Exception e) { Error(at, $"{label}: cannot read file '{raw}': {e.Message}"); return false; }
        if (bytes == null) { Error(at, $"{label}: file '{raw}' not found beside the scene file"); return false; }
        return true;
    }

    /// <summary>
    /// Null means that open found no such file, which callers keep apart from a read that throws.
    /// An empty file gives an empty array, not null.
    /// </summary>
    private byte[]? ReadAll(string relative)
    {
        using var s = open(relative);
        if (s == null) return null;
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }

    private bool TryPrimitiveMesh(string name, out Mesh? mesh)
    {
        mesh = null;
        // Matches the exact letter case, unlike ReadMeshAsset: Cube is found, cube is not. Numeric
        // text is refused here too. No error is reported, so the caller decides what a miss means.
        if (!Enum.TryParse<PrimitiveType>(name, false, out var type) || int.TryParse(name, out _)) return false;
        mesh = PrimitiveMesh(type);
        return true;
    }

    /// <summary>The mesh of a built-in shape (one per load, shared by every use).</summary>
    private Mesh PrimitiveMesh(PrimitiveType type)
    {
        // The name is set only when the mesh is first made; later calls return the same object
        // untouched.
        if (primitiveMeshes.TryGetValue(type, out var cached)) return cached;
        var mesh = PrimitiveMeshes.Create(type);
        mesh.Name = type.ToString();
        primitiveMeshes[type] = mesh;
        return mesh;
    }
}
