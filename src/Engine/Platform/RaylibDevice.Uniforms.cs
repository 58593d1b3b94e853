/*
 * Gives a shader pass its uniform values and textures for a single draw. When a program compiles,
 * each uniform becomes a UniformSlot with its location and kind; SetUniforms then walks the slots,
 * serving built-ins from the view, scene and bound target, and the rest from the material with
 * scene-wide values as fallback. The caller must have enabled the program and set nextTextureUnit
 * to 0. BindTexture takes units in turn, and UnbindTextures must follow the draw to give them
 * back.
 */
using System.Numerics;
using Raylib_cs;
using Retrospect.Engine.Rendering;
using Material = Retrospect.Engine.Rendering.Material;
using Shader = Retrospect.Engine.Rendering.Shader;
using Texture2D = Retrospect.Engine.Rendering.Texture2D;
using FilterMode = Retrospect.Engine.Rendering.FilterMode;

namespace Retrospect.Engine.Platform;

public sealed partial class RaylibDevice
{
    private static readonly int MainTexId = ShaderProperty.ToId("_MainTex");
    /// <summary>
    /// Zeros sent in place of the light arrays when no view is set.
    /// </summary>
    private readonly Vector4[] scratch = new Vector4[FrameLights.Max];
    /// <summary>
    /// Also the number of units the current draw has taken, which UnbindTextures counts down from.
    /// </summary>
    private int nextTextureUnit;

