/*
 * Records image-pass calls for a test to read back, with the order of several probes and a forced
 * failure set through its properties.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Tests.Rendering;

/// <summary>An after-image handler that records what it was handed and copies source to destination.</summary>
internal sealed class ImageChainProbe : Component
{
    public List<(RenderTexture Source, RenderTexture? Destination)> Calls { get; } = new();
    /// <summary>
    /// Probes given the same list reveal their relative order.
    /// </summary>
    public List<string>? SharedOrder { get; set; }
    public string Label { get; set; } = "";
    public bool Fails { get; set; }

    protected internal override void OnImageRendered(RenderTexture source, RenderTexture? destination)
    {
        // Recorded before the throw, so a failing call is still counted.
        Calls.Add((source, destination));
        SharedOrder?.Add(Label);
        if (Fails) throw new InvalidOperationException("probe failure");
        Scene.Graphics.Blit(source, destination);
    }
}
