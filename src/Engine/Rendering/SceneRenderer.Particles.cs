using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

public sealed partial class SceneRenderer
{
    private readonly List<(Component Owner, IParticleSource Source)> particleSources = new();
    private readonly List<Mesh> particleMeshes = new();
    private int particleMeshesUsed;
    private Material? particleMaterial;

    /// <summary>Material the particles of every <see cref="IParticleSource"/> are drawn with (null: they are not drawn).</summary>
    public Material? ParticleMaterial
    {
        get => particleMaterial ??= Shader.Find("Engine/Particle") is { } s ? new Material(s, "Particles") : null;
        set => particleMaterial = value;
    }

    // Each source's particles go as one mesh in world space, a square per particle spanned by the camera's right and
    // up, so every square faces the camera; the mesh is culled as a whole by the box round the particles.
    private void DrawParticles(Camera cam, in Frustum frustum)
    {
        if (particleSources.Count == 0 || ParticleMaterial is not { } material) return;
        var t = cam.Transform;
        var right = t.Right;
        var up = t.Up;
        var normal = -t.Forward;
        for (int i = 0; i < particleSources.Count; i++)
        {
            var (owner, source) = particleSources[i];
            if ((cam.CullingMask & (1 << owner.GameObject.Layer)) == 0) continue;
            int n = source.ParticleCount;
            float half = source.ParticleSize * 0.5f;
            if (n <= 0 || !(half > 0f) || !float.IsFinite(half)) continue;
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (int k = 0; k < n; k++)
            {
                var p = source.ParticlePosition(k);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            // A square turned any way stays within half its diagonal of its centre.
            var reach = new Vector3(half * 1.4143f);
            if (!frustum.Intersects((min + max) * 0.5f, (max - min) * 0.5f + reach)) continue;

            var mesh = ParticleMesh(n);
            var v = mesh.Vertices;
            var normals = mesh.Normals;
            var colors = mesh.Colors;
            var a = (right + up) * half;
            var b = (right - up) * half;
            var color = source.ParticleColor;
            for (int k = 0; k < n; k++)
            {
                var p = source.ParticlePosition(k);
                int o = k * 4;
                v[o] = p - a;
                v[o + 1] = p + b;
                v[o + 2] = p + a;
                v[o + 3] = p - b;
                for (int c = 0; c < 4; c++) { normals[o + c] = normal; colors[o + c] = color; }
            }
            mesh.MarkChanged();
            Device.DrawMesh(mesh, 0, material, Matrix4x4.Identity, owner.GameObject);
        }
    }

    // The meshes are reused frame after frame, one per draw of the frame, so no draw overwrites one still recorded.
    private Mesh ParticleMesh(int count)
    {
        if (particleMeshesUsed == particleMeshes.Count) particleMeshes.Add(new Mesh { Name = "Particles" });
        var mesh = particleMeshes[particleMeshesUsed++];
        if (mesh.Vertices.Length == count * 4) return mesh;
        var uv = new Vector2[count * 4];
        var triangles = new int[count * 6];
        for (int k = 0; k < count; k++)
        {
            int o = k * 4;
            uv[o] = new Vector2(0, 0); uv[o + 1] = new Vector2(1, 0); uv[o + 2] = new Vector2(1, 1); uv[o + 3] = new Vector2(0, 1);
            // Wound so that the front side faces the camera, as the normals do.
            triangles[k * 6] = o; triangles[k * 6 + 1] = o + 2; triangles[k * 6 + 2] = o + 1;
            triangles[k * 6 + 3] = o; triangles[k * 6 + 4] = o + 3; triangles[k * 6 + 5] = o + 2;
        }
        mesh.Vertices = new Vector3[count * 4];
        mesh.Normals = new Vector3[count * 4];
        mesh.Colors = new Vector4[count * 4];
        mesh.Uv = uv;
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }
}
