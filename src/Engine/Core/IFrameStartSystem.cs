namespace Retrospect.Engine.Core;

/// <summary>A scene module called first in every frame, before the fixed steps (input polls its source here).</summary>
public interface IFrameStartSystem
{
    /// <summary>Starts the frame; <paramref name="unscaledDeltaTime"/> is the frame time without the time scale.</summary>
    void OnFrameStart(float unscaledDeltaTime);
}
