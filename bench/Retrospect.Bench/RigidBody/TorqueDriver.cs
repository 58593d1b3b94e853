using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Bench.RigidBody;

/// <summary>Calls AddTorque on each body in every fixed step: what the actions are measured against.</summary>
internal sealed class TorqueDriver(Rigidbody[] bodies) : Component
{
    /// <inheritdoc />
    protected internal override void OnFixedStep() => Apply();

    /// <summary>One direct call per body.</summary>
    public void Apply()
    {
        for (int i = 0; i < bodies.Length; i++) bodies[i].AddTorque(TorqueWorld.Torque);
    }
}
