/*
 * Caches the GPU side of shader passes, meshes and textures, filled on first use by the draw code.
 * Meshes and textures are uploaded again when their Version differs from the cached one. Each of
 * those two has a weak table for lookup and a list that still reaches the GPU ids once the owner
 * is collected, which SweepCollected relies on. Programs have no such sweep and stay until
 * DisposeDrawResources, failed ones included.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Retrospect.Engine.Rendering;
using Mesh = Retrospect.Engine.Geometry.Mesh;
using Shader = Retrospect.Engine.Rendering.Shader;
using Texture2D = Retrospect.Engine.Rendering.Texture2D;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace Retrospect.Engine.Platform;

public sealed partial class RaylibDevice
{
    private readonly Dictionary<ShaderPass, GpuProgram> programs = new();
    // Weak keys: the GPU copy of a mesh or texture nobody holds any more (a replaced scene's) is freed by the sweep.
    private readonly ConditionalWeakTable<Mesh, GpuMeshSet> meshes = new();
    private readonly ConditionalWeakTable<Texture2D, GpuTexture> textures = new();
    /// <summary>
    /// Holds the entries strongly, as the weak table drops an entry with its key. Entries refer to
    /// their mesh only weakly, or this list would keep it alive and the sweep would never free it.
    /// </summary>
    private readonly List<GpuMeshSet> meshList = new();
    private readonly List<GpuTexture> textureList = new();
    private uint whiteTexture;
    /// <summary>
    /// Filled by Program(Shader, int) before compiling; a pass keeps the first shader it was met
    /// with.
    /// </summary>
    private readonly Dictionary<ShaderPass, Shader> passOwners = new();

    /// <summary>
    /// One white texel stands in for unset textures, so multiplying by the sample changes nothing.
    /// It is made once; id 0 means not made yet.
    /// </summary>
    private unsafe uint WhiteTexture()
    {
        if (whiteTexture != 0) return whiteTexture;
        uint px = 0xFFFFFFFF;
        whiteTexture = Rlgl.LoadTexture(&px, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        return whiteTexture;
    }

    private unsafe uint TextureId(Texture2D t)
    {
        // A stale entry fails this test but leaves e set, so it is reused below; e is null only
        // for a texture not met before.
        if (textures.TryGetValue(t, out var e) && e.Version == t.Version) return e.Id;
        if (e == null)
        {
            e = new GpuTexture(new WeakReference<Texture2D>(t));
            textures.Add(t, e);
            textureList.Add(e);
        }
        // The id changes on re-upload, so callers should ask again for each draw instead of
        // keeping it.
        if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
        // Four bytes are read per pixel, so a 2x2 texture needs 16 bytes in Pixels.
        fixed (byte* p = t.Pixels) e.Id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        e.Version = t.Version;
        return e.Id;
    }

    private GpuProgram Program(ShaderPass pass)
    {
        if (programs.TryGetValue(pass, out var prog)) return prog;
        prog = new GpuProgram { Pass = pass };
        // Stored before compiling, so a pass that fails is remembered and neither compiled nor
        // reported again on later draws.
        programs[pass] = prog;
        var sh = Raylib_cs.Raylib.LoadShaderFromMemory(pass.VertexSource, pass.FragmentSource);
        // Raylib hands back its default shader when compiling fails, so that id counts as failure
        // too.
        if (sh.Id == 0 || sh.Id == Rlgl.GetShaderIdDefault())
        {
            prog.Failed = true;
            Problem($"shader pass '{pass.Name}' did not compile (see the GL log above)");
            return prog;
        }
        prog.Shader = sh;
        // The uniform list is found only if the pass was registered first; otherwise the program
        // gets no slots and no uniforms are set.
        var owner = FindShader(pass);
        var uniforms = owner?.Uniforms ?? [];
        var slots = new UniformSlot[uniforms.Count];
        for (int i = 0; i < uniforms.Count; i++)
        {
            var u = uniforms[i];
            // The location is −1 for a uniform the linked program does not use; SetUniforms skips
            // those.
            slots[i] = new UniformSlot(u, Raylib_cs.Raylib.GetShaderLocation(sh, u.Name));
        }
        prog.Slots = slots;
        return prog;
    }


    /// <summary>Remembers which shader a pass belongs to (the uniform list is per shader).</summary>
    private Shader? FindShader(ShaderPass pass) => passOwners.TryGetValue(pass, out var s) ? s : null;

    private GpuProgram Program(Shader shader, int index)
    {
        var pass = shader.Passes[index];
        passOwners.TryAdd(pass, shader);
        return Program(pass);
    }

    private GpuMeshSet MeshSet(Mesh mesh)
    {
        // As with textures, a set with an old version fails the test but is kept and refilled.
        if (meshes.TryGetValue(mesh, out var set) && set.Version == mesh.Version) return set;
        if (set == null)
        {
            set = new GpuMeshSet(new WeakReference<Mesh>(mesh));
            meshes.Add(mesh, set);
            meshList.Add(set);
        }
        // Frees the old buffers before Parts is replaced; a new set has no parts, so nothing
        // happens. One version covers the whole mesh, so a change to any sub-mesh uploads them all
        // again.
        Unload(set);
        set.Version = mesh.Version;
        set.Parts = new RlMesh[mesh.SubMeshCount][];
        for (int s = 0; s < mesh.SubMeshCount; s++) set.Parts[s] = Upload(mesh, s);
        return set;
    }

    // GPU indices are 16-bit: a sub-mesh of more vertices goes up in several pieces, drawn one after another.
    private RlMesh[] Upload(Mesh mesh, int subMesh)
    {
        var chunks = MeshChunk.Split(mesh.GetTriangles(subMesh), mesh.Vertices.Length);
        var parts = new RlMesh[chunks.Count];
        for (int i = 0; i < chunks.Count; i++) parts[i] = Upload(mesh, chunks[i]);
        return parts;
    }

    /// <summary>
    /// Copies a chunk's vertices into raylib's native arrays and uploads them. Chunk indices count
    /// within chunk.Vertices, not within the mesh: if that list is [70000, 3], index 0 means mesh
    /// vertex 70000, which 16 bits could not hold, and index 1 means vertex 3.
    /// </summary>
    private static unsafe RlMesh Upload(Mesh mesh, MeshChunk chunk)
    {
        var order = chunk.Vertices;
        int vc = order.Count, tc = chunk.Indices.Count / 3;
        var rm = new RlMesh(vc, tc);
        // These arrays are native memory sized from the counts above, and must exist before the
        // writes below. They belong to the mesh and are freed with it by UnloadMesh.
        rm.AllocVertices(); rm.AllocNormals(); rm.AllocTexCoords(); rm.AllocTexCoords2(); rm.AllocColors(); rm.AllocIndices();
        for (int i = 0; i < vc; i++)
        {
            int src = order[i];
            var p = mesh.Vertices[src];
            rm.Vertices[i * 3] = p.X; rm.Vertices[i * 3 + 1] = p.Y; rm.Vertices[i * 3 + 2] = p.Z;
            // Optional arrays may be missing or short, tested per vertex: normals fall back to up,
            // the second UV to the first, colours to white.
            var n = src < mesh.Normals.Length ? mesh.Normals[src] : Vector3.UnitY;
            rm.Normals[i * 3] = n.X; rm.Normals[i * 3 + 1] = n.Y; rm.Normals[i * 3 + 2] = n.Z;
            var uv = src < mesh.Uv.Length ? mesh.Uv[src] : Vector2.Zero;
            rm.TexCoords[i * 2] = uv.X; rm.TexCoords[i * 2 + 1] = uv.Y;
            var uv2 = src < mesh.Uv2.Length ? mesh.Uv2[src] : uv;
            rm.TexCoords2[i * 2] = uv2.X; rm.TexCoords2[i * 2 + 1] = uv2.Y;
            var c = src < mesh.Colors.Length ? mesh.Colors[src] : Vector4.One;
            rm.Colors[i * 4] = ToByte(c.X); rm.Colors[i * 4 + 1] = ToByte(c.Y); rm.Colors[i * 4 + 2] = ToByte(c.Z); rm.Colors[i * 4 + 3] = ToByte(c.W);
        }
        for (int k = 0; k < chunk.Indices.Count; k++) rm.Indices[k] = chunk.Indices[k];
        // Uploading writes the buffer ids into rm through the ref, so the struct is returned only
        // afterwards.
        Raylib_cs.Raylib.UploadMesh(ref rm, false);
        return rm;
    }

    /// <summary>
    /// Emptying Parts makes a second call harmless, which lets MeshSet call this for new and stale
    /// sets alike.
    /// </summary>
    private static void Unload(GpuMeshSet set)
    {
        foreach (var chunks in set.Parts)
            foreach (var p in chunks)
                if (p.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(p);
        set.Parts = [];
    }

    /// <summary>Frees the GPU copies of meshes and textures that have been collected.</summary>
    private void SweepCollected()
    {
        // Runs backwards because RemoveAt moves later entries down; going forwards would skip the
        // one after each removal.
        for (int i = meshList.Count - 1; i >= 0; i--)
        {
            if (meshList[i].Owner.TryGetTarget(out _)) continue;
            Unload(meshList[i]);
            meshList.RemoveAt(i);
        }
        for (int i = textureList.Count - 1; i >= 0; i--)
        {
            var t = textureList[i];
            if (t.Owner.TryGetTarget(out _)) continue;
            if (t.Id != 0) Rlgl.UnloadTexture(t.Id);
            textureList.RemoveAt(i);
        }
    }

    /// <summary>
    /// Leaves these caches empty and whiteTexture at 0, so no freed id can be handed out again.
    /// Failed programs are skipped because their Shader was never assigned.
    /// </summary>
    private void DisposeDrawResources()
    {
        foreach (var set in meshList) Unload(set);
        meshList.Clear();
        meshes.Clear();
        foreach (var t in textureList) if (t.Id != 0) Rlgl.UnloadTexture(t.Id);
        textureList.Clear();
        textures.Clear();
        foreach (var p in programs.Values) if (!p.Failed) Raylib_cs.Raylib.UnloadShader(p.Shader);
        programs.Clear();
        if (whiteTexture != 0) { Rlgl.UnloadTexture(whiteTexture); whiteTexture = 0; }
    }


    private sealed class GpuProgram
    {
        public RlShader Shader;
        public UniformSlot[] Slots = [];
        public ShaderPass Pass = null!;
        public bool Failed;
    }

    private sealed class GpuMeshSet(WeakReference<Mesh> owner)
    {
        public readonly WeakReference<Mesh> Owner = owner;
        public int Version = -1;
        /// <summary>
        /// Indexed by sub-mesh, then by chunk.
        /// </summary>
        public RlMesh[][] Parts = [];
    }

    private sealed class GpuTexture(WeakReference<Texture2D> owner)
    {
        public readonly WeakReference<Texture2D> Owner = owner;
        public int Version = -1;
        /// <summary>
        /// Stays 0 until the first upload, and is checked before unloading.
        /// </summary>
        public uint Id;
    }
}
