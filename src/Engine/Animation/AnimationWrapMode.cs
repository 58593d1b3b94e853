namespace Retrospect.Engine.Animation;

/// <summary>What a clip does at its end.</summary>
public enum AnimationWrapMode
{
    /// <summary>Plays once, holds its last values and stops.</summary>
    Once,
    /// <summary>Starts again from the beginning.</summary>
    Loop,
}
