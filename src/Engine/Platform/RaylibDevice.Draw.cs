/*
 * Draws meshes and full-screen quads through rlgl, one shader pass at a time. DrawMesh needs a
 * view from SetView first and draws nothing without one; Blit works without it, binds its own
 * destination and leaves that bound. Both take a compiled program from the cache, apply the pass's
 * fixed state, enable the shader, upload uniforms, draw, then release texture units and shader.
 * Fixed state has to come before the shader, because a blend change can flush raylib's batch.
 */
using System.Numerics;
using Raylib_cs;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Material = Retrospect.Engine.Rendering.Material;
using Mesh = Retrospect.Engine.Geometry.Mesh;
using Shader = Retrospect.Engine.Rendering.Shader;
using FilterMode = Retrospect.Engine.Rendering.FilterMode;
using RlMesh = Raylib_cs.Mesh;
using BlendMode = Raylib_cs.BlendMode;

namespace Retrospect.Engine.Platform;

public sealed partial class RaylibDevice
{
    private ViewState? view;
    private Material? copyMaterial;

    /// <inheritdoc />
    public void SetView(ViewState v) => view = v;

    /// <inheritdoc />
    public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 model, GameObject? owner) =>
        DrawMesh(mesh, subMesh, material, -1, model, owner);

    /// <inheritdoc />
    public void DrawMesh(Mesh mesh, int subMesh, Material material, int pass, in Matrix4x4 model, GameObject? owner)
    {
        // A pass past the end draws nothing here, whereas Blit clamps it to the last pass.
        if (view == null || material.PassCount == 0 || pass >= material.PassCount) return;
        var set = MeshSet(mesh);
        if (subMesh >= set.Parts.Length || set.Parts[subMesh].Length == 0) return;
        var chunks = set.Parts[subMesh];
        // System.Numerics multiplies row vectors, so the order reads left to right: model, view,
        // projection. SetUniforms transposes on upload.
        var viewProj = view.View * view.Projection;
        var mvp = model * viewProj;
        // Pending raylib 2D drawing goes out now, before the state below changes under it.
        Rlgl.DrawRenderBatchActive();
        // With three passes, −1 runs 0 to 2 and 1 runs only pass 1.
        int first = pass < 0 ? 0 : pass, last = pass < 0 ? material.PassCount - 1 : pass;
        for (int p = first; p <= last; p++)
        {
            var prog = Program(material.Shader, p);
            if (prog.Failed) continue;
            // First: changing raylib's blend mode flushes its batch, which unbinds the program and textures.
            // A mirrored object (an odd number of negative scales) turns its winding round.
            ApplyPassState(prog.Pass, model.GetDeterminant() < 0f, material);
            Rlgl.EnableShader(prog.Shader.Id);
            nextTextureUnit = 0;
            SetUniforms(prog, material, model, mvp, viewProj, null);
            for (int c = 0; c < chunks.Length; c++)
            {
                if (!Rlgl.EnableVertexArray(chunks[c].VaoId)) continue;
                // Indices sit in the chunk's own bound element buffer, so the pointer is null and
                // the offset 0; 20 triangles draw 60 indices.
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
        // SetRenderTarget treats a released target as the screen, so without this return the quad
        // would land on the window.
        if (destination != null && destination.IsReleased) return;
        if (material == null)
        {
            var copy = Shader.Find("Hidden/BlitCopy");
            if (copy == null) { Problem("the shader Hidden/BlitCopy is missing"); return; }
            material = copyMaterial ??= new Material(copy, "Copy");
            pass = -1;
        }
        SetRenderTarget(destination);
        // Pass 5 of a two-pass material becomes pass 1. A material without passes gives a last
        // index of −1, so the loop does not run.
        int first = pass < 0 ? 0 : pass, last = pass < 0 ? material.PassCount - 1 : Math.Min(pass, material.PassCount - 1);
        for (int p = first; p <= last; p++)
        {
            var prog = Program(material.Shader, p);
            if (prog.Failed) continue;
            ApplyPassState(prog.Pass, false, material);
            Rlgl.EnableShader(prog.Shader.Id);
            nextTextureUnit = 0;
            SetUniforms(prog, material, Matrix4x4.Identity, Matrix4x4.Identity, Matrix4x4.Identity, source);
            // Overrides what ApplyPassState just set: the quad must cover the target whatever its
            // depth or winding, so only the pass's blending takes effect.
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            Rlgl.LoadDrawQuad();
            UnbindTextures();
            Rlgl.DisableShader();
        }
    }


    private void ApplyPassState(ShaderPass pass, bool mirrored, Material material)
    {
        if (pass.DepthTest)
        {
            Rlgl.EnableDepthTest();
            // The depth mask is touched only with the test on, since GL writes no depth while the
            // test is off.
            if (pass.DepthWrite) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        }
        else Rlgl.DisableDepthTest();
        if (pass.CullBack)
        {
            // Our fronts wind clockwise on screen once projected (see Mesh), so GL's "front" is our back.
            Rlgl.EnableBackfaceCulling();
            // Scale (-1, 1, 1) has a negative determinant and culls GL's back faces; (-1, -1, 1)
            // has a positive one and culls the front as usual.
            Rlgl.SetCullFace(mirrored ? 1 : 0);
        }
        else Rlgl.DisableBackfaceCulling();
        switch (pass.Blend)
        {
            case "alpha": Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(BlendMode.Alpha); break;
            case "add": Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(BlendMode.Additive); break;
            case "material": ApplyMaterialBlend(material); break;
            default: Rlgl.DisableColorBlend(); break;
        }
    }
}
