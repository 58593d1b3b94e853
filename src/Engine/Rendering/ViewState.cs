using System.Numerics;

namespace Retrospect.Engine.Rendering;

/// <summary>What every draw of one camera shares: matrices, camera position, lights, fog and the global state.</summary>
public sealed class ViewState
{
    /// <summary>World to view (GL convention).</summary>
    public Matrix4x4 View;
    /// <summary>View to clip (GL convention).</summary>
    public Matrix4x4 Projection;
    /// <summary>Camera position in world space.</summary>
    public Vector3 CameraPosition;
    /// <summary>Near and far clip distances.</summary>
    public Vector2 Clip;
    /// <summary>Size of the image being drawn, in pixels.</summary>
    public Vector2 TargetSize;
    /// <summary>Scaled time since start for animated shaders, wrapped by <see cref="ShaderTime"/>.</summary>
    public float Time;
    /// <summary>The lights.</summary>
    public FrameLights Lights { get; } = new();
    /// <summary>Fog and ambient settings.</summary>
    public RenderSettings Settings = new();
    /// <summary>Global shader state.</summary>
    public GlobalShaderState Globals = new();

    /// <summary>Shaders' time runs from 0 to this many seconds (an hour) and starts again, so a float keeps a
    /// resolution of a quarter millisecond however long the game runs.</summary>
    public const double ShaderTimePeriod = 3600.0;

    /// <summary>Seconds since the start as shaders get them: the remainder after whole periods.</summary>
    public static float ShaderTime(double seconds) => (float)(seconds % ShaderTimePeriod);
}
