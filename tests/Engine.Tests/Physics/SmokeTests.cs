/*
 * Runs one ball through the whole chain of frame loop, gravity, contact, messages and query, as a
 * quick sign that the parts work together.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

public class SmokeTests
{
    [Fact]
    public void BallLandsOnGround()
    {
        var scene = new Scene();
        var ground = Box(scene, Vector3.Zero, new Vector3(10, 1, 10), name: "Ground");
        var ball = Ball(scene, new Vector3(0, 3, 0));
        // Both recorders are added before the first frame, so the opening contact is caught on
        // either side.
        var rec = ball.AddComponent<ContactRecorder>();
        var grec = ground.AddComponent<ContactRecorder>();
        Run(scene, 150);
        // The ground's top at 0.5 plus the radius 0.5 gives 1.
        Near(1f, ball.Transform.Position.Y, 0.05f);
        Assert.True(scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Ball", hit.GameObject!.Name);
        var seq = rec.Sequence();
        // Enter must come first; a stay before it would break the message order.
        Assert.Equal("CollisionEnter:Ground", seq[0]);
        Assert.Contains("CollisionStay:Ground", seq);
        Assert.Equal("CollisionEnter:Ball", grec.Sequence()[0]);
        var first = rec.Records[0];
        // The contact is indexed below, so the list must not be empty.
        Assert.True(first.ContactCount > 0);
        System.Console.WriteLine($"normal {first.Contacts[0].Normal} rel {first.RelativeVelocity} sep {first.Contacts[0].Separation} pt {first.Contacts[0].Point}");
        System.Console.WriteLine(string.Join(",", seq));
    }
}
