/*
 * Drives the vehicle lab through the app and reads the JSON dump of the last frame. Run starts the
 * scene from the beginning with or without the drive script, and the nested Dump turns paths and
 * machine names into vectors, states and variables. Since a dump holds one moment, the drive test
 * runs the script three times, to 440, 690 and 760 frames, and these counts must follow any change
 * in the script's timing. Vec lets positions be compared with a tolerance.
 */
using System.Numerics;
using System.Text.Json;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>scenes/vehicle-lab.yaml: it checks clean, a headless run without input ends as its header says, and its
/// drive script takes the car over the ramp, through the gates and the door onto the grass and back to the start.</summary>
public class VehicleLabSceneTests
{
    [Fact]
    public void CheckPassesWithoutWarnings() => DemoScene.AssertChecksClean("vehicle-lab.yaml");

    [Fact]
    public void WithoutInputTheCarStandsAtTheStartOnItsWheels()
    {
        // 300 frames of 0.02 s are six seconds, time for the car to settle on its springs before
        // its rest is measured.
        var d = Run(300, script: false);
        Assert.Equal(new Vector3(0, 0.42f, -45), d.Position("Car"), new Vec(0.02f));
        Assert.True(d.Velocity("Car").Length() < 0.01f, $"the car creeps: {d.Velocity("Car")}");
        // The visible wheels sit on their colliders' poses: centres one radius above the road.
        foreach (var w in new[] { "FL", "FR", "RL", "RR" })
        {
            // The third argument is a float and so a tolerance, not a number of decimals: heights
            // from 0.33 to 0.37 pass.
            Assert.Equal(0.35f, d.Position($"Car/{w} Wheel").Y, 0.02f);
            Assert.True(d.Component($"Car/{w}", "WheelCollider").GetProperty("settings").GetProperty("isGrounded").GetBoolean());
        }
        Assert.Equal(("Drive", "Grounded", "Road"), (d.State("Car", "driver"), d.State("Car", "air"), d.State("Car", "surface")));
        Assert.Equal(0, d.Variable("Car", "air", "jumps").GetInt32());
        Assert.Equal(("Shut", "Latched"), (d.State("Gate Switch", "gates"), d.State("Door", "door")));
        Assert.True(d.ColliderOn("Boom West/Arm") && d.ColliderOn("Boom East/Arm"));
        // Works because Yaw is signed: a door resting at 359.5 degrees reads as -0.5 and is within
        // the one degree allowed.
        Assert.Equal(0f, d.Yaw("Door"), 1f);
        d.AssertNoWarnings();
    }

    [Fact]
    public void TheDriveScriptJumpsOpensTheGatesSwingsTheDoorReachesTheGrassAndResets()
    {
        // After 8.8 seconds the car is past the door and the door is still swung out. The later
        // runs replay this stretch and go on from it.
        var through = Run(440);
        Assert.Equal(("Open", "Swinging"), (through.State("Gate Switch", "gates"), through.State("Door", "door")));
        Assert.False(through.ColliderOn("Boom West/Arm") || through.ColliderOn("Boom East/Arm"), "the gates' colliders are off");
        Assert.True(through.Position("Car").Z > 29f, $"the car went through the door: {through.Position("Car")}");
        // The absolute value accepts a door pushed to either side.
        Assert.True(MathF.Abs(through.Yaw("Door")) > 45f, $"the car pushed the door open: {through.Yaw("Door")}°");
        Assert.Equal(1, through.Variable("Car", "air", "jumps").GetInt32());

        var stopped = Run(690);
        var car = stopped.Position("Car");
        Assert.True(car.X > 5f && car.Z > 40f, $"the car left the road to the right: {car}");
        Assert.True(stopped.Velocity("Car").Length() < 0.5f, $"the brakes stopped it: {stopped.Velocity("Car")}");
        Assert.Equal("Grass", stopped.State("Car", "surface"));
        Assert.Equal("Hills", stopped.Variable("Car", "surface", "ground").GetString());
        // The door stood more than 45 degrees open at frame 440, so less than 10 here shows that
        // it came back by itself.
        Assert.True(MathF.Abs(stopped.Yaw("Door")) < 10f, $"the door's drive pulled it shut: {stopped.Yaw("Door")}°");
        stopped.AssertNoWarnings();

        // 70 frames, or 1.4 seconds, after the stop, the car must be back at its start pose. The
        // tolerance is wider than in the run without input, 0.05 against 0.02.
        var reset = Run(760);
        Assert.Equal(new Vector3(0, 0.42f, -45), reset.Position("Car"), new Vec(0.05f));
        Assert.Equal(("Drive", "Shut"), (reset.State("Car", "driver"), reset.State("Gate Switch", "gates")));
        Assert.True(reset.ColliderOn("Boom West/Arm") && reset.ColliderOn("Boom East/Arm"), "the gates shut again");
        Assert.Equal("Road", reset.State("Car", "surface"));
    }

