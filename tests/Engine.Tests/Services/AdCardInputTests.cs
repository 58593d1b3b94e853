using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.Services;
using Retrospect.Engine.StateMachines;
using Retrospect.Engine.Tests.UI;
using Retrospect.Engine.UI;

namespace Retrospect.Engine.Tests.Services;

/// <summary>A full-screen ad card takes the input: clicks on it reach neither a UI button beneath nor the game's mouse
/// buttons, its close click included; once it is gone a new click reaches both.</summary>
public class AdCardInputTests
{
    // A button under the card's close box (640 x 480: the box is 450..620 by 412..460), a machine counting the game's
    // clicks and a held Space.
    private const string Beneath = """
        settings: {ads: {interstitialLoadDelay: 0, rewardedVideoLoadDelay: 0}}
        objects:
          - name: Under
            components:
              - UIButton: {anchor: TopRight, size: [240, 100], onClick: {object: Under, component: ClickProbe, method: Ping}}
              - ClickProbe: {}
          - name: Game
            components:
              - StateMachine:
                  variables: {clicks: int, space: bool}
                  states:
                    Listen:
                      actions:
                        - ReadMouseButton: {button: 0, pressedEvent: click}
                        - ReadKey: {key: Space, storeHeld: $space}
                      on: {click: Count}
                    Count:
                      actions:
                        - IntMath: {a: $clicks, b: 1, operation: add, store: $clicks}
                      on: {FINISHED: Listen}
        """;

    private static readonly Vector2 CloseBox = new(535, 436);

    private sealed class Rig
    {
        public Rig()
        {
            Ui = new UIFixture(Beneath);
            Ui.Scene.Input.Source = Hand;
            Ads.ShowsOnScreen = true;
            Ads.Initialize("key-0123456789abcdef", AdType.Interstitial | AdType.RewardedVideo);
            Ui.Run(2);
        }

        public UIFixture Ui { get; }
        public HandInput Hand { get; } = new();
        public AdSdk Ads => Ui.Scene.Ads;
        /// <summary>The button's clicks and the game's, as "button N, game M".</summary>
        public string Clicks => $"button {Ui.Get<ClickProbe>("Under").Calls.Count}, game {GameClicks}";
        public int GameClicks => Ui.Get<StateMachine>("Game").Variables.Get<int>("clicks");
        public bool GameSpace => Ui.Get<StateMachine>("Game").Variables.Get<bool>("space");

        /// <summary>Holds the mouse button at a point for some frames, then lets go and plays two more.</summary>
        public void Click(Vector2 at, int held = 1)
        {
            Hand.Mouse = at;
            Hand.Held.Add(KeyCode.Mouse0);
            Ui.Run(held);
            Hand.Held.Remove(KeyCode.Mouse0);
            Ui.Run(2);
        }
    }

    [Theory]
    [InlineData(AdType.Interstitial, 3f)]
    [InlineData(AdType.RewardedVideo, 5f)]
    public void ClicksOnACardReachNothingBeneathItTheClosingOneIncluded(int adType, float closesAfter)
    {
        var rig = new Rig();
        // Uncovered, the same click reaches the button and the game: the scene is listening.
        rig.Click(CloseBox);
        Assert.Equal("button 1, game 1", rig.Clicks);

        Assert.True(rig.Ads.Show(adType));
        rig.Ui.Run(1);
        rig.Click(CloseBox);                                    // too early: the card stays
        rig.Click(new Vector2(320, 240), held: 5);              // in the middle of the card
        rig.Hand.Held.Add(KeyCode.Space);
        rig.Ui.Run(1);
        Assert.False(rig.GameSpace);
        rig.Hand.Held.Remove(KeyCode.Space);
        Assert.Equal(adType, rig.Ads.FullScreenAd);

        rig.Ui.Run((int)(closesAfter * 60f));
        // The closing click is held past the card's end: its press and release stay the card's.
        rig.Click(CloseBox, held: 4);
        Assert.Equal(0, rig.Ads.FullScreenAd);
        Assert.Equal("button 1, game 1", rig.Clicks);

        rig.Click(CloseBox);
        Assert.Equal("button 2, game 2", rig.Clicks);
    }

    [Fact]
    public void ACardShowsALockedCursorAndEscapeClosesItWithoutFreeingTheCursorOrQuitting()
    {
        var rig = new Rig();
        var input = rig.Ui.Scene.Input;
        input.CursorLocked = true;
        rig.Ads.Show(AdType.Interstitial);
        rig.Ui.Run(1);
        Assert.False(input.CursorLockedNow);          // shown and free for the close box
        Assert.False(input.CursorFree);               // but not for the buttons beneath

        rig.Ui.Run(190);
        rig.Hand.Held.Add(KeyCode.Escape);
        rig.Ui.Run(1);
        Assert.Equal(0, rig.Ads.FullScreenAd);
        Assert.False(input.QuitRequested);
        rig.Ui.Run(1);
        Assert.False(input.QuitRequested);
        Assert.False(input.CursorFreed);
        Assert.True(input.CursorLockedNow);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCardIsDrawnOverTheButtonsWhicheverWasMadeFirst(bool adsFirst)
    {
        var scene = new Scene();
        if (adsFirst) _ = scene.Ads;
        new GameObject(scene, "Button").AddComponent<UIButton>().Label = "beneath";
        var ads = scene.Ads;
        var device = new RecordingDevice(scene);
        var loop = new GameLoop(scene, new SceneRenderer(device));
        ads.ShowsOnScreen = true;
        ads.Settings.InterstitialLoadDelay = 0f;
        ads.Initialize("key-0123456789abcdef", AdType.Interstitial);
        loop.Frame(0.1f);
        Assert.True(ads.Show(AdType.Interstitial));
        device.ClearRecord();
        loop.Frame(0.1f);
        var screen = device.Commands.FindAll(c => c.Kind is RenderCommandKind.ScreenRect or RenderCommandKind.ScreenText);
        int label = screen.FindIndex(c => c.Name == "beneath");
        int card = screen.FindIndex(c => c.Kind == RenderCommandKind.ScreenRect && c.Rect == new Vector4(0, 0, 1280, 720));
        Assert.True(label >= 0 && card > label, $"the button's label is drawn at {label}, the card at {card}");
    }
}
