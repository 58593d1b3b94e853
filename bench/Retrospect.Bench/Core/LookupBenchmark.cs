using BenchmarkDotNet.Attributes;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Bench.Core;

/// <summary>The look-ups game code makes every frame: components below an object into a reused list, and the first
/// component of a kind in the scene.</summary>
/// <remarks>Both promise no allocation when the caller reuses its list.</remarks>
[MemoryDiagnoser]
[ShortRunJob]
public class LookupBenchmark
{
    private Scene scene = null!;
    private GameObject root = null!;
    private readonly List<Collider> found = new();

    /// <summary>Marks the object searched for; only the last object carries one.</summary>
    private sealed class Marker : Component { }

    /// <summary>A root with 50 children of 2 grandchildren each, every one with a box collider.</summary>
    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        root = new GameObject(scene, "Root");
        for (int i = 0; i < 50; i++)
        {
            var child = new GameObject(scene, "Child");
            child.Transform.SetParent(root.Transform);
            child.AddComponent<BoxCollider>();
            for (int k = 0; k < 2; k++)
            {
                var leaf = new GameObject(scene, "Leaf");
                leaf.Transform.SetParent(child.Transform);
                leaf.AddComponent<BoxCollider>();
            }
        }
        new GameObject(scene, "Last").AddComponent<Marker>();
    }

    /// <summary>Every collider below the root, into a reused list.</summary>
    [Benchmark]
    public int ComponentsInChildren()
    {
        found.Clear();
        root.GetComponentsInChildren(found);
        return found.Count;
    }

    /// <summary>The first marker in the scene, found only on the last of 152 objects.</summary>
    [Benchmark]
    public bool FirstInScene() => scene.FindFirst<Marker>() != null;
}
