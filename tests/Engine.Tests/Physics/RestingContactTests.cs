/*
 * Plays the same scene twice, once with resting pairs left alone and once with the world forced to
 * gather every pair each step, and demands identical collision reports. Setup builds a named
 * scenario with Journal components that write into one shared list, plus an action that disturbs
 * the scene at set frames. Play calls that action before each frame and returns the list. A last
 * test checks the reports of a sleeping pile directly, without a second run.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

/// <summary>Resting pairs are not gathered again while nothing about them changes; what they report must be exactly
/// what gathering them afresh gives, step by step, in the same order.</summary>
public class RestingContactTests
{
    /// <summary>Writes every collision report it gets, with its record in full, into a shared journal.</summary>
    private sealed class Journal : Component, ICollisionReceiver
    {
        /// <summary>
        /// Must be set right after AddComponent and before the first frame, as Note adds to it
        /// unchecked. Sharing one list is what records the order of reports between objects.
        /// </summary>
        public List<string> Lines = null!;
        /// <summary>Switched on from inside this one's first staying report of a frame at or after <see cref="WakeAt"/>.</summary>
        public Journal? Wakes;
        public int WakeAt = int.MaxValue;

        public void OnCollisionEnter(Collision c) => Note("enter", c);
        public void OnCollisionStay(Collision c)
        {
            Note("stay", c);
            // Clearing Wakes makes this happen once. The other journal is enabled while reports
            // are still being delivered, which is the case under test.
            if (Wakes != null && Scene.Time.FixedStepCount >= WakeAt) { Wakes.Enabled = true; Wakes = null; }
        }
        public void OnCollisionExit(Collision c) => Note("exit", c);

        private void Note(string kind, Collision c)
        {
            // "R" writes floats so that they read back to the same value, so a difference in the
            // last bit makes the lines differ. The ground has no Rigidbody, so the name of the
            // other body may be blank.
            var line = $"{Scene.Time.FixedStepCount} {GameObject.Name} {kind} {c.GameObject?.Name} {c.Rigidbody?.GameObject.Name} v{c.RelativeVelocity.ToString("R", null)}";
            foreach (var p in c.Contacts) line += $" | {p.Point.ToString("R", null)} {p.Normal.ToString("R", null)} {p.Separation:R} {p.ThisCollider.GameObject.Name}";
            Lines.Add(line);
        }
    }

    /// <summary>
    /// Act gets the frame number and is called just before that frame runs.
    /// </summary>
    private sealed record Run(Scene Scene, List<string> Lines, Action<int> Act);

    private static List<GameObject> Balls(Scene scene, int count, float y = 1f, bool dense = false)
    {
        var balls = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            // Dense rows touch their neighbours, so the pairs include ball against ball.
            float spacing = dense ? 1f : 1.5f;
            // Rows of eight: ball 9 is in column 1 of row 1, at x = 1.5 - 5 = -3.5 and z = 1.5 - 4
            // = -2.5. At y = 1 a ball of radius 0.5 just touches the ground's top at 0.5.
            balls.Add(Ball(scene, new Vector3(i % 8 * spacing - 5f, y, i / 8 * spacing - 4f), name: $"Ball{i}"));
        }
        return balls;
    }

    private static Run Setup(string scenario)
    {
        var scene = new Scene();
        var lines = new List<string>();
        Journal Journal(GameObject go, bool on = true)
        {
            var j = go.AddComponent<Journal>();
            j.Lines = lines;
            j.Enabled = on;
            return j;
        }
        var ground = Box(scene, Vector3.Zero, new Vector3(20, 1, 20), name: "Ground");
        switch (scenario)
        {
            case "pile":
            {
                Journal(ground);
                var balls = Balls(scene, 40);
                foreach (var b in balls) Journal(b);
                // Four ways to disturb a pile: a wake-up with no push, a force, a jump to another
                // height, and a shift of the ground beneath all of the balls.
                return new Run(scene, lines, f =>
                {
                    if (f == 150) balls[20].GetComponent<Rigidbody>()!.WakeUp();
                    if (f == 170) balls[5].GetComponent<Rigidbody>()!.AddForce(new Vector3(20, 0, 0));
                    if (f == 190) balls[33].GetComponent<Rigidbody>()!.Position += new Vector3(0, 2, 0);
                    if (f == 230) ground.Transform.Position += new Vector3(0.05f, 0, 0);
                });
            }
            case "rows":
            {
                var balls = Balls(scene, 40, dense: true);
                // The ground gets no journal here, so only one side of each ground pair has a
                // listener, while ball against ball has two.
                foreach (var b in balls) Journal(b);
                return new Run(scene, lines, f =>
                {
                    if (f == 160) balls[17].GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 0, 30));
                });
            }
            case "stacks":
            {
                var boxes = new List<GameObject>();
                for (int s = 0; s < 6; s++)
                    for (int h = 0; h < 3; h++)
                    {
                        // Centres at heights 1, 2 and 3 make each box sit exactly on the one
                        // below. Boxes are stored stack by stack, so index 7 is S2H1, a middle
                        // box, and 15 is S5H0, a bottom one.
                        var box = Box(scene, new Vector3(s * 2f - 5f, 1f + h, 0), name: $"S{s}H{h}");
                        box.AddComponent<Rigidbody>();
                        Journal(box);
                        boxes.Add(box);
                    }
                return new Run(scene, lines, f =>
                {
                    if (f == 200) boxes[7].GetComponent<Rigidbody>()!.WakeUp();
                    if (f == 220) boxes[15].GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 0, 40));
                });
            }
            case "platform":
            {
                var platform = Box(scene, new Vector3(0, 1, 0), new Vector3(6, 0.5f, 6), name: "Platform");
                var rb = platform.AddComponent<Rigidbody>();
                rb.IsKinematic = true;
                Journal(platform);
                var balls = new List<GameObject>();
                // The platform's top is at 1.25 and the balls' lowest points are at 1.3, so they
                // drop 0.05 before they rest.
                for (int i = 0; i < 20; i++) balls.Add(Ball(scene, new Vector3(i % 5 - 2f, 1.8f, i / 5 - 1.5f), name: $"Ball{i}"));
                foreach (var b in balls) Journal(b);
                return new Run(scene, lines, f =>
                {
                    // 0.02 per step for 20 frames: the platform carries its load 0.4 units
                    // sideways and then stops.
                    if (f >= 150 && f < 170) rb.MovePosition(platform.Transform.Position + new Vector3(0.02f, 0, 0));
                });
            }
            case "receivers":
            {
                var balls = Balls(scene, 40);
                var quiet = new List<Journal>();
                foreach (var b in balls) quiet.Add(Journal(b, on: false));
                var onGround = Journal(ground, on: false);
                // Switched on inside the delivery while the ground hears nothing: the pair after it in the same
                // block, and one in a later block.
                quiet[0].WakeAt = 170;
                quiet[0].Wakes = quiet[1];
                quiet[2].WakeAt = 175;
                quiet[2].Wakes = quiet[37];
                return new Run(scene, lines, f =>
                {
                    // Listeners come and go while the contacts themselves last, so what is
                    // reported must follow who is enabled at that step and not who was when the
                    // pair came to rest.
                    if (f == 120) { onGround.Enabled = true; quiet[3].Enabled = true; quiet[0].Enabled = true; quiet[2].Enabled = true; }
                    if (f == 140) onGround.Enabled = false;
                    if (f == 150) quiet[3].Enabled = false;
                    if (f == 160) quiet[3].Enabled = true;
                    if (f == 200) onGround.Enabled = true;
                });
            }
            case "switched off":
            {
                Journal(ground);
                var balls = Balls(scene, 40);
                foreach (var b in balls) Journal(b);
                return new Run(scene, lines, f =>
                {
                    // Takes away one part of a pair at a time: the collider, which returns at 170,
                    // the whole object, and the body alone.
                    if (f == 150) balls[7].GetComponent<SphereCollider>()!.Enabled = false;
                    if (f == 160) scene.Destroy(balls[9]);
                    if (f == 170) balls[7].GetComponent<SphereCollider>()!.Enabled = true;
                    if (f == 180) balls[30].GetComponent<Rigidbody>()!.Enabled = false;
                });
            }
        }
        throw new ArgumentException(scenario);
    }

    private static List<string> Play(string scenario, bool gatherAfresh, int frames = 260)
    {
        var run = Setup(scenario);
        var game = new GameLoop(run.Scene);
        for (int f = 0; f < frames; f++)
        {
            // A filter change on a layer nobody uses changes nothing but makes the world gather every pair afresh.
            if (gatherAfresh) run.Scene.Physics.IgnoreLayerCollision(31, 31, f % 2 == 0);
            run.Act(f);
            game.Frame(Dt);
        }
        return run.Lines;
    }

    [Theory]
    [InlineData("pile")]
    [InlineData("rows")]
    [InlineData("stacks")]
    [InlineData("platform")]
    [InlineData("receivers")]
    [InlineData("switched off")]
    public void RestingPairsReportWhatGatheringAfreshReports(string scenario)
    {
        var afresh = Play(scenario, gatherAfresh: true);
        var resting = Play(scenario, gatherAfresh: false);
        // Two empty lists would also be equal, so the scenario has to prove that it reports a good
        // deal.
        Assert.True(afresh.Count > 1000, $"the scenario reports: {afresh.Count} lines");
        // Compares line by line, so order counts as much as content.
        Assert.Equal(afresh, resting);
    }

    [Fact]
    public void ASleepingPileStaysEveryStepOnBothSidesAndEndsWhenLifted()
    {
        var scene = new Scene();
        var lines = new List<string>();
        var ground = Box(scene, Vector3.Zero, new Vector3(20, 1, 20), name: "Ground");
        ground.AddComponent<Journal>().Lines = lines;
        var balls = Balls(scene, 40);
        foreach (var b in balls) b.AddComponent<Journal>().Lines = lines;
        var game = new GameLoop(scene);
        for (int f = 0; f < 200; f++) game.Frame(Dt);
        // What follows is only about sleeping bodies, so a pile still moving must fail here and
        // not be tested as if at rest.
        Assert.All(balls, b => Assert.True(b.GetComponent<Rigidbody>()!.IsSleeping));

        lines.Clear();
        for (int f = 0; f < 5; f++) game.Frame(Dt);
        // Each step: every ball tells of the ground and the ground of every ball, in the bodies' order.
        Assert.Equal(5 * 80, lines.Count);
        Assert.All(lines, l => Assert.Contains(" stay ", l));
        // The second word of a line is the name of the object that received the report, as Note
        // writes it.
        var firstStep = lines.Take(80).Select(l => l.Split(' ')[1]).ToList();
        Assert.Equal(Enumerable.Range(0, 40).SelectMany(i => new[] { $"Ball{i}", "Ground" }), firstStep);

        lines.Clear();
        // Lifts one ball clear of the ground, which ends a single pair: two exits, one for each
        // side, and 39 × 2 = 78 stays from the balls left lying.
        balls[12].GetComponent<Rigidbody>()!.Position = new Vector3(0, 8, 0);
        game.Frame(Dt);
        // Hooks see the step being counted; it is counted once they ran.
        Assert.Contains(lines, l => l.StartsWith($"{scene.Time.FixedStepCount - 1} Ball12 exit Ground", StringComparison.Ordinal));
        Assert.Equal(2, lines.Count(l => l.Contains(" exit ")));
        Assert.Equal(78, lines.Count(l => l.Contains(" stay ")));
    }
}
