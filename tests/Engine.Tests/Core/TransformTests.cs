/*
 * Checks the rotation helpers and the transform hierarchy against poses worked out by hand. The
 * cases fix the conventions: angles in degrees, +Z forward, +X right, +Y up, and Euler angles
 * applied as roll, then pitch, then yaw. Vectors are compared through Near, because rounding rules
 * out exact equality, and rotations through the dot product of their quaternions.
 */
using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rotations are compared, not the angles, because several triples describe one rotation.
    /// For example, (-10, -20, -30) cannot come back as written, since returned angles must lie
    /// from 0 up to but not including 360.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(300, 90, 0)]
    [InlineData(45, 0, 135)]
    [InlineData(90, 30, 0)]      // looking straight down: roll folds into yaw
    [InlineData(270, 30, 0)]
    [InlineData(-10, -20, -30)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        var e = new Vector3(x, y, z);
        var back = MathUtil.ToEuler(MathUtil.FromEuler(e));
        var q1 = MathUtil.FromEuler(e);
        var q2 = MathUtil.FromEuler(back);
        // The absolute value is needed because q and -q are the same rotation, with a dot product
        // of -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.99999f, $"{e} -> {back}");
        // No −0 either: it shows in dumps as "-0".
        foreach (var c in new[] { back.X, back.Y, back.Z }) Assert.True(c >= 0f && c < 360f && !float.IsNegative(c), $"{e} -> {back}");
    }

    [Fact]
    public void Yaw90FacesPlusX()
    {
        var scene = new Scene();
        var go = new GameObject(scene);
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, go.Transform.Forward);
        Near(-Vector3.UnitZ, go.Transform.Right);
    }

    [Fact]
    public void EulerOrderIsRollPitchYaw()
    {
        // Roll 90 then yaw 90: the object's up (+Y) goes to -X after roll, then to +Z after yaw.
        var q = MathUtil.FromEuler(new Vector3(0, 90, 90));
        // The opposite order would end at -X: yaw leaves +Y where it is, and roll then turns it to
        // -X.
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void PointsThroughScaledRotatedParent()
    {
        var scene = new Scene();
        var parent = new GameObject(scene, "P");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject(scene, "C");
        // False turns off the keeping of the world pose, so the child takes on the parent's
        // rotation and scale.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by (1, 2, 3),
        // which gives (3, 2, 3).
        Near(new Vector3(3, 2, 3), child.Transform.Position);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // TransformVector applies scale and rotation, TransformDirection rotation only, and
        // neither adds the parent's position.
        Near(new Vector3(2, 0, 0), parent.Transform.TransformVector(Vector3.UnitZ));
        Near(Vector3.UnitX, parent.Transform.TransformDirection(Vector3.UnitZ));
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        Assert.Equal("P/C", child.Transform.Path);
        Assert.Same(child, scene.Find("P/C"));
    }

    [Fact]
    public void ReparentingKeepsWorldPose()
    {
        var scene = new Scene();
        var a = new GameObject(scene, "A");
        a.Transform.Position = new Vector3(5, 0, 0);
        a.Transform.EulerAngles = new Vector3(0, 45, 0);
        var b = new GameObject(scene, "B");
        b.Transform.Position = new Vector3(1, 1, 1);
        b.Transform.EulerAngles = new Vector3(10, 20, 30);
        // The pose must be read before SetParent, as it is the reference for the check afterwards.
        var pos = b.Transform.Position;
        var rot = b.Transform.Rotation;
        b.Transform.SetParent(a.Transform);
        Near(pos, b.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(rot, b.Transform.Rotation)) > 0.99999f);
        // An object with a parent no longer counts among the scene's roots.
        Assert.DoesNotContain(b, scene.Roots);
    }

    [Fact]
    public void RotateAroundAndLookAt()
    {
        var scene = new Scene();
        var go = new GameObject(scene);
        go.Transform.Position = new Vector3(1, 0, 0);
        go.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        // A quarter turn about +Y takes +X to -Z, so the object now has the target (0, 0, 5)
        // straight ahead along +Z.
        Near(new Vector3(0, 0, -1), go.Transform.Position);
        go.Transform.LookAt(new Vector3(0, 0, 5));
        Near(Vector3.UnitZ, go.Transform.Forward);
        go.Transform.Forward = new Vector3(1, 0, 0);
        Near(Vector3.UnitX, go.Transform.Forward);
    }
}
