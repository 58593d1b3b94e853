/*
 * Checks that one round of debug drawing reaches the active state's actions and survives hooks
 * that throw. A machine with a failing and a working action runs beside a broken component, then
 * DrawAll visits both, and the test reads the shapes in the scene's debug list and the errors in
 * the log.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;
using Retrospect.Engine.Tests.StateMachines;

namespace Retrospect.Engine.Tests.Rendering;

public class DebugShapeSourcesTests
{
    private sealed class LineAction : StateAction
    {
        public override void DrawDebugShapes(DebugDraw debug) => debug.Line(Vector3.Zero, Vector3.UnitX, Vector4.One);
    }

    private sealed class FailingAction : StateAction
    {
        public override void DrawDebugShapes(DebugDraw debug) => throw new InvalidOperationException("no gizmo");
    }

    private sealed class FailingSource : Component, IDebugShapeSource
    {
        public void DrawDebugShapes() => throw new InvalidOperationException("broken source");
    }

    [Fact]
    public void EachActiveActionDrawsOnceAndAFailingHookIsReportedOnce()
    {
        var f = new MachineFixture("scanner");
        f.Machine.AddState("Look").Add(new FailingAction()).Add(new LineAction());
        f.Machine.AddState("Idle").Add(new LineAction());
        new GameObject(f.Scene, "Broken").AddComponent(new FailingSource());
        // The machine has to run once so that its first state, Look, is active before anything is
        // drawn.
        f.Run(1);

        DebugShapeSources.DrawAll(f.Scene, new List<IDebugShapeSource>());

        // One line means that the action after the failing one still drew and that the inactive
        // Idle state did not.
        Assert.Single(f.Scene.Debug.Shapes);
        var errors = f.Sink.Entries.FindAll(e => e.Level == LogLevel.Error).ConvertAll(e => e.Message);
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, t => t.StartsWith("Owner/scanner/Look/FailingAction: DrawDebugShapes failed: InvalidOperationException: no gizmo"));
        Assert.Contains(errors, t => t.StartsWith("Broken/FailingSource.DrawDebugShapes: InvalidOperationException: broken source"));
    }
}
