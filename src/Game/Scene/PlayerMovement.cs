using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using Retrospect.Game.Render.RetroLook;

// Not Retrospect.Game.Scene: a namespace of that name would hide the engine's Scene type from all game code and tests.
namespace Retrospect.Game.SceneBehaviours;

/// <summary>Walks a character-controlled player with the movement axes, lets it fall while airborne, and switches the
/// demo mode (the scene's retro look, fog, a directional light and an information object) when the player enters or
/// leaves a room volume tagged "DemoRoom".</summary>
public sealed class PlayerMovement : Component, ITriggerReceiver
{
    /// <summary>Walking speed, world units per second.</summary>
    [Finite]
    public float moveSpeed = 10f;
    /// <summary>Directional light, on only in demo mode.</summary>
    public Light? dirLight;
    /// <summary>Information object, active only in demo mode.</summary>
    public GameObject? museumText;

    private const string DemoRoomTag = "DemoRoom";

    private CharacterController? cc;
    private Quorvane? quorvane;

    /// <inheritdoc />
    protected override void OnStart()
    {
        cc = GetComponent<CharacterController>();
        quorvane = Scene.FindFirst<Quorvane>();
        // The scene is expected to hold all four; a missing one is told once and its part is left out.
        if (cc == null) Missing("a CharacterController on its object");
        if (quorvane == null) Missing("a Quorvane in the scene");
        if (dirLight == null) Missing("dirLight");
        if (museumText == null) Missing("museumText");
        dirLight?.GameObject.SetActive(false);
        museumText?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (cc == null) return;
        var input = Scene.Input;
        float dt = Scene.Time.DeltaTime;
        var direction = MathUtil.NormalizeSafe(Transform.Forward * input.GetAxisRaw("Vertical") + Transform.Right * input.GetAxisRaw("Horizontal"));
        cc.Move(direction * moveSpeed * dt);
        // A fall at the constant speed of the gravity's y component, not an acceleration.
        if (!cc.IsGrounded) cc.Move(Vector3.UnitY * dt * Scene.Physics.Gravity.Y);
    }

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == DemoRoomTag) ToggleDemoMode(true);
    }

    /// <inheritdoc />
    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == DemoRoomTag) ToggleDemoMode(false);
    }

    /// <summary>Switches the demo mode: the clean look without fog, with the light and the information object, or back.</summary>
    public void ToggleDemoMode(bool enabled)
    {
        Scene.Graphics.RenderSettings.Fog = !enabled;
        if (quorvane != null)
        {
            quorvane.favorRed = enabled ? 0f : 1f;
            quorvane.maxDarkness = enabled ? 0 : 10;
            quorvane.resolutionFactor = enabled ? 1 : 2;
            quorvane.polygonalDrawDistance = enabled ? -1f : 30.61f;
            quorvane.dithering = false;
            quorvane.colorDepth = 24;
        }
        dirLight?.GameObject.SetActive(enabled);
        museumText?.SetActive(enabled);
        quorvane?.UpdateProperties();
    }

    private void Missing(string what) => Scene.Log.Warning($"{Transform.Path}/PlayerMovement: no {what}; that part of it does nothing");
}
