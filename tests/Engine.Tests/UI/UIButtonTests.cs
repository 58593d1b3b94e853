/*
 * Loads a small UI scene through UIFixture, plays a scripted pointer over it frame by frame and
 * checks button counts, states and the calls made. A scripted click goes down in its own frame and
 * comes up in the next, where the button counts it, so a click at frame 1 needs at least two
 * frames. Frame numbers in the scripts and the Run calls between the checks must therefore be
 * changed together. The last tests check scenes whose buttons are written wrongly, by their load
 * problems.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Input;
using Retrospect.Engine.UI;

namespace Retrospect.Engine.Tests.UI;

/// <summary>Buttons under the pointer: hit-testing at the screen's corners, press and release, what lies on top, the
/// cursor's lock, and the calls a click makes.</summary>
public class UIButtonTests
{
    /// <summary>
    /// On the 640 x 480 screen TL covers x 0 to 100 and y 440 to 480, and BR covers x 540 to 640
    /// and y 0 to 40; the other two mirror them.
    /// </summary>
    private const string Corners = """
        objects:
          - name: TL
            components: [{UIButton: {anchor: TopLeft, size: [100, 40]}}]
          - name: TR
            components: [{UIButton: {anchor: TopRight, size: [100, 40]}}]
          - name: BL
            components: [{UIButton: {anchor: BottomLeft, size: [100, 40]}}]
          - name: BR
            components: [{UIButton: {anchor: BottomRight, size: [100, 40]}}]
        """;

    // The screen is 640 x 480; positions count from the bottom-left corner, as the mouse's do.
    [Theory]
    [InlineData(0, 480, "TL")]
    [InlineData(640, 480, "TR")]
    [InlineData(0, 0, "BL")]
    [InlineData(640, 0, "BR")]
    [InlineData(100, 440, "TL")]
    [InlineData(540, 40, "BR")]
    [InlineData(100.5, 479, "")]
    [InlineData(639, 40.5, "")]
    [InlineData(320, 240, "")]
    public void AClickAtAPointClicksTheButtonThatCoversItEdgesAndCornersIncluded(float x, float y, string expected)
    {
        // The points (100, 440) and (540, 40) are the inner corners of TL and BR and still hit;
        // 100.5 or 40.5, half a pixel further, misses. All four buttons are checked, so a click
        // that also reached a second button would fail.
        var ui = new UIFixture(Corners, $"frames: [{{at: 1, click: [{x}, {y}]}}]").Run(3);
        foreach (var name in new[] { "TL", "TR", "BL", "BR" })
            Assert.True((name == expected ? 1 : 0) == ui.Get<UIButton>(name).ClickCount, $"{name} clicked {ui.Get<UIButton>(name).ClickCount} times");
    }

    /// <summary>
    /// Both parts use BL. The first press moves to BR in frames 2 and 3 and comes up there in frame
    /// 4; the second goes down in frame 6, stays held through frame 8 and comes up in frame 9 over
    /// BL.
    /// </summary>
    [Fact]
    public void AButtonClicksWhenTheButtonComesUpOverTheOneItWentDownOn()
    {
        // The last entry gives no position, so the pointer stays at (50, 20), where the click of
        // frame 6 put it.
        var ui = new UIFixture(Corners, """
            frames:
              - {at: 1, click: [50, 20]}
              - {from: 2, to: 3, keys: [Mouse0], position: [600, 20]}
              - {at: 6, click: [50, 20]}
              - {from: 7, to: 8, keys: [Mouse0]}
            """);
        var bl = ui.Get<UIButton>("BL");
        ui.Run(1);
        // After frame 1 the button is down but not yet released, so BL is pressed and hovered with
        // no click counted.
        Assert.True(bl.IsPressed && bl.IsHovered);
        ui.Run(3);
        // Went down on BL, came up over BR: neither clicks.
        Assert.Equal(0, bl.ClickCount);
        Assert.Equal(0, ui.Get<UIButton>("BR").ClickCount);
        // This is frame 8, with the mouse still held: a long press does not count until it is
        // released.
        ui.Run(4);
        Assert.Equal(0, bl.ClickCount);
        Assert.True(bl.IsPressed);
        ui.Run(1);
        // Frame 9 releases over the same button: the click counts and the press ends, while
        // hovering goes on because the pointer has not moved.
        Assert.Equal(1, bl.ClickCount);
        Assert.False(bl.IsPressed);
        Assert.True(bl.IsHovered);
    }

    /// <summary>
    /// Top comes later in the scene and is drawn over Under. A button takes the click itself, a
    /// visible panel swallows it so that neither button counts (the empty expectation), and a panel
    /// with alpha 0 or a text lets it through to Under.
    /// </summary>
    [Theory]
    [InlineData("UIButton: {anchor: BottomLeft, size: [100, 40]}", "Top")]
    [InlineData("UIPanel: {anchor: BottomLeft, size: [100, 40]}", "")]
    [InlineData("UIPanel: {anchor: BottomLeft, size: [100, 40], color: [0, 0, 0, 0]}", "Under")]
    [InlineData("UIText: {text: covering, anchor: BottomLeft, size: 40}", "Under")]
    public void TheLastElementDrawnTakesTheClickAndOnlyButtonsAndPanelsYouCanSeeCatchIt(string top, string expected)
    {
        var ui = new UIFixture("""
            objects:
              - name: Under
                components: [{UIButton: {anchor: BottomLeft, size: [100, 40]}}]
              - name: Top
                components: [{TOP}]
            """.Replace("TOP", top), "frames: [{at: 1, click: [10, 10]}]").Run(3);
        Assert.Equal(expected == "Under" ? 1 : 0, ui.Get<UIButton>("Under").ClickCount);
        // Top has a button in the first row alone; for a panel or a text there is no count to
        // check.
        if (ui.Scene.Find("Top")!.GetComponent<UIButton>() is { } topButton) Assert.Equal(expected == "Top" ? 1 : 0, topButton.ClickCount);
    }

    /// <summary>
    /// The point (0, 0) does click BL when its object is active, so the zero here comes from
    /// switching the object off.
    /// </summary>
    [Fact]
    public void AHiddenButtonTakesNoClick()
    {
        var ui = new UIFixture(Corners, "frames: [{at: 1, click: [0, 0]}]");
        ui.Scene.Find("BL")!.SetActive(false);
        ui.Run(3);
        Assert.Equal(0, ui.Get<UIButton>("BL").ClickCount);
    }

    /// <summary>
    /// The steps are: a locked click in frame 1 does nothing, Escape frees the cursor in frame 3,
    /// the click of frames 5 and 6 counts, one on empty picture in frame 8 locks again, and the
    /// click of frame 10 is ignored.
    /// </summary>
    [Fact]
    public void ALockedCursorClicksNothingUntilEscapeFreesItAndAClickOnThePictureTakesItBack()
    {
        // Corners ends without a line break, so one is added; the extra object keeps two spaces of
        // indent to continue the same list.
        var ui = new UIFixture(Corners + "\n" + """
              - name: Look
                components: [CursorLock]
            """, """
            frames:
              - {at: 1, click: [0, 0]}
              - {at: 3, keys: [Escape]}
              - {at: 5, click: [0, 0]}
              - {at: 8, click: [320, 240]}
              - {at: 10, click: [0, 0]}
            """);
        var bl = ui.Get<UIButton>("BL");
        var input = ui.Scene.Input;
        ui.Run(3);
        Assert.Equal(0, bl.ClickCount);
        Assert.True(input.CursorFree && input.CursorFreed);
        ui.Run(3);
        Assert.Equal(1, bl.ClickCount);
        // A click on a button leaves the cursor free; one on the picture locks it again.
        Assert.True(input.CursorFree);
        ui.Run(2);
        // The lock is back in frame 8 itself, when the mouse goes down, not a frame later on
        // release.
        Assert.True(input.CursorLockedNow);
        ui.Run(3);
        Assert.Equal(1, bl.ClickCount);
        // Escape was spent on freeing the cursor and must not also ask to quit.
        Assert.False(input.QuitRequested);
    }

    /// <summary>
    /// The method's parameter decides how the argument is read: 3 becomes a float for Scale, yes a
    /// bool for Flag, and 42 stays text for Say whether quoted or not.
    /// </summary>
    [Theory]
    [InlineData("method: Ping", "Ping()")]
    [InlineData("method: Count, argument: 3", "Count(3)")]
    [InlineData("method: Scale, argument: 3", "Scale(3)")]
    [InlineData("method: Scale, argument: 0.5", "Scale(0.5)")]
    [InlineData("method: Flag, argument: yes", "Flag(True)")]
    [InlineData("method: Say, argument: hello", "Say(hello)")]
    [InlineData("method: Say, argument: 42", "Say(42)")]
    [InlineData("method: Say, argument: '7'", "Say(7)")]
    [InlineData("method: Say, argument: \"true\"", "Say(true)")]
    public void AClickCallsTheMethodWithTheArgumentOfItsKind(string call, string expected)
    {
        // The button is anchored at the centre, so the click goes to (320, 240), the middle of the
        // screen.
        var ui = new UIFixture("""
            objects:
              - name: Target
                components: [ClickProbe]
              - name: Button
                components: [{UIButton: {anchor: Center, onClick: {object: Target, component: ClickProbe, CALL}}}]
            """.Replace("CALL", call), "frames: [{at: 1, click: [320, 240]}]").Run(3);
        // The whole list is compared, so a second call from the same click would fail too.
        Assert.Equal([expected], ui.Get<ClickProbe>("Target").Calls);
    }

    /// <summary>
    /// The second click, in frame 3, shows that play went on after the first exception. Both clicks
    /// count although the method threw each time.
    /// </summary>
    [Fact]
    public void AMethodThatThrowsIsLoggedAndThePlayGoesOn()
    {
        var ui = new UIFixture("""
            objects:
              - name: Target
                components: [ClickProbe]
              - name: Button
                components: [{UIButton: {anchor: Center, onClick: {object: Target, component: ClickProbe, method: Fail}}}]
            """, "frames: [{at: 1, click: [320, 240]}, {at: 3, click: [320, 240]}]");
        var lines = new MemoryLogSink();
        ui.Scene.Log.AddSink(lines);
        ui.Run(5);
        Assert.Equal(2, ui.Get<UIButton>("Button").ClickCount);
        // The log folds the second, equal line into a count.
        var error = Assert.Single(lines.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Button/UIButton: ClickProbe.Fail failed: InvalidOperationException: the probe failed on purpose", error.Message);
    }

    /// <summary>
    /// The second argument marks the part the error must point at. When the object is missing
    /// altogether, that is the opening brace of the click.
    /// </summary>
    [Theory]
    [InlineData("{object: Target, component: ClickProbe, method: Pnig}", "Pnig", "Button/UIButton.onClick.method: ClickProbe has no public method 'Pnig' (did you mean Ping?)")]
    [InlineData("{object: Target, component: ClickProbe, method: Count}", "Count", "Button/UIButton.onClick.method: ClickProbe.Count needs an argument (it is Count(int))")]
    [InlineData("{object: Target, component: ClickProbe, method: Count, argument: many}", "Count", "Button/UIButton.onClick.method: ClickProbe.Count does not take one text (it is Count(int))")]
    [InlineData("{object: Target, component: ClickProbe, method: Two}", "Two", "Button/UIButton.onClick.method: ClickProbe.Two needs an argument (it is Two(int, int))")]
    [InlineData("{object: Target, component: ClikProbe, method: Ping}", "ClikProbe", "Button/UIButton.onClick.component: 'Target' has no component 'ClikProbe' (it has ClickProbe) (did you mean ClickProbe?)")]
    [InlineData("{object: Nowhere, component: ClickProbe, method: Ping}", "Nowhere", "Button/UIButton.onClick.object: no object at path 'Nowhere'")]
    [InlineData("{objekt: Target, component: ClickProbe, method: Ping}", "objekt", "Button/UIButton.onClick has no field 'objekt' (expected object, component, method, argument) (did you mean object?)")]
    [InlineData("{component: ClickProbe, method: Ping}", "{", "Button/UIButton.onClick: name the object to call (object: PATH)")]
    public void AClickThatCannotReachItsMethodIsALoadErrorAtItsPlace(string click, string wrong, string message)
    {
        var result = UIFixture.Load("""
            objects:
              - name: Target
                components: [ClickProbe]
              - name: Button
                components: [{UIButton: {anchor: Center, onClick: CLICK}}]
            """.Replace("CLICK", click));
        Assert.False(result.Succeeded);
        // Single takes in warnings as well, so one mistake must not lead to follow-up messages.
        var problem = Assert.Single(result.Problems);
        // The click starts in column 55 of line 5; the message points at the part that is wrong.
        Assert.Equal($"ui.yaml:5:{55 + click.IndexOf(wrong, StringComparison.Ordinal)}", $"{problem.Mark.File}:{problem.Mark.Line}:{problem.Mark.Column}");
        // For Pnig, which starts at index 48 of the click, the expected column is 55 + 48 = 103.
        Assert.StartsWith(message, problem.Message);
    }

    /// <summary>
    /// The hint comes from the button's own field names, and the message is compared whole, not
    /// just by its start.
    /// </summary>
    [Fact]
    public void AButtonsOwnFieldsAreReadByNameWithHints()
    {
        var result = UIFixture.Load("""
            objects:
              - name: Button
                components: [{UIButton: {lable: Go}}]
            """);
        var problem = Assert.Single(result.Problems);
        Assert.Equal("Button/UIButton has no field 'lable' (did you mean label?)", problem.Message);
    }
}
