using Retrospect.Engine.Core;

// Not Retrospect.Game.Scene: a namespace of that name would hide the engine's Scene type from all game code and tests.
namespace Retrospect.Game.SceneBehaviours;

/// <summary>The label of its object, shown by the first-person camera while the camera looks at it.</summary>
public sealed class DemoInfo : Component
{
    /// <summary>The label text.</summary>
    public string info = "";

    private string? labelFor;
    private string label = "";

    /// <summary>"- info -", made once per text so that looking at an exhibit allocates nothing per frame.</summary>
    internal string Label
    {
        get
        {
            if (!ReferenceEquals(labelFor, info)) { labelFor = info; label = "- " + info + " -"; }
            return label;
        }
    }
}
