namespace Retrospect.Engine.Core;

/// <summary>A scene module called in every fixed step after the components' fixed hooks (the physics world steps and
/// hands out its contact reports here).</summary>
public interface IFixedStepSystem
{
    /// <summary>Runs one fixed step of <paramref name="deltaTime"/> seconds.</summary>
    void OnFixedStep(float deltaTime);
}
