using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Material = Retrospect.Engine.Rendering.Material;
using Mesh = Retrospect.Engine.Geometry.Mesh;
using Shader = Retrospect.Engine.Rendering.Shader;
using Texture2D = Retrospect.Engine.Rendering.Texture2D;
using FilterMode = Retrospect.Engine.Rendering.FilterMode;
using RlMesh = Raylib_cs.Mesh;

namespace Retrospect.Engine.Platform;

public sealed partial class RaylibDevice
{
    private readonly Dictionary<ShaderPass, GpuProgram> programs = new();
    // Weak keys: the GPU copy of a mesh or texture nobody holds any more (a replaced scene's) is freed by the sweep.
    private readonly ConditionalWeakTable<Mesh, GpuMeshSet> meshes = new();
    private readonly ConditionalWeakTable<Texture2D, GpuTexture> textures = new();
    private readonly List<GpuMeshSet> meshList = new();
    private readonly List<GpuTexture> textureList = new();
    private readonly Vector4[] scratch = new Vector4[FrameLights.Max];
    private ViewState? view;
    private uint whiteTexture;
    private int nextTextureUnit;

    /// <inheritdoc />
    public void SetView(ViewState v) => view = v;

    /// <inheritdoc />
    public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 model, GameObject? owner)
    {
        if (view == null || material.PassCount == 0) return;
        var set = MeshSet(mesh);
        if (subMesh >= set.Parts.Length || set.Parts[subMesh].Length == 0) return;
        var chunks = set.Parts[subMesh];
        var viewProj = view.View * view.Projection;
        var mvp = model * viewProj;
        Rlgl.DrawRenderBatchActive();
        for (int p = 0; p < material.PassCount; p++)
        {
            var prog = Program(material.Shader, p);
            if (prog.Failed) continue;
            Rlgl.EnableShader(prog.Shader.Id);
            nextTextureUnit = 0;
            SetUniforms(prog, material, model, mvp, viewProj, null);
            // A mirrored object (an odd number of negative scales) turns its winding round.
            ApplyPassState(prog.Pass, model.GetDeterminant() < 0f);
            for (int c = 0; c < chunks.Length; c++)
            {
                if (!Rlgl.EnableVertexArray(chunks[c].VaoId)) continue;
                unsafe { Rlgl.DrawVertexArrayElements(0, chunks[c].TriangleCount * 3, null); }
                Rlgl.DisableVertexArray();
            }
            UnbindTextures();
            Rlgl.DisableShader();
        }
    }

    /// <inheritdoc />
    public void Blit(RenderTexture? source, RenderTexture? destination, Material? material, int pass)
    {
        if (destination != null && destination.IsReleased) return;
        if (material == null)
        {
            var copy = Shader.Find("Hidden/BlitCopy");
            if (copy == null) { Problem("the shader Hidden/BlitCopy is missing"); return; }
            material = copyMaterial ??= new Material(copy, "Copy");
            pass = -1;
        }
        SetRenderTarget(destination);
        int first = pass < 0 ? 0 : pass, last = pass < 0 ? material.PassCount - 1 : Math.Min(pass, material.PassCount - 1);
        for (int p = first; p <= last; p++)
        {
            var prog = Program(material.Shader, p);
            if (prog.Failed) continue;
            Rlgl.EnableShader(prog.Shader.Id);
            nextTextureUnit = 0;
            SetUniforms(prog, material, Matrix4x4.Identity, Matrix4x4.Identity, Matrix4x4.Identity, source);
            ApplyPassState(prog.Pass, false);
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            Rlgl.LoadDrawQuad();
            UnbindTextures();
            Rlgl.DisableShader();
        }
    }

    private Material? copyMaterial;

    private void ApplyPassState(ShaderPass pass, bool mirrored)
    {
        if (pass.DepthTest) { Rlgl.EnableDepthTest(); Rlgl.EnableDepthMask(); } else Rlgl.DisableDepthTest();
        if (pass.CullBack)
        {
            // Our fronts wind clockwise on screen once projected (see Mesh), so GL's "front" is our back.
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(mirrored ? 1 : 0);
        }
        else Rlgl.DisableBackfaceCulling();
        switch (pass.Blend)
        {
            case "alpha": Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(BlendMode.Alpha); break;
            case "add": Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(BlendMode.Additive); break;
            default: Rlgl.DisableColorBlend(); break;
        }
    }

    private unsafe void SetUniforms(GpuProgram prog, Material m, in Matrix4x4 model, in Matrix4x4 mvp, in Matrix4x4 viewProj, RenderTexture? blitSource)
    {
        var globals = scene?.Graphics.Globals;
        var slots = prog.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            ref var s = ref slots[i];
            if (s.Location < 0) continue;
            var u = s.Uniform;
            switch (s.Kind)
            {
                case Builtin.Model: Rlgl.SetUniformMatrix(s.Location, Matrix4x4.Transpose(model)); continue;
                case Builtin.MVP: Rlgl.SetUniformMatrix(s.Location, Matrix4x4.Transpose(mvp)); continue;
                case Builtin.ViewProj: Rlgl.SetUniformMatrix(s.Location, Matrix4x4.Transpose(viewProj)); continue;
                case Builtin.CameraPos: { var v = view?.CameraPosition ?? Vector3.Zero; Rlgl.SetUniform(s.Location, &v, (int)ShaderUniformDataType.Vec3, 1); continue; }
                case Builtin.ScreenParams: { var v = new Vector4(boundWidth, boundHeight, 1f / boundWidth, 1f / boundHeight); Rlgl.SetUniform(s.Location, &v, (int)ShaderUniformDataType.Vec4, 1); continue; }
                case Builtin.Time: { float t = view?.Time ?? 0f; Rlgl.SetUniform(s.Location, &t, (int)ShaderUniformDataType.Float, 1); continue; }
                case Builtin.LightPosition: SetVec4Array(s.Location, view?.Lights.Positions); continue;
                case Builtin.LightColor: SetVec4Array(s.Location, view?.Lights.Colors); continue;
                case Builtin.LightSpot: SetVec4Array(s.Location, view?.Lights.Spots); continue;
                case Builtin.LightCount: { int n = view?.Lights.Count ?? 0; Rlgl.SetUniform(s.Location, &n, (int)ShaderUniformDataType.Int, 1); continue; }
                case Builtin.Ambient: { var v = view?.Lights.Ambient ?? Vector4.Zero; Rlgl.SetUniform(s.Location, &v, (int)ShaderUniformDataType.Vec4, 1); continue; }
                case Builtin.FogColor: { var v = view?.Settings.FogColor ?? Vector4.Zero; Rlgl.SetUniform(s.Location, &v, (int)ShaderUniformDataType.Vec4, 1); continue; }
                case Builtin.FogParams:
                {
                    var rs = view?.Settings;
                    var v = rs == null || !rs.Fog ? Vector4.Zero : new Vector4((int)rs.FogMode, rs.FogStartDistance, rs.FogEndDistance, rs.FogDensity);
                    Rlgl.SetUniform(s.Location, &v, (int)ShaderUniformDataType.Vec4, 1);
                    continue;
                }
                case Builtin.MainTexTexelSize:
                {
                    var v = blitSource != null ? new Vector4(1f / Math.Max(1, blitSource.Width), 1f / Math.Max(1, blitSource.Height), blitSource.Width, blitSource.Height)
                        : m.MainTexture is { } mt ? new Vector4(1f / mt.Width, 1f / mt.Height, mt.Width, mt.Height) : Vector4.One;
                    Rlgl.SetUniform(s.Location, &v, (int)ShaderUniformDataType.Vec4, 1);
                    continue;
                }
                case Builtin.CameraDepth:
                {
                    var src = scene?.Graphics.CameraDepthSource;
                    uint id = whiteTexture;
                    if (src != null && src.Device == this && src.Handle > 0 && src.Handle < targets.Count && targets[src.Handle] is { Depth: > 0 } gt) id = gt.Depth;
                    BindTexture(s.Location, id == 0 ? WhiteTexture() : id, FilterMode.Point, false);
                    continue;
                }
            }
            if (u.IsTexture)
            {
                if (blitSource != null && u.Name == "_MainTex")
                {
                    var gt = Target(blitSource);
                    BindTexture(s.Location, gt.Color, blitSource.FilterMode, false);
                    continue;
                }
                Texture2D? tex = null;
                if (!m.TryGetTexture(u.Id, out tex) && globals != null) globals.TryGetTexture(u.Id, out tex);
                BindTexture(s.Location, tex != null ? TextureId(tex) : WhiteTexture(), tex?.FilterMode ?? FilterMode.Point, tex?.Repeat ?? true);
                continue;
            }
            if (u.IsKeyword)
            {
                bool on = m.IsKeywordEnabled(u.Id) || (globals != null && globals.IsKeywordEnabled(u.Id));
                SetScalar(s.Location, u.GlslType, on ? 1f : 0f);
                continue;
            }
            switch (u.GlslType)
            {
                case "float":
                case "int":
                case "bool":
                    SetScalar(s.Location, u.GlslType, ReadScalar(m, globals, u.Id));
                    break;
                case "vec2":
                case "vec3":
                case "vec4":
                {
                    Vector4 v;
                    if (!m.TryGetVector(u.Id, out v) && (globals == null || !globals.TryGetVector(u.Id, out v)))
                        v = u.Name.EndsWith("Color", StringComparison.Ordinal) ? Vector4.One : Vector4.Zero;
                    var type = u.GlslType == "vec2" ? ShaderUniformDataType.Vec2 : u.GlslType == "vec3" ? ShaderUniformDataType.Vec3 : ShaderUniformDataType.Vec4;
                    Rlgl.SetUniform(s.Location, &v, (int)type, 1);
                    break;
                }
            }
        }
    }

    private static float ReadScalar(Material m, GlobalShaderState? g, int id)
    {
        if (m.TryGetFloat(id, out var f)) return f;
        if (m.TryGetInt(id, out var i)) return i;
        if (g != null && g.TryGetFloat(id, out f)) return f;
        if (g != null && g.TryGetInt(id, out i)) return i;
        return 0f;
    }

    private static unsafe void SetScalar(int loc, string glslType, float value)
    {
        if (glslType == "float") Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
        else { int iv = (int)value; Rlgl.SetUniform(loc, &iv, (int)ShaderUniformDataType.Int, 1); }
    }

    private unsafe void SetVec4Array(int loc, Vector4[]? values)
    {
        var src = values ?? scratch;
        fixed (Vector4* p = src) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, src.Length);
    }

    private unsafe void BindTexture(int loc, uint id, FilterMode filter, bool repeat)
    {
        int unit = nextTextureUnit++;
        Rlgl.ActiveTextureSlot(unit);
        // TextureParameters binds and then unbinds the texture on the active unit, so it goes first.
        int f = filter == FilterMode.Point ? GlNearest : GlLinear;
        Rlgl.TextureParameters(id, GlMagFilter, f);
        Rlgl.TextureParameters(id, GlMinFilter, f);
        int wrap = repeat ? GlRepeat : GlClampToEdge;
        Rlgl.TextureParameters(id, GlWrapS, wrap);
        Rlgl.TextureParameters(id, GlWrapT, wrap);
        Rlgl.EnableTexture(id);
        Rlgl.SetUniform(loc, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    private void UnbindTextures()
    {
        for (int u = nextTextureUnit - 1; u >= 0; u--) { Rlgl.ActiveTextureSlot(u); Rlgl.DisableTexture(); }
        Rlgl.ActiveTextureSlot(0);
        nextTextureUnit = 0;
    }

    private unsafe uint WhiteTexture()
    {
        if (whiteTexture != 0) return whiteTexture;
        uint px = 0xFFFFFFFF;
        whiteTexture = Rlgl.LoadTexture(&px, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        return whiteTexture;
    }

    private unsafe uint TextureId(Texture2D t)
    {
        if (textures.TryGetValue(t, out var e) && e.Version == t.Version) return e.Id;
        if (e == null)
        {
            e = new GpuTexture(new WeakReference<Texture2D>(t));
            textures.Add(t, e);
            textureList.Add(e);
        }
        if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
        fixed (byte* p = t.Pixels) e.Id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        e.Version = t.Version;
        return e.Id;
    }

    private GpuProgram Program(ShaderPass pass)
    {
        if (programs.TryGetValue(pass, out var prog)) return prog;
        prog = new GpuProgram { Pass = pass };
        programs[pass] = prog;
        var sh = Raylib_cs.Raylib.LoadShaderFromMemory(pass.VertexSource, pass.FragmentSource);
        if (sh.Id == 0 || sh.Id == Rlgl.GetShaderIdDefault())
        {
            prog.Failed = true;
            Problem($"shader pass '{pass.Name}' did not compile (see the GL log above)");
            return prog;
        }
        prog.Shader = sh;
        var owner = FindShader(pass);
        var uniforms = owner?.Uniforms ?? [];
        var slots = new UniformSlot[uniforms.Count];
        for (int i = 0; i < uniforms.Count; i++)
        {
            var u = uniforms[i];
            slots[i] = new UniformSlot { Uniform = u, Location = Raylib_cs.Raylib.GetShaderLocation(sh, u.Name), Kind = BuiltinOf(u.Name) };
        }
        prog.Slots = slots;
        return prog;
    }

    private readonly Dictionary<ShaderPass, Shader> passOwners = new();

    /// <summary>Remembers which shader a pass belongs to (the uniform list is per shader).</summary>
    private Shader? FindShader(ShaderPass pass) => passOwners.TryGetValue(pass, out var s) ? s : null;

    private GpuProgram Program(Shader shader, int index)
    {
        var pass = shader.Passes[index];
        passOwners.TryAdd(pass, shader);
        return Program(pass);
    }

    private static Builtin BuiltinOf(string name) => name switch
    {
        "_Model" => Builtin.Model,
        "_MVP" => Builtin.MVP,
        "_ViewProj" => Builtin.ViewProj,
        "_WorldSpaceCameraPos" => Builtin.CameraPos,
        "_ScreenParams" => Builtin.ScreenParams,
        "_Time" => Builtin.Time,
        "_LightPosition" => Builtin.LightPosition,
        "_LightColor" => Builtin.LightColor,
        "_LightSpot" => Builtin.LightSpot,
        "_LightCount" => Builtin.LightCount,
        "_AmbientLight" => Builtin.Ambient,
        "_FogColor" => Builtin.FogColor,
        "_FogParams" => Builtin.FogParams,
        "_MainTex_TexelSize" => Builtin.MainTexTexelSize,
        "_CameraDepthTexture" => Builtin.CameraDepth,
        _ => Builtin.None,
    };

    private GpuMeshSet MeshSet(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var set) && set.Version == mesh.Version) return set;
        if (set == null)
        {
            set = new GpuMeshSet(new WeakReference<Mesh>(mesh));
            meshes.Add(mesh, set);
            meshList.Add(set);
        }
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

    private static unsafe RlMesh Upload(Mesh mesh, MeshChunk chunk)
    {
        var order = chunk.Vertices;
        int vc = order.Count, tc = chunk.Indices.Count / 3;
        var rm = new RlMesh(vc, tc);
        rm.AllocVertices(); rm.AllocNormals(); rm.AllocTexCoords(); rm.AllocTexCoords2(); rm.AllocColors(); rm.AllocIndices();
        for (int i = 0; i < vc; i++)
        {
            int src = order[i];
            var p = mesh.Vertices[src];
            rm.Vertices[i * 3] = p.X; rm.Vertices[i * 3 + 1] = p.Y; rm.Vertices[i * 3 + 2] = p.Z;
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
        Raylib_cs.Raylib.UploadMesh(ref rm, false);
        return rm;
    }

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

    private sealed class GpuMeshSet(WeakReference<Mesh> owner)
    {
        public readonly WeakReference<Mesh> Owner = owner;
        public int Version = -1;
        public RlMesh[][] Parts = [];
    }

    private sealed class GpuTexture(WeakReference<Texture2D> owner)
    {
        public readonly WeakReference<Texture2D> Owner = owner;
        public int Version = -1;
        public uint Id;
    }
}
