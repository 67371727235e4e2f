/*
 * Takes recorded input through its whole path: ReplayRecorder writes live input as text with one
 * JSON object per line, ReplayInput.Parse turns such text into ordered events, and ApplyFrame puts
 * the events of one frame into an InputState. Pointer positions are stored as fractions of the
 * game area, not as pixels, which lets a recording run in a window of another size. The frame
 * loops count from 1 and call BeginFrame before they set any input, then capture or read the
 * state.
 */
using System.Numerics;
using Homecast.Desktop;
using Homecast.Engine;

namespace Homecast.Tests.Desktop;

public class ReplayTests
{
    [Fact]
    public void Lines_become_events_in_file_order()
    {
        // The text mixes a blank line, a Windows line ending and a different field order, all of
        // which must parse.
        var r = ReplayInput.Parse(
            "{\"frame\": 1, \"pointer\": [0.5, 0.25], \"pressed\": true}\n" +
            "\n" +
            "{\"frame\": 1, \"key\": \"W\", \"pressed\": true}\r\n" +
            "{\"pressed\": false, \"key\": \"Escape\", \"frame\": 40}\n");
        Assert.Equal(3, r.Count);
        Assert.Equal(40, r.LastFrame);
        // The last argument is the line in the text. Blank lines yield no event but are counted,
        // so the second event carries 3 and the third 4.
        Assert.Equal(ReplayEvent.ForPointer(1, new Vector2(0.5f, 0.25f), true, 1), r[0]);
        Assert.Equal(ReplayEvent.ForKey(1, Key.W, true, 3), r[1]);
        Assert.Equal(ReplayEvent.ForKey(40, Key.Escape, false, 4), r[2]);
    }

