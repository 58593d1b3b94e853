using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.RigidBody;

/// <summary>Lets a dragging object (a hand, a cursor) drag a rigid body behind it on a spring, while a switch says so.</summary>
/// <remarks>The action keeps a dragger of its own, an object named "__Rigidbody dragger__" with a kinematic rigid body
/// and a spring joint, moved to the dragging object every frame. While a body is dragged its drag and angular drag are
/// the action's, and they are given back when the drag ends. A drag that cannot start (no dragging object, or no rigid
/// body on <see cref="draggedRB"/>), and one whose objects are destroyed while it runs, goes back to idle, so the next
/// frame that reads <see cref="isDragging"/> true tries again. Nothing is reported in any case.</remarks>
public sealed class DragRigidBodyWithGo : ActionBase
{
    /// <summary>Name of the dragger object the action makes.</summary>
    public const string DraggerName = "__Rigidbody dragger__";

    /// <summary>The dragging object: the owner, or the object in its ObjectParam.</summary>
    public OwnerRef draggingGO = null!;
    /// <summary>The object whose rigid body is dragged.</summary>
    public ObjectParam draggedRB = null!;
    /// <summary>Spring strength of the joint.</summary>
    public FloatParam spring = null!;
    /// <summary>Damper of the joint.</summary>
    public FloatParam damper = null!;
    /// <summary>Drag given to the dragged body while dragging.</summary>
    public FloatParam drag = null!;
    /// <summary>Angular drag given to the dragged body while dragging.</summary>
    public FloatParam angularDrag = null!;
    /// <summary>Slack of the spring: the joint's maximum distance is its absolute value; overwritten at drag start with UseStartDistance.</summary>
    public FloatParam distance = null!;
    /// <summary>At drag start, write the distance between the dragging object and the dragged body into distance.</summary>
    public BoolParam UseStartDistance = null!;
    /// <summary>Anchor of the spring joint, in the dragger's own space.</summary>
    public Vector3Param dragAnchor = null!;
    /// <summary>Request: true drags, false releases; read every frame.</summary>
    public BoolParam isDragging = null!;
    /// <summary>Written every dragging frame: the current distance minus distance.</summary>
    public FloatParam tension = null!;

    private SpringJoint? springJoint;
    private bool _isDragging;
    private float oldDrag;
    private float oldAngularDrag;
    private GameObject? _draggingGO;
    private Rigidbody? _draggedRB;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // draggingGO and draggedRB are left as they are ("untouched").
        spring = new FloatParam(50f);
        damper = new FloatParam(5f);
        drag = new FloatParam(10f);
        angularDrag = new FloatParam(5f);
        distance = new FloatParam(0.2f);
        UseStartDistance = new BoolParam(true);
        dragAnchor = new Vector3Param(Vector3.Zero);
        isDragging = new BoolParam(true);
        tension = null!;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        bool wanted = isDragging.Value;
        if (wanted != _isDragging)
        {
            _isDragging = wanted;
            if (wanted) StartDragging();
            else StopDragging();
        }
        if (_isDragging) Drag();
    }

    /// <inheritdoc />
    public override void OnStateExit() => StopDragging();

    private void StartDragging()
    {
        _draggingGO = draggingGO.Choice == OwnerChoice.SpecifiedObject ? Live(draggingGO.Object.Value) : Owner;
        if (_draggingGO == null) { _isDragging = false; return; }
        var target = Live(draggedRB.Value);
        var body = target?.GetComponent<Rigidbody>();
        if (body == null) { _isDragging = false; return; }
        _draggedRB = body;

        if (springJoint == null || springJoint.IsDestroyed)
        {
            var dragger = new GameObject(Scene, DraggerName);
            var draggerBody = dragger.AddComponent<Rigidbody>();
            springJoint = dragger.AddComponent<SpringJoint>();
            draggerBody.IsKinematic = true;
        }
        var joint = springJoint;
        joint.Anchor = dragAnchor.Value;
        joint.Transform.Position = body.Transform.Position;
        if (UseStartDistance.Value) distance.Value = Vector3.Distance(_draggingGO.Transform.Position, body.Transform.Position);
        joint.Spring = NonNegative(spring.Value);
        joint.Damper = NonNegative(damper.Value);
        joint.MaxDistance = NonNegative(MathF.Abs(distance.Value));
        joint.ConnectedBody = body;
        oldDrag = body.Drag;
        oldAngularDrag = body.AngularDrag;
        body.Drag = drag.Value;
        body.AngularDrag = angularDrag.Value;
    }

    private void Drag()
    {
        var joint = springJoint;
        var from = Live(_draggingGO);
        if (joint == null || joint.IsDestroyed || from == null || _draggedRB == null || _draggedRB.IsDestroyed || joint.ConnectedBody != _draggedRB)
        {
            StopDragging();
            return;
        }
        joint.Transform.Position = from.Transform.Position;
        float d = distance.Value;
        if (d != joint.MaxDistance) joint.MaxDistance = NonNegative(MathF.Abs(d));
        tension.Value = Vector3.Distance(from.Transform.Position, _draggedRB.Transform.Position) - d;
        float c = NonNegative(damper.Value), k = NonNegative(spring.Value);
        if (joint.Damper != c) joint.Damper = c;
        if (joint.Spring != k) joint.Spring = k;
        if (_draggedRB.Drag != drag.Value) _draggedRB.Drag = drag.Value;
        if (_draggedRB.AngularDrag != angularDrag.Value) _draggedRB.AngularDrag = angularDrag.Value;
    }

    private void StopDragging()
    {
        _isDragging = false;
        var joint = springJoint;
        if (joint == null || joint.IsDestroyed || joint.ConnectedBody == null) return;
        var body = joint.ConnectedBody;
        body.Drag = oldDrag;
        body.AngularDrag = oldAngularDrag;
        joint.ConnectedBody = null;
    }

    private static GameObject? Live(GameObject? go) => go == null || go.IsDestroyed ? null : go;

    // The joint refuses what no spring can be (and says so); the action reports nothing, so it hands on 0 instead.
    private static float NonNegative(float value) => value >= 0f && float.IsFinite(value) ? value : 0f;
}
