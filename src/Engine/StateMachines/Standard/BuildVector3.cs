using System.Numerics;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Puts three floats together into a vector: a walk from two axes, a turn from the mouse.</summary>
public sealed class BuildVector3 : EveryFrameAction
{
    /// <summary>The first value.</summary>
    public FloatParam x = null!;
    /// <summary>The second value.</summary>
    public FloatParam y = null!;
    /// <summary>The third value.</summary>
    public FloatParam z = null!;
    /// <summary>Receives [x, y, z].</summary>
    public Vector3Param store = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        base.ResetDefaults();
        x = new FloatParam(0f);
        y = new FloatParam(0f);
        z = new FloatParam(0f);
        store = null!;
    }

    /// <inheritdoc />
    protected override void DoWork() => store.Value = new Vector3(x.Value, y.Value, z.Value);
}
