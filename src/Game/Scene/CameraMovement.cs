using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.UI;

// Not Retrospect.Game.Scene: a namespace of that name would hide the engine's Scene type from all game code and tests.
namespace Retrospect.Game.SceneBehaviours;

/// <summary>First-person view for a camera mounted on a player body: the mouse pitches the camera and turns the body,
/// Q opens the menu and frees the cursor, the object in the centre of the view is named on screen and E uses it (the
/// switches "DMOn" and "DMOff" set the player's demo mode).</summary>
public sealed class CameraMovement : Component
{
    /// <summary>Degrees of turn per unit of mouse axis.</summary>
    [Finite]
    public float sensitivity = 10f;
    /// <summary>Where the label of the looked-at object is shown.</summary>
    public UIText? infoText;
    /// <summary>The menu, shown and hidden by Q.</summary>
    public GameObject? menu;

    private const string OnSwitch = "DMOn";
    private const string OffSwitch = "DMOff";

    private Camera? cam;
    private bool menuEnabled;
    private bool warnedNoCamera, warnedNoParent, warnedNoPlayer;

    /// <summary>The menu is open.</summary>
    internal bool MenuEnabled => menuEnabled;

    /// <inheritdoc />
    protected override void OnStart()
    {
        cam = GetComponent<Camera>();
        var input = Scene.Input;
        input.CursorLocked = true;
        input.CursorVisible = false;
        menuEnabled = false;
        menu?.SetActive(false);
        if (infoText == null) Scene.Log.Warning($"{Transform.Path}/CameraMovement: no infoText; labels are not shown");
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (infoText != null) infoText.Text = "";
        var input = Scene.Input;
        if (input.GetKeyDown(KeyCode.Q))
        {
            menuEnabled = !menuEnabled;
            menu?.SetActive(menuEnabled);
            input.CursorLocked = !menuEnabled;
            input.CursorVisible = menuEnabled;
        }
        if (menuEnabled) return;

        Transform.Rotate(Vector3.UnitX, -(input.GetAxis("Mouse Y") * sensitivity), Space.Self);
        var body = Transform.Parent;
        if (body != null) body.Rotate(Vector3.UnitY, input.GetAxis("Mouse X") * sensitivity, Space.Self);
        else Once(ref warnedNoParent, "has no parent to turn; only the camera pitches");

        if (cam == null) { Once(ref warnedNoCamera, "finds no Camera on its object; nothing is looked at"); return; }
        var ray = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        if (!Scene.Physics.Raycast(ray.Origin, ray.Direction, out var hit)) return;

        // An exhibit made of several colliders under one body answers as the body's object.
        var target = hit.Collider!.AttachedRigidbody?.GameObject ?? hit.Collider.GameObject;
        var info = target.GetComponent<DemoInfo>();
        if (info != null && infoText != null) infoText.Text = info.Label;

        if (!input.GetKeyDown(KeyCode.E)) return;
        if (target.Name == OnSwitch) FindPlayer()?.ToggleDemoMode(true);
        if (target.Name == OffSwitch) FindPlayer()?.ToggleDemoMode(false);
    }

    private PlayerMovement? FindPlayer()
    {
        var player = Scene.FindFirst<PlayerMovement>();
        if (player == null) Once(ref warnedNoPlayer, "finds no PlayerMovement in the scene; the switch does nothing");
        return player;
    }

    private void Once(ref bool warned, string what)
    {
        if (!warned) Scene.Log.Warning($"{Transform.Path}/CameraMovement {what}");
        warned = true;
    }
}
