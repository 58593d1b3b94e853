using System.Numerics;

namespace Retrospect.Engine.Animation;

/// <summary>Values by time: keys of up to four channels, interpolated linearly (or held, when stepped) between them and
/// held before the first and after the last.</summary>
public sealed class AnimationCurve
{
    private readonly float[] times;
    private readonly Vector4[] values;

    /// <summary>Makes a curve of keys in ascending time (at least one); each value's first <paramref name="channels"/> parts count.</summary>
    public AnimationCurve(float[] times, Vector4[] values, int channels = 1, bool stepped = false)
    {
        if (times.Length == 0 || times.Length != values.Length) throw new ArgumentException("a curve needs one value per key and at least one key");
        for (int i = 1; i < times.Length; i++)
            if (!(times[i] >= times[i - 1])) throw new ArgumentException($"key {i} at {times[i]} comes before the key at {times[i - 1]}");
        this.times = times;
        this.values = values;
        Channels = Math.Clamp(channels, 1, 4);
        Stepped = stepped;
    }

    /// <summary>Parts of each value that count: 1 a number or flag, 2..4 a vector or colour.</summary>
    public int Channels { get; }

    /// <summary>Whether values are held until the next key instead of blended (flags are).</summary>
    public bool Stepped { get; }

    /// <summary>Number of keys.</summary>
    public int KeyCount => times.Length;

    /// <summary>Time of the last key.</summary>
    public float Duration => times[^1];

    /// <summary>The time of a key.</summary>
    public float TimeOf(int key) => times[key];

    /// <summary>The value of a key.</summary>
    public Vector4 ValueOf(int key) => values[key];

    /// <summary>The value at a time.</summary>
    public Vector4 Evaluate(float time)
    {
        if (!(time > times[0])) return values[0];
        int last = times.Length - 1;
        if (time >= times[last]) return values[last];
        // The last key at or before the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        if (Stepped) return values[lo];
        float span = times[hi] - times[lo];
        float f = span > 0f ? (time - times[lo]) / span : 1f;
        return Vector4.Lerp(values[lo], values[hi], f);
    }
}
