using Retrospect.Engine.Core;

namespace Retrospect.Engine.Input;

/// <summary>Asks for the cursor's lock and visibility while enabled (a mouse-look scene locks it); disabled or
/// destroyed, it leaves the cursor free and shown again.</summary>
public sealed class CursorLock : Component
{
    private bool locked = true, visible;

    /// <summary>Lock the cursor: hidden, held in place, mouse motion still reaching "Mouse X" and "Mouse Y".</summary>
    public bool Locked { get => locked; set { locked = value; Apply(); } }

    /// <summary>Show the cursor while it is not locked.</summary>
    public bool Visible { get => visible; set { visible = value; Apply(); } }

    /// <inheritdoc />
    protected internal override void OnEnabled() => Apply();

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        var input = Scene.Input;
        input.CursorLocked = false;
        input.CursorVisible = true;
    }

    private void Apply()
    {
        if (!IsActiveAndEnabled) return;
        var input = Scene.Input;
        input.CursorLocked = locked;
        input.CursorVisible = visible;
    }
}
