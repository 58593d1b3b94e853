using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Rendering;

/// <summary>A camera: projection settings, draw order, what it clears and draws, and the screen and viewport rays.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Near clip plane distance.</summary>
    public float NearClipPlane { get; set; } = 0.3f;
    /// <summary>Far clip plane distance.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Draw order: cameras of lower depth render first.</summary>
    public float Depth { get; set; }

    /// <summary>Extra images the camera renders (depth for the post-processing, for instance).</summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>Layers the camera draws, one bit per layer; every layer by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>What the camera clears before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Colour the camera clears to, RGBA 0..1.</summary>
    public Vector4 BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Where the camera's final image goes; null is the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width of the image the camera renders, in pixels.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, Scene.Screen.Width);

    /// <summary>Height of the image the camera renders, in pixels.</summary>
    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, Scene.Screen.Height);

    /// <summary>Width over height of the image the camera renders.</summary>
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>World to view matrix in GL's convention (the camera looks down −Z); row vectors, as System.Numerics.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var inv);
            // Our world has Z forward; GL's view space looks down −Z.
            return inv * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>View to clip matrix in GL's convention (depth −1..1 in normalised device coordinates).</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(UsableFieldOfView, Aspect, UsableNear, UsableFar);

    // Settings a scene may get wrong (a zero near plane, far before near, a field of view of 0 or 180) would give a
    // matrix of infinities that culls and draws nothing; these are the nearest values that work.
    private float UsableFieldOfView => float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, 0.01f, 179f) : 60f;
    private float UsableNear => float.IsFinite(NearClipPlane) && NearClipPlane >= 0.001f ? NearClipPlane : 0.001f;
    private float UsableFar
    {
        get
        {
            float near = UsableNear;
            return float.IsFinite(FarClipPlane) && FarClipPlane > near * 1.001f ? FarClipPlane : near * 1000f;
        }
    }

    /// <summary>A GL perspective matrix for row vectors.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * 0.5f * MathUtil.Deg2Rad);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>The enabled camera tagged "MainCamera" on an active object, or null.</summary>
    public static Camera? GetMain(Scene scene)
    {
        // An index loop: enumerating the list through its interface would box the enumerator on every call.
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed || o.Tag != "MainCamera") continue;
            var c = o.GetComponent<Camera>();
            if (c != null && c.Enabled) return c;
        }
        return null;
    }

    /// <summary>World ray through a viewport point (0..1 from the bottom-left corner), starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float tanHalf = MathF.Tan(UsableFieldOfView * 0.5f * MathUtil.Deg2Rad);
        float x = (viewport.X * 2f - 1f) * tanHalf * Aspect;
        float y = (viewport.Y * 2f - 1f) * tanHalf;
        var local = Vector3.Normalize(new Vector3(x, y, 1f));
        var dir = Transform.TransformDirection(local);
        var origin = Transform.Position + dir * (UsableNear / local.Z);
        return new Ray(origin, dir);
    }

    /// <summary>World ray through a screen position in pixels from the bottom-left corner.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        float w = PixelWidth, h = PixelHeight;
        return ViewportPointToRay(new Vector3(screen.X / w, screen.Y / h, screen.Z));
    }

    /// <summary>Viewport point (0..1 from the bottom-left corner) of a world position; z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(0.5f, 0.5f, depth);
        return new Vector3((clip.X / clip.W + 1f) * 0.5f, (clip.Y / clip.W + 1f) * 0.5f, depth);
    }

    /// <summary>Screen position in pixels (from the bottom-left corner) of a world position; z is the distance in front.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }
}
