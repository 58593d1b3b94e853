namespace Retrospect.Engine.Core;

/// <summary>Frame of reference for moves and directions: world space 0, the object's own space 1.</summary>
public enum Space
{
    /// <summary>World axes.</summary>
    World = 0,
    /// <summary>The object's own axes.</summary>
    Self = 1,
}