    /// <summary>
    /// A built-in name is answered in the first switch and continues the loop, so a material value
    /// under that name is not read. The matrices are passed in because Blit uses identities where
    /// DrawMesh uses the real ones.
    /// </summary>
    private unsafe void SetUniforms(GpuProgram prog, Material m, in Matrix4x4 model, in Matrix4x4 mvp, in Matrix4x4 viewProj, RenderTexture? blitSource)
    {
        var globals = scene?.Graphics.Globals;
        var slots = prog.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            ref var s = ref slots[i];
            // GL has no place for this uniform in the linked program, so looking up its value
            // would be wasted.
            if (s.Location < 0) continue;
            var u = s.Uniform;
            switch (s.Kind)
            {
                // System.Numerics keeps translation in the bottom row, for row vectors; the shader
                // side expects it in the last column, hence the transpose.
                case Builtin.Model: Rlgl.SetUniformMatrix(s.Location, Matrix4x4.Transpose(model)); continue;
                case Builtin.MVP: Rlgl.SetUniformMatrix(s.Location, Matrix4x4.Transpose(mvp)); continue;
                case Builtin.ViewProj: Rlgl.SetUniformMatrix(s.Location, Matrix4x4.Transpose(viewProj)); continue;
                case Builtin.CameraPos: { var v = view?.CameraPosition ?? Vector3.Zero; Rlgl.SetUniform(s.Location, &v, (int)ShaderUniformDataType.Vec3, 1); continue; }
                // Size and its inverse: 800 by 600 gives (800, 600, 0.00125, 0.00167). Binding the
                // screen or a target clamps both sides to at least 1, which keeps the divisions
                // finite.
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
                    // Fog switched off sends the same zeros as having no view.
                    var v = rs == null || !rs.Fog ? Vector4.Zero : new Vector4((int)rs.FogMode, rs.FogStartDistance, rs.FogEndDistance, rs.FogDensity);
                    Rlgl.SetUniform(s.Location, &v, (int)ShaderUniformDataType.Vec4, 1);
                    continue;
                }
                case Builtin.MainTexTexelSize:
                {
                    // The blit source comes first, then a global target, then the material's
                    // texture, matching the order used when "_MainTex" is bound. A 256 by 128
                    // source gives (1/256, 1/128, 256, 128); with none of them the ones describe
                    // the 1x1 white texture.
                    var src = blitSource ?? GlobalTarget(m, MainTexId);
                    var v = src != null ? new Vector4(1f / Math.Max(1, src.Width), 1f / Math.Max(1, src.Height), src.Width, src.Height)
                        : m.MainTexture is { } mt ? new Vector4(1f / mt.Width, 1f / mt.Height, mt.Width, mt.Height) : Vector4.One;
                    Rlgl.SetUniform(s.Location, &v, (int)ShaderUniformDataType.Vec4, 1);
                    continue;
                }
                case Builtin.CameraDepth:
                {
                    var src = scene?.Graphics.CameraDepthSource;
                    uint id = whiteTexture;
                    // Reads the target list directly because Target would create a missing target,
                    // and only an existing depth image is of use. Slot 0 is a placeholder, so
                    // valid handles start at 1. Without a depth image, white reads as depth 1, the
                    // far plane.
                    if (src != null && src.Device == this && src.Handle > 0 && src.Handle < targets.Count && targets[src.Handle] is { Depth: > 0 } gt) id = gt.Depth;
                    BindTexture(s.Location, id == 0 ? WhiteTexture() : id, FilterMode.Point, false);
                    continue;
                }
            }
            if (s.Value == UniformValue.Texture)
            {
                // In a full-screen copy the source wins over a "_MainTex" the material sets
                // itself.
                if (blitSource != null && s.IsMainTex)
                {
                    var gt = Target(blitSource);
                    BindTexture(s.Location, gt.Color, blitSource.FilterMode, false);
                    continue;
                }
                // GlobalTarget returns null when the material has its own texture under this id,
                // so the material still wins.
                if (GlobalTarget(m, u.Id) is { } globalTarget)
                {
                    BindTexture(s.Location, Target(globalTarget).Color, globalTarget.FilterMode, false);
                    continue;
                }
                Texture2D? tex = null;
                // The material is asked first, then the scene's globals; if neither gives a
                // texture, white is bound below.
                if (!m.TryGetTexture(u.Id, out tex) && globals != null) globals.TryGetTexture(u.Id, out tex);
                BindTexture(s.Location, tex != null ? TextureId(tex) : WhiteTexture(), tex?.FilterMode ?? FilterMode.Point, tex?.Repeat ?? true);
                continue;
            }
            if (u.IsKeyword)
            {
                // Either side can switch a keyword on, and a material cannot switch off one that
                // is enabled globally.
                bool on = m.IsKeywordEnabled(u.Id) || (globals != null && globals.IsKeywordEnabled(u.Id));
                SetScalar(s.Location, s.Value == UniformValue.Float, on ? 1f : 0f);
                continue;
            }
            // A type ValueOf does not know is Other and matches no case, so the uniform keeps the
            // value the program already holds.
            switch (s.Value)
            {
                case UniformValue.Float:
                case UniformValue.Int:
                    SetScalar(s.Location, s.Value == UniformValue.Float, ReadScalar(m, globals, u.Id));
                    break;
                case UniformValue.Vec2:
                case UniformValue.Vec3:
                case UniformValue.Vec4:
                {
                    // A non-empty array on the material wins over a single vector. It goes up as
                    // vec4 elements, so the GLSL side has to be a vec4 array.
                    if (m.TryGetVectorArray(u.Id, out var array) && array.Length > 0)
                    {
                        fixed (Vector4* pa = array) Rlgl.SetUniform(s.Location, pa, (int)ShaderUniformDataType.Vec4, array.Length);
                        break;
                    }
                    Vector4 v;
                    // Left unset in both places, "_TintColor" reads (1, 1, 1, 1) and "_Offset"
                    // reads zero.
                    if (!m.TryGetVector(u.Id, out v) && (globals == null || !globals.TryGetVector(u.Id, out v)))
                        v = s.WhiteByDefault ? Vector4.One : Vector4.Zero;
                    // The type tells GL how many leading components to read from v, so a vec3
                    // takes X, Y and Z and ignores W.
                    var type = s.Value == UniformValue.Vec2 ? ShaderUniformDataType.Vec2 : s.Value == UniformValue.Vec3 ? ShaderUniformDataType.Vec3 : ShaderUniformDataType.Vec4;
                    Rlgl.SetUniform(s.Location, &v, (int)type, 1);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// A material value of either number type beats a global one: material float, material int,
    /// global float, global int, then 0.
    /// </summary>
    private static float ReadScalar(Material m, GlobalShaderState? g, int id)
    {
        if (m.TryGetFloat(id, out var f)) return f;
        if (m.TryGetInt(id, out var i)) return i;
        if (g != null && g.TryGetFloat(id, out f)) return f;
        if (g != null && g.TryGetInt(id, out i)) return i;
        return 0f;
    }

    /// <summary>
    /// GL rejects a float upload to an int uniform and the reverse, so the declared type picks the
    /// call. The cast drops the fraction: 2.9 becomes 2.
    /// </summary>
    private static unsafe void SetScalar(int loc, bool isFloat, float value)
    {
        if (isFloat) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
        else { int iv = (int)value; Rlgl.SetUniform(loc, &iv, (int)ShaderUniformDataType.Int, 1); }
    }

    /// <summary>
    /// Sends the whole array whatever the light count is; the shader uses "_LightCount" to know how
    /// many entries matter.
    /// </summary>
    private unsafe void SetVec4Array(int loc, Vector4[]? values)
    {
        var src = values ?? scratch;
        fixed (Vector4* p = src) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, src.Length);
    }

    /// <summary>
    /// Binds a texture to the next free unit and gives the sampler that unit's number, not the
    /// texture id. Filter and wrap belong to the texture object in GL, so they are set on each
    /// bind, and the latest bind decides them for a texture shared between materials.
    /// </summary>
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
        // Has to follow the parameter calls, which leave the unit empty.
        Rlgl.EnableTexture(id);
        Rlgl.SetUniform(loc, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>
    /// Clears the units this draw took, so a render target sampled here is not still bound when a
    /// later pass draws into it. Unit 0 is left active, as raylib's own drawing expects.
    /// </summary>
    private void UnbindTextures()
    {
        for (int u = nextTextureUnit - 1; u >= 0; u--) { Rlgl.ActiveTextureSlot(u); Rlgl.DisableTexture(); }
        Rlgl.ActiveTextureSlot(0);
        nextTextureUnit = 0;
    }

    /// <summary>
    /// Matches the exact name, case included. A new built-in needs an enum member, an entry here
    /// and a case in SetUniforms; without the case it falls through to the material lookup.
    /// </summary>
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

    /// <summary>What a slot's value is, read from its GLSL type.</summary>
    private static UniformValue ValueOf(string glslType) => glslType switch
    {
        "sampler2D" => UniformValue.Texture,
        "float" => UniformValue.Float,
        "int" or "bool" => UniformValue.Int,
        "vec2" => UniformValue.Vec2,
        "vec3" => UniformValue.Vec3,
        "vec4" => UniformValue.Vec4,
        _ => UniformValue.Other,
    };

    /// <summary>A uniform of a compiled pass with everything a draw needs worked out once (location, kind, defaults),
    /// so that no draw compares names or types as text.</summary>
    private struct UniformSlot
    {
        public ShaderUniform Uniform;
        public int Location;
        public Builtin Kind;
        public UniformValue Value;
        /// <summary>The "_MainTex" texture, which a full-screen copy binds to its source.</summary>
        public bool IsMainTex;
        /// <summary>A colour ("...Color") left unset reads white, other vectors zero.</summary>
        public bool WhiteByDefault;

        /// <summary>
        /// Does the text comparisons once per compiled pass. The "Color" ending is case-sensitive:
        /// "_BaseColor" defaults to white, while "_Colors" and "_basecolor" do not.
        /// </summary>
        public UniformSlot(ShaderUniform uniform, int location)
        {
            Uniform = uniform;
            Location = location;
            Kind = BuiltinOf(uniform.Name);
            Value = ValueOf(uniform.GlslType);
            IsMainTex = uniform.Name == "_MainTex";
            WhiteByDefault = uniform.Name.EndsWith("Color", StringComparison.Ordinal);
        }
    }

    private enum UniformValue { Other, Texture, Float, Int, Vec2, Vec3, Vec4 }

    /// <summary>
    /// None marks an ordinary uniform, whose value comes from the material or the globals.
    /// </summary>
    private enum Builtin
    {
        None, Model, MVP, ViewProj, CameraPos, ScreenParams, Time, LightPosition, LightColor, LightSpot, LightCount,
        Ambient, FogColor, FogParams, MainTexTexelSize, CameraDepth,
    }
}
