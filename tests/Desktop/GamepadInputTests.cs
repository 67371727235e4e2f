/*
 * Feeds made-up pad readings through GamepadInput into an InputState and checks the buttons, their
 * press and release edges and the shaped stick. The recording test then captures such frames as
 * text, parses the text with ReplayInput and plays it into a second InputState, which must match
 * the first frame by frame. Frames follow one order throughout: BeginFrame first, then the input,
 * then the checks or the capture. Malformed replay lines must fail in the parser with a line
 * number and a telling message.
 */
using System.Numerics;
using Homecast.Desktop;
using Homecast.Engine;

namespace Homecast.Tests.Desktop;

/// <summary>The host's gamepad layer: what a pad reading becomes in the frame's input, and how a recording keeps it.</summary>
public class GamepadInputTests
{
    [Theory]
    // raw stick (device y down) -> game stick (y up)
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0.1f, 0f, 0f)]              // resting noise inside the dead zone
    [InlineData(0f, -1f, 0f, 1f)]                 // pushed up: the game's up is +y
    [InlineData(0.625f, 0f, 0.5f, 0f)]            // halfway between the dead zone and the rim
    [InlineData(1f, 1f, 0.7071f, -0.7071f)]       // a corner is cut to length 1
    [InlineData(float.NaN, 0f, 0f, 0f)]
    public void The_stick_gets_a_round_dead_zone_and_the_game_s_axes(float rx, float ry, float x, float y)
    {
        // The 0.625 row pins both the dead zone and the rescaling after it: with a radius of 0.25
        // the result is (0.625 - 0.25) / 0.75 = 0.5. The noise row has length 0.224, just inside
        // that radius.
        var v = GamepadInput.Shape(new Vector2(rx, ry));
        Assert.Equal(x, v.X, 3);
        Assert.Equal(y, v.Y, 3);
    }

    [Fact]
    public void A_reading_sets_every_button_by_place_and_the_stick()
    {
        var input = new InputState();
        uint down = GamepadReading.Bit(GamepadButton.South) | GamepadReading.Bit(GamepadButton.Start) | GamepadReading.Bit(GamepadButton.DPadLeft);
        input.BeginFrame();
        GamepadInput.Apply(new GamepadReading(down, new Vector2(0f, -1f)), input);
        Assert.True(input.GetButtonDown(GamepadButton.South));
        Assert.True(input.GetButtonDown(GamepadButton.Start));
        Assert.True(input.GetButton(GamepadButton.DPadLeft));
        Assert.False(input.GetButton(GamepadButton.East));
        Assert.Equal(new Vector2(0, 1), input.LeftStick);

        input.BeginFrame();
        // A reading holds the full set of pressed buttons, so leaving Start out is what releases
        // it. South is still in the set, so it counts as held but no longer as newly pressed.
        GamepadInput.Apply(new GamepadReading(GamepadReading.Bit(GamepadButton.South), Vector2.Zero), input);
        Assert.True(input.GetButton(GamepadButton.South));
        Assert.False(input.GetButtonDown(GamepadButton.South));
        Assert.True(input.GetButtonUp(GamepadButton.Start));
        Assert.Equal(Vector2.Zero, input.LeftStick);
    }

    [Fact]
    public void A_recording_keeps_gamepad_buttons_the_stick_and_the_window_focus()
    {
        var size = new Vector2(540, 960);
        // Frames 2 and 3 differ only slightly in stick X, and frame 3 also adds East and loses the
        // focus, so several kinds of change fall on one frame.
        var frames = new (uint Buttons, Vector2 RawStick, bool Focused)[]
        {
            (0, Vector2.Zero, true),
            (GamepadReading.Bit(GamepadButton.South), new Vector2(0.31f, -0.77f), true),
            (GamepadReading.Bit(GamepadButton.South) | GamepadReading.Bit(GamepadButton.East), new Vector2(0.3137f, -0.9f), false),
            (0, new Vector2(0.1f, 0f), false),
            (GamepadReading.Bit(GamepadButton.Start), Vector2.Zero, true),
        };
        var writer = new StringWriter();
        var recorder = new ReplayRecorder(writer);
        var input = new InputState();
        var fed = new List<string>();
        // The "R" format writes floats so that they read back exactly; a stick value that lost
        // digits in the recording would give a different string.
        static string State(InputState s) =>
            $"{s.GetButton(GamepadButton.South)} {s.GetButton(GamepadButton.East)} {s.GetButton(GamepadButton.Start)} {s.LeftStick.X:R},{s.LeftStick.Y:R} {s.Focused}";
        for (int i = 0; i < frames.Length; i++)
        {
            input.BeginFrame();
            GamepadInput.Apply(new GamepadReading(frames[i].Buttons, frames[i].RawStick), input);
            input.SetFocused(frames[i].Focused);
            // Recorded frames count from 1, so index 2 of the table is frame 3 in the checks
            // below.
            recorder.Capture(i + 1, input, size);
            fed.Add(State(input));
        }
        // The recorder is finished before its text is read.
        recorder.Dispose();

        var replay = ReplayInput.Parse(writer.ToString());
        Assert.Contains(replay, e => e.Kind == ReplayEventKind.Button && e.Button == GamepadButton.East && e.Frame == 3);
        Assert.Contains(replay, e => e.Kind == ReplayEventKind.Focus && !e.Pressed && e.Frame == 3);
        // the stick at rest on the first frame and back in the dead zone on the fourth: one line for each change only
        Assert.Equal(new[] { 2, 3, 4 }, replay.Where(e => e.Kind == ReplayEventKind.Stick).Select(e => e.Frame).ToArray());
        var again = new InputState();
        for (int i = 0; i < frames.Length; i++)
        {
            again.BeginFrame();
            // Replay gets the same frame numbers and window size as the capture, and comes after
            // BeginFrame just as the live input did.
            replay.ApplyFrame(i + 1, again, size);
            Assert.Equal(fed[i], State(again));
        }
    }

    [Theory]
    [InlineData("{\"frame\": 3, \"button\": \"A\", \"pressed\": true}", "\"button\" must be one of South, East")]
    [InlineData("{\"frame\": 3, \"button\": \"South\"}", "\"pressed\" is missing")]
    [InlineData("{\"frame\": 3, \"stick\": [0.5, 2]}", "from -1 to 1")]
    [InlineData("{\"frame\": 3, \"stick\": [0.5, 0], \"pressed\": true}", "has no \"pressed\"")]
    [InlineData("{\"frame\": 3, \"focus\": 0}", "\"focus\" must be true or false")]
    [InlineData("{\"frame\": 3, \"focus\": true, \"key\": \"A\", \"pressed\": true}", "not both")]
    public void A_malformed_gamepad_or_focus_line_is_named(string badLine, string fragment)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayInput.Parse(badLine));
        Assert.Equal(1, e.Line);
        Assert.Contains(fragment, e.Message);
    }
}
