/*
 * Loads whole scenes from text and checks the objects that come out: settings, the object tree
 * with its transforms, component fields of many kinds, and the moment at which components come
 * alive. Most tests use SceneText.LoadOk, which fails with the load's problems, and then look
 * objects up by path. Probe takes the field values and logs its hooks, and NodeReaderProbe stands
 * for components that read their own YAML node.
 */
using System.Numerics;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Tests.SceneFiles;

public class SceneLoadTests
{
    /// <summary>
    /// Rotated vectors carry rounding errors, so they are compared by distance; values copied
    /// straight from the text are compared exactly elsewhere.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void BuildsSettingsTreeAndTransforms()
    {
        var scene = SceneText.LoadOk("""
            settings:
              layers: {8: Player, 9: Pickups}
              tags: [DemoRoom]
              gravity: [0, -20, 0]
              fixedStep: 0.01
              queriesHitTriggers: false
              fog: {enabled: true, color: "#ff800080", mode: exponential, density: 0.05}
              ambient: [0.5, 0.25, 1.5]
            objects:
              - name: Scanner
                tag: DemoRoom
                layer: Player
                position: [0, 1, 0]
                rotation: [0, 90, 0]
                scale: 2
                children:
                  - name: Lens
                    layer: 9
                    position: [0, 0, 0.5]
                  - name: Off
                    active: false
                    rotationQuaternion: [0, 0, 0, 2]
                    scale: [1, 2, 3]
            """);
        Assert.Equal("Player", scene.Settings.LayerNames[8]);
        Assert.Contains("DemoRoom", scene.Settings.Tags);
        Assert.Equal(new Vector3(0, -20, 0), scene.Physics.Gravity);
        Assert.Equal(0.01f, scene.Time.FixedDeltaTime);
        Assert.False(scene.Physics.QueriesHitTriggers);
        var fog = scene.Graphics.RenderSettings;
        Assert.True(fog.Fog);
        Assert.Equal(FogMode.Exponential, fog.FogMode);
        Assert.Equal(0.05f, fog.FogDensity);
        // The hex pairs are read as red, green, blue, alpha: ff is 255/255 = 1, 80 is 128/255 and
        // 00 is 0.
        Assert.Equal(new Vector4(1f, 128 / 255f, 0f, 128 / 255f), fog.FogColor);
        // ambient has three numbers, so the fourth becomes 1; 1.5 shows that values above 1 aren't
        // clamped.
        Assert.Equal(new Vector4(0.5f, 0.25f, 1.5f, 1f), fog.AmbientLight);

        var scanner = scene.Find("Scanner")!;
        // The layer was written as the name Player, which the settings give to number 8; Lens
        // below writes its number directly.
        Assert.Equal(("DemoRoom", 8), (scanner.Tag, scanner.Layer));
        // Forward is +Z before turning, and 90 degrees about Y takes it to +X.
        Near(Vector3.UnitX, scanner.Transform.Forward);
        var lens = scene.Find("Scanner/Lens")!;
        Assert.Equal(9, lens.Layer);
        Near(new Vector3(1, 1, 0), lens.Transform.Position); // 0.5 forward, scaled 2, turned to +X
        // An inactive object can still be found by its path.
        var off = scene.Find("Scanner/Off")!;
        Assert.False(off.ActiveSelf);
        // The written quaternion (0, 0, 0, 2) has length 2 and must arrive normalized, as (0, 0,
        // 0, 1).
        Assert.Equal(Quaternion.Identity, off.Transform.LocalRotation);
        Assert.Equal(new Vector3(1, 2, 3), off.Transform.LocalScale);
    }

