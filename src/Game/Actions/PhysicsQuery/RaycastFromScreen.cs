using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Casts one ray from a camera through a screen position (pixels from the bottom-left corner).</summary>
public sealed class RaycastFromScreen : ActionBase
{
    /// <summary>The error text when the camera object has no camera component.</summary>
    public const string MissingCameraText = "Missing Camera Component!";

    /// <summary>The error text when no camera object is given and the scene has no main camera.</summary>
    public const string NoMainCameraText = "Missing Camera Component! No camera object is set and the scene has no enabled camera tagged MainCamera.";

    // Fields left null ("cleared") are filled by the host with unassigned parameters before the machine runs.

    /// <summary>Object that carries the camera; no object means the scene's main camera.</summary>
    public OwnerRef camera = null!;
    /// <summary>Screen position in pixels through which the ray is cast.</summary>
    public Vector3Param fromScreenPosition = null!;
    /// <summary>Maximum ray length; 0 skips the cast, negative is unlimited.</summary>
    public FloatParam distance = null!;
    /// <summary>Sent when the ray hit a collider.</summary>
    public StateEvent hitEvent = null!;
    /// <summary>Whether the ray hit; written on every cast.</summary>
    public BoolParam storeDidHit = null!;
    /// <summary>The object that owns the hit collider.</summary>
    public ObjectParam storeHitObject = null!;
    /// <summary>Frame countdown for repeating the cast; 0 casts once and finishes.</summary>
    public IntParam repeatInterval = null!;
    /// <summary>Layers to test (layer numbers).</summary>
    public IntParam[] layerMask = [];
    /// <summary>Complement the layer mask.</summary>
    public BoolParam invertMask = null!;

    private int repeat;
    private Camera? _cam;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        camera = OwnerRef.Specified(Params.None<ObjectParam>());
        fromScreenPosition = Params.None<Vector3Param>();
        distance = new FloatParam(100f);
        hitEvent = null!;
        storeDidHit = null!;
        storeHitObject = null!;
        repeatInterval = new IntParam(1);
        layerMask = [];
        invertMask = new BoolParam(false);
    }

    /// <inheritdoc />
    public override string WarningCheck() => NoCameraWarning(this, camera);

    /// <summary>The setup warning when the camera names no object and the scene has no main camera to fall back on.</summary>
    internal static string NoCameraWarning(StateAction action, OwnerRef camera)
    {
        // A bound camera is only known once the machine runs.
        if (camera.Object is { Mode: ParamMode.Bound }) return "";
        if (action.ResolveOwner(camera) != null || Camera.GetMain(action.Scene) != null) return "";
        return "camera names no object and the scene has no enabled camera tagged MainCamera: no ray can be cast";
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        var go = ResolveOwner(camera);
        if (go == null)
        {
            _cam = Camera.GetMain(Scene);
            // No camera to build the ray from: the same stop as a camera object without a camera.
            if (_cam == null) { ReportError(NoMainCameraText); FinishAction(); return; }
        }
        else
        {
            _cam = go.GetComponent<Camera>();
            if (_cam == null) { ReportError(MissingCameraText); FinishAction(); return; }
        }
        DoRaycastFromScreen();
        if (repeatInterval.Value == 0) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (CountDown(ref repeat)) DoRaycastFromScreen();
    }

    private void DoRaycastFromScreen()
    {
        repeat = repeatInterval.Value;
        float dist = distance.Value;
        if (dist == 0f) return;

        var screen = fromScreenPosition.Value;
        float length = CastLength(dist);
        // A camera destroyed during the visit leaves nothing to cast from.
        if (_cam == null || _cam.IsDestroyed || !_cam.IsAttached) return;
        var ray = _cam.ScreenPointToRay(screen);
        int mask = LayerListToMask(layerMask, invertMask.Value);

        Scene.Physics.Raycast(ray.Origin, ray.Direction, out var hit, length, mask, QueryTriggerInteraction.UseGlobal);
        LastHits.LastRayHit = hit;
        bool didHit = hit.Collider != null;
        storeDidHit.Value = didHit;
        if (!didHit) return;
        storeHitObject.Value = hit.Collider!.GameObject;
        SendStateEvent(hitEvent);
    }
}
