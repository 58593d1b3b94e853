namespace Retrospect.Engine.Core;

/// <summary>A scene module called last in every frame, after the removals (the preferences store writes its changes
/// to the disk here, so that nothing a frame wrote is lost if the process dies after it).</summary>
public interface IFrameEndSystem
{
    /// <summary>Ends the frame.</summary>
    void OnFrameEnd();
}
