/*
 * Checks that a page takes at most one input lock and gives it back exactly once, whichever way it
 * ends. A page of each kind is activated in its own way in a TutorialWorld, then completed,
 * restarted or destroyed, and GameC.inputLock is compared before and after. The lock is a counter
 * shared with other screens, so giving back too often is as wrong as not giving back.
 */
using Homecast.Engine;

namespace Homecast.Tests.Game.Tutorial;

public class TutorialInputLockTests
{
    /// <summary>
    /// The first value picks the page type and how it becomes active, the second how it ends.
    /// </summary>
    [Theory]
    [InlineData("instant", "completed")]
    [InlineData("instant", "restart")]
    [InlineData("instant", "destroyed")]
    [InlineData("delay", "completed")]
    [InlineData("delay", "restart")]
    [InlineData("event", "completed")]
    [InlineData("event", "restart")]
    [InlineData("scene", "completed")]
    [InlineData("scene", "restart")]
    [InlineData("confirm", "completed")]
    [InlineData("confirm", "restart")]
    [InlineData("confirm", "destroyed")]
    [InlineData("intro", "completed")]
    [InlineData("intro", "restart")]
    public void Every_page_that_locks_input_gives_its_one_lock_back_when_completed_or_when_the_level_restarts(string kind, string ending)
    {
        using var w = new TutorialWorld(passedPages: 0);
        Button? ok = null, other = null;
        TutorialPage page;
        switch (kind)
        {
            case "instant": page = w.Page(ActivateMode.Instant, kind, block: true); break;
            case "delay": page = w.Page(ActivateMode.Delay, kind, block: true); page.Delay = 0.5f; break;
            case "event": page = w.Page(ActivateMode.Event, kind, block: true); break;
            case "scene": page = w.Page(ActivateMode.None, kind, block: true); break;
            case "confirm":
            {
                var confirm = w.Page<TutorialConfirmButtonPage>(ActivateMode.Instant, kind, block: true);
                confirm.ConfirmButton = ok = w.Button("ok");
                confirm.DisabledButtons = new Button?[] { other = w.Button("other") };
                page = confirm;
                break;
            }
            default:
            {
                var intro = w.Page<TutorialIntroPage>(ActivateMode.Instant, kind, block: true);
                intro.Hint = new GameObject("hint");
                intro.Hint.SetActive(false);
                page = intro;
                break;
            }
        }
        // The following page takes no lock, so a count of 0 after the ending speaks for the tested
        // page alone.
        var book = w.Book(page, w.Page(ActivateMode.None, "next"));
        book.Show();
        switch (kind)
        {
            // 30 steps at 60 to the second are exactly the delay of 0.5.
            case "delay": w.Step(30); break;
            case "event": w.SendEvent(0); break;
            case "scene": page.ActivatePage(); break;
        }
        page.ActivatePage(); // a second activation from the scene changes nothing: no second lock, no second trigger
        Assert.True(page.IsVisible);
        Assert.Single(w.Log, e => e.StartsWith(kind + " shown"));
        Assert.Equal(1, w.GameC.inputLock);
        Assert.False(w.Input.Interactable);

        switch (ending)
        {
            case "completed":
                if (ok != null) ok.Press();
                else page.CompletePage();
                break;
            case "restart":
                // Releases the lock without completing the page.
                book.ResetUncomplited(); // what the restart does before the level scene reloads
                break;
            default:
                page.GameObject.Destroy();
                w.Step();
                break;
        }
        Assert.Equal(0, w.GameC.inputLock);
        Assert.True(w.Input.Interactable);
        // Completing or destroying the page gives the other button back. A restart leaves it
        // disabled, since only the lock is released there.
        if (other != null) Assert.Equal(ending != "restart", other.Interactable);
        if (ending == "destroyed") return;
        Assert.Equal(ending == "restart", page.IsVisible); // a restart leaves the page as it was, unlocked

        // later steps of the page give back nothing it no longer holds
        w.GameC.GameInput(false);
        if (ok != null) ok.Press();
        else page.CompletePage();
        page.CompletePage();
        Assert.Equal(1, w.GameC.inputLock);
    }

    /// <summary>
    /// Being active and holding a lock are separate: a page nobody can see must not stop the
    /// character, as there would be no way to close it.
    /// </summary>
    [Fact]
    public void A_page_activated_while_its_book_is_hidden_takes_no_lock()
    {
        using var w = new TutorialWorld(passedPages: 0);
        var page = w.Page(ActivateMode.Event, "event", block: true);
        var book = w.Book(page);
        book.Show();
        book.Hide(); // the whole interface hidden by the long press

        w.SendEvent(0);
        Assert.True(page.IsActive);
        Assert.Equal(0, w.GameC.inputLock);
        Assert.True(w.Input.Interactable);

        // Completing must not release the lock that was never taken, so the count stays at 0.
        page.CompletePage();
        Assert.Equal(0, w.GameC.inputLock);
    }
}
