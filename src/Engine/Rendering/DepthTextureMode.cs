namespace Retrospect.Engine.Rendering;

/// <summary>Extra images a camera renders besides colour; flags combine.</summary>
[Flags]
public enum DepthTextureMode
{
    /// <summary>Colour only.</summary>
    None = 0,
    /// <summary>A depth texture, offered to shaders as "_CameraDepthTexture".</summary>
    Depth = 1,
    /// <summary>Depth and normals.</summary>
    DepthNormals = 2,
    /// <summary>Motion vectors.</summary>
    MotionVectors = 4,
}