    [Fact]
    public void SetsFieldsOfEveryKindByName()
    {
        // A comes before B and B/C on purpose of the check: its references point at objects
        // further down, so they can only be resolved once the whole tree is known.
        var scene = SceneText.LoadOk("""
            assets:
              lit: {material: Engine/Default, color: [1, 0, 0], floats: {_Gloss: 0.5}, keywords: [FOG]}
            objects:
              - name: A
                components:
                  - Probe:
                      speed: 2.5
                      count: -3
                      flag: true
                      label: "hello: world"
                      uv: [0.5, 1]
                      offset: [1, 2, 3]
                      tint: [0.1, 0.2, 0.3]
                      turn: [0, 90, 0]
                      mode: fast
                      target: B/C
                      anchor: B
                      filter: B
                      material: lit
                      weights: [1, 2.5]
                      ids: [4, 5]
                      others: [B, B/C]
                      optional: ~
                      size: [2, 2, 2]
                      shader: Engine/Default
                      enabled: false
              - name: B
                components:
                  - MeshFilter
                children:
                  - name: C
            """);
        var p = scene.Find("A")!.GetComponent<Probe>()!;
        Assert.Equal((2.5f, -3, true, "hello: world"), (p.speed, p.count, p.flag, p.label));
        Assert.Equal(new Vector2(0.5f, 1), p.uv);
        Assert.Equal(new Vector3(1, 2, 3), p.offset);
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 1f), p.tint);
        // Three numbers for a Quaternion are angles in degrees: 90 about Y takes +Z to +X.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, p.turn));
        Assert.Equal(ProbeMode.Fast, p.mode);
        // The field's type decides what a path gives. "B/C" gives a GameObject here, while "B"
        // gives the Transform for anchor and the MeshFilter component for filter.
        Assert.Same(scene.Find("B/C"), p.target);
        Assert.Same(scene.Find("B")!.Transform, p.anchor);
        Assert.Same(scene.Find("B")!.GetComponent<MeshFilter>(), p.filter);
        // The material is named after its key under assets, and its three-number colour gets alpha
        // 1.
        Assert.Equal(("lit", new Vector4(1, 0, 0, 1), 0.5f), (p.material!.Name, p.material.Color, p.material.GetFloat("_Gloss")));
        Assert.True(p.material.IsKeywordEnabled("FOG"));
        Assert.Equal([1f, 2.5f], p.weights);
        Assert.Equal([4, 5], p.ids);
        Assert.Equal([scene.Find("B"), scene.Find("B/C")], p.others);
        Assert.Null(p.optional);
        // The key is written "size" but the property is Size, so the first letter's case doesn't
        // matter here.
        Assert.Equal(new Vector3(2), p.Size);
        Assert.Equal("Engine/Default", p.shader!.Name);
        Assert.False(p.Enabled);
    }

    [Theory]
    [InlineData("tint: \"#ff8000\"", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("tint: \"#ff800040\"", 1f, 128 / 255f, 0f, 64 / 255f)]
    [InlineData("tint: [1, 0.5, 0]", 1f, 0.5f, 0f, 1f)]
    [InlineData("tint: [0, 0, 0, 0.25]", 0f, 0f, 0f, 0.25f)]
    public void ReadsColoursAsListsOrHex(string field, float r, float g, float b, float a)
    {
        // The same value is written twice, once for the Vector4 and once for the byte colour,
        // giving for example "Probe: {tint: [1, 0.5, 0], paint: [1, 0.5, 0]}". As bytes, 0.5 is
        // 127.5 and rounds to the even 128, and 0.25 is 63.75 and rounds to 64.
        var scene = SceneText.LoadOk($"objects:\n  - name: A\n    components:\n      - Probe: {{{field}, {field.Replace("tint", "paint")}}}\n");
        var p = scene.Find("A")!.GetComponent<Probe>()!;
        Assert.Equal(new Vector4(r, g, b, a), p.tint);
        // Byte colours round each channel to 0..255.
        Assert.Equal(((byte)MathF.Round(r * 255), (byte)MathF.Round(g * 255), (byte)MathF.Round(b * 255), (byte)MathF.Round(a * 255)),
            (p.paint.R, p.paint.G, p.paint.B, p.paint.A));
    }

    [Theory]
    [InlineData(".inf", float.PositiveInfinity)]
    [InlineData("-.inf", float.NegativeInfinity)]
    [InlineData("inf", float.PositiveInfinity)]
    [InlineData(".INF", float.PositiveInfinity)]
    public void GameFieldsMayHoldInfinity(string written, float expected)
    {
        // Only the engine's own fields must be finite; a game type may give .inf a meaning such as "unlimited".
        var scene = SceneText.LoadOk($"objects:\n  - name: A\n    components:\n      - Probe: {{speed: {written}}}\n");
        Assert.Equal(expected, scene.Find("A")!.GetComponent<Probe>()!.speed);
    }

    /// <summary>
    /// A number is matched with the member's value, not its position: 5 is Fast, the third member.
    /// Names match in any case, as SLOW shows.
    /// </summary>
    [Theory]
    [InlineData("mode: 5", ProbeMode.Fast)]
    [InlineData("mode: SLOW", ProbeMode.Slow)]
    [InlineData("mode: 0", ProbeMode.Off)]
    public void ReadsEnumsByNameOrNumber(string field, ProbeMode expected)
    {
        var scene = SceneText.LoadOk($"objects:\n  - name: A\n    components:\n      - Probe: {{{field}}}\n");
        Assert.Equal(expected, scene.Find("A")!.GetComponent<Probe>()!.mode);
    }

    [Fact]
    public void ActivatesAfterEveryFieldIsSet()
    {
        var scene = SceneText.LoadOk("""
            objects:
              - name: On
                components: [{Probe: {speed: 1}}]
              - name: Off
                active: false
                components: [{Probe: {speed: 2}}]
              - name: Disabled
                components: [{Probe: {speed: 3, enabled: false}}]
            """);
        // The speed in the first entry proves that fields are set before OnCreated runs, and the
        // order of the entries that OnEnabled follows it.
        Assert.Equal(["created:1", "enabled"], scene.Find("On")!.GetComponent<Probe>()!.Hooks);
        // An inactive object and a disabled component both get OnCreated but not OnEnabled, so
        // only work that must wait for activation belongs in OnEnabled.
        Assert.Equal(["created:2"], scene.Find("Off")!.GetComponent<Probe>()!.Hooks);
        Assert.Equal(["created:3"], scene.Find("Disabled")!.GetComponent<Probe>()!.Hooks);
    }

    [Fact]
    public void ComponentsReadingTheirOwnNodeUseTheContext()
    {
        var result = SceneText.Load("""
            objects:
              - name: A
                components:
                  - NodeReaderProbe: {speed: 4, follow: Later/Child, offset: [1, 0, 0]}
              - name: Later
                children: [{name: Child}]
            """);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var scene = result.Scene!;
        var r = scene.Find("A")!.GetComponent<NodeReaderProbe>()!;
        Assert.Equal(4f, r.Speed);
        // The path names an object written after A, so a component reading its own node must also
        // get references resolved against the finished tree.
        Assert.Same(scene.Find("Later/Child"), r.Followed);
        Assert.Equal(Vector3.UnitX, r.Offset);
        Assert.Same(scene.Find("A"), r.OwnerSeen);
    }
}
