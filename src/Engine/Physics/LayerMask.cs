using Retrospect.Engine.Core;

namespace Retrospect.Engine.Physics;

/// <summary>Helpers between layer names, layer numbers and masks, reading the scene's layer table.</summary>
public static class LayerMask
{
    /// <summary>The mask of every layer except layer 2 ("Ignore Raycast"), the default of queries.</summary>
    public const int DefaultRaycastLayers = -5;

    /// <summary>The mask of every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The number of a named layer, or −1 when no layer has that name (empty text included).</summary>
    public static int NameToLayer(Scene scene, string name) => scene.Settings.LayerFromName(name);

    /// <summary>The name of a layer; empty text for an unnamed layer or a number outside 0..31.</summary>
    public static string LayerToName(Scene scene, int layer) => scene.Settings.LayerToName(layer);

    /// <summary>The mask with the bit of every named layer set; unknown names add nothing.</summary>
    /// <remarks>A span, so that a call with a few names allocates nothing.</remarks>
    public static int GetMask(Scene scene, params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int layer = NameToLayer(scene, n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
