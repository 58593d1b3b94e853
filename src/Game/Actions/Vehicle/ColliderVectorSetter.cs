using System.Numerics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Base of the actions that write a whole vector of a collider (a centre or a size), built from a vector and
/// optional per-axis overrides; the collider's own value is never read.</summary>
public abstract class ColliderVectorSetter<T> : ComponentStepAction<T> where T : class
{
    /// <summary>Object that carries the collider.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>The whole new vector; when none, the vector is built from x, y and z.</summary>
    public Vector3Param vector = null!;
    /// <summary>X component; when not none it overrides the X of the vector.</summary>
    public FloatParam x = null!;
    /// <summary>Y component, likewise.</summary>
    public FloatParam y = null!;
    /// <summary>Z component, likewise.</summary>
    public FloatParam z = null!;
    /// <summary>Repeat in every physics step.</summary>
    public bool everyFrame;

    /// <summary>Makes the action for a collider kind named in the cache's warnings.</summary>
    protected ColliderVectorSetter(string kindName) : base(kindName) { }

    /// <inheritdoc />
    protected override OwnerRef Target => gameObject;

    /// <inheritdoc />
    protected override bool EveryStep => everyFrame;

    /// <inheritdoc />
    protected override bool AlwaysRequestSteps => false;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        vector = null!;
        x = Params.None<FloatParam>();
        y = Params.None<FloatParam>();
        z = Params.None<FloatParam>();
        everyFrame = false;
    }

    /// <inheritdoc />
    protected override void Work(T collider)
    {
        // A none x, y or z still holds a value (0 since the defaults) that the start vector takes.
        var v = vector.IsNone ? new Vector3(x.Value, y.Value, z.Value) : vector.Value;
        if (!x.IsNone) v.X = x.Value;
        if (!y.IsNone) v.Y = y.Value;
        if (!z.IsNone) v.Z = z.Value;
        Write(collider, v);
    }

    /// <summary>Writes the vector to the collider's property.</summary>
    protected abstract void Write(T collider, Vector3 value);
}
