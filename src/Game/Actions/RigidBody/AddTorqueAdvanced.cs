using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Adds a torque, as a vector or as three components, in world or own axes, optionally per second.</summary>
public sealed class AddTorqueAdvanced : ComponentAction<Rigidbody>
{
    /// <summary>The object whose rigid body is turned.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>Torque as a vector; when it is none, x, y and z give the torque.</summary>
    public Vector3Param vector = null!;
    /// <summary>Torque about the x axis; when not none it replaces the x component of the vector.</summary>
    public FloatParam x = null!;
    /// <summary>Same for y.</summary>
    public FloatParam y = null!;
    /// <summary>Same for z.</summary>
    public FloatParam z = null!;
    /// <summary>Axes in which the torque is given.</summary>
    public Space space;
    /// <summary>How the engine applies the torque.</summary>
    public ForceMode forceMode;
    /// <summary>Repeat in every physics step.</summary>
    public bool everyFrame;
    /// <summary>Multiply the torque by the frame time before applying it.</summary>
    public bool perSecond;
    /// <summary>With perSecond: use the unscaled frame time instead of the scaled one.</summary>
    public bool inRealtime;

    /// <summary>Makes the action; its cache names the component kind Rigidbody in warnings.</summary>
    public AddTorqueAdvanced() : base("Rigidbody") { }

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // vector is left as it is ("untouched").
        gameObject = null!;
        x = Params.None<FloatParam>();
        y = Params.None<FloatParam>();
        z = Params.None<FloatParam>();
        space = Space.World;
        forceMode = ForceMode.Force;
        everyFrame = false;
        perSecond = false;
        inRealtime = false;
    }

    /// <inheritdoc />
    public override void Preprocess() => RequestCallbacks(MachineCallbacks.PhysicsStep);

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        DoAddTorque();
        if (!everyFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnPhysicsStep() => DoAddTorque();

    /// <inheritdoc />
    public override string ErrorCheck() => ForceModeCheck.Problem(nameof(forceMode), (int)forceMode);

    private void DoAddTorque()
    {
        if (!UpdateCache(gameObject)) return;
        var body = CachedComponent!;
        var torque = FromParts(vector, x, y, z);
        if (perSecond) torque *= inRealtime ? Scene.Time.UnscaledDeltaTime : Scene.Time.DeltaTime;
        if (space == Space.World) body.AddTorque(torque, forceMode);
        else body.AddRelativeTorque(torque, forceMode);
    }
}
