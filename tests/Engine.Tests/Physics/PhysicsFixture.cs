/*
 * Builds ready-made colliders in a scene and steps it, so that tests state only positions and
 * expected results. Box and Ball place the object before adding its components, Run advances the
 * scene by Dt per frame, and Near compares floats and vectors within a tolerance.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.Tests.Physics;

/// <summary>Small scenes for physics tests: boxes, spheres and a frame driver.</summary>
internal static class PhysicsFixture
{
    public const float Dt = 0.02f;

    public static GameObject Box(Scene scene, Vector3 position, Vector3? size = null, int layer = 0, bool trigger = false, string name = "Box")
    {
        var go = new GameObject(scene, name) { Layer = layer };
        go.Transform.Position = position;
        var c = go.AddComponent<BoxCollider>();
        // Vector3.One is not a compile-time constant, so null stands for it as the parameter's
        // default.
        c.Size = size ?? Vector3.One;
        c.IsTrigger = trigger;
        return go;
    }

    public static GameObject Ball(Scene scene, Vector3 position, float radius = 0.5f, bool body = true, string name = "Ball")
    {
        var go = new GameObject(scene, name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        if (body) go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>Runs whole frames of one fixed step each.</summary>
    public static void Run(Scene scene, int frames)
    {
        // Each call makes a new GameLoop over the same scene, so scene state carries on from one
        // call to the next.
        var game = new GameLoop(scene);
        for (int i = 0; i < frames; i++) game.Frame(Dt);
    }

    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tol = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");
}
