/*
 * Checks which trigger and collision hooks reach which objects as colliders meet, rest, part, or
 * are filtered out by layers and flags, and finally how a material's bounciness shows in motion. A
 * test builds its own Scene, adds ContactRecorder components before the first step so that the
 * Enter event is not missed, then advances time with Run or GameLoop.Frame. The recorded strings
 * are compared afterwards: Sequence folds repeated Stay events, so the order can be checked
 * without fixing how many steps a contact lasts, while Count is used where the number itself
 * matters.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// The ground is 1 high and centred on the origin, so its top is at y = 0.5. The ball starts at
    /// y = 2 and needs some steps of free fall first, which means no contact exists until the
    /// caller has run the scene.
    /// </summary>
    private static (Scene Scene, GameObject Ground, GameObject Ball, ContactRecorder OnGround, ContactRecorder OnBall) BallOnGround()
    {
        var scene = new Scene();
        var ground = Box(scene, Vector3.Zero, new Vector3(10, 1, 10), name: "Ground");
        var ball = Ball(scene, new Vector3(0, 2, 0));
        return (scene, ground, ball, ground.AddComponent<ContactRecorder>(), ball.AddComponent<ContactRecorder>());
    }

    [Fact]
    public void CollisionBeginsStaysAndEndsOnBothSides()
    {
        var (scene, _, ball, onGround, onBall) = BallOnGround();
        // Long enough for the fall and for well over ten steps of resting contact, which the Stay
        // count below relies on.
        Run(scene, 80);
        Assert.Equal(1, onBall.Count("CollisionEnter:Ground"));
        Assert.Equal(1, onGround.Count("CollisionEnter:Ball"));
        Assert.True(onBall.Count("CollisionStay:Ground") > 10);
        // Stay must be delivered in pairs: a step that told only one of the two objects would make
        // these counts differ.
        Assert.Equal(onBall.Count("CollisionStay:Ground"), onGround.Count("CollisionStay:Ball"));

        // Lift the ball clear: the next step ends the collision.
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Position = new Vector3(0, 5, 0);
        // Clearing the velocity as well keeps the lift from carrying over old motion; from y = 5
        // the ball cannot fall back to the ground within the two steps that follow.
        rb.Velocity = Vector3.Zero;
        Run(scene, 2);
        Assert.Equal(new[] { "CollisionEnter:Ground", "CollisionStay:Ground", "CollisionExit:Ground" }, onBall.Sequence());
        Assert.Equal(new[] { "CollisionEnter:Ball", "CollisionStay:Ball", "CollisionExit:Ball" }, onGround.Sequence());
        // The recorder stores one clone per collision event, so the last record belongs to the
        // Exit. By then nothing touches, and its contact list must be empty rather than hold the
        // points of the last Stay.
        Assert.Empty(onBall.Records[^1].Contacts);
    }

    [Fact]
    public void RecordsAreWrittenFromEachSide()
    {
        var (scene, ground, ball, onGround, onBall) = BallOnGround();
        Run(scene, 80);
        // Index 0 is the Enter record on both sides, since Enter is the first collision event to
        // arrive. It therefore describes the moment of impact, not the later rest.
        var fromBall = onBall.Records[0];
        var fromGround = onGround.Records[0];

        Assert.Same(ground, fromBall.GameObject);
        Assert.Same(ground.GetComponent<BoxCollider>(), fromBall.Collider);
        // The ground has a collider but no Rigidbody, so the ball's record has no body to name;
        // the ground's record does name the ball's.
        Assert.Null(fromBall.Rigidbody);
        Assert.Same(ball, fromGround.GameObject);
        Assert.Same(ball.GetComponent<Rigidbody>(), fromGround.Rigidbody);

        // Normals point towards the other party; relative velocity is this side's minus the other's.
        Assert.True(fromBall.ContactCount > 0 && fromGround.ContactCount == fromBall.ContactCount);
        Near(-Vector3.UnitY, fromBall.Contacts[0].Normal, 1e-2f);
        Near(Vector3.UnitY, fromGround.Contacts[0].Normal, 1e-2f);
        Assert.Same(ball.GetComponent<SphereCollider>(), fromBall.Contacts[0].ThisCollider);
        Assert.Same(ground.GetComponent<BoxCollider>(), fromBall.Contacts[0].OtherCollider);
        // The touching point lies at the ground's top, y = 0.5; the tolerance leaves room for a
        // contact found slightly before or after exact touch.
        Near(0.5f, fromBall.Contacts[0].Point.Y, 0.1f);
        // The ground does not move, so ball minus ground is the ball's own falling velocity. It
        // has to be the speed from before the impact was resolved, because afterwards it would be
        // close to zero.
        Assert.True(fromBall.RelativeVelocity.Y < -3f, $"falling at impact: {fromBall.RelativeVelocity}");
        Near(-fromBall.RelativeVelocity, fromGround.RelativeVelocity, 1e-4f);
    }

    [Fact]
    public void DisablingAColliderEndsItsContacts()
    {
        var (scene, _, ball, onGround, onBall) = BallOnGround();
        Run(scene, 80);
        // Nothing moves apart here, so the Exit can come only from the collider being switched
        // off. One step must be enough, and the object that owns the disabled collider has to hear
        // of it too.
        ball.GetComponent<SphereCollider>()!.Enabled = false;
        Run(scene, 1);
        Assert.Equal("CollisionExit:Ball", onGround.Events[^1]);
        Assert.Equal("CollisionExit:Ground", onBall.Events[^1]);
    }

    [Fact]
    public void ChildColliderContactsReachTheBodysObjectToo()
    {
        var scene = new Scene();
        var ground = Box(scene, Vector3.Zero, new Vector3(10, 1, 10), name: "Ground");
        var root = new GameObject(scene, "Root");
        root.Transform.Position = new Vector3(0, 2, 0);
        root.AddComponent<Rigidbody>();
        var onRoot = root.AddComponent<ContactRecorder>();
        var child = new GameObject(scene, "Foot");
        child.Transform.SetParent(root.Transform, false);
        // Puts the foot's centre at 2 − 0.5 = 1.5 in the world. With radius 0.25 it comes to rest
        // at 0.5 + 0.25 = 0.75, which leaves the root 0.5 higher at 1.25.
        child.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        child.AddComponent<SphereCollider>().Radius = 0.25f;
        var onChild = child.AddComponent<ContactRecorder>();
        var onGround = ground.AddComponent<ContactRecorder>();

        Run(scene, 80);

        Assert.Same(root.GetComponent<Rigidbody>(), child.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(1, onChild.Count("CollisionEnter:Ground"));
        Assert.Equal(1, onRoot.Count("CollisionEnter:Ground"));
        // The ground is told the name of the object that holds the collider, Foot, and not that of
        // the body's object, Root. A single count also shows that the ground is not notified twice
        // for the two receivers on the other side.
        Assert.Equal(1, onGround.Count("CollisionEnter:Foot"));
        // The child rides on the body: its lowest point rests on the ground top.
        Near(0.75f, child.Transform.Position.Y, 0.05f);
        Near(1.25f, root.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void IgnoredLayersPassThrough()
    {
        var scene = new Scene();
        Box(scene, Vector3.Zero, new Vector3(10, 1, 10), layer: 9, name: "Ground");
        var ball = Ball(scene, new Vector3(0, 2, 0));
        ball.Layer = 8;
        var rec = ball.AddComponent<ContactRecorder>();
        scene.Physics.IgnoreLayerCollision(8, 9);
        // The pair is set as (8, 9) and read as (9, 8), so the rule must hold in either order. The
        // next line checks that layer 8 still collides with itself.
        Assert.True(scene.Physics.GetIgnoreLayerCollision(9, 8));
        Assert.False(scene.Physics.GetIgnoreLayerCollision(8, 8));

        Run(scene, 60);

        Assert.True(ball.Transform.Position.Y < -2f);
        Assert.Empty(rec.Events);
        scene.Physics.IgnoreLayerCollision(9, 8, false);
        Assert.False(scene.Physics.GetIgnoreLayerCollision(8, 9));
    }

    [Theory]
    [InlineData("ignore layers")]
    [InlineData("change layer")]
    [InlineData("stop detecting")]
    [InlineData("make trigger")]
    public void FilterChangesReleaseABodyAlreadyResting(string change)
    {
        var scene = new Scene();
        var ground = Box(scene, Vector3.Zero, new Vector3(10, 1, 10), name: "Ground");
        // Starts only 0.2 above its resting height of 1, so the ball settles quickly and can be
        // asleep by the end of the 200 steps.
        var ball = Ball(scene, new Vector3(0, 1.2f, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        var rec = ball.AddComponent<ContactRecorder>();
        Run(scene, 200);
        Assert.True(rb.IsSleeping);
        switch (change)
        {
            // In this case the layer pair is changed last, while in the next one the rule already
            // stands and only the ball's layer changes. Each route has to free the sleeping ball
            // by itself, as the test never calls WakeUp.
            case "ignore layers": ball.Layer = 8; scene.Physics.IgnoreLayerCollision(8, 0); break;
            case "change layer": scene.Physics.IgnoreLayerCollision(9, 0); ball.Layer = 9; break;
            case "stop detecting": rb.DetectCollisions = false; break;
            case "make trigger": ground.GetComponent<BoxCollider>()!.IsTrigger = true; break;
        }
        Run(scene, 30);
        Assert.True(ball.Transform.Position.Y < 0f, $"fell through: {ball.Transform.Position}");
        // Only collision events are compared, because turning the ground into a trigger makes the
        // ball produce trigger events as it sinks through.
        Assert.Equal(["CollisionEnter:Ground", "CollisionStay:Ground", "CollisionExit:Ground"],
            rec.Sequence().Where(e => e.StartsWith("Collision", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FallingThroughATriggerEntersStaysAndExits(bool multiThreaded)
    {
        var scene = new Scene();
        // The same event order is expected with and without threads, so hook delivery must not
        // depend on how the step's work is divided.
        scene.Physics.MultiThreaded = multiThreaded;
        var zone = Box(scene, Vector3.Zero, new Vector3(4, 1, 4), trigger: true, name: "Zone");
        var ball = Ball(scene, new Vector3(0, 3, 0));
        var onZone = zone.AddComponent<ContactRecorder>();
        var onBall = ball.AddComponent<ContactRecorder>();

        Run(scene, 60);

        Assert.True(ball.Transform.Position.Y < -3f, "a trigger does not stop bodies");
        Assert.Equal(new[] { "TriggerEnter:Ball", "TriggerStay:Ball", "TriggerExit:Ball" }, onZone.Sequence());
        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerStay:Zone", "TriggerExit:Zone" }, onBall.Sequence());
    }

    [Theory]
    [InlineData(true, false)]   // kinematic trigger moved over a static collider
    [InlineData(false, true)]   // kinematic body moved into a static trigger
    [InlineData(true, true)]    // kinematic trigger into a static trigger
    public void KinematicAndStaticPairsStillReportTriggers(bool moverIsTrigger, bool standIsTrigger)
    {
        var scene = new Scene();
        var stand = Box(scene, new Vector3(3, 0, 0), trigger: standIsTrigger, name: "Stand");
        var mover = Box(scene, Vector3.Zero, trigger: moverIsTrigger, name: "Mover");
        var rb = mover.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var onStand = stand.AddComponent<ContactRecorder>();
        var onMover = mover.AddComponent<ContactRecorder>();
        var game = new GameLoop(scene);

        // The mover advances 0.2 per frame and ends at x = 6. The unit boxes overlap while its
        // centre is between 2 and 4, roughly frames 10 to 20, so the run contains the approach,
        // the overlap and the parting. The target is set before each frame so that the step inside
        // it can carry the move out.
        for (int i = 1; i <= 30; i++)
        {
            rb.MovePosition(new Vector3(i * 0.2f, 0, 0));
            game.Frame(Dt);
        }

        Near(6f, mover.Transform.Position.X, 1e-3f);
        Assert.Equal(new[] { "TriggerEnter:Mover", "TriggerStay:Mover", "TriggerExit:Mover" }, onStand.Sequence());
        Assert.Equal(new[] { "TriggerEnter:Stand", "TriggerStay:Stand", "TriggerExit:Stand" }, onMover.Sequence());
    }

    [Fact]
    public void StaticTriggerOverStaticColliderReportsNothing()
    {
        var scene = new Scene();
        var a = Box(scene, Vector3.Zero, trigger: true, name: "A");
        Box(scene, Vector3.Zero, name: "B");
        // Neither box has a Rigidbody, and they overlap from the start; that alone must not raise
        // an event even though one of them is a trigger.
        var rec = a.AddComponent<ContactRecorder>();
        Run(scene, 3);
        Assert.Empty(rec.Events);
    }

    [Fact]
    public void SleepingBodyInsideATriggerKeepsStaying()
    {
        var scene = new Scene();
        Box(scene, Vector3.Zero, new Vector3(10, 1, 10), name: "Ground");
        var zone = Box(scene, new Vector3(0, 1, 0), new Vector3(3, 1, 3), trigger: true, name: "Zone");
        var ball = Ball(scene, new Vector3(0, 1.5f, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        var onZone = zone.AddComponent<ContactRecorder>();
        Run(scene, 30);
        // Sleep is forced rather than awaited, and the five steps after it confirm that the
        // trigger itself does not wake the ball. The second five must then add exactly one Stay
        // per step.
        rb.Sleep();
        Run(scene, 5);
        Assert.True(rb.IsSleeping);
        int before = onZone.Count("TriggerStay:Ball");
        Run(scene, 5);
        Assert.Equal(before + 5, onZone.Count("TriggerStay:Ball"));
        Assert.Equal(0, onZone.Count("TriggerExit:Ball"));
    }

    [Theory]
    [InlineData("wake")]
    [InlineData("push")]
    [InlineData("velocity")]
    public void ABodyWokenInsideATriggerKeepsStaying(string wake)
    {
        var scene = new Scene();
        Box(scene, Vector3.Zero, new Vector3(10, 1, 10), name: "Ground");
        var zone = Box(scene, new Vector3(0, 1, 0), new Vector3(3, 3, 3), trigger: true, name: "Zone");
        var ball = Ball(scene, new Vector3(0, 1.2f, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        var onZone = zone.AddComponent<ContactRecorder>();
        var onBall = ball.AddComponent<ContactRecorder>();
        Run(scene, 200);
        Assert.True(rb.IsSleeping);

        // The step that wakes the body must not lose the overlap for a step.
        if (wake == "wake") rb.WakeUp();
        else if (wake == "push") rb.AddForce(new Vector3(0.1f, 0, 0));
        else rb.Velocity = new Vector3(0.1f, 0, 0);
        Run(scene, 5);
        Assert.False(rb.IsSleeping);
        // A single lost step would show up as an Exit followed by a second Enter, so this exact
        // sequence proves the overlap was unbroken. The nudges of 0.1 are too small to take the
        // ball out of the zone in five steps.
        Assert.Equal(["TriggerEnter:Ball", "TriggerStay:Ball"], onZone.Sequence());
        Assert.DoesNotContain("TriggerExit:Zone", onBall.Events);
        Assert.DoesNotContain("CollisionExit:Ground", onBall.Events);
    }

    [Fact]
    public void MaterialsSetBounce()
    {
        float Peak(float bounciness)
        {
            var scene = new Scene();
            var ground = Box(scene, Vector3.Zero, new Vector3(10, 1, 10));
            var ball = Ball(scene, new Vector3(0, 3, 0));
            var mat = new PhysicsMaterial("Rubber") { Bounciness = bounciness };
            ground.GetComponent<BoxCollider>()!.SharedMaterial = mat;
            // Both colliders get the same material, so the result does not hinge on which side's
            // value is used.
            ball.GetComponent<SphereCollider>()!.SharedMaterial = mat;
            var game = new GameLoop(scene);
            float peak = float.NegativeInfinity;
            bool landed = false;
            for (int i = 0; i < 150; i++)
            {
                game.Frame(Dt);
                float y = ball.Transform.Position.Y;
                // The ball rests at y = 1, so dropping below 1.1 counts as landing. The peak is
                // tracked only from then on, or the starting height of 3 would win. Ideally a
                // 2-unit drop at 0.9 rebounds 0.81 × 2 = 1.62, to about 2.6, well past the limit
                // of 2.
                if (!landed && y < 1.1f) landed = true;
                if (landed) peak = MathF.Max(peak, y);
            }
            return peak;
        }
        Assert.True(Peak(0f) < 1.2f);
        Assert.True(Peak(0.9f) > 2f);
    }
}
