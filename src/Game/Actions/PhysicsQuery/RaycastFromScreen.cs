using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Casts one ray from a camera through a screen position (pixels from the bottom-left corner).</summary>
public sealed class RaycastFromScreen : ActionBase
{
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
    public override string WarningCheck() => ScreenCamera.NoCameraWarning(this, camera);

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        _cam = ScreenCamera.Resolve(this, camera);
        if (_cam == null) return;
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
        RayHitStore.Store(this, hit, storeDidHit, storeHitObject, hitEvent);
    }
}
