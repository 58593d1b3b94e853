namespace Retrospect.Engine.Rendering;

/// <summary>A part of the render pipeline: made once with the pipeline settings (<see cref="Create"/>), asked every
/// frame for every camera to add its passes (<see cref="AddRenderPasses"/>), told when it is switched off.</summary>
public abstract class RenderFeature
{
    /// <summary>Name for messages and tools.</summary>
    public string Name { get; set; } = "";

    /// <summary>The scene whose pipeline holds the feature (set before <see cref="Create"/>); its log takes messages.</summary>
    public Core.Scene? Scene { get; internal set; }

    /// <summary>Whether the feature adds passes; switch with <see cref="SetActive"/>.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Switches the feature on or off; switching off calls <see cref="OnDisabled"/>.</summary>
    public void SetActive(bool active)
    {
        if (IsActive == active) return;
        IsActive = active;
        if (!active) OnDisabled();
    }

    /// <summary>Checks and mends the settings (after they were read or edited).</summary>
    public void Validate() => OnValidate();

    /// <summary>Called once when the feature is made with the pipeline settings (after they were read).</summary>
    public virtual void Create() { }

    /// <summary>Called every frame for every camera: set passes up and enqueue them on the camera's renderer.</summary>
    public abstract void AddRenderPasses(CameraRenderer renderer);

    /// <summary>Mends settings after they were read or edited.</summary>
    protected virtual void OnValidate() { }

    /// <summary>The feature was switched off (or its pipeline taken down).</summary>
    protected virtual void OnDisabled() { }

    /// <inheritdoc />
    public override string ToString() => Name.Length > 0 ? Name : GetType().Name;
}
