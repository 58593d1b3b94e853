using Retrospect.Engine.Core;

namespace Retrospect.Engine.Tests.Core;

/// <summary>Writes "name:hook" into a shared list for every hook it receives.</summary>
public class HookRecorder : Component
{
    public List<string> Journal = new();
    public string Tag = "r";
    public Action? OnUpdateExtra;

    private void Note(string hook) => Journal.Add($"{Tag}:{hook}");

    protected internal override void OnCreated() => Note("created");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnFixedStep() => Note($"fixed@{Scene.Time.DeltaTime:0.###}");
    protected internal override void OnUpdate() { Note("update"); OnUpdateExtra?.Invoke(); }
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnAnimationApplied() => Note("animated");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnDestroyed() => Note("destroyed");

    /// <summary>Called by name through CallLater.</summary>
    public void Ping() => Note($"ping@{Scene.Time.FrameCount}");
}

/// <summary>A renderer that only notes where in the frame it ran.</summary>
public sealed class RecordingRenderer(List<string> journal) : IFrameRenderer
{
    public void Render(Scene scene) => journal.Add("render");
}
