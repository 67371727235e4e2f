/*
 * Checks a tutorial book and its pages in a small TutorialWorld, without booting the whole game. A
 * test builds its pages in order, sets their modes, anchors and buttons, hands them to w.Book and
 * calls Show, which starts the page at the stored index. Completions, numbered events and frame
 * steps then drive the book on. Probes write "name what@frame" entries to w.Log, so order and
 * timing are asserted from the log, and the rest from visibility, the input lock count and the
 * stored page index.
 */
using Homecast.Engine;

namespace Homecast.Tests.Game.Tutorial;

public class TutorialBookTests
{
    /// <summary>
    /// Names the pages by position, so a log entry such as "p2 start" also tells the index. With
    /// the default mode None a page only logs its start and is never shown by the book, which keeps
    /// the log to one entry per started page.
    /// </summary>
    private static TutorialPage[] Pages(TutorialWorld w, int count, ActivateMode mode = ActivateMode.None)
    {
        var pages = new TutorialPage[count];
        for (int i = 0; i < count; i++) pages[i] = w.Page(mode, "p" + i);
        return pages;
    }

    /// <summary>
    /// The stored number is both the count of passed pages and the index of the page to start. With
    /// three pages, 2 starts p2, while 3 and 7 start nothing and call OnSkipTutorial instead. An
    /// index past the end is kept as it is (7 stays 7), but a negative one becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0, "p0 start", 0)]
    [InlineData(2, "p2 start", 2)]
    [InlineData(3, "skip", 3)]  // every page passed
    [InlineData(7, "skip", 7)]
    [InlineData(-4, "p0 start", 0)] // a broken index starts from the beginning
    public void The_first_show_starts_the_stored_page_and_later_shows_change_nothing(int stored, string first, int index)
    {
        using var w = new TutorialWorld(passedPages: stored);
        var book = w.Book(Pages(w, 3));
        book.OnSkipTutorial = w.Probe("skip");
        // Read before Show, so the log check also proves that the page starts within the call and
        // not on a later step.
        int f = w.World.Time.FrameCount;

        book.Show();
        Assert.Equal(new[] { $"{first}@{f}" }, w.Log);
        Assert.Equal(index, book.currTutorialNumber);

        w.Step();
        book.Hide();
        book.Show(); // the next level's start
        Assert.Single(w.Log);
        Assert.Equal(index, book.currTutorialNumber);
    }

    /// <summary>
    /// Completion is nested: completing p0 starts p1, which has no button on screen and completes
    /// itself, which starts p2. The "done" entries are written as the calls unwind, so p1 is done
    /// before p0 and both come after p2 has started.
    /// </summary>
    [Fact]
    public void Completing_stores_the_next_index_and_the_next_page_starts_inside_the_completion()
    {
        using var w = new TutorialWorld(passedPages: 0);
        var p0 = w.Page(ActivateMode.Instant, "p0");
        var p1 = w.Page<TutorialConfirmButtonPage>(ActivateMode.Instant, "p1");
        p1.ConfirmButton = w.Button("hidden confirm");
        p1.ConfirmButton.GameObject.SetActive(false); // not on screen: the page is skipped
        var p2 = w.Page(ActivateMode.Instant, "p2");
        var book = w.Book(p0, p1, p2);
        book.OnSkipTutorial = w.Probe("skip");
        book.Show();
        Assert.True(p0.IsVisible);

        p0.CompletePage();
        Assert.Equal(new[] { "p0 shown", "p0 start", "p2 shown", "p2 start", "p1 done", "p0 done" }, Names(w.Log));
        Assert.False(p0.IsVisible);
        Assert.False(p1.IsVisible);
        Assert.Same(p2, book.GetCurrentPage());
        // Two pages are passed by one call, and the skipped p1 counts like a completed one.
        Assert.Equal(2, w.StoredPassedPages);

        p0.CompletePage(); // a page already completed does not complete (or advance the book) again
        Assert.Same(p2, book.GetCurrentPage());

        // Finishing the last page moves the index to 3, the page count, where there is no current
        // page. The skip callback stays silent: it belongs to a first show that finds nothing
        // left, not to a normal ending.
        p2.CompletePage();
        Assert.Equal(3, book.currTutorialNumber);
        Assert.Null(book.GetCurrentPage());
        Assert.Equal(3, w.StoredPassedPages);
        Assert.DoesNotContain(w.Log, e => e.StartsWith("skip"));
    }

