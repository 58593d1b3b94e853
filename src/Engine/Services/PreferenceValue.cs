namespace Retrospect.Engine.Services;

/// <summary>One stored value: its kind and the field of that kind.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value);

    /// <summary>Same kind and value; floats compare by bits, so NaN equals itself and 0 differs from -0.</summary>
    public bool SameAs(in PreferenceValue other) => Kind == other.Kind && Kind switch
    {
        PreferenceKind.Int => Int == other.Int,
        PreferenceKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        PreferenceKind.String => string.Equals(Text, other.Text, StringComparison.Ordinal),
        _ => true,
    };

    /// <summary>The value as a plain object (int, float or string), for dumps.</summary>
    public object? Boxed => Kind switch
    {
        PreferenceKind.Int => Int,
        PreferenceKind.Float => Float,
        PreferenceKind.String => Text,
        _ => null,
    };
}
