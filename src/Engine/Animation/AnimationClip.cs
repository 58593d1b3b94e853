namespace Retrospect.Engine.Animation;

/// <summary>Curves over component fields by time, played once or looping by an <see cref="AnimationPlayer"/>.</summary>
public sealed class AnimationClip
{
    private float length;

    /// <summary>Name, for messages.</summary>
    public string Name { get; set; } = "Clip";

    /// <summary>What happens at the end.</summary>
    public AnimationWrapMode WrapMode { get; set; } = AnimationWrapMode.Once;

    /// <summary>The curves.</summary>
    public List<ClipCurve> Curves { get; } = new();

    /// <summary>Length in seconds: as set, or (0) the time of the latest key.</summary>
    public float Length
    {
        get
        {
            if (length > 0f) return length;
            float l = 0f;
            for (int i = 0; i < Curves.Count; i++) l = MathF.Max(l, Curves[i].Curve.Duration);
            return l;
        }
        set => length = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