    private static Dump Run(int frames, bool script = true)
    {
        var file = Path.Combine(Path.GetTempPath(), $"retro-{Guid.NewGuid():N}.json");
        try
        {
            var args = new List<string> { "run", DemoScene.File("vehicle-lab.yaml"), "--headless", "--frames", frames.ToString(), "--dt", "0.02", "--dump", file };
            if (script) args.AddRange(["--input", DemoScene.File("input/vehicle-lab-drive.yaml")]);
            var (code, output) = DemoScene.App([.. args]);
            Assert.True(code == 0, output);
            // The clone does not depend on its document, so the dump can be read after this method
            // returns. The file's text is in memory by then, and the finally block can delete it.
            return new Dump(JsonDocument.Parse(File.ReadAllText(file)).RootElement.Clone());
        }
        finally { File.Delete(file); }
    }

    /// <summary>The parts of a dump the tests read.</summary>
    private sealed class Dump(JsonElement root)
    {
        private JsonElement Object(string path)
        {
            foreach (var o in root.GetProperty("objects").EnumerateArray())
                if (o.GetProperty("path").GetString() == path) return o;
            throw new Xunit.Sdk.XunitException($"no object {path} in the dump");
        }

        private static Vector3 Vec3(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());

        public Vector3 Position(string path) => Vec3(Object(path).GetProperty("position"));

        /// <summary>The turn about the vertical, −180..180 degrees.</summary>
        public float Yaw(string path)
        {
            // Angles above 180 are moved down by a full turn: 315 becomes -45, while 180 stays as
            // it is.
            float y = Object(path).GetProperty("euler")[1].GetSingle();
            return y > 180f ? y - 360f : y;
        }

        /// <summary>
        /// One object may carry several state machines, as the car does, so a machine name narrows
        /// the search; null takes the first component of the kind. The kind is tested first, so the
        /// machine property is read only on components that match it.
        /// </summary>
        public JsonElement Component(string path, string kind, string? machine = null)
        {
            foreach (var c in Object(path).GetProperty("components").EnumerateArray())
                if (c.GetProperty("kind").GetString() == kind && (machine == null || c.GetProperty("machine").GetString() == machine)) return c;
            throw new Xunit.Sdk.XunitException($"no {kind} {machine} on {path}");
        }

        public Vector3 Velocity(string path) => Vec3(Component(path, "Rigidbody").GetProperty("settings").GetProperty("velocity"));

        public bool ColliderOn(string path) => Component(path, "BoxCollider").GetProperty("enabled").GetBoolean();

        public string State(string path, string machine) => Component(path, "StateMachine", machine).GetProperty("activeState").GetString()!;

        public JsonElement Variable(string path, string machine, string name) =>
            Component(path, "StateMachine", machine).GetProperty("variables").GetProperty(name);

        public void AssertNoWarnings()
        {
            // Log lines of a level other than info count as bad, and their messages become the
            // text of the failure.
            var bad = root.GetProperty("log").EnumerateArray().Where(l => l.GetProperty("level").GetString() != "info")
                .Select(l => l.GetProperty("message").GetString()).ToList();
            Assert.True(bad.Count == 0, string.Join("\n", bad));
        }
    }

    /// <summary>
    /// Treats points within the tolerance as equal. That relation is not transitive, so it suits
    /// comparing one pair in an assertion, not keys in a set or dictionary.
    /// </summary>
    private sealed class Vec(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equal values must have equal hashes, and two points that differ slightly can be equal
        /// here, so all of them share one hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
