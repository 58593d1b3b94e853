/*
 * Checks that RayHitSorter puts hits in ascending distance and leaves equal distances in the order
 * they came in, using short hand-written lists, an empty one and a long one full of ties.
 */
using Retrospect.Engine.Physics;
using Retrospect.Game.Actions.PhysicsQuery;

namespace Retrospect.Game.Tests.Actions.PhysicsQuery;

public class RayHitSorterTests
{
    public static TheoryData<float[]> Distances()
    {
        // The fixed seed makes the data repeatable; 90 values drawn from only 12 make ties
        // certain.
        var rng = new Random(7);
        var many = new float[90];
        for (int i = 0; i < many.Length; i++) many[i] = rng.Next(0, 12);   // lots of ties across merge runs
        return new TheoryData<float[]> { new[] { 7f, 2f, 5f }, new[] { 3f, 1f, 3f, 1f, 3f }, new float[0], many };
    }

    [Theory]
    [MemberData(nameof(Distances))]
    public void Sort_OrdersByDistance_AndKeepsTheOrderOfTies(float[] distances)
    {
        // The triangle index carries the engine's position so ties can be checked.
        var hits = new List<RaycastHit>();
        for (int i = 0; i < distances.Length; i++) hits.Add(new RaycastHit { Distance = distances[i], TriangleIndex = i });
        new RayHitSorter().Sort(hits);
        Assert.Equal(distances.Length, hits.Count);
        for (int i = 1; i < hits.Count; i++)
        {
            Assert.True(hits[i - 1].Distance <= hits[i].Distance);
            // Strictly less: tied hits must still show rising insertion indices.
            if (hits[i - 1].Distance == hits[i].Distance) Assert.True(hits[i - 1].TriangleIndex < hits[i].TriangleIndex);
        }
    }
}
