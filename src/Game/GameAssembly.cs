namespace Retrospect.Game;

/// <summary>Marker of the game assembly; the app registers its component and action types from here.</summary>
public static class GameAssembly
{
    /// <summary>The assembly holding the game's components and actions.</summary>
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
