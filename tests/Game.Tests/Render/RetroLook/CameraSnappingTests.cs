/*
 * Checks how the camera is held on a position grid by a parent object that keeps its unrounded
 * place. A test sets up a RetroRig, moves the camera or the body it hangs on, runs frames and
 * compares parents and positions. While snapping is on, the frame step puts the anchor between the
 * camera and its former parent and rounds the camera's own position; switching it off undoes both
 * links. GridPoint and SnapCamera are also called directly, without an anchor.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;

namespace Retrospect.Game.Tests.Render.RetroLook;

/// <summary>Camera grid snapping: the grid point and the "CameraRealPosition" anchor's life.</summary>
public class CameraSnappingTests
{
    /// <summary>
    /// Each axis is divided by the step, rounded and multiplied back: 0.52 / 0.05 = 10.4 goes to 10
    /// and gives 0.5, and -0.33 / 0.05 = -6.6 goes to -7 and gives -0.35. In the last row -0.76 /
    /// 0.5 = -1.52 goes to -2 and gives -1.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.52f, -0.33f, 0.05f, 1.0f, 0.5f, -0.35f)]
    [InlineData(0.125f, 0.175f, -0.125f, 0.05f, 0.1f, 0.2f, -0.1f)]   // quotients 2.5, 3.5, -2.5 go to the even neighbour
    [InlineData(2.5f, 3.5f, -2.5f, 1f, 2f, 4f, -2f)]
    [InlineData(0.74f, -0.76f, 0f, 0.5f, 0.5f, -1f, 0f)]
    public void GridPointRoundsEachAxisHalvesToEven(float x, float y, float z, float step, float ex, float ey, float ez)
    {
        var rig = new RetroRig(q => q.camInaccuracy = step);
        var p = rig.Quorvane.GridPoint(new Vector3(x, y, z));
        // Five decimals leave room for float error, since a step such as 0.05 has no exact binary
        // form.
        Assert.Equal(ex, p.X, 5);
        Assert.Equal(ey, p.Y, 5);
        Assert.Equal(ez, p.Z, 5);
    }

    [Fact]
    public void ARootCameraGetsARootAnchorAndSitsOnTheGrid()
    {
        var rig = new RetroRig(q => q.snapCamera = true);
        var cam = rig.CameraObject.Transform;
        cam.Position = new Vector3(1.0f, 0.52f, -0.33f);
        cam.EulerAngles = new Vector3(10, 20, 0);
        var rotation = cam.Rotation;
        rig.Frames(1);
        var anchor = cam.Parent!;
        Assert.Equal("CameraRealPosition", anchor.GameObject.Name);
        Assert.Null(anchor.Parent);
        // The anchor holds the place the camera had before the frame, unrounded, while the camera
        // below it moves to the grid point.
        Assert.Equal(new Vector3(1.0f, 0.52f, -0.33f), anchor.Position);
        AssertNear(new Vector3(1.0f, 0.5f, -0.35f), cam.Position);
        // For unit quaternions a dot product near 1 means the same rotation, so snapping must not
        // turn the camera.
        Assert.True(Quaternion.Dot(rotation, cam.Rotation) > 0.99999f);
    }

    [Fact]
    public void ACameraOnAMovingBodyFollowsItInGridSteps()
    {
        var rig = new RetroRig(q => { q.snapCamera = true; q.camInaccuracy = 0.5f; });
        var body = new GameObject(rig.Scene, "Cart");
        rig.CameraObject.Transform.SetParent(body.Transform, false);
        rig.Frames(1);
        var anchor = rig.CameraObject.Transform.Parent!;
        Assert.Equal("CameraRealPosition", anchor.GameObject.Name);
        Assert.Same(body.Transform, anchor.Parent);

        body.Transform.Position = new Vector3(0.3f, 0f, 0f);
        rig.Frames(1);
        // 0.3 / 0.5 = 0.6 rounds to 1, so the camera is already at 0.5. With the body at 0.6 the
        // quotient 1.2 also rounds to 1 and x stays put, while z goes from 0.74 / 0.5 = 1.48 to
        // 0.5.
        AssertNear(new Vector3(0.5f, 0f, 0f), rig.CameraObject.Transform.Position);
        body.Transform.Position = new Vector3(0.6f, 0f, 0.74f);
        rig.Frames(1);
        AssertNear(new Vector3(0.5f, 0f, 0.5f), rig.CameraObject.Transform.Position);
        // The anchor from the first frame is used again; one made per frame would raise this
        // count.
        Assert.Equal(1, CountAnchors(rig.Scene));
    }

    /// <summary>
    /// The anchor is recognised by a name that contains the text, not by equality, so an object
    /// made by someone else is adopted and no second one is put in between.
    /// </summary>
    [Theory]
    [InlineData("CameraRealPosition")]
    [InlineData("Old CameraRealPosition (1)")]
    public void AParentWhoseNameHoldsTheAnchorNameIsTheAnchor(string name)
    {
        var rig = new RetroRig(q => q.snapCamera = true);
        var own = new GameObject(rig.Scene, name);
        own.Transform.Position = new Vector3(0.26f, 0f, 0f);
        rig.CameraObject.Transform.SetParent(own.Transform, false);
        rig.Frames(2);
        Assert.Same(own.Transform, rig.CameraObject.Transform.Parent);
        Assert.Equal(1, CountAnchors(rig.Scene));
        AssertNear(new Vector3(0.25f, 0f, 0f), rig.CameraObject.Transform.Position);
    }

    [Fact]
    public void SwitchingOffReturnsTheCameraAndRemovesTheAnchorSwitchingOnMakesANewOne()
    {
        var rig = new RetroRig(q => q.snapCamera = true);
        var body = new GameObject(rig.Scene, "Body");
        rig.CameraObject.Transform.SetParent(body.Transform, false);
        rig.Frames(1);
        var firstAnchor = rig.CameraObject.Transform.Parent!.GameObject;

        rig.Quorvane.snapCamera = false;
        // Taken before the frame that removes the anchor: the camera must go back to its body
        // without a jump, staying at the snapped position.
        var before = rig.CameraObject.Transform.Position;
        rig.Frames(1);
        Assert.Same(body.Transform, rig.CameraObject.Transform.Parent);
        Assert.Equal(before, rig.CameraObject.Transform.Position);
        Assert.True(firstAnchor.IsDestroyed);
        Assert.Equal(0, CountAnchors(rig.Scene));

        rig.Quorvane.snapCamera = true;
        rig.Frames(1);
        var second = rig.CameraObject.Transform.Parent!.GameObject;
        Assert.NotSame(firstAnchor, second);
        Assert.Equal("CameraRealPosition", second.Name);
    }

    [Fact]
    public void NoAnchorWhileTheSceneIsOnlyShown()
    {
        var rig = new RetroRig(q => q.snapCamera = true);
        // Frames still run in this state, but the hierarchy must stay untouched, so the camera
        // remains a root although snapping is on.
        rig.Scene.Graphics.IsPlaying = false;
        rig.Frames(2);
        Assert.Null(rig.CameraObject.Transform.Parent);
    }

    /// <summary>
    /// None of these steps gives a usable grid point. Dividing by 0 yields infinity or NaN; 1 /
    /// 1e-44 is about 1e44, beyond the float range; with an infinite step the quotient is 0, and 0
    /// times infinity is NaN.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1e-44f)]                     // so small that the quotient overflows
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void AStepWithoutAGridKeepsTheCameraWhereItIsAndWarnsOnce(float step)
    {
        var rig = new RetroRig(q => { q.snapCamera = true; q.camInaccuracy = step; });
        var cam = rig.CameraObject.Transform;
        cam.Position = new Vector3(1.0f, 0.52f, -0.33f);
        rig.Frames(3);
        // Compared exactly, not within a tolerance, because the position must not be touched at
        // all. The anchor is still made.
        Assert.Equal(new Vector3(1.0f, 0.52f, -0.33f), cam.Position);
        Assert.Equal("CameraRealPosition", cam.Parent!.GameObject.Name);
        // The direct call meets the same bad step; it must neither move the camera nor add a
        // second warning to the one from the frames.
        rig.Quorvane.SnapCamera();
        Assert.Equal(new Vector3(1.0f, 0.52f, -0.33f), cam.Position);
        Assert.Equal(1, rig.Messages.Count(LogLevel.Warning));
        Assert.True(rig.Messages.Contains(LogLevel.Warning, "Camera/Quorvane: camInaccuracy"), string.Join("\n", rig.Messages.Entries));

        // A usable step snaps again; a bad one after it is reported again.
        rig.Quorvane.camInaccuracy = 0.05f;
        rig.Frames(1);
        AssertNear(new Vector3(1.0f, 0.5f, -0.35f), cam.Position);
        rig.Quorvane.camInaccuracy = step;
        rig.Frames(2);
        // After a good step the camera stays at its last grid point when the step turns bad; it
        // does not fall back to the anchor's unrounded place.
        AssertNear(new Vector3(1.0f, 0.5f, -0.35f), cam.Position);
        rig.Log.Flush(); // the log folds a line alike within a second into a count that follows
        Assert.Equal(2, rig.Messages.Count(LogLevel.Warning));
    }

    [Fact]
    public void SnapCameraPutsTheCamerasOwnPositionOnTheGrid()
    {
        // snapCamera is not switched on here, so SnapCamera rounds the camera's position without
        // making a parent: 0.3 / 0.25 = 1.2 gives 0.25, -1.6 gives -0.5 and 4.52 gives 1.25.
        var rig = new RetroRig(q => q.camInaccuracy = 0.25f);
        rig.CameraObject.Transform.Position = new Vector3(0.3f, -0.4f, 1.13f);
        rig.Quorvane.SnapCamera();
        AssertNear(new Vector3(0.25f, -0.5f, 1.25f), rig.CameraObject.Transform.Position);
        Assert.Null(rig.CameraObject.Transform.Parent);
    }

    [Fact]
    public void DebugShapeIsASphereAtTheParentHalfRedWhileSnapping()
    {
        var rig = new RetroRig(q => q.snapCamera = true);
        rig.CameraObject.Transform.Position = new Vector3(1, 2, 3);
        rig.Quorvane.DrawDebugShapes(); // no parent yet: nothing
        Assert.Empty(rig.Scene.Debug.Shapes);
        rig.Frames(1);
        rig.Quorvane.DrawDebugShapes();
        var s = Assert.Single(rig.Scene.Debug.Shapes);
        Assert.Equal((DebugShapeKind.SolidSphere, new Vector3(1, 2, 3), 0.5f, new Vector4(1, 0, 0, 0.5f)), (s.Kind, s.A, s.Radius, s.Color));
        rig.Quorvane.snapCamera = false;
        // This frame removes the anchor and also clears the sphere drawn before it, which would
        // otherwise fail the check for no shapes.
        rig.Frames(1);
        rig.Quorvane.DrawDebugShapes();
        Assert.Empty(rig.Scene.Debug.Shapes); // the anchor is gone and the camera is a root again

        // Without snapping the parent is still marked, in the plain colour.
        var body = new GameObject(rig.Scene, "Body");
        body.Transform.Position = new Vector3(4, 0, 0);
        rig.CameraObject.Transform.SetParent(body.Transform, true);
        rig.Frames(1);
        rig.Quorvane.DrawDebugShapes();
        s = Assert.Single(rig.Scene.Debug.Shapes);
        Assert.Equal((DebugShapeKind.SolidSphere, new Vector3(4, 0, 0), 0.5f, Vector4.One), (s.Kind, s.A, s.Radius, s.Color));
    }

    private static int CountAnchors(Scene scene)
    {
        int n = 0;
        // Destroyed objects are skipped in case the scene still lists them. Matching by contained
        // text also counts adopted anchors with longer names.
        foreach (var o in scene.Objects) if (!o.IsDestroyed && o.Name.Contains("CameraRealPosition")) n++;
        return n;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
