using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;

namespace Retrospect.Game.Tests.App;

/// <summary>A renderer that throws in chosen frames: the engine failing part-way through a frame, past every hook guard.</summary>
internal sealed class FailingRenderer(Func<int, Exception?> failure) : IFrameRenderer
{
    public void Render(Scene scene)
    {
        if (failure(scene.Time.FrameCount) is { } e) throw e;
    }
}
