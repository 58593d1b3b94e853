namespace Retrospect.Engine.Rendering;

/// <summary>A component on a camera's object that takes each image the camera rendered and passes it on, changed or
/// not, from source to destination. Several on one camera form a chain in component order.</summary>
public interface IImageEffect
{
    /// <summary>After the camera rendered its image: pass the picture from <paramref name="source"/> to
    /// <paramref name="destination"/> (null is the camera's own target, or the screen).</summary>
    void OnImageRendered(RenderTexture source, RenderTexture? destination);
}
