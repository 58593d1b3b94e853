/*
 * Checks what the renderer draws for a particle emitter by reading the commands of a recording
 * device. Make sets up the emitter and the loop without a camera, and each test adds its own with
 * AddCamera. Ten frames of 0.02 s let particles build up, then the record is cleared and one more
 * frame is run, so the commands examined belong to that frame alone. One test checks the squares
 * in detail for two cameras, the other that nothing is drawn when the particles cannot be seen.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Tests.Rendering;

/// <summary>The live particles of an emitter on the recording device: squares facing each camera, or nothing.</summary>
public class ParticleRenderingTests
{
    private static (Scene Scene, RecordingDevice Device, GameLoop Game, ParticleEmitter Emitter) Make()
    {
        var scene = new Scene();
        var device = new RecordingDevice(scene, 640, 480);
        var go = new GameObject(scene, "Sparks");
        go.Transform.Position = new Vector3(0, 0, 5);
        // Particles leave along +X, across the view of a camera at the origin looking along +Z.
        go.Transform.Forward = Vector3.UnitX;
        var emitter = go.AddComponent<ParticleEmitter>();
        (emitter.Rate, emitter.Speed, emitter.Spread, emitter.Size, emitter.Color) = (50f, 2f, 40f, 0.25f, new Vector4(1f, 0.5f, 0f, 1f));
        return (scene, device, new GameLoop(scene, new SceneRenderer(device)), emitter);
    }

    private static Camera AddCamera(Scene scene, string name, Vector3 position, Vector3 forward, float depth)
    {
        var go = new GameObject(scene, name);
        go.Transform.Position = position;
        go.Transform.Forward = forward;
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth;
        return cam;
    }

    [Fact]
    public void EachCameraDrawsEveryLiveParticleAsASquareFacingIt()
    {
        var (scene, device, game, emitter) = Make();
        var front = AddCamera(scene, "Front", Vector3.Zero, Vector3.UnitZ, 0);
        var side = AddCamera(scene, "Side", new Vector3(-6, 1, 5), Vector3.Normalize(new Vector3(1, -0.2f, 0)), 1);
        // Ten frames are 0.2 s, which at a rate of 50 makes about 10 particles; the check below
        // asks for just 5.
        for (int f = 0; f < 10; f++) game.Frame(0.02f);
        device.ClearRecord();
        game.Frame(0.02f);

        var particles = emitter.Particles;
        Assert.True(particles.Count >= 5, $"{particles.Count} particles");
        var draws = device.Commands.FindAll(c => c.Kind == RenderCommandKind.DrawMesh && c.Object == emitter.GameObject);
        Assert.Equal(2, draws.Count);
        // Two meshes: the second camera's squares must not turn the first one's after it was drawn.
        Assert.NotSame(draws[0].Mesh, draws[1].Mesh);
        // Cameras draw in order of rising depth, so the first command belongs to Front with depth
        // 0 and the second to Side with depth 1.
        foreach (var (draw, cam) in new[] { (draws[0], front), (draws[1], side) })
        {
            Assert.Equal("Engine/Particle", draw.Material!.Shader.Name);
            var mesh = draw.Mesh!;
            // A particle takes four vertices and two triangles, so particle k owns vertices from
            // 4k and indices from 6k. The loops below rely on that layout and on the mesh keeping
            // the order of the particle list.
            Assert.Equal(particles.Count * 4, mesh.Vertices.Length);
            Assert.Equal(particles.Count * 2, mesh.TriangleCount);
            var forward = cam.Transform.Forward;
            var triangles = mesh.GetTriangles(0);
            for (int k = 0; k < particles.Count; k++)
            {
                var v = mesh.Vertices.AsSpan(k * 4, 4);
                Assert.True(Vector3.Distance((v[0] + v[1] + v[2] + v[3]) / 4f, particles[k].Position) < 1e-4f);
                for (int c = 0; c < 4; c++)
                {
                    // The modulo closes the square by joining corner 3 back to corner 0.
                    var edge = v[(c + 1) % 4] - v[c];
                    Assert.Equal(0.25f, edge.Length(), 3);
                    // An edge at right angles to the camera's forward axis lies in the view plane;
                    // with all four edges so, the square faces the camera.
                    Assert.True(MathF.Abs(Vector3.Dot(edge, forward)) < 1e-4f, $"edge {edge} not square to {forward}");
                    Assert.Equal(emitter.Color, mesh.Colors[k * 4 + c]);
                }
                for (int t = k * 6; t < k * 6 + 6; t += 3)
                {
                    var (a, b, c) = (mesh.Vertices[triangles[t]], mesh.Vertices[triangles[t + 1]], mesh.Vertices[triangles[t + 2]]);
                    // The winding normal must point against the view direction, or back-face
                    // culling would remove the square.
                    Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), forward) < 0f, "a square's front faces away from the camera");
                }
            }
        }
    }

    /// <summary>
    /// These names are also the keys of the switch in the test, so a new row needs a case there:
    /// without one nothing is hidden and the test fails.
    /// </summary>
    public static TheoryData<string> Hidden => ["culling mask", "disabled", "inactive object", "behind the camera", "no particles", "no size"];

    [Theory]
    [MemberData(nameof(Hidden))]
    public void NothingIsDrawnForParticlesACameraCannotSee(string why)
    {
        var (scene, device, game, emitter) = Make();
        var cam = AddCamera(scene, "Eye", Vector3.Zero, Vector3.UnitZ, 0);
        for (int f = 0; f < 10; f++) game.Frame(0.02f);
        // Particles must exist before the case is applied, or an empty emitter would pass every
        // row.
        Assert.NotEmpty(emitter.Particles);
        switch (why)
        {
            case "culling mask": emitter.GameObject.Layer = 8; cam.CullingMask = ~(1 << 8); break;
            case "disabled": emitter.Enabled = false; break;
            case "inactive object": emitter.GameObject.SetActive(false); break;
            case "behind the camera": cam.Transform.Forward = -Vector3.UnitZ; break;
            // Clearing alone is not enough: at 50 per second, the next frame of 0.02 s would emit
            // about one new particle.
            case "no particles": emitter.Emitting = false; emitter.Clear(); break;
            case "no size": emitter.Size = 0f; break;
        }
        device.ClearRecord();
        game.Frame(0.02f);
        Assert.DoesNotContain(device.Commands, c => c.Kind == RenderCommandKind.DrawMesh && c.Object == emitter.GameObject);
        // The clear command shows that the camera did render this frame, so the missing draw is
        // not due to a frame that did nothing.
        Assert.Contains(device.Commands, c => c.Kind == RenderCommandKind.Clear);
    }
}
