namespace Retrospect.Engine.Core;

/// <summary>Renders a scene's cameras for one frame, runs their after-image chains and presents.</summary>
public interface IFrameRenderer
{
    /// <summary>Renders and presents one frame.</summary>
    void Render(Scene scene);
}
