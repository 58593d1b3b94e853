/*
 * Runs a FenceGen in a scene built in code and checks the boxes it leaves behind. Each test sets
 * the component's fields before the first frame, steps a GameLoop by a fixed frame time and then
 * reads the scene through Cubes. One test covers count, timing, placement and self-removal, the
 * other the material.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using Retrospect.Game.LumeraysDemo;

namespace Retrospect.Game.Tests.SceneBehaviours;

/// <summary>FenceGen places its boxes one by one and then removes itself.</summary>
public class FenceGenTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    public void ItPlacesCountPlusOneTallBoxesADelayApartAlongTheStepThenRemovesItself(int count, int boxes)
    {
        var scene = new Scene();
        var go = new GameObject(scene, "Fence");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        var gen = go.AddComponent<FenceGen>();
        gen.count = count;
        var game = new GameLoop(scene);
        var placedAt = new List<double>();
        int known = 0;
        // The cap of 60 frames (1.2 s) turns a generator that never removes itself into a failed
        // assertion instead of an endless loop; four boxes 0.1 s apart need only about 0.3 s.
        for (int i = 0; i < 60 && !gen.IsDestroyed; i++)
        {
            game.Frame(0.02f);
            var now = Cubes(scene);
            // Times are read after the frame, so gaps are whole frames: 0.1 s is five of 0.02 s,
            // and the range checked below leaves room for a sixth.
            if (now.Count > known) { placedAt.Add(scene.Time.TimeSinceStart); known = now.Count; }
        }
        Assert.True(gen.IsDestroyed);
        Assert.False(go.IsDestroyed);
        var cubes = Cubes(scene);
        Assert.Equal(boxes, cubes.Count);
        for (int i = 0; i < boxes; i++)
        {
            var box = cubes[i];
            Assert.Equal(new Vector3(1f, 2f, 3f - 2f * i), box.Transform.Position);
            Assert.Equal(new Vector3(1f, 4f, 1f), box.Transform.LocalScale);
            Assert.NotNull(box.GetComponent<BoxCollider>());
            Assert.Null(box.GetComponent<MeshRenderer>()!.Material);
        }
        // One box per frame at most, each a delay (0.1 s) after the last.
        for (int i = 1; i < placedAt.Count; i++) Assert.InRange(placedAt[i] - placedAt[i - 1], 0.099, 0.121);
        // Nothing more is placed later.
        game.Frame(0.5f);
        Assert.Equal(boxes, Cubes(scene).Count);
    }

    [Fact]
    public void AMaterialGivenIsWornByEveryBox()
    {
        var scene = new Scene();
        var gen = new GameObject(scene, "Fence").AddComponent<FenceGen>();
        gen.count = 2;
        gen.material = new Material(Shader.Find("Engine/Default")!);
        var game = new GameLoop(scene);
        for (int i = 0; i < 20; i++) game.Frame(0.05f);
        var cubes = Cubes(scene);
        Assert.Equal(3, cubes.Count);
        Assert.All(cubes, c => Assert.Same(gen.material, c.GetComponent<MeshRenderer>()!.Material));
    }

    /// <summary>
    /// The position check indexes this list, so it relies on Scene.Objects yielding the boxes in
    /// the order they were placed.
    /// </summary>
    private static List<GameObject> Cubes(Scene scene) => scene.Objects.Where(o => o.Name == "Cube").ToList();
}
