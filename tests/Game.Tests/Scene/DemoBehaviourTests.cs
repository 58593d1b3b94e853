using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Game.SceneBehaviours;

namespace Retrospect.Game.Tests.SceneBehaviours;

/// <summary>The small demo behaviours: the presentation walk, the turntable and the vertex colouring.</summary>
public class DemoBehaviourTests
{
    [Fact]
    public void ThePresentationWalksOutTurnsBackWalksBackAndMakesAFinalQuarterTurn()
    {
        // Facing -Z, its left is +X: out past x 35.5, back past x 20, a quarter turn, then still.
        var lab = BehaviourLab.Load("""
            objects:
              - name: Walker
                position: [30, 0, 0]
                rotation: [0, 180, 0]
                components:
                  - Presentation
            """);
        var walker = lab.Get<Presentation>("Walker");
        var t = lab.Object("Walker").Transform;
        var xs = new List<float>();
        int turnedBackAt = -1, doneAt = -1;
        for (int frame = 1; frame <= 80; frame++)
        {
            lab.Run(1, 1f);
            xs.Add(t.Position.X);
            if (walker.Rotated && turnedBackAt < 0) turnedBackAt = frame;
            if (walker.Done && doneAt < 0) doneAt = frame;
        }
        // 0.75 per second: 30 → 35.25 in 7 frames, 35.25 → 36 on the 8th (still below 35.5 before it), turn on the 9th.
        Assert.Equal(9, turnedBackAt);
        Assert.Equal(36f, xs[7], 3);
        Assert.Equal(36f, xs[8], 3);
        Assert.False(walker.Left);
        // Back from 36 to 20 in steps of 0.75: the last step ends at 19.5; the quarter turn comes the frame after.
        Assert.Equal(19.5f, xs.Min(), 3);
        Assert.Equal(9 + 22 + 1, doneAt);
        Assert.Equal(19.5f, xs[^1], 3);
        // Yaw 180, then +180, then -90: yaw 270, facing -X.
        Assert.True(Vector3.Distance(-Vector3.UnitX, t.Forward) < 1e-4f, $"{t.Forward}");
    }

    [Theory]
    [InlineData(20f, 0.5f)]
    [InlineData(-40f, 0.25f)]
    public void ObjectRotateTurnsSpeedTimesTheFrameTimeAboutEachOwnAxis(float speed, float dt)
    {
        var lab = BehaviourLab.Load($$"""
            objects:
              - name: Spinner
                rotation: [0, 45, 0]
                components:
                  - ObjectRotate: {speed: {{speed}}}
            """);
        lab.Run(1, dt);
        float a = speed * dt;
        var expected = MathUtil.FromEuler(new Vector3(0, 45, 0)) * MathUtil.FromEuler(new Vector3(a, a, a));
        Assert.True(MathF.Abs(Quaternion.Dot(expected, lab.Object("Spinner").Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void VertexColorsBlendsBlueToRedByIndexOverCountIntoTheSharedMesh()
    {
        var lab = BehaviourLab.Load("""
            objects:
              - name: Painted
                components:
                  - MeshFilter: {mesh: Quad}
                  - VertexColors
              - name: Twin
                components:
                  - MeshFilter: {mesh: Quad}
            """);
        var mesh = lab.Get<MeshFilter>("Painted").Mesh!;
        Assert.Equal(4, mesh.Vertices.Length);
        int version = mesh.Version;
        lab.Run(3);
        // t = 0, 0.25, 0.5, 0.75: the last vertex is not fully red.
        Assert.Equal(new[] { new Vector4(0, 0, 1, 1), new Vector4(0.25f, 0, 0.75f, 1), new Vector4(0.5f, 0, 0.5f, 1), new Vector4(0.75f, 0, 0.25f, 1) },
            mesh.Colors);
        Assert.Same(mesh, lab.Get<MeshFilter>("Twin").Mesh);
        Assert.Equal(version + 1, mesh.Version); // once, at start: the device uploads it again once
    }

    [Fact]
    public void VertexColorsWithoutAMeshSaysSo()
    {
        var lab = BehaviourLab.Load("objects: [{name: Bare, components: [VertexColors]}]").Run(2);
        Assert.Single(lab.Sink.Entries, e => e.Message == "Bare/VertexColors: no MeshFilter with a mesh on its object; nothing is coloured");
    }
}
