namespace Retrospect.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (the background colour stands in for a sky) and depth.</summary>
    Skybox,
    /// <summary>Colour and depth.</summary>
    SolidColor,
    /// <summary>Depth only.</summary>
    Depth,
    /// <summary>Nothing.</summary>
    Nothing,
}
