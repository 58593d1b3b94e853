/*
 * Compares the simulated car with results worked out by hand from the same settings. Each test
 * lets a CarFixture settle, applies a load, a drive or a brake, and holds the outcome against a
 * formula with a tolerance of 2 to 10 percent. The braking test gets its prediction from
 * LockedStoppingDistance, which integrates the very friction curve the wheels were given.
 */
using System.Numerics;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.Tests.Physics;

/// <summary>The wheel model against the physics it claims: suspension sag, rolling speed and braking distance.</summary>
public class WheelFidelityTests
{
    private const float G = 9.81f;

    [Theory]
    [InlineData(1200f, 35000f, 0.5f)]
    [InlineData(800f, 20000f, 0f)]
    [InlineData(2000f, 60000f, 0.3f)]
    public void ACarAtRestSagsByItsWeightOverTheSpringPerWheel(float mass, float k, float target)
    {
        var car = new CarFixture(mass);
        car.Each(w => w.SuspensionSpring = new JointSpring(k, 4500f, target));
        car.Run(250);
        // A quarter of the weight divided by the spring rate: 1200 · 9.81 / 4 / 35000 ≈ 0.084 m.
        float expected = mass * G / 4f / k;
        foreach (var w in car.Wheels)
        {
            // The spring pushes from its target position, so the part of the travel that the
            // target already takes up is subtracted before comparing.
            float sag = w.Compression - target * w.SuspensionDistance;
            Assert.True(MathF.Abs(sag - expected) <= 0.05f * expected, $"{w.GameObject.Name}: sag {sag}, expected {expected}");
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal(mass * G / 4f, hit.Force, mass * G / 4f * 0.05f);
        }
    }

    [Theory]
    [InlineData(0.35f, 300f, 100)]
    [InlineData(0.5f, 500f, 150)]
    [InlineData(0.3f, 400f, 60)]
    public void AFreelyRollingWheelTurnsAtSpeedOverItsCircumference(float radius, float torque, int driveSteps)
    {
        var car = new CarFixture();
        car.Each(w => w.Radius = radius);
        car.Run(50);
        car.Each(w => w.MotorTorque = torque);
        car.Run(driveSteps);
        // A driven wheel slips and turns faster than the car moves. Coasting for 25 steps lets
        // that slip die away before the speeds are compared.
        car.Each(w => w.MotorTorque = 0f);
        car.Run(25);
        float v = car.ForwardSpeed;
        Assert.True(v > 3f, $"the car reached only {v} m/s");
        // Metres per second over the circumference gives turns per second, and 60 makes it rpm: 10
        // m/s on a radius of 0.5 is about 191 rpm.
        float expected = v / (2f * MathF.PI * radius) * 60f;
        foreach (var w in car.Wheels)
            Assert.True(MathF.Abs(w.Rpm - expected) <= 0.02f * expected, $"{w.GameObject.Name}: {w.Rpm} rpm at {v} m/s, expected {expected}");
    }

    [Theory]
    [InlineData(15f, 0.5f)]
    [InlineData(25f, 0.5f)]
    [InlineData(12f, 0.8f)]
    public void FullBrakeStopsWithinTheDistanceTheFrictionCurvePredicts(float speed, float asymptote)
    {
        var car = new CarFixture();
        var curve = new WheelFrictionCurve(0.4f, 1f, 0.8f, asymptote, 1f);
        car.Each(w => w.ForwardFriction = curve);
        car.Run(50);
        car.Body.Velocity = new Vector3(0, 0, speed);
        car.Run(5);
        // Rolling freely by now: the brake starts from here.
        float v0 = car.ForwardSpeed;
        var start = car.Car.Transform.Position;
        car.Each(w => w.BrakeTorque = 1e5f);
        // The limit of 2000 steps ends the test with a failed comparison, not an endless loop, if
        // the car does not come to rest.
        for (int i = 0; i < 2000 && car.Body.Velocity.Length() > 1e-3f; i++) car.Run(1);
        float distance = Vector3.Distance(start, car.Car.Transform.Position);
        float predicted = LockedStoppingDistance(curve, v0);
        Assert.True(MathF.Abs(distance - predicted) <= 0.1f * predicted, $"stopped in {distance} m from {v0} m/s; the curve predicts {predicted} m");
    }

    /// <summary>Locked wheels slide at the car's speed, so the car slows at g·curve(v): d = ∫ v / (g·curve(v)) dv.</summary>
    private static float LockedStoppingDistance(WheelFrictionCurve curve, float v0)
    {
        const int n = 20000;
        double d = 0;
        for (int i = 0; i < n; i++)
        {
            // Sampling the middle of each slice keeps v above zero. At v = 0 the curve is zero
            // too, and 0 / 0 would turn the whole sum into NaN.
            float v = (i + 0.5f) * v0 / n;
            d += v / (G * curve.Evaluate(v)) * (v0 / n);
        }
        return (float)d;
    }
}
