namespace Retrospect.Engine.Animation;

/// <summary>Something that writes animated values into components when the frame's animation is applied.</summary>
public interface IAnimationClipPlayer
{
    /// <summary>Writes the values of the current time.</summary>
    void ApplyValues();
}
