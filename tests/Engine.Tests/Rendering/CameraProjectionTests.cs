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
        var vp = cam.ViewMatrix * cam.ProjectionMatrix;
        var near = Vector4.Transform(new Vector4(0, 0, cam.NearClipPlane, 1), vp);
        var far = Vector4.Transform(new Vector4(0, 0, cam.FarClipPlane, 1), vp);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 3);
        // Something in front (our +Z) has positive w; something behind, negative.
        Assert.True(Vector4.Transform(new Vector4(0, 0, -1, 1), vp).W < 0);
        // Our +X is the screen's right.
        Assert.True(cam.WorldToViewportPoint(new Vector3(1, 0, 5)).X > 0.5f);
    }
}
