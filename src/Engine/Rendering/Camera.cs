using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Rendering;

/// <summary>A camera: projection settings and the screen and viewport rays. (The rendering layer adds the rest.)</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Near clip plane distance.</summary>
    public float NearClipPlane { get; set; } = 0.3f;
    /// <summary>Far clip plane distance.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Scene.Screen.Height > 0 ? (float)Scene.Screen.Width / Scene.Screen.Height : 1f;

    /// <summary>The enabled camera tagged "MainCamera" on an active object, or null.</summary>
    public static Camera? GetMain(Scene scene)
    {
        foreach (var o in scene.Objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed || o.Tag != "MainCamera") continue;
            var c = o.GetComponent<Camera>();
            if (c != null && c.Enabled) return c;
        }
        return null;
    }

    /// <summary>World ray through a viewport point (0..1 from the bottom-left corner), starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float x = (viewport.X * 2f - 1f) * tanHalf * Aspect;
        float y = (viewport.Y * 2f - 1f) * tanHalf;
        var local = Vector3.Normalize(new Vector3(x, y, 1f));
        var dir = Transform.TransformDirection(local);
        var origin = Transform.Position + dir * (NearClipPlane / local.Z);
        return new Ray(origin, dir);
    }

    /// <summary>World ray through a screen position in pixels from the bottom-left corner.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        float w = Math.Max(1, Scene.Screen.Width), h = Math.Max(1, Scene.Screen.Height);
        return ViewportPointToRay(new Vector3(screen.X / w, screen.Y / h, screen.Z));
    }
}
