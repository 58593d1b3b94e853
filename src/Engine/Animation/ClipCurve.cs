namespace Retrospect.Engine.Animation;

/// <summary>One curve of a clip and what it drives: a field or property of a component, found by its type name on the
/// player's object or on the object at a path below it.</summary>
public sealed class ClipCurve
{
    /// <summary>Makes a curve binding.</summary>
    public ClipCurve(string path, string component, string field, AnimationCurve curve)
    {
        Path = path;
        Component = component;
        Field = field;
        Curve = curve;
    }

    /// <summary>Path of names from the player's object to the animated one; empty for the player's own object.</summary>
    public string Path { get; }

    /// <summary>Type name of the animated component ("Light", "LumerayAnimation").</summary>
    public string Component { get; }

    /// <summary>Name of the animated field or property (the first letter's case may differ).</summary>
    public string Field { get; }

    /// <summary>The values by time.</summary>
    public AnimationCurve Curve { get; }

    /// <inheritdoc />
    public override string ToString() => $"{(Path.Length > 0 ? Path + ":" : "")}{Component}.{Field}";
}
