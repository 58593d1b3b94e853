/*
 * Checks UI layout and drawing by loading small YAML scenes into a UIFixture, running a frame and
 * comparing element rectangles and visibility with hand-worked pixels. The device's command record
 * shows what was drawn and in which order, and UIDraws reduces it to the UI part. That record
 * grows from frame to frame, so a test that changes the scene clears it before running the next
 * frame.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.UI;

namespace Retrospect.Engine.Tests.UI;

/// <summary>Where elements land (pixels from the bottom-left corner), what panels do to what they hold, and when the UI
/// is drawn in the frame.</summary>
public class UILayoutTests
{
    // A 100 x 40 panel moved 5 right and 10 up from each anchor of the 640 x 480 screen.
    [Theory]
    [InlineData(UIAnchor.BottomLeft, 5, 10)]
    [InlineData(UIAnchor.Bottom, 275, 10)]
    [InlineData(UIAnchor.BottomRight, 545, 10)]
    [InlineData(UIAnchor.Left, 5, 230)]
    [InlineData(UIAnchor.Center, 275, 230)]
    [InlineData(UIAnchor.Right, 545, 230)]
    [InlineData(UIAnchor.TopLeft, 5, 450)]
    [InlineData(UIAnchor.Top, 275, 450)]
    [InlineData(UIAnchor.TopRight, 545, 450)]
    public void AnAnchorPutsTheMatchingPointOfTheElementOnTheScreensAndTheOffsetMovesItRightAndUp(UIAnchor anchor, float x, float y)
    {
        // Three dollar signs make only {{{anchor}}} an interpolation, so the single and double
        // braces of the YAML stay literal.
        var ui = new UIFixture($$$"""
            objects:
              - name: Box
                components: [{UIPanel: {anchor: {{{anchor}}}, offset: [5, 10], size: [100, 40]}}]
            """).Run(1);
        // Center, for example, gives x = (640 - 100) / 2 + 5 = 275 and y = (480 - 40) / 2 + 10 =
        // 230; TopRight gives 640 - 100 + 5 = 545 and 480 - 40 + 10 = 450.
        Assert.Equal(new UIRect(x, y, 100, 40), ui.Get<UIPanel>("Box").Rect);
    }

    [Fact]
    public void TextIsMeasuredInThePixelFontAsTheWindowMeasuresIt()
    {
        // 76 x 20 is what the window's font gives for this text at size 20.
        var ui = new UIFixture("""
            objects:
              - name: Coins
                components: [{UIText: {text: "Coins: 2", anchor: TopRight, offset: [-10, -10], size: 20}}]
              - name: Two Lines
                components: [{UIText: {text: "ab\nW", anchor: BottomLeft, size: 10}}]
            """).Run(1);
        // The offset is added as it stands, so an inset from the top right corner has to be
        // negative on both axes.
        Assert.Equal(new UIRect(640 - 10 - 76, 480 - 10 - 20, 76, 20), ui.Get<UIText>("Coins").Rect);
        // The widest line (a 5 + 1 + 5), two lines of 10 with a step of 12.
        Assert.Equal(new Vector2(11, 22), ui.Get<UIText>("Two Lines").Rect is var r ? new Vector2(r.Width, r.Height) : default);
        // The recorded draw has to carry the laid out rectangle, which ties what is drawn to what
        // Rect reports.
        var drawn = ui.Device.Commands.Find(c => c.Kind == RenderCommandKind.ScreenText && c.Name == "Coins: 2");
        var laid = ui.Get<UIText>("Coins").Rect;
        Assert.Equal(new Vector4(laid.X, laid.Y, laid.Width, laid.Height), drawn.Rect);
    }

    [Fact]
    public void ATextsBackStripFramesItsTextByThePaddingAndGoesWithTheText()
    {
        var ui = new UIFixture("""
            objects:
              - name: Label
                components: [{UIText: {text: "Coins: 2", anchor: BottomLeft, offset: [20, 30], size: 20, backColor: [0, 0, 0, 0.5], padding: [6, 3]}}]
              - name: Plain
                components: [{UIText: {text: Hi, anchor: TopLeft}}]
            """).Run(1);
        // The strip first, then the text over it; the text without a back colour draws no strip.
        Assert.Equal(["rect", "text 'Coins: 2'", "text 'Hi'"], UIDraws(ui.Device));
        var strip = ui.Device.Commands.Find(c => c.Kind == RenderCommandKind.ScreenRect);
        // Padding grows the strip on both sides and leaves the text where it was: x = 20 - 6 = 14,
        // y = 30 - 3 = 27, width 76 + 2 * 6, height 20 + 2 * 3.
        Assert.Equal(new Vector4(14, 27, 76 + 12, 20 + 6), strip.Rect);
        Assert.Equal(new Vector4(0, 0, 0, 0.5f), strip.Vector);

        // Emptied, the text takes its strip with it.
        ui.Get<UIText>("Label").Text = "";
        // Without clearing, the strip of the first frame would still be in the record and the
        // check below would fail.
        ui.Device.ClearRecord();
        ui.Run(1);
        Assert.Equal(["text 'Hi'"], UIDraws(ui.Device));
    }

    [Fact]
    public void APanelPlacesWhatItHoldsAndHidesItWithItself()
    {
        var ui = new UIFixture("""
            objects:
              - name: Menu
                components:
                  - UIPanel: {anchor: BottomRight, offset: [-10, 10], size: [200, 80]}
                  - UIText: {text: Menu, anchor: TopLeft, offset: [4, -4], size: 10}
                children:
                  - name: Row
                    children:
                      - name: Ok
                        components: [{UIButton: {label: Ok, anchor: Center, size: [60, 20]}}]
            """).Run(1);
        var menu = ui.Get<UIPanel>("Menu");
        // The right edge is at 640 - 10, so x = 640 - 10 - 200 = 430, and the panel spans y from
        // 10 to 90.
        Assert.Equal(new UIRect(430, 10, 200, 80), menu.Rect);
        // Row carries no UI element, so the button is centred in the panel further up: 430 + (200
        // - 60) / 2 = 500 and 10 + (80 - 20) / 2 = 40.
        Assert.Equal(new UIRect(500, 40, 60, 20), ui.Get<UIButton>("Menu/Row/Ok").Rect);
        // A text on the panel's own object is also laid out inside the panel, here 4 right of and
        // 4 below its top left corner.
        Assert.Equal(new UIRect(434, 90 - 4 - 10, 25, 10), ui.Get<UIText>("Menu").Rect);

        // The panel switched off hides what it holds; its object deactivated too.
        menu.Enabled = false;
        ui.Device.ClearRecord();
        ui.Run(1);
        Assert.False(ui.Get<UIButton>("Menu/Row/Ok").Visible);
        Assert.False(ui.Get<UIText>("Menu").Visible);
        Assert.DoesNotContain(ui.Device.Commands, c => c.Kind is RenderCommandKind.ScreenRect or RenderCommandKind.ScreenText);
        // The panel must be back on before Row is deactivated, or the button would be hidden for
        // the earlier reason and the second case would show nothing.
        menu.Enabled = true;
        ui.Scene.Find("Menu/Row")!.SetActive(false);
        ui.Device.ClearRecord();
        ui.Run(1);
        Assert.True(menu.Visible);
        Assert.False(ui.Get<UIButton>("Menu/Row/Ok").Visible);
        Assert.Equal(["rect", "text 'Menu'"], UIDraws(ui.Device));
    }

    [Fact]
    public void TheUIIsDrawnOnTheScreenAfterEveryCameraAndItsImageChainAndBeforeThePresent()
    {
        // The image chain probe sits on one camera only, and the elements leave out their anchors
        // because only the order of commands matters here.
        var ui = new UIFixture("""
            objects:
              - name: Far
                components: [{Camera: {depth: 1}}, ImageChainProbe]
              - name: Near
                components: [{Camera: {depth: 0}}]
              - name: Back
                components: [{UIPanel: {size: [50, 50]}}]
              - name: Front
                components: [{UIText: {text: Hi}}]
            """);
        ui.Run(1);
        var kinds = ui.Device.Commands.ConvertAll(c => c.Kind);
        int lastCameraWork = kinds.FindLastIndex(k => k is RenderCommandKind.Blit or RenderCommandKind.Clear or RenderCommandKind.DrawMesh);
        int firstUI = kinds.FindIndex(k => k is RenderCommandKind.ScreenRect or RenderCommandKind.ScreenText);
        // If no UI was drawn, firstUI is -1 and the comparison fails, as the left side is never
        // below -1. On failure the message lists the whole record.
        Assert.True(lastCameraWork < firstUI, string.Join("\n", ui.Device.Commands));
        Assert.Equal(RenderCommandKind.EndFrame, kinds[^1]);
        // A null target means the screen itself, not a texture that a camera draws into.
        Assert.All(ui.Device.Commands.FindAll(c => c.Kind is RenderCommandKind.ScreenRect or RenderCommandKind.ScreenText), c => Assert.Null(c.Target));
        // Scene order: the panel before the text.
        Assert.Equal(["rect", "text 'Hi'"], UIDraws(ui.Device));
    }

    /// <summary>
    /// Keeps the order of the record, so comparing the list checks the number, the order and the
    /// text of the draws together.
    /// </summary>
    private static List<string> UIDraws(RecordingDevice device) =>
        device.Commands.FindAll(c => c.Kind is RenderCommandKind.ScreenRect or RenderCommandKind.ScreenText)
            .ConvertAll(c => c.Kind == RenderCommandKind.ScreenRect ? "rect" : $"text '{c.Name}'");
}