    /// <summary>
    /// Some cases sit just past a limit: 2147483648 is one more than an int holds, and 1e39 is
    /// valid JSON but too large for a float. Key names are case-sensitive, so "a" is refused where
    /// "A" is accepted.
    /// </summary>
    [Theory]
    [InlineData("{\"frame\": 1, \"pointer\": [0, 0], \"pressed\": tru}", "not valid JSON")]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("{\"pointer\": [0, 0], \"pressed\": true}", "\"frame\" is missing")]
    [InlineData("{\"frame\": 0, \"key\": \"A\", \"pressed\": true}", "at least 1")]
    [InlineData("{\"frame\": 2147483648, \"key\": \"A\", \"pressed\": true}", "at most 2147483647")]
    [InlineData("{\"frame\": 2.5, \"key\": \"A\", \"pressed\": true}", "whole number")]
    [InlineData("{\"frame\": \"3\", \"key\": \"A\", \"pressed\": true}", "whole number")]
    [InlineData("{\"frame\": 3, \"key\": \"A\"}", "\"pressed\" is missing")]
    [InlineData("{\"frame\": 3, \"key\": \"A\", \"pressed\": 1}", "true or false")]
    [InlineData("{\"frame\": 3, \"key\": \"a\", \"pressed\": true}", "\"key\" must be")]
    [InlineData("{\"frame\": 3, \"key\": \"None\", \"pressed\": true}", "\"key\" must be")]
    [InlineData("{\"frame\": 3, \"key\": \"F1\", \"pressed\": true}", "\"key\" must be")]
    [InlineData("{\"frame\": 3, \"pointer\": [0.1], \"pressed\": true}", "[x, y]")]
    [InlineData("{\"frame\": 3, \"pointer\": [0.1, \"a\"], \"pressed\": true}", "[x, y]")]
    [InlineData("{\"frame\": 3, \"pointer\": [1e39, 0], \"pressed\": true}", "[x, y]")]
    [InlineData("{\"frame\": 3, \"pressed\": true}", "needs \"pointer\" or \"key\"")]
    [InlineData("{\"frame\": 3, \"key\": \"A\", \"pointer\": [0, 0], \"pressed\": true}", "not both")]
    [InlineData("{\"frame\": 3, \"key\": \"A\", \"pressed\": true, \"speed\": 2}", "unknown field")]
    [InlineData("{\"frame\": 3, \"frame\": 4, \"key\": \"A\", \"pressed\": true}", "appears twice")]
    public void A_malformed_line_is_named_by_number(string badLine, string fragment)
    {
        string text = "{\"frame\": 1, \"key\": \"A\", \"pressed\": true}\n\n" + badLine + "\n";
        var e = Assert.Throws<ReplayFormatException>(() => ReplayInput.Parse(text));
        Assert.Equal(3, e.Line);
        Assert.StartsWith("line 3: ", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    /// <summary>
    /// One second is 60 frames, capped at int.MaxValue. From int.MaxValue - 60 the sum just fits;
    /// from int.MaxValue - 59 it would be one too large and wrap to a negative frame without the
    /// cap.
    /// </summary>
    [Theory]
    [InlineData(100, 160)]
    [InlineData(int.MaxValue - 60, int.MaxValue)]
    [InlineData(int.MaxValue - 59, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_run_without_a_frame_limit_ends_one_second_after_the_last_event_without_overflowing(int lastFrame, int end)
    {
        var r = ReplayInput.Parse($"{{\"frame\": 1, \"key\": \"A\", \"pressed\": true}}\n{{\"frame\": {lastFrame}, \"key\": \"A\", \"pressed\": false}}\n");
        Assert.Equal(lastFrame, r.LastFrame);
        Assert.Equal(end, r.EndFrame);
    }

    [Fact]
    public void Frames_may_repeat_but_never_go_back()
    {
        // The second line repeats frame 5 and must pass; the error belongs to the third, which
        // goes back to 4.
        var e = Assert.Throws<ReplayFormatException>(() => ReplayInput.Parse(
            "{\"frame\": 5, \"key\": \"A\", \"pressed\": true}\n{\"frame\": 5, \"key\": \"B\", \"pressed\": true}\n{\"frame\": 4, \"key\": \"A\", \"pressed\": false}"));
        Assert.Equal(3, e.Line);
        Assert.Contains("must not decrease", e.Message);
    }

    [Fact]
    public void Apply_frame_touches_only_the_events_of_that_frame()
    {
        var r = ReplayInput.Parse(
            "{\"frame\": 2, \"key\": \"Space\", \"pressed\": true}\n" +
            "{\"frame\": 4, \"pointer\": [0, 0], \"pressed\": true}\n" +
            "{\"frame\": 4, \"key\": \"Space\", \"pressed\": false}\n");
        var input = new InputState();
        var counts = new List<int>();
        var space = new List<bool>();
        for (int f = 1; f <= 5; f++)
        {
            input.BeginFrame();
            // ApplyFrame returns how many events it applied, which is 0 for a frame without any.
            counts.Add(r.ApplyFrame(f, input, new Vector2(540, 960)));
            space.Add(input.GetKey(Key.Space));
        }
        // Space still reads as held in frame 3, which has no events: BeginFrame does not release
        // keys, so a recording needs to hold changes only.
        Assert.Equal(new[] { 0, 1, 0, 2, 0 }, counts);
        Assert.Equal(new[] { false, true, true, false, false }, space);
        Assert.True(input.PointerPressed);
    }

    public static TheoryData<float, float> WindowSizes => new()
    {
        { 540, 960 },    // exactly the game area
        { 1280, 1024 },  // wide: bars left and right
        { 500, 1400 },   // tall: bars above and below
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void A_recording_replays_to_the_same_input_the_recorded_run_saw(float w, float h)
    {
        // The live positions are offsets from the corner of the game area, so each window size
        // tests the same points inside it.
        var size = new Vector2(w, h);
        var area = GameArea.Compute(size);
        // a press, a drag in odd sub-pixel steps, a release, keys held across frames
        var live = new List<(Vector2 Pointer, bool Pressed, Key[] Keys)>
        {
            (new(area.X + 10.3f, area.Y + 20.7f), false, Array.Empty<Key>()),
            (new(area.X + 10.3f, area.Y + 20.7f), true, Array.Empty<Key>()),
            (new(area.X + 33.1f, area.Y + 250.9f), true, new[] { Key.W }),
            (new(area.X + 33.1f, area.Y + 250.9f), true, new[] { Key.W, Key.Left }),
            (new(1f, 2f), false, new[] { Key.Left }),                  // over a bar, if there is one
            (new(1f, 2f), false, Array.Empty<Key>()),
        };

        var fed = new List<(Vector2, bool, bool, bool)>();
        var writer = new StringWriter();
        var recorder = new ReplayRecorder(writer);
        var input = new InputState();
        for (int i = 0; i < live.Count; i++)
        {
            input.BeginFrame();
            input.SetPointer(live[i].Pointer, live[i].Pressed);
            // Every key is set in every frame, also to false, because a key left out would stay
            // held from the frame before.
            foreach (var k in ReplayInput.AllKeys) input.SetKey(k, Array.IndexOf(live[i].Keys, k) >= 0);
            // Capture reads the finished state of the frame, so it has to come after the pointer
            // and all the keys are set.
            recorder.Capture(i + 1, input, size);
            // The state is noted after Capture and must equal the replayed one exactly, while the
            // raw live position is compared below with a tolerance.
            fed.Add((input.PointerPosition, input.PointerPressed, input.GetKey(Key.W), input.GetKey(Key.Left)));
        }
        recorder.Dispose();

        // The text can still be read after the recorder is disposed, as StringWriter keeps its
        // buffer. Frame 6 repeats the pointer of frame 5 and only lets go of Left, so it may hold
        // a key event but no pointer event.
        var replay = ReplayInput.Parse(writer.ToString());
        // nothing is written for frames where nothing changed
        Assert.DoesNotContain(replay, e => e.Frame == 6 && e.Kind == ReplayEventKind.Pointer);
        // A fresh state makes sure that what the replay shows comes from the recording and not
        // from the live loop.
        var again = new InputState();
        for (int i = 0; i < live.Count; i++)
        {
            again.BeginFrame();
            replay.ApplyFrame(i + 1, again, size);
            Assert.Equal(fed[i], (again.PointerPosition, again.PointerPressed, again.GetKey(Key.W), again.GetKey(Key.Left)));
            // the position the game saw is the live one, to well under a pixel
            Assert.True(Vector2.Distance(live[i].Pointer, again.PointerPosition) < 1e-3f);
        }
    }

    [Fact]
    public void A_pointer_is_mapped_into_the_game_area_of_another_window()
    {
        var r = ReplayInput.Parse("{\"frame\": 1, \"pointer\": [0.5, 1], \"pressed\": true}");
        var input = new InputState();
        r.ApplyFrame(1, input, new Vector2(1000, 960));   // game area 540 wide, 230 from the left
        // x is 230 + 0.5 * 540 = 500, and y is 1 * 960, the full height of the area.
        Assert.Equal(new Vector2(500, 960), input.PointerPosition);
    }

    [Fact]
    public void Every_key_name_survives_writing_and_reading()
    {
        foreach (var k in ReplayInput.AllKeys)
        {
            Assert.True(ReplayInput.TryParseKey(ReplayInput.KeyName(k), out var back));
            Assert.Equal(k, back);
        }
        // The fixed count makes a key added to or lost from AllKeys show up here; the loop above
        // would pass either way.
        Assert.Equal(35, ReplayInput.AllKeys.Length);
    }
}