    /// <summary>
    /// The event number is the page index, and an event counts only while its page is the current
    /// one.
    /// </summary>
    [Fact]
    public void Tutorial_events_activate_only_the_page_with_their_number_once()
    {
        using var w = new TutorialWorld(passedPages: 0);
        var p0 = w.Page(ActivateMode.Event, "p0");
        var p1 = w.Page(ActivateMode.Event, "p1");
        var p2 = w.Page(ActivateMode.Event, "p2");
        var p3 = w.Page(ActivateMode.None, "p3");
        var book = w.Book(p0, p1, p2, p3);
        book.Show();

        // These come too early, while p0 is current, and are not remembered: p1 still needs a new
        // event 1 once its turn comes.
        w.SendEvent(1);
        w.SendEvent(2);
        Assert.False(p0.IsVisible);
        w.SendEvent(0);
        Assert.True(p0.IsVisible);
        w.SendEvent(0);
        Assert.Single(w.Log, e => e.StartsWith("p0 shown"));

        p0.CompletePage(); // p1 waits for event 1
        w.SendEvent(0);
        Assert.False(p0.IsVisible);
        Assert.False(p1.IsVisible);
        w.SendEvent(1);
        Assert.True(p1.IsVisible);

        // a page completed before its event arrived never shows later
        p1.CompletePage();
        book.TryCompletePage(5); // not the current page: nothing
        Assert.Same(p2, book.GetCurrentPage());
        // Completes p2 by its number while it is still waiting and hidden. That must also end its
        // wait, or the late event 2 below would show a page the book has already left.
        book.TryCompletePage(2);
        Assert.Same(p3, book.GetCurrentPage());
        w.SendEvent(2);
        w.SendEvent(3);
        Assert.False(p2.IsVisible);
        Assert.DoesNotContain(w.Log, e => e.StartsWith("p2 shown"));
        Assert.False(p2.IsWaitingForEvent);
    }

    /// <summary>
    /// The world steps 60 frames to the second, so a delay of 2 is 120 steps: still hidden after
    /// 119, shown on the next one.
    /// </summary>
    [Fact]
    public void A_delayed_page_activates_its_delay_after_the_previous_page_while_it_is_still_hidden()
    {
        using var w = new TutorialWorld(passedPages: 0);
        var p0 = w.Page(ActivateMode.Instant, "p0");
        var p1 = w.Page(ActivateMode.Delay, "p1");
        p1.Delay = 2f;
        var book = w.Book(p0, p1);
        book.Show();
        // These five frames separate the first show from the completion. A delay wrongly counted
        // from book.Show would bring p1 up at f + 115 instead of f + 120.
        w.Step(5);
        int f = w.World.Time.FrameCount;

        p0.CompletePage();
        Assert.False(p1.GameObject.ActiveSelf); // the page's object stays off while it waits
        w.Step(119);
        Assert.False(p1.IsVisible);
        Assert.DoesNotContain(w.Log, e => e.StartsWith("p1 shown"));
        w.Step();
        Assert.True(p1.IsVisible);
        Assert.Contains($"p1 shown@{f + 120}", w.Log);
    }

