/*
 * Tests one ray and the triangle data taken from its hit, by two routes. The first plays three
 * frames and reads typed variables from the live machine; the second reads the same outcome from
 * the app's dump, where the target appears as a name and the distance comes from the last ray hit.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>scenes/typical-road.yaml: the scanner looks once, then inspects the triangle it saw.</summary>
public class TypicalRoadSceneTests
{
    [Fact]
    public void CheckPasses() => DemoScene.AssertChecksClean("typical-road.yaml");

    [Fact]
    public void TypicalRoad_LooksThenInspectsTheTriangleItSaw()
    {
        var (scene, sink) = DemoScene.Play("scenes/typical-road.yaml", 3);
        var m = DemoScene.Machine(scene, "Scanner");
        Assert.Equal("Inspect", m.ActiveStateName);
        var v = m.Variables;
        Assert.Equal("Panels", v.Get<GameObject>("target").Name);
        Assert.Equal(5f, v.Get<float>("dist"), 4);
        Assert.Equal(4, v.Get<int>("tri"));   // the first triangle of sub-mesh 1
        // The coordinates are computed floats, so they are compared by distance with a small
        // tolerance. The lightmap pair expected next is this pair halved: 0.55 to 0.275 and 0.5 to
        // 0.25.
        Assert.True(Vector2.Distance(new Vector2(0.55f, 0.5f), v.Get<Vector2>("uv")) < 1e-4f);
        Assert.True(Vector2.Distance(new Vector2(0.275f, 0.25f), v.Get<Vector2>("lightmap")) < 1e-4f);
        Assert.Equal("Stone", v.Get<Material>("mat").Name);
        Assert.Equal(0, sink.Count(LogLevel.Warning) + sink.Count(LogLevel.Error));
    }

    [Fact]
    public void TypicalRoadInspectsTheWall()
    {
        var scanner = DemoScene.RunDump("typical-road.yaml", 3)["Scanner"];
        Assert.Equal("Inspect", scanner.GetProperty("activeState").GetString());
        Assert.Equal("Panels", scanner.GetProperty("variables").GetProperty("target").GetString());
        Assert.Equal(5f, scanner.GetProperty("lastRayHit").GetProperty("distance").GetSingle(), 4);
    }
}
