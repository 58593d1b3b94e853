namespace Retrospect.Engine.Rendering;

/// <summary>Points in a camera's frame at which render passes run; passes run in ascending value, passes of equal value
/// in the order they were enqueued. Any number is allowed; these are the named points.</summary>
/// <remarks>The camera draws its opaque geometry between <see cref="BeforeOpaques"/> and <see cref="AfterOpaques"/>,
/// its transparent geometry between <see cref="BeforeTransparents"/> and <see cref="AfterTransparents"/>, and its
/// after-image effects between <see cref="BeforePostProcessing"/> and <see cref="AfterPostProcessing"/>.</remarks>
public enum RenderPassEvent
{
    /// <summary>After the camera's target was bound and cleared, before anything is drawn.</summary>
    BeforeRendering = 0,
    /// <summary>Just before opaque geometry.</summary>
    BeforeOpaques = 250,
    /// <summary>Just after opaque geometry.</summary>
    AfterOpaques = 300,
    /// <summary>Just before transparent geometry (blended materials and the light volumes' own drawing).</summary>
    BeforeTransparents = 450,
    /// <summary>Just after transparent geometry.</summary>
    AfterTransparents = 500,
    /// <summary>Just before the camera's after-image effects.</summary>
    BeforePostProcessing = 550,
    /// <summary>After the after-image effects, on the camera's final image.</summary>
    AfterPostProcessing = 600,
    /// <summary>Last point of the camera's frame.</summary>
    AfterRendering = 1000,
}
