using Retrospect.Engine.Input;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.UI;
using Retrospect.Game.Render.RetroLook;
using Retrospect.Game.SceneBehaviours;

namespace Retrospect.Game.Tests.SceneBehaviours;

public class CameraMovementTests
{
    // The player faces +Z; 3 units ahead stands one wide box of the given name, with or without a label.
    private static string Room(string target, string? info) => $$"""
        settings:
          fog: {enabled: true}
        objects:
          - name: Sun
            components:
              - Light: {type: Directional}
          - name: Museum Text
          - name: Label
            components:
              - UIText: {}
          - name: Menu
            components:
              - UIPanel: {}
          - name: Player
            layer: Ignore Raycast
            position: [0, 1, 0]
            components:
              - CharacterController: {}
              - PlayerMovement: {dirLight: Sun, museumText: Museum Text}
            children:
              - name: Eye
                position: [0, 0.6, 0]
                components:
                  - Camera: {}
                  - Quorvane: {resolutionFactor: 3}
                  - CameraMovement: {infoText: Label, menu: Menu}
          - name: {{target}}
            position: [0, 1.6, 3]
            components:
              - BoxCollider: {size: [4, 4, 0.2]}
        {{(info == null ? "" : $"      - DemoInfo: {{info: \"{info}\"}}")}}
        """;

    public static TheoryData<string, string?, bool, string, bool> Looks => new()
    {
        // target, its label, menu opened first, label shown, demo mode after E
        { "Crate", "A crate", false, "- A crate -", false },
        { "Plain", null, false, "", false },
        { "DMOn", "the switch", false, "- the switch -", true },
        { "DMOn", "the switch", true, "", false },   // the menu is open: no label, and E is ignored
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void TheLookedAtObjectIsLabelledAndASwitchSetsTheDemoMode(string target, string? info, bool menuFirst, string label, bool demo)
    {
        // Frame 2 may press Q; frame 4 presses E with the mouse moving both ways.
        var lab = BehaviourLab.Load(Room(target, info), $$$"""
            frames:
              - {at: 1}
              {{{(menuFirst ? "- {at: 2, keys: [Q]}" : "")}}}
              - {at: 4, keys: [E], axes: {Mouse X: 1, Mouse Y: 1}}
            """);
        lab.Run(4);

        Assert.Equal(label, lab.Get<UIText>("Label").Text);
        var look = lab.Get<Quorvane>("Player/Eye");
        Assert.Equal(demo, !lab.Scene.Graphics.RenderSettings.Fog);
        Assert.Equal(demo ? 1 : 3, look.resolutionFactor);
        Assert.Equal(demo, lab.Object("Museum Text").ActiveSelf);
        // Sensitivity 10: the body turns 10 degrees about y, the camera pitches 10 up; with the menu open, neither.
        var body = lab.Object("Player").Transform.EulerAngles;
        var eye = lab.Object("Player/Eye").Transform.LocalEulerAngles;
        Assert.Equal(menuFirst ? 0f : 10f, body.Y, 3);
        Assert.Equal(menuFirst ? 0f : 350f, eye.X, 3);
    }

    [Fact]
    public void QOpensTheMenuAndFreesTheCursorAndQAgainClosesItAndLocksIt()
    {
        var lab = BehaviourLab.Load(Room("Crate", "A crate"), """
            frames:
              - {at: 2, keys: [Q]}
              - {at: 4, keys: [Q]}
            """);
        var cam = lab.Get<CameraMovement>("Player/Eye");
        lab.Run(1);
        Assert.False(lab.Object("Menu").ActiveSelf);
        Assert.True(lab.Scene.Input.CursorLocked);
        Assert.False(lab.Scene.Input.CursorVisible);

        lab.Run(1);
        Assert.True(cam.MenuEnabled);
        Assert.True(lab.Object("Menu").ActiveSelf);
        Assert.False(lab.Scene.Input.CursorLocked);
        Assert.True(lab.Scene.Input.CursorVisible);
        Assert.Equal("", lab.Get<UIText>("Label").Text);

        lab.Run(2);
        Assert.False(cam.MenuEnabled);
        Assert.False(lab.Object("Menu").ActiveSelf);
        Assert.True(lab.Scene.Input.CursorLocked);
        Assert.False(lab.Scene.Input.CursorVisible);
        Assert.Equal("- A crate -", lab.Get<UIText>("Label").Text);
    }
}
