namespace Retrospect.Engine.Core;

/// <summary>A scene module that writes animated values after late update, just before the components' applied-values
/// notification.</summary>
public interface IAnimationApplier
{
    /// <summary>Writes the animated values of the current time.</summary>
    void ApplyAnimation();
}
