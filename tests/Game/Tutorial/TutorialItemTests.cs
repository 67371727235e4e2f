/*
 * Checks the tutorial hints, the controller that plays them and the button blocker, with each test
 * in a fresh TutorialWorld stepped by hand at 1/60 s. Time moves only in those fixed steps, so
 * durations are expected as frame counts: seconds times 60. The helpers build a hint under the
 * world's canvas, then the test shows or plays it, steps the world and reads labels, poses or the
 * save record.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Tutorial;

public class TutorialItemTests
{
    /// <summary>
    /// Init is left to the caller, because hands, labels and timings still have to be assigned.
    /// AutoHideOnInit keeps the hint hidden after Init, so a test decides when it appears.
    /// </summary>
    private static T Item<T>(TutorialWorld w, string name) where T : TutorialItem, new()
    {
        var item = GameObject.Create<RectTransform>(name, w.Canvas.Transform).AddComponent<T>();
        item.AutoHideOnInit = true;
        return item;
    }

    /// <summary>
    /// The cast holds because Create is asked for a RectTransform, which becomes the object's
    /// transform.
    /// </summary>
    private static RectTransform Rect(Component parent, string name)
        => (RectTransform)GameObject.Create<RectTransform>(name, parent.Transform).Transform;

    /// <summary>
    /// Returns the hint initialised but not yet playing. The time covers the whole text in FullTime
    /// mode and a single character in TimeForEachChar mode.
    /// </summary>
    private static Tutorial_TypeText TypeText(TutorialWorld w, string text, float time, Tutorial_TypeText.TimeType type)
    {
        var item = Item<Tutorial_TypeText>(w, "typed");
        item.text = Rect(item, "label").GameObject.AddComponent<Text>();
        item.text.Value = text;
        item.time = time;
        item.timeType = type;
        item.Init();
        return item;
    }

    [Theory]
    [InlineData(Tutorial_TypeText.TimeType.FullTime, 2f, "0123456789", 12)] // one character every 0.2 s
    [InlineData(Tutorial_TypeText.TimeType.TimeForEachChar, 0.1f, "Walk!", 6)]
    public void Typed_text_shows_one_more_character_every_step(Tutorial_TypeText.TimeType type, float time, string text, int framesPerChar)
    {
        using var w = new TutorialWorld();
        var item = TypeText(w, text, time, type);

        item.Play();
        // FullTime divides by the length: 2 s over 10 characters is 0.2 s, or 12 frames.
        // TimeForEachChar uses the time as given: 0.1 s, or 6 frames.
        Assert.Equal(framesPerChar / 60f, item.Step, 4);
        Assert.Equal("", item.text!.Value);
        for (int k = 1; k <= text.Length; k++)
        {
            // Stopping one frame short and then taking that frame pins each character to its exact
            // frame, so typing that is early or late by one frame fails.
            w.Step(framesPerChar - 1);
            Assert.Equal(text[..(k - 1)], item.text.Value);
            w.Step();
            Assert.Equal(text[..k], item.text.Value);
        }
        // Two more steps' worth of frames show that typing ends at the last character and leaves
        // the full text standing.
        w.Step(framesPerChar * 2);
        Assert.Equal(text, item.text.Value);
    }

    [Fact]
    public void Typed_text_shown_again_midway_starts_over_with_the_whole_text_and_a_new_text_is_taken()
    {
        using var w = new TutorialWorld();
        var item = TypeText(w, "0123456789", 2f, Tutorial_TypeText.TimeType.FullTime);
        item.Play();
        // At 12 frames per character, 36 frames give three characters, so the label holds a
        // partial text when it is hidden.
        w.Step(36);
        Assert.Equal("012", item.text!.Value);

        item.Hide();
        item.Play(); // as the idle hint comes back
        Assert.Equal("", item.text.Value);
        // The full 2 s are needed again. Had the second Play taken the partial "012" as its text,
        // the label would end there.
        w.Step(120);
        Assert.Equal("0123456789", item.text.Value);

        // A label changed from outside is taken as the new full text at the next Play. Its 12
        // characters share the same 2 s, 10 frames each, so 120 frames still finish it.
        item.text.Value = "Go to the PC";
        item.Play();
        Assert.Equal("Go to the PC", item.FullText);
        w.Step(120);
        Assert.Equal("Go to the PC", item.text.Value);
    }

    // a pose as numbers; an invisible hand or circle is left out (where it is does not matter, and it jumps back between rounds)
    private static (TutorialItem Item, Func<float[]> Pose, int PeriodFrames) Animated(TutorialWorld w, string kind)
    {
        // The returned delegate reads the live objects on each call, so one delegate serves for
        // rest, motion and hiding. The period is the length of one round in frames, and must be
        // changed together with the timings set here.
        switch (kind)
        {
            case "hold to move":
            {
                var item = Item<Tutorial_HoldToMove>(w, kind);
                var hand = item.hand = Rect(item, "hand");
                item.moveTime = 0.6f; item.pressTime = 0.2f; item.interval = 0.8f; // 2.4 s
                return (item, () => new[] { hand.AnchoredPosition.X, hand.AnchoredPosition.Y, hand.LocalScale.X }, 144);
            }
            case "swipe":
            {
                var item = Item<Tutorial_Swipe>(w, kind);
                var hand = item.hand = Rect(item, "hand").GameObject.AddComponent<Image>();
                item.moveTime = 1f;
                // A hidden hand gives one number and a visible one two, so Close also fails on
                // length when visibility differs between two rounds.
                return (item, () => hand.Alpha > 0.01f ? new[] { hand.RectTransform!.AnchoredPosition.X, hand.Alpha } : new[] { -1f }, 60);
            }
            default:
            {
                var item = Item<Tutorial_TapToPlay>(w, kind);
                var hand = item.hand = Rect(item, "hand");
                var circle = item.circle = Rect(item, "circle").GameObject.AddComponent<Image>();
                circle.Alpha = 0f;
                // Two moves of 0.25 s and the 0.6 s interval make 1.1 s, which is 66 frames.
                item.moveTime = 0.25f; item.interval = 0.6f; // 1.1 s
                return (item, () => circle.Alpha > 0.01f
                    ? new[] { hand.AnchoredPosition.Y, hand.LocalScale.X, circle.Transform.LocalScale.X, circle.Alpha }
                    : new[] { hand.AnchoredPosition.Y, hand.LocalScale.X }, 66);
            }
        }
    }

    /// <summary>
    /// Poses match when they have the same length and each number differs by less than 0.02, which
    /// leaves room for rounding that builds up between rounds.
    /// </summary>
    private static void Close(float[] expected, float[] actual, string what)
    {
        Assert.True(expected.Length == actual.Length, $"{what}: [{string.Join(", ", expected)}] vs [{string.Join(", ", actual)}]");
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) < 0.02f, $"{what}: [{string.Join(", ", expected)}] vs [{string.Join(", ", actual)}]");
    }

    [Theory]
    [InlineData("hold to move")]
    [InlineData("swipe")]
    [InlineData("tap to play")]
    public void Hand_hints_animate_whenever_shown_repeat_with_their_period_and_rest_when_hidden(string kind)
    {
        using var w = new TutorialWorld();
        var (item, pose, period) = Animated(w, kind);
        item.Init();
        // The pose after Init is the reference that hiding must bring back.
        var rest = pose();

        item.Show(); // the idle hint is shown with the plain form operation, not Play
        var seen = new HashSet<string>();
        var round = new float[period][];
        for (int i = 0; i < period; i++)
        {
            w.Step();
            round[i] = pose();
            seen.Add(string.Join(",", round[i]));
        }
        // Guards against a hint that stands still, which would pass the repeat check below. A
        // 60-frame round needs more than 20 different poses.
        Assert.True(seen.Count > period / 3, $"{kind}: the hand barely moves ({seen.Count} poses)");
        for (int i = 0; i < period; i += 5)
        {
            w.Step(5);
            // round[0] was taken after one step, so five steps into the second round match index
            // 4. The remainder wraps past the end: with 66 frames the last check has i = 65 and
            // compares with round[3].
            Close(round[(i + 4) % period], pose(), $"{kind}, frame {i + 4} of the second round");
        }

        item.Hide();
        Close(rest, pose(), kind + " hidden");
        // Ten more frames show that no animation left running moves the hand after hiding.
        w.Step(10);
        Close(rest, pose(), kind + " hidden");
    }

    [Fact]
    public void An_animated_hint_plays_while_shown()
    {
        using var w = new TutorialWorld();
        var item = Item<Tutorial_Animated>(w, "animated");
        item.Animator = new GameObject("model").AddComponent<Animator>();
        item.Init();
        item.Play();
        Assert.True(item.IsVisible && item.Animator.GetBool("Play"));
        item.Hide();
        Assert.False(item.IsVisible || item.Animator.GetBool("Play"));
        item.Show();
        Assert.True(item.Animator.GetBool("Play"));
    }

    [Fact]
    public void The_controller_plays_its_first_item_and_records_the_tutorial_passed_once()
    {
        using var w = new TutorialWorld();
        var controller = new GameObject("tutorial").AddComponent<TutorialController>();
        var first = Item<Tutorial_Simple>(w, "first");
        var second = Item<Tutorial_Simple>(w, "second");
        controller.tutorialItems = new List<TutorialItem?> { first, second };
        // Both objects are active until this step, in which the controller puts its items away.
        w.Step();
        Assert.False(first.GameObject.ActiveSelf || second.GameObject.ActiveSelf);

        controller.ShowTutorial(1);
        Assert.True(first.IsVisible);
        Assert.False(second.IsVisible);
        controller.HideTutorial();
        Assert.False(first.IsVisible);

        // Ending the level twice must add the entry 0 once, and a new controller reading the same
        // record must not add it again.
        w.GameC.LevelEnd(LevelResult.Restart);
        w.GameC.LevelEnd(LevelResult.Restart);
        var next = new GameObject("next run's tutorial").AddComponent<TutorialController>(); // a later run
        next.tutorialItems = new List<TutorialItem?> { Item<Tutorial_Simple>(w, "again") };
        w.Step();
        w.GameC.LevelEnd(LevelResult.Restart);

        Assert.Equal(new[] { 0 }, SLS.Data.TutorialData.Passed.Value);
        // A new store on the same path reads what was written to disk, not the record held in
        // memory.
        var stored = SaveLoadData.FromJson(new KeyValueStore(w.StorePath).GetString(SaveLoadSystem.DataKey, ""));
        Assert.Equal(new[] { 0 }, stored.TutorialData.Passed.Value);
    }

    [Theory]
    [InlineData(BlockButtonMode.Interactable, false, "shown off, shown off")]
    [InlineData(BlockButtonMode.Interactable, true, "shown on, shown on")]
    [InlineData(BlockButtonMode.Visible, false, "hidden on, hidden off")]
    [InlineData(BlockButtonMode.Visible, true, "shown on, shown off")]
    public void Blocking_buttons_switches_what_its_mode_names_and_nothing_else(BlockButtonMode mode, bool value, string after)
    {
        using var w = new TutorialWorld();
        var on = w.Button("on");
        var off = w.Button("off", interactable: false);
        // Both buttons start hidden here, otherwise showing them would change nothing and the case
        // would prove nothing.
        if (mode == BlockButtonMode.Visible && value) { on.GameObject.SetActive(false); off.GameObject.SetActive(false); }
        var block = new GameObject("block").AddComponent<TutorialBlockButtons>();
        block.BlockButtonMode = mode;
        block.Value = value;
        // The empty slot in the middle checks that a null is skipped and the button after it is
        // still switched.
        block.Buttons = new Button?[] { on, null, off };

        block.Activate();
        static string S(Button b) => (b.GameObject.ActiveSelf ? "shown " : "hidden ") + (b.Interactable ? "on" : "off");
        Assert.Equal(after, S(on) + ", " + S(off));
        Assert.True(block.Activated);
    }

    [Fact]
    public void A_waiting_book_and_playing_hints_allocate_nothing_per_frame()
    {
        using var w = new TutorialWorld(passedPages: 0);
        var waiting = w.Page(ActivateMode.Delay, "later");
        // Far longer than the 70 frames stepped here, so the page is still waiting while memory is
        // measured.
        waiting.Delay = 100f;
        var book = w.Book(waiting, w.Page(ActivateMode.Event, "event"));
        book.Show();
        var hints = new TutorialItem[] { Animated(w, "hold to move").Item, Animated(w, "swipe").Item, Animated(w, "tap to play").Item,
            TypeText(w, new string('x', 400), 20f, Tutorial_TypeText.TimeType.FullTime) };
        foreach (var h in hints) { h.Init(); h.Play(); }
        // Runs the first frames before measuring, so that one-time start-up allocations are not
        // counted.
        w.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(waiting.IsActivationPending);
        // Shows that typing went on during the measurement: 400 characters in 1200 frames is one
        // per 3 frames, so 70 frames give 23.
        Assert.Equal(70 * 400 / 1200, ((Tutorial_TypeText)hints[3]).text!.Value.Length);
    }
}
