namespace Retrospect.Engine.Core;

/// <summary>A scene module that writes animated values after late update; it then gives each object it animated the
/// applied-values notification through <see cref="Scene.NotifyAnimationApplied"/>.</summary>
public interface IAnimationApplier
{
    /// <summary>Writes the animated values of the current time.</summary>
    void ApplyAnimation();
}
