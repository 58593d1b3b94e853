/*
 * Logs each call it receives and then blits source to destination, so tests can inspect how a
 * chain of image effects was run.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Tests.Rendering;

/// <summary>An after-image handler that records what it was handed and copies source to destination.</summary>
internal sealed class ImageChainProbe : Component, IImageEffect
{
    public List<(RenderTexture Source, RenderTexture? Destination)> Calls { get; } = new();
    /// <summary>
    /// Give several probes the same list and their labels show the order in which they ran.
    /// </summary>
    public List<string>? SharedOrder { get; set; }
    public string Label { get; set; } = "";
    public bool Fails { get; set; }

    public void OnImageRendered(RenderTexture source, RenderTexture? destination)
    {
        Calls.Add((source, destination));
        SharedOrder?.Add(Label);
        // Thrown after the recording, so a failed call still counts, but before the blit, so the
        // destination gets nothing from it.
        if (Fails) throw new InvalidOperationException("probe failure");
        Scene.Graphics.Blit(source, destination);
    }
}
