using System.Numerics;

namespace Retrospect.Engine.Input;

/// <summary>Something on the screen that takes clicks at a point (the UI), so that such a click does not also take
/// back a cursor that Escape freed.</summary>
public interface IPointerCatcher
{
    /// <summary>Whether a click at a point (pixels from the bottom-left corner) lands on it.</summary>
    bool CatchesPointer(Vector2 position);
}
