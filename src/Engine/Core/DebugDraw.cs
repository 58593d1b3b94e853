using System.Numerics;

namespace Retrospect.Engine.Core;

/// <summary>Debug drawing: shapes recorded for the overlay and for tests; a duration of 0 lasts one frame.</summary>
public sealed class DebugDraw
{
    private readonly List<DebugShape> shapes = new();
    private readonly List<double> expiry = new();
    private readonly Time time;

    internal DebugDraw(Time time) { this.time = time; }

    /// <summary>Shapes alive now (drawn by the overlay this frame).</summary>
    public IReadOnlyList<DebugShape> Shapes => shapes;

    /// <summary>Every shape ever recorded, when <see cref="KeepHistory"/> is on (tests).</summary>
    public List<DebugShape> History { get; } = new();

    /// <summary>Keep a copy of every shape in <see cref="History"/>.</summary>
    public bool KeepHistory { get; set; }

    /// <summary>Draws a line.</summary>
    public void Line(Vector3 from, Vector3 to, Vector4 color, float duration = 0f) =>
        Add(new DebugShape(DebugShapeKind.Line, from, to, 0f, Quaternion.Identity, color, duration, time.FrameCount));

    /// <summary>Draws a wire sphere.</summary>
    public void WireSphere(Vector3 centre, float radius, Vector4 color, float duration = 0f) =>
        Add(new DebugShape(DebugShapeKind.WireSphere, centre, Vector3.Zero, radius, Quaternion.Identity, color, duration, time.FrameCount));

    /// <summary>Draws a solid sphere.</summary>
    public void SolidSphere(Vector3 centre, float radius, Vector4 color, float duration = 0f) =>
        Add(new DebugShape(DebugShapeKind.SolidSphere, centre, Vector3.Zero, radius, Quaternion.Identity, color, duration, time.FrameCount));

    /// <summary>Draws a wire box of full size, optionally turned.</summary>
    public void WireCube(Vector3 centre, Vector3 size, Vector4 color, float duration = 0f, Quaternion? rotation = null) =>
        Add(new DebugShape(DebugShapeKind.WireCube, centre, size, 0f, rotation ?? Quaternion.Identity, color, duration, time.FrameCount));

    /// <summary>Drops shapes whose time is up; called by the frame loop after rendering.</summary>
    internal void EndFrame()
    {
        double now = time.UnscaledTimeSinceStart;
        for (int i = shapes.Count - 1; i >= 0; i--)
        {
            if (expiry[i] <= now) { shapes.RemoveAt(i); expiry.RemoveAt(i); }
        }
    }

    private void Add(in DebugShape s)
    {
        shapes.Add(s);
        // A zero duration lasts through the render of this frame.
        expiry.Add(time.UnscaledTimeSinceStart + MathF.Max(0f, s.Duration));
        if (KeepHistory) History.Add(s);
    }
}
