namespace Retrospect.Engine.Input;

/// <summary>Something drawn over the whole screen that takes all input while it is up (a full-screen ad card): the game
/// beneath sees no key, button, mouse motion or axis, and the UI no click.</summary>
public interface IInputCover
{
    /// <summary>Whether it covers the screen now.</summary>
    bool CoversInput { get; }
}
