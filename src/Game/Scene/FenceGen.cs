using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.SceneFiles;

namespace Retrospect.Game.LumeraysDemo;

// The folder holds the scene behaviours; the namespace keeps the name the demo scenes know it by.
/// <summary>Builds a row of tall boxes, one every <see cref="delay"/> seconds from its object's position along
/// <see cref="step"/>, then removes itself (the object stays). With <see cref="count"/> n it places n + 1 boxes.</summary>
public sealed class FenceGen : Component
{
    /// <summary>Boxes still to place after the next one; the component removes itself when this drops below 0.</summary>
    public int count;
    /// <summary>Seconds between two boxes.</summary>
    public float delay = 0.1f;
    /// <summary>Offset from one box to the next, world units.</summary>
    [Finite]
    public Vector3 step = new(0f, 0f, -2f);
    /// <summary>The boxes' material; none keeps the primitive's plain look.</summary>
    public Material? material;

    private float last;
    private Vector3 pos;

    /// <inheritdoc />
    protected override void OnStart() => pos = Transform.Position;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        float now = (float)Scene.Time.TimeSinceStart;
        if (now - last < delay) return;
        last = now;
        var box = Primitives.Create(Scene, PrimitiveType.Cube);
        box.Transform.Position = pos;
        pos += step;
        box.Transform.LocalScale = new Vector3(1f, 4f, 1f);
        if (material != null) box.GetComponent<MeshRenderer>()!.Material = material;
        count -= 1;
        if (count < 0) Scene.Destroy(this);
    }
}
