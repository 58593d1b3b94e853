namespace Retrospect.Engine.Core;

/// <summary>Per-scene state of a module above Core (the physics world, input, graphics), kept by the scene and made on
/// first use through <see cref="Scene.GetModule{T}"/>. The module shows it as a property of the scene.</summary>
/// <remarks>A module that takes part in the frame also implements <see cref="IFrameStartSystem"/>,
/// <see cref="IFixedStepSystem"/>, <see cref="IAnimationApplier"/> or <see cref="IFrameEndSystem"/>; the scene calls it
/// from then on.</remarks>
public interface ISceneModule<TSelf> where TSelf : class, ISceneModule<TSelf>
{
    /// <summary>Makes the module's state for a scene.</summary>
    static abstract TSelf Create(Scene scene);
}
