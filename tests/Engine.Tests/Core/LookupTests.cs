/*
 * Pins down how objects and components are found in a scene: by path, by tag and by component
 * type. Build makes the tree that the tests share, apart from the one about order, which needs its
 * own. It puts a Marker on an active object, on one below an inactive parent and, disabled, on a
 * third, so a search shows by its result which of them it accepts. Results are mostly compared as
 * Transform.Path strings, which show both the object and its place.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Tests.Core;

public class LookupTests
{
    private sealed class Marker : Component { }

    private static Scene Build()
    {
        // Room ─ Shelf ─ Box(Marker)     Hidden (inactive) ─ Gem(Marker)     Lamp(Marker, disabled)
        var scene = new Scene();
        var room = new GameObject(scene, "Room") { Tag = "DemoRoom" };
        var shelf = new GameObject(scene, "Shelf") { Tag = "Furniture" };
        shelf.Transform.SetParent(room.Transform);
        var box = new GameObject(scene, "Box") { Tag = "Furniture" };
        box.Transform.SetParent(shelf.Transform);
        box.AddComponent<Marker>();
        var hidden = new GameObject(scene, "Hidden") { Tag = "Furniture" };
        hidden.Transform.SetParent(room.Transform);
        var gem = new GameObject(scene, "Gem");
        gem.Transform.SetParent(hidden.Transform);
        gem.AddComponent<Marker>();
        // Only Hidden is switched off. Gem below it is not touched, yet searches for active
        // objects must pass it over because of its parent.
        hidden.SetActive(false);
        var lamp = new GameObject(scene, "Lamp");
        lamp.AddComponent<Marker>().Enabled = false;
        lamp.AddComponent<MeshFilter>();
        return scene;
    }

    /// <summary>
    /// A path starts at a root and names every level, so Shelf alone and Room/Box, which leaves out
    /// Shelf, give null. Inactive objects are found, as Gem shows.
    /// </summary>
    [Theory]
    [InlineData("Room", "Room")]
    [InlineData("Room/Shelf/Box", "Room/Shelf/Box")]
    [InlineData("Room/Hidden/Gem", "Room/Hidden/Gem")]
    [InlineData("Shelf", null)]
    [InlineData("Room/Box", null)]
    [InlineData("", null)]
    public void FindsObjectsByTheirPathOfNames(string path, string? expected) =>
        Assert.Equal(expected, Build().Find(path)?.Transform.Path);

    [Fact]
    public void TagSearchesSeeActiveObjectsOnly()
    {
        var scene = Build();
        Assert.Equal("Room/Shelf", scene.FindWithTag("Furniture")!.Transform.Path);
        // Hidden has this tag too but is inactive, so two of the three come back, the parent
        // before its child.
        Assert.Equal(["Room/Shelf", "Room/Shelf/Box"], scene.FindAllWithTag("Furniture").Select(o => o.Transform.Path));
        // Tags are compared with regard to case.
        Assert.Null(scene.FindWithTag("furniture"));
    }

    [Fact]
    public void TagSearchesGoInSceneOrderNotCreationOrder()
    {
        // Made in the order Late, First, Child; Child then moves under First and Late becomes the last root.
        var scene = new Scene();
        var late = new GameObject(scene, "Late") { Tag = "Gate" };
        var first = new GameObject(scene, "First") { Tag = "Gate" };
        var child = new GameObject(scene, "Child") { Tag = "Gate" };
        // Attaching Late and letting it go again puts it behind First among the roots. The search
        // then walks First, its child and Late, though Late was made first.
        late.Transform.SetParent(first.Transform);
        late.Transform.SetParent(null);
        child.Transform.SetParent(first.Transform);
        Assert.Equal(["First", "First/Child", "Late"], scene.FindAllWithTag("Gate").Select(o => o.Transform.Path));
        Assert.Same(first, scene.FindWithTag("Gate"));
    }

    [Fact]
    public void ComponentSearchesSkipInactiveObjectsAndDisabledComponents()
    {
        var scene = Build();
        var room = scene.Find("Room")!;
        Assert.Equal("Room/Shelf/Box", scene.FindFirst<Marker>()!.Transform.Path);
        // Three Markers exist, but Gem's parent is inactive and Lamp's Marker is disabled, which
        // leaves the one on Box.
        Assert.Single(scene.FindAll<Marker>());
        Assert.Equal("Room/Shelf/Box", room.GetComponentInChildren<Marker>()!.Transform.Path);
        Assert.Single(room.GetComponentsInChildren<Marker>());
        // With inactive objects included, Gem joins Box. Lamp is not below Room and so is not
        // counted.
        Assert.Equal(2, room.GetComponentsInChildren<Marker>(includeInactive: true).Count);
        // Hidden is inactive itself, so a search that starts there does not reach Gem either.
        Assert.Null(scene.Find("Room/Hidden")!.GetComponentInChildren<Marker>());
        // The search upwards begins at the object itself, so Box finds its own Marker. Shelf,
        // next, has none on itself or on Room, and the one below it does not count.
        Assert.Same(scene.Find("Room/Shelf/Box")!.GetComponent<Marker>(), scene.Find("Room/Shelf/Box")!.GetComponentInParent<Marker>());
        Assert.Null(scene.Find("Room/Shelf")!.GetComponentInParent<Marker>());
        var lamp = scene.Find("Lamp")!;
        Assert.NotNull(lamp.GetComponent<Marker>()); // on its own object a disabled component is still found
        Assert.True(lamp.TryGetComponent<MeshFilter>(out _));
        Assert.Same(lamp.GetComponent<MeshFilter>(), lamp.GetComponent(typeof(MeshFilter)));
    }
}
