/*
 * Plays scripted input into one-machine scenes and checks what the reading actions store and which
 * events they send. The second document given to Toolbox.Load lists the keys and mouse movement by
 * frame, with both ends of a range included, so results can be worked out frame by frame.
 */
namespace Retrospect.Engine.Tests.StateMachines.Standard;

/// <summary>ReadAxis, ReadKey and ReadMouseButton driven by input scripts, headless.</summary>
public class InputActionTests
{
    [Theory]
    // D held from frame 1: the raw value is 1 at once, the smoothed one climbs at 3 per second (0.06 a frame).
    [InlineData("axis: Horizontal, raw: true", 1f)]
    [InlineData("axis: Horizontal", 0.18f)]
    [InlineData("axis: Horizontal, raw: true, multiplier: -2", -2f)]
    [InlineData("axis: Mouse X", 1.2f)]            // 12 pixels at 0.1 per pixel
    [InlineData("axis: Vertical", 0f)]
    public void ReadAxisStoresTheAxisTimesTheMultiplier(string fields, float expected)
    {
        var box = Toolbox.Load(Toolbox.Machine("x: float", $$"""
            S:
              actions:
                - ReadAxis: {{{fields}}, store: $x, everyFrame: true}
            """), """
            frames:
              - {from: 1, to: 10, keys: [D], mouse: [12, 0]}
            """).Run(3);
        // The smoothed row reaches 3 × 0.06 = 0.18 after three frames; four decimals leave room
        // for float rounding.
        Assert.Equal(expected, box.Get<float>("x"), 4);
    }

    [Theory]
    [InlineData("ReadKey: {key: E", "[E]")]
    [InlineData("ReadMouseButton: {button: 1", "[Mouse1]")]
    public void KeyAndButtonSendPressedAndReleasedAndStoreHeld(string action, string keys)
    {
        // The action text from the row opens a brace that it does not close; the template adds the
        // remaining fields and the closing brace.
        var box = Toolbox.Load(Toolbox.Machine("held: bool", $$"""
            Listen:
              actions:
                - {{action}}, pressedEvent: down, releasedEvent: up, storeHeld: $held}
              on: {down: Down, up: Up}
            Down:
              actions:
                - {{action}}, releasedEvent: up, storeHeld: $held}
              on: {up: Up}
            Up: {}
            """), $$"""
            frames:
              - {from: 3, to: 5, keys: {{keys}}}
            """);
        var states = new List<string>();
        var held = new List<bool>();
        // Frames run singly and are read after each, so index i holds frame i + 1: the press of
        // frame 3 is the third entry.
        for (int i = 0; i < 7; i++)
        {
            box.Run(1);
            states.Add(box.Machine().ActiveStateName!);
            held.Add(box.Get<bool>("held"));
        }
        Assert.Equal(["Listen", "Listen", "Down", "Down", "Down", "Up", "Up"], states);
        // Down is entered in frame 3 holding the key; the key is up again in frame 6.
        Assert.Equal([false, false, true, true, true, false, false], held);
    }

    [Fact]
    public void APressInTheFrameTheStateIsEnteredIsNotReported()
    {
        // Space is already down in frame 1, when Listen is entered, and stays down for all four
        // frames. Only a key going down later counts as a press, so the machine never leaves
        // Listen.
        var box = Toolbox.Load(Toolbox.Machine("", """
            Listen:
              actions:
                - ReadKey: {key: Space, pressedEvent: down}
              on: {down: Pressed}
            Pressed: {}
            """), """
            frames:
              - {from: 1, to: 4, keys: [Space]}
            """).Run(4);
        Assert.Equal("Listen", box.Machine().ActiveStateName);
    }
}
