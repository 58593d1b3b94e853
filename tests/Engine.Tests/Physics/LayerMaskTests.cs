/*
 * Checks the conversions between layer names, layer numbers and bit masks against a scene that
 * adds two names of its own, at 8 and at the top index 31, to the built-in ones. Names belong to a
 * scene's settings, so each call passes the scene.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.Tests.Physics;

public class LayerMaskTests
{
    private static Scene Named()
    {
        var scene = new Scene();
        scene.Settings.LayerNames[8] = "Player";
        scene.Settings.LayerNames[31] = "Last";
        return scene;
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Player", 8)]
    [InlineData("Last", 31)]
    [InlineData("player", -1)]   // names are case-sensitive
    [InlineData("", -1)]
    [InlineData("Nobody", -1)]
    public void NameToLayer(string name, int layer) => Assert.Equal(layer, LayerMask.NameToLayer(Named(), name));

    /// <summary>
    /// Unnamed and out-of-range layers both give an empty string and do not throw.
    /// </summary>
    [Theory]
    [InlineData(0, "Default")]
    [InlineData(8, "Player")]
    [InlineData(3, "")]      // unnamed
    [InlineData(32, "")]
    [InlineData(-1, "")]
    public void LayerToName(int layer, string name) => Assert.Equal(name, LayerMask.LayerToName(Named(), layer));

    /// <summary>
    /// Each known name sets the bit of its layer and unknown names add nothing. Layer 31 is the
    /// sign bit, hence int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "Default" }, 1)]
    [InlineData(new[] { "Player", "Ignore Raycast" }, (1 << 8) | (1 << 2))]
    [InlineData(new[] { "Last" }, int.MinValue)]
    [InlineData(new[] { "Nobody", "Player" }, 1 << 8)]
    public void GetMask(string[] names, int mask) => Assert.Equal(mask, LayerMask.GetMask(Named(), names));
}
