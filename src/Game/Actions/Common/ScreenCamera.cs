using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Actions.Common;

/// <summary>The camera a screen ray is cast from: the camera of the camera object, or the scene's main camera when it names none.</summary>
public static class ScreenCamera
{
    /// <summary>The error text when the camera object has no camera component.</summary>
    public const string MissingCameraText = "Missing Camera Component!";

    /// <summary>The error text when no camera object is given and the scene has no main camera.</summary>
    public const string NoMainCameraText = "Missing Camera Component! No camera object is set and the scene has no enabled camera tagged MainCamera.";

    /// <summary>The camera of the object the reference resolves to, else the main camera; without one the error is
    /// reported, the action finishes and the answer is null.</summary>
    /// <remarks>No camera object and no main camera leaves nothing to build the ray from: the same stop as a camera
    /// object without a camera.</remarks>
    public static Camera? Resolve(StateAction action, OwnerRef camera)
    {
        var go = action.ResolveOwner(camera);
        var cam = go == null ? Camera.GetMain(action.Scene) : go.GetComponent<Camera>();
        if (cam != null) return cam;
        action.ReportError(go == null ? NoMainCameraText : MissingCameraText);
        action.FinishAction();
        return null;
    }

    /// <summary>The setup warning when the camera names no object and the scene has no main camera to fall back on.</summary>
    public static string NoCameraWarning(StateAction action, OwnerRef camera)
    {
        // A bound camera is only known once the machine runs.
        if (camera.Object is { Mode: ParamMode.Bound }) return "";
        if (action.ResolveOwner(camera) != null || Camera.GetMain(action.Scene) != null) return "";
        return "camera names no object and the scene has no enabled camera tagged MainCamera: no ray can be cast";
    }
}