    /// <summary>
    /// The delay of 1 second is 60 steps, and 120 pass while the book is hidden. One step after the
    /// book returns is enough, so hidden time counts towards the delay but the page does not show
    /// before the book does.
    /// </summary>
    [Fact]
    public void A_delayed_page_left_waiting_while_the_book_is_hidden_shows_when_the_book_is_back()
    {
        using var w = new TutorialWorld(passedPages: 0);
        var p0 = w.Page(ActivateMode.Delay, "p0");
        p0.Delay = 1f;
        var book = w.Book(p0);
        book.Show();
        book.Hide(); // the whole interface hidden by the long press
        w.Step(120);
        Assert.False(p0.IsVisible);
        book.Show();
        w.Step();
        Assert.True(p0.IsVisible);
        // IsVisible is the page's own state; this also proves that nothing above it in the
        // hierarchy is still switched off.
        Assert.True(p0.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// A button counts as on screen only if neither it nor a parent is switched off, and a missing
    /// button counts as off screen. A button on the page itself is accepted although the page is
    /// only now being shown, but its own switch still counts.
    /// </summary>
    [Theory]
    [InlineData("outside, shown", true)]
    [InlineData("outside, hidden", false)]
    [InlineData("outside, parent hidden", false)]
    [InlineData("on the page", true)]
    [InlineData("on the page, hidden", false)]
    [InlineData("none", false)]
    public void A_confirm_page_is_skipped_when_its_button_is_not_on_screen(string place, bool shows)
    {
        using var w = new TutorialWorld(passedPages: 0);
        var page = w.Page<TutorialConfirmButtonPage>(ActivateMode.Instant, "confirm", block: true);
        var next = w.Page(ActivateMode.None, "next");
        Button? button = null;
        switch (place)
        {
            case "outside, shown": button = w.Button("ok"); break;
            case "outside, hidden": button = w.Button("ok"); button.GameObject.SetActive(false); break;
            case "outside, parent hidden":
            {
                var panel = GameObject.Create<RectTransform>("closed panel", w.Canvas.Transform);
                button = GameObject.Create<RectTransform>("ok", panel.Transform).AddComponent<Button>();
                panel.SetActive(false);
                break;
            }
            case "on the page": button = GameObject.Create<RectTransform>("ok", page.Transform).AddComponent<Button>(); break;
            case "on the page, hidden":
                button = GameObject.Create<RectTransform>("ok", page.Transform).AddComponent<Button>();
                button.GameObject.SetActive(false);
                break;
        }
        page.ConfirmButton = button;
        var book = w.Book(page, next);
        // Starts the count at 1, so a shown page gives 2 and a skipped one leaves 1. After the
        // press the count must return to 1 and not 0, as the other screen still holds its lock.
        w.GameC.GameInput(false); // another screen holds a lock
        book.Show();

        Assert.Equal(shows, page.IsVisible);
        Assert.Equal(shows ? 2 : 1, w.GameC.inputLock);
        Assert.Same(shows ? page : next, book.GetCurrentPage());
        if (!shows) return;

        button!.Press();
        Assert.False(page.IsVisible);
        Assert.Same(next, book.GetCurrentPage());
        Assert.Equal(1, w.GameC.inputLock);
        // The button lies outside the page in some cases and outlives it, so a listener left
        // behind would call into a finished page on a later press.
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_confirm_page_disables_only_interactive_buttons_and_gives_back_exactly_those()
    {
        using var w = new TutorialWorld(passedPages: 0);
        var page = w.Page<TutorialConfirmButtonPage>(ActivateMode.Event, "confirm");
        var ok = w.Button("ok");
        var a = w.Button("a");
        var off = w.Button("already off", interactable: false);
        var b = w.Button("b");
        page.ConfirmButton = ok;
        // Mixes the cases the page has to tell apart: usable buttons, one already disabled, an
        // empty slot and its own confirm button.
        page.DisabledButtons = new Button?[] { a, off, null, b, ok };
        var book = w.Book(page, w.Page(ActivateMode.None, "next"));
        book.Show();
        Assert.True(a.Interactable); // nothing is disabled before the page shows

        w.SendEvent(0);
        // Bit i stands for DisabledButtons[i] and is set only if the page itself disabled that
        // button. Here a is at 0 and b at 3, giving 1 + 8 = 0b1001; the slots for off, null and ok
        // stay clear.
        Assert.Equal(0b1001u, page.buttonStates);
        Assert.False(a.Interactable || off.Interactable || b.Interactable);
        Assert.True(ok.Interactable); // the page's own button is never disabled

        ok.Press();
        Assert.True(a.Interactable && b.Interactable);
        // Its bit was clear, so completion leaves it disabled instead of switching on a button
        // that someone else had turned off.
        Assert.False(off.Interactable);
        Assert.Equal(0u, page.buttonStates);
    }

    /// <summary>
    /// Quitting on page 5 stores the page's CancelPage, so 3 makes the next run start at page 3. A
    /// negative value means no fallback and leaves 5 stored.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(-1, 5)] // no fallback: the stored index stays at the current page
    public void Quitting_on_a_page_stores_its_cancel_page_for_the_next_run(int cancelPage, int nextRunStartsAt)
    {
        // Both worlds use this one folder, so the index really travels through the save. The
        // random part of the name keeps parallel runs apart.
        string folder = Path.Combine(Path.GetTempPath(), "homecast-tutorial-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var w = new TutorialWorld(folder, passedPages: 5))
            {
                var pages = Pages(w, 7, ActivateMode.Instant);
                pages[5].CancelPage = cancelPage;
                var book = w.Book(pages);
                book.Show();
                Assert.True(pages[5].IsVisible);

                book.ResetUncomplited(); // what the quit does
                w.World.Quit();
                // The reset changes only the stored index; the running book does not jump back.
                Assert.Equal(5, book.currTutorialNumber); // this run keeps its place
            }
            // No passedPages is given here, so the starting index can come only from what the
            // first world saved. That world is disposed by now.
            using (var next = new TutorialWorld(folder))
            {
                var pages = Pages(next, 7, ActivateMode.Instant);
                var book = next.Book(pages);
                book.Show();
                Assert.Same(pages[nextRunStartsAt], book.GetCurrentPage());
                Assert.True(pages[nextRunStartsAt].IsVisible);
            }
        }
        finally
        {
            // A folder that cannot be removed is left behind, so that clean-up does not fail the
            // test or hide its real error.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Resetting_before_the_first_show_or_after_the_last_page_changes_nothing()
    {
        using var w = new TutorialWorld(passedPages: 1);
        var pages = Pages(w, 2, ActivateMode.Instant);
        // With 0 as the fallback on both pages, a reset that wrongly acted would store 0, which
        // differs from the 1 and the 2 expected below.
        pages[0].CancelPage = pages[1].CancelPage = 0;
        var book = w.Book(pages);
        book.ResetUncomplited();
        Assert.Equal(1, w.StoredPassedPages);

        book.Show();
        pages[1].CompletePage();
        book.ResetUncomplited();
        Assert.Equal(2, w.StoredPassedPages);
    }

    /// <summary>
    /// The finger belongs to the book and is lent to the page, so the page must both hide it and
    /// drop its reference when it completes. With FingerMode.None the page takes no finger even
    /// though it has an anchor.
    /// </summary>
    [Theory]
    [InlineData("ui anchor")]
    [InlineData("world anchor")]
    [InlineData("no finger")]
    public void A_page_points_its_finger_at_its_anchor_and_hides_it_on_completion(string anchor)
    {
        using var w = new TutorialWorld(passedPages: 0);
        var page = w.Page(ActivateMode.Instant, "p0");
        page.FingerMode = anchor == "no finger" ? FingerMode.None : FingerMode.Right;
        var uiAnchor = GameObject.Create<RectTransform>("pc button", w.Canvas.Transform);
        ((RectTransform)uiAnchor.Transform).AnchoredPosition = new System.Numerics.Vector2(120, -300);
        var worldAnchor = new GameObject("pc");
        worldAnchor.Transform.Position = new System.Numerics.Vector3(1, 0.5f, 6);
        page.FingerPos = anchor == "world anchor" ? worldAnchor.Transform : uiAnchor.Transform;
        var book = w.Book(page, w.Page(ActivateMode.None, "next"));
        var right = book.FingerRight!;

        book.Show();
        if (anchor == "no finger")
        {
            Assert.Null(page.finger);
            Assert.False(right.IsVisible || book.FingerLeft!.IsVisible);
            return;
        }
        Assert.Same(right, page.finger);
        Assert.True(right.IsVisible);
        Assert.False(book.FingerLeft!.IsVisible);
        // An anchor on the canvas shares the finger's space, so positions match directly. A world
        // anchor is first projected onto the canvas and compared as an anchored position.
        if (anchor == "ui anchor")
            Assert.Equal(uiAnchor.Transform.Position, right.Transform.Position);
        else
            Assert.Equal(w.Canvas.WorldToCanvas(worldAnchor.Transform.Position), right.rectTransform!.AnchoredPosition);

        page.CompletePage();
        Assert.False(right.IsVisible);
        Assert.Null(page.finger);
    }

    /// <summary>
    /// Cuts each entry at its first '@' to compare order without frame numbers. An entry without
    /// '@' would throw here, so the log must keep the "name what@frame" form.
    /// </summary>
    private static string[] Names(List<string> log)
    {
        var names = new string[log.Count];
        for (int i = 0; i < log.Count; i++) names[i] = log[i][..log[i].IndexOf('@')];
        return names;
    }
}
