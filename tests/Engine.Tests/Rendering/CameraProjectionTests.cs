/*
 * Checks that the camera's matrices, screen conversions and rays describe the same view. Make
 * supplies a camera on an 800 × 600 screen, and the tests either send a point through one
 * conversion and back or push known points through the combined matrix. The last test feeds in
 * unusable clip and angle settings, for which the camera must still yield a finite, ordered view.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Tests.Rendering;

/// <summary>The camera's GL matrices and screen conversions agree with its rays.</summary>
public class CameraProjectionTests
{
    private static Camera Make(Vector3 position, Vector3 euler)
    {
        var scene = new Scene();
        scene.Screen.Width = 800;
        scene.Screen.Height = 600;
        var go = new GameObject(scene, "Cam");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(400, 300)]
    [InlineData(10, 590)]
    [InlineData(799, 1)]
    public void ScreenPointsAndRaysRoundTrip(float x, float y)
    {
        var cam = Make(new Vector3(1, 2, 3), new Vector3(20, 35, 0));
        var ray = cam.ScreenPointToRay(new Vector3(x, y, 0));
        // A point in front of the camera on the ray must project back to the starting pixel,
        // whatever its distance; 7 is one sample.
        var world = ray.Origin + ray.Direction * 7f;
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.True(back.Z > 0);
    }

    [Fact]
    public void NearAndFarPlanesMapToGlDepthRange()
    {
        var cam = Make(Vector3.Zero, Vector3.Zero);
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        var vp = cam.ViewMatrix * cam.ProjectionMatrix;
        var near = Vector4.Transform(new Vector4(0, 0, cam.NearClipPlane, 1), vp);
        var far = Vector4.Transform(new Vector4(0, 0, cam.FarClipPlane, 1), vp);
        // Depth is read after dividing by w: -1 at the near plane and 1 at the far plane, not the
        // 0 to 1 of other conventions.
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 3);
        // Something in front (our +Z) has positive w; something behind, negative.
        Assert.True(Vector4.Transform(new Vector4(0, 0, -1, 1), vp).W < 0);
        // Our +X is the screen's right.
        Assert.True(cam.WorldToViewportPoint(new Vector3(1, 0, 5)).X > 0.5f);
    }

    [Theory]
    [InlineData(60f, 0f, 100f)]
    [InlineData(60f, -1f, 100f)]
    [InlineData(60f, 5f, 5f)]
    [InlineData(60f, 5f, 1f)]
    [InlineData(0f, 0.3f, 100f)]
    [InlineData(180f, 0.3f, 100f)]
    [InlineData(float.NaN, float.NaN, float.PositiveInfinity)]
    public void BrokenClipSettingsStillGiveAPicture(float fov, float near, float far)
    {
        var cam = Make(Vector3.Zero, Vector3.Zero);
        (cam.FieldOfView, cam.NearClipPlane, cam.FarClipPlane) = (fov, near, far);
        // The matrices are read after the settings are assigned, so unusable values must be
        // replaced by the camera on the way. With near 5 and far 1, for example, the box at 5.5
        // must still be inside.
        var vp = cam.ViewMatrix * cam.ProjectionMatrix;
        var frustum = Frustum.FromMatrix(vp);
        // A box straight ahead, past any near plane, is seen, and the screen's centre ray finds it.
        float ahead = float.IsFinite(near) && near > 0 ? near + 0.5f : 0.5f;
        Assert.True(frustum.Intersects(new Vector3(0, 0, ahead), new Vector3(0.1f)));
        // Depth still orders what is near before what is far.
        var c1 = Vector4.Transform(new Vector4(0, 0, ahead, 1), vp);
        var c2 = Vector4.Transform(new Vector4(0, 0, ahead * 4f, 1), vp);
        // A NaN in either depth makes this comparison false, so broken matrices fail here as well
        // as wrongly ordered ones.
        Assert.True(c1.Z / c1.W < c2.Z / c2.W);
        var ray = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0));
        Assert.True(float.IsFinite(ray.Origin.Z) && ray.Direction.Z > 0.99f);
    }
}
