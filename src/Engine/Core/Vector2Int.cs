namespace Retrospect.Engine.Core;

/// <summary>A pair of 32-bit integers (a size or a grid position).</summary>
public struct Vector2Int : IEquatable<Vector2Int>
{
    /// <summary>First value.</summary>
    public int X;
    /// <summary>Second value.</summary>
    public int Y;

    /// <summary>Makes a pair.</summary>
    public Vector2Int(int x, int y) { X = x; Y = y; }

    /// <inheritdoc />
    public readonly bool Equals(Vector2Int other) => X == other.X && Y == other.Y;
    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Vector2Int v && Equals(v);
    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    /// <summary>Equality.</summary>
    public static bool operator ==(Vector2Int a, Vector2Int b) => a.Equals(b);
    /// <summary>Inequality.</summary>
    public static bool operator !=(Vector2Int a, Vector2Int b) => !a.Equals(b);
    /// <inheritdoc />
    public override readonly string ToString() => $"({X}, {Y})";
}
