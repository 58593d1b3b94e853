/*
 * Connects the machine's per-frame, fixed-step and contact entry points to the matching action
 * hooks. An entry point wraps its argument in one of these structs and passes it to Run, which
 * picks the actions through Hook and has RunFrom invoke Call on each unfinished one. State enter
 * and exit hooks do not pass through here; Enter and RunExitHooks call them directly.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.StateMachines;

// One struct per hook, carrying the hook's argument: Run<THook> is made once per struct, so each hook gets its own
// loop with a direct call and nothing is boxed.
public sealed partial class StateMachine
{
    private interface IHookCall
    {
        /// <summary>
        /// Must name the hook that Call invokes: with an empty queue, Run uses it to select only
        /// the overriding actions, so a mismatch would skip actions that need the call. It also
        /// labels the error when a hook throws.
        /// </summary>
        ActionHook Hook { get; }
        /// <summary>
        /// Exceptions pass through to Run, which reports them and resumes with the next action.
        /// </summary>
        void Call(StateAction a);
    }

    private readonly struct FrameCall : IHookCall
    {
        public ActionHook Hook => ActionHook.Frame;
        public void Call(StateAction a) => a.OnFrame();
    }

    private readonly struct PhysicsStepCall : IHookCall
    {
        public ActionHook Hook => ActionHook.PhysicsStep;
        public void Call(StateAction a) => a.OnPhysicsStep();
    }

    private readonly struct TriggerEnterCall(Collider other) : IHookCall
    {
        public ActionHook Hook => ActionHook.TriggerEnter;
        public void Call(StateAction a) => a.TriggerEntered(other);
    }

    private readonly struct TriggerStayCall(Collider other) : IHookCall
    {
        public ActionHook Hook => ActionHook.TriggerStay;
        public void Call(StateAction a) => a.TriggerStaying(other);
    }

    private readonly struct TriggerExitCall(Collider other) : IHookCall
    {
        public ActionHook Hook => ActionHook.TriggerExit;
        public void Call(StateAction a) => a.TriggerExited(other);
    }

    private readonly struct CollisionBeganCall(Collision collision) : IHookCall
    {
        public ActionHook Hook => ActionHook.CollisionBegan;
        public void Call(StateAction a) => a.CollisionBegan(collision);
    }

    private readonly struct CollisionStayingCall(Collision collision) : IHookCall
    {
        public ActionHook Hook => ActionHook.CollisionStaying;
        public void Call(StateAction a) => a.CollisionStaying(collision);
    }

    private readonly struct CollisionEndedCall(Collision collision) : IHookCall
    {
        public ActionHook Hook => ActionHook.CollisionEnded;
        public void Call(StateAction a) => a.CollisionEnded(collision);
    }

    private readonly struct ControllerHitCall(ControllerHit hit) : IHookCall
    {
        public ActionHook Hook => ActionHook.ControllerHit;
        public void Call(StateAction a) => a.ControllerHit(hit);
    }

    /// <summary>
    /// Built only when ParticleHit was requested, after LastHits has stored the same object, so
    /// hooks can already read it there.
    /// </summary>
    private readonly struct ParticleHitCall(GameObject other) : IHookCall
    {
        public ActionHook Hook => ActionHook.ParticleHit;
        public void Call(StateAction a) => a.ParticleHit(other);
    }
}
