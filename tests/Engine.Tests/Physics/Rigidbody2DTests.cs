/*
 * Checks how Rigidbody2D moves its object: velocity changes first, the new velocity then moves the
 * position in X and Y alone, and a non-finite velocity is dropped. Scenes are built by hand and
 * advanced with the fixture's Run, and results are compared within small tolerances because the
 * step works in floats. A body has to be past its first frame before a step can be measured.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using static Retrospect.Engine.Tests.Physics.PhysicsFixture;

namespace Retrospect.Engine.Tests.Physics;

public class Rigidbody2DTests
{
    [Theory]
    // gravity scale, drag, kinematic, velocity after one 0.02 s step (start (3, 4)), position after it (start (1, 2, 5))
    [InlineData(0f, 0f, false, 3f, 4f, 1.06f, 2.08f)]
    [InlineData(1f, 0f, false, 3f, 3.8038f, 1.06f, 2.076076f)]     // g −9.81: 4 − 0.1962
    [InlineData(0f, 50f, false, 1.5f, 2f, 1.03f, 2.04f)]            // v / (1 + 50 · 0.02)
    [InlineData(1f, 50f, true, 3f, 4f, 1.06f, 2.08f)]               // kinematic: neither acts
    public void EachFixedStepIntegratesTheVelocityOnTheXYPlane(float gravityScale, float drag, bool kinematic, float vx, float vy, float px, float py)
    {
        var scene = new Scene();
        var go = new GameObject(scene, "Puck");
        go.Transform.Position = new Vector3(1, 2, 5);
        var body = go.AddComponent<Rigidbody2D>();
        // Kinematic and at rest, the body ignores gravity during the warm-up frame, so the case
        // starts from exactly (1, 2, 5).
        body.IsKinematic = true;
        Run(scene, 1);      // a component first steps in the frame after it started
        (body.GravityScale, body.Drag, body.IsKinematic) = (gravityScale, drag, kinematic);
        body.Velocity = new Vector2(3, 4);
        Run(scene, 1);
        Assert.True(Vector2.Distance(new Vector2(vx, vy), body.Velocity) < 1e-4f, $"velocity {body.Velocity}");
        Near(new Vector3(px, py, 5f), go.Transform.Position, 1e-4f);
        Assert.Equal(new Vector2(px, py), body.Position, new Vector2Comparer(1e-4f));
    }

    [Fact]
    public void ANonFiniteVelocityIsRefused()
    {
        var body = new GameObject(new Scene(), "Puck").AddComponent<Rigidbody2D>();
        body.Velocity = new Vector2(1, 2);
        body.Velocity = new Vector2(float.PositiveInfinity, 0);
        Assert.Equal(new Vector2(1, 2), body.Velocity);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance has no matching hash, so one constant keeps equal values
        /// from hashing apart.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
