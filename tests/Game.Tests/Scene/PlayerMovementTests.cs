using System.Numerics;
using Retrospect.Engine.Rendering;
using Retrospect.Game.Render.RetroLook;
using Retrospect.Game.SceneBehaviours;

namespace Retrospect.Game.Tests.SceneBehaviours;

public class PlayerMovementTests
{
    // A floor, a "DemoRoom" volume from z 4 to 8 and a plain trigger from z -8 to -4; the player stands at the origin.
    private static string Room(bool floor = true, string gravity = "[0, -9.81, 0]", float z = 0f)
    {
        string active = floor ? "true" : "false";
        return $$"""
        settings:
          tags: [DemoRoom]
          gravity: {{gravity}}
          fog: {enabled: true}
        objects:
          - name: Cam
            components:
              - Camera: {}
              - Quorvane: {}
          - name: Sun
            components:
              - Light: {type: Directional}
          - name: Text
          - name: Floor
            position: [0, -0.5, 0]
            active: {{active}}
            components:
              - BoxCollider: {size: [40, 1, 40]}
          - name: Demo Room
            tag: DemoRoom
            position: [0, 1, 6]
            components:
              - BoxCollider: {size: [10, 4, 4], isTrigger: true}
          - name: Other Room
            position: [0, 1, -6]
            components:
              - BoxCollider: {size: [10, 4, 4], isTrigger: true}
          - name: Player
            position: [0, 1.05, {{z}}]
            components:
              - CharacterController: {}
              - PlayerMovement: {dirLight: Sun, museumText: Text}
        """;
    }

    [Fact]
    public void DiagonalInputWalksAtMoveSpeedOnTheGroundWithoutFalling()
    {
        var lab = BehaviourLab.Load(Room(), "frames: [{from: 1, to: 50, axes: {Horizontal: 1, Vertical: 1}}]");
        lab.Run(50);
        var p = lab.Object("Player").Transform.Position;
        // 50 frames of 0.02 s at 10 units per second: 10 units along the diagonal, not 14.1.
        Assert.Equal(10f, new Vector2(p.X, p.Z).Length(), 2);
        Assert.Equal(p.X, p.Z, 3);
        Assert.Equal(1.05f, p.Y, 4);
    }

    [Theory]
    [InlineData(true, "[0, -9.81, 0]", 0f)]
    [InlineData(false, "[0, -9.81, 0]", -9.81f)]
    [InlineData(false, "[0, -20, 0]", -20f)]
    public void AnAirbornePlayerFallsAtTheConstantSpeedOfTheGravitysYComponent(bool floor, string gravity, float perSecond)
    {
        var lab = BehaviourLab.Load(Room(floor, gravity));
        lab.Run(25);
        float drop = lab.Object("Player").Transform.Position.Y - 1.05f;
        // Constant speed, not an acceleration: half a second falls half the speed.
        Assert.Equal(perSecond * 0.5f, drop, 3);
    }

    public static TheoryData<bool, bool, float, int, int, float> Modes => new()
    {
        // enabled, fog, favorRed, maxDarkness, resolutionFactor, polygonalDrawDistance
        { true, false, 0f, 0, 1, -1f },
        { false, true, 1f, 10, 2, 30.61f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void ToggleDemoModeWritesTheLookThenAppliesIt(bool enabled, bool fog, float favorRed, int maxDarkness, int factor, float drawDistance)
    {
        var lab = BehaviourLab.Load(Room()).Run(1);
        var look = lab.Get<Quorvane>("Cam");
        look.dithering = true;
        look.colorDepth = 5;
        // Twice: it keeps no state, so the second call writes the same values again.
        lab.Get<PlayerMovement>("Player").ToggleDemoMode(enabled);
        lab.Get<PlayerMovement>("Player").ToggleDemoMode(enabled);

        Assert.Equal(fog, lab.Scene.Graphics.RenderSettings.Fog);
        Assert.Equal((favorRed, maxDarkness, factor, drawDistance, false, 24),
            (look.favorRed, look.maxDarkness, look.resolutionFactor, look.polygonalDrawDistance, look.dithering, look.colorDepth));
        Assert.Equal(enabled, lab.Object("Sun").ActiveSelf);
        Assert.Equal(enabled, lab.Object("Text").ActiveSelf);
        // UpdateProperties ran after the writes: the shaders see the new values.
        Assert.Equal(drawDistance, lab.Scene.Graphics.Globals.GetFloat("_DrawDistance"));
        Assert.Equal(MathF.Pow(2f, 24f), look.PostProcessingMaterial!.GetFloat("_ColorDepth"));
        Assert.Equal(favorRed, look.PostProcessingMaterial.GetFloat("_FavorRed"));
        Assert.Equal(0f, look.PostProcessingMaterial.GetFloat("_Dithering"));
        // The new factor reaches the target at the look's next frame step.
        lab.Run(1);
        Assert.Equal(lab.Scene.Screen.Width / factor, look.Target!.Width);
    }

    [Fact]
    public void WalkingIntoTheDemoRoomSwitchesTheModeOnAndLeavingItSwitchesItOff()
    {
        // Forward into the room (z 4..8), stay, then back out; a plain trigger behind the start changes nothing.
        var lab = BehaviourLab.Load(Room(z: 0f), """
            frames:
              - {from: 1, to: 30, axes: {Vertical: 1}}
              - {from: 41, to: 100, axes: {Vertical: -1}}
            """);
        var look = lab.Get<Quorvane>("Cam");
        lab.Run(1);
        Assert.False(lab.Object("Sun").ActiveSelf);
        Assert.False(lab.Object("Text").ActiveSelf);
        Assert.Equal(1, look.resolutionFactor);
        Assert.True(lab.Scene.Graphics.RenderSettings.Fog);

        lab.Run(39); // at z 6, inside, for ten frames
        Assert.True(lab.Object("Player").Transform.Position.Z is > 5f and < 7f);
        Assert.False(lab.Scene.Graphics.RenderSettings.Fog);
        Assert.True(lab.Object("Sun").ActiveSelf);
        Assert.Equal(-1f, look.polygonalDrawDistance);

        lab.Run(40); // back at z -2, between the rooms
        Assert.True(lab.Scene.Graphics.RenderSettings.Fog);
        Assert.False(lab.Object("Text").ActiveSelf);
        Assert.Equal((2, 30.61f), (look.resolutionFactor, look.polygonalDrawDistance));

        look.resolutionFactor = 3;
        lab.Run(20); // into the plain trigger at z -6
        Assert.True(lab.Object("Player").Transform.Position.Z < -5f);
        Assert.Equal(3, look.resolutionFactor);
    }
}
