namespace Retrospect.Engine.Core;

/// <summary>Kinds of debug shapes.</summary>
public enum DebugShapeKind
{
    /// <summary>A line from A to B.</summary>
    Line,
    /// <summary>A wire sphere at A with a radius.</summary>
    WireSphere,
    /// <summary>A solid sphere at A with a radius.</summary>
    SolidSphere,
    /// <summary>A wire box at A with full size B, turned by a rotation.</summary>
    WireCube,
}
