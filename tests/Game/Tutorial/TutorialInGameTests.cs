/*
 * Runs the real game through GameFixture, or through VideoGame, which holds one and starts at a
 * chosen tutorial page, step counter, coins and needs. Tests drive it with clicks, keys and
 * stepped time, then compare the stage, the book and the input lock with what the shipped page
 * data says. The static properties below read the live singletons, so they need a running game.
 * Saved progress is read from the store only after that game has been disposed.
 */
using Homecast.Engine;
using Homecast.Tests.Game.Flow;
using Homecast.Tests.Game.Video;

namespace Homecast.Tests.Game.Tutorial;

/// <summary>
/// The shipped tutorial inside the whole game: the pages of data/Tutorial.json in the book, the home's stage
/// that shows and ends them, the markers and fingers, the stored page across runs, and the input locks.
/// </summary>
public class TutorialInGameTests
{
    /// <summary>
    /// Expected page indices are looked up by step in the shipped data, not written as numbers, so
    /// adding or moving a page there does not break the tests.
    /// </summary>
    private static readonly TutorialSettings Shipped = TutorialSettings.Load(ResourceStore.Default());
    private static int Page(TutorialStep step) => Shipped.PageOf(step);
    /// <summary>
    /// Looked up again on each use, as are the properties below, so a test never holds on to an
    /// object from an earlier game or level.
    /// </summary>
    private static TutorialBook Book => MenuUI.Instance!.TutorialBook!;
    private static GameScene Level => GameC.Instance!.GameScene!;
    private static TutorialStage Stage => Level.GetComponentInChildren<TutorialStage>()!;
    /// <summary>
    /// Usable only while a page is left: after the last page GetCurrentPage returns null, and tests
    /// compare Book.currTutorialNumber with Book.Items.Length instead.
    /// </summary>
    private static TutorialPage Current => Book.GetCurrentPage()!;
    private static int Lock => GameC.Instance!.inputLock;

    /// <summary>
    /// Reads the page index back through a store of its own, so it sees what was really saved and
    /// not the live SLS.Data. Callers dispose the game first, and its folder must still exist.
    /// </summary>
    private static int StoredPage(GameFixture game)
    {
        using var store = new KeyValueStore(game.StorePath);
        return SaveLoadData.FromJson(store.GetString(SaveLoadSystem.DataKey, "")).TutorialData.PassedPages.Value;
    }

    /// <summary>
    /// Steps until the level scene exists, then one second more so that the start settles. The
    /// limit of 600 steps turns a boot that hangs into a failed assertion instead of an endless
    /// loop.
    /// </summary>
    private static void Boot(GameFixture game)
    {
        for (int i = 0; i < 600 && GameC.Instance?.GameScene == null; i++) game.Step();
        Assert.NotNull(GameC.Instance?.GameScene);
        game.StepSeconds(1f);
    }

    [Fact]
    public void A_new_player_picks_a_blogger_reads_the_welcome_while_the_character_waits_then_learns_to_walk()
    {
        var game = new GameFixture();
        try
        {
            Boot(game);
            Assert.Equal(TutorialStep.Choose, Stage.CurrentStep);
            Assert.True(Current.IsVisible);
            // The choice page does not block input; the lock goes to 1 only with the welcome page
            // and back to 0 on its button.
            Assert.Equal(0, Lock);

            game.Click(Level.uIController!.choiceSex!.Male!);
            // Only 0.2 seconds after the choice the book has already moved on, but the page is not
            // shown yet. At 0.8 seconds in all it is, and only then does it take the lock.
            game.StepSeconds(0.2f);
            var welcome = Assert.IsType<TutorialConfirmButtonPage>(Current);
            Assert.Equal(TutorialStep.Welcome, Stage.CurrentStep);
            Assert.False(welcome.IsVisible); // it waits for the choice panel to close
            game.StepSeconds(0.6f);
            Assert.True(welcome.IsVisible);
            Assert.Equal(1, Lock);
            Assert.False(InputController.Instance!.Interactable);

            game.Click(welcome.ConfirmButton!);
            Assert.Equal(0, Lock);
            Assert.True(InputController.Instance.Interactable);
            Assert.Equal(TutorialStep.Walk, Stage.CurrentStep);
            // The lock and the stage change inside the click itself, while the walking page needs
            // one more step to show.
            game.Step();
            Assert.True(Current.IsVisible);
            var intro = Assert.IsType<TutorialIntroPage>(Current);
            Assert.True(intro.Hint!.ActiveInHierarchy); // the hold-to-move hand
            Assert.True(Stage.Rings[0].ActiveInHierarchy);
            Assert.False(Stage.Rings[1].ActiveInHierarchy); // only the next marker glows
            // The saved number is the index of the page now current, so a quit here would resume
            // at walking.
            Assert.Equal(Page(TutorialStep.Walk), SLS.Data.TutorialData.PassedPages.Value);
        }
        finally
        {
            // Dispose leaves the save folder in place, which lets other tests read it afterwards,
            // so it has to be deleted separately and only once the game is closed.
            game.Dispose();
            game.DeleteFolder();
        }
    }

    /// <summary>
    /// Quitting on a page from StartVideo to Reward stores the index of GoToPc instead of its own,
    /// so the player is led to the PC again. From Leaderboard on the stored index is the page
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(TutorialStep.StartVideo, TutorialStep.GoToPc)]
    [InlineData(TutorialStep.LikeGame, TutorialStep.GoToPc)]
    [InlineData(TutorialStep.CutGame, TutorialStep.GoToPc)]
    [InlineData(TutorialStep.UploadGame, TutorialStep.GoToPc)]
    [InlineData(TutorialStep.Reward, TutorialStep.GoToPc)]
    [InlineData(TutorialStep.Leaderboard, TutorialStep.Leaderboard)] // the video is made: the place is kept
    [InlineData(TutorialStep.BuyZone, TutorialStep.BuyZone)]
    public void Closing_the_game_in_the_first_video_resumes_at_the_walk_to_the_pc(TutorialStep quitOn, TutorialStep resumeAt)
    {
        // Not in a using block: this game has to be closed halfway through, with its folder kept
        // for the second one.
        var v = new VideoGame(stepTutor: 4, tutorialPage: Page(quitOn));
        string folder = v.Game.Folder;
        try
        {
            Assert.Equal(Page(quitOn), Book.currTutorialNumber);
            // Quit stores the index to resume at, and Dispose then closes the game before
            // StoredPage opens the same save.
            v.World.Quit(); // the window is closed
            v.Game.Dispose();
            Assert.Equal(Page(resumeAt), StoredPage(v.Game));

            using var next = new GameFixture(folder: folder);
            Boot(next);
            Assert.Equal(Page(resumeAt), Book.currTutorialNumber);
            // The rest checks the marker on the PC, which belongs to the GoToPc step alone.
            if (resumeAt != TutorialStep.GoToPc) return;
            Assert.True(Current.IsVisible);
            Assert.Same(Level.activItem.OfType<PC>().Single().Transform, Stage.PcPointer!.Anchor);
            Assert.True(Stage.PcPointer.IsShowing);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// VideoGame without a tutorialPage starts with the whole tutorial passed, as the first
    /// assertion confirms.
    /// </summary>
    [Fact]
    public void A_player_who_has_passed_every_page_sees_no_tutorial()
    {
        // the markers and the finger on the PC would still be there by the step counter alone
        using var v = new VideoGame(stepTutor: 0);
        Assert.Equal(Book.Items.Length, Book.currTutorialNumber);
        Assert.All(Book.Items, p => Assert.False(p!.IsVisible));
        Assert.False(Book.FingerLeft!.IsVisible);
        Assert.False(Book.FingerRight!.IsVisible);
        Assert.True(Stage.Cleared);
        // The markers are destroyed, not just switched off, so nothing can turn them on again in
        // this level.
        Assert.All(Stage.Markers, m => Assert.True(m.IsDestroyed));
        Assert.False(Stage.PcPointer!.IsShowing);
        Assert.Equal(0, Lock);

        // the idle hint is part of the tutorial too: it stays away even when the idle time is up
        Level.ShowHint(true);
        // IsVisible is the hint's own state and does turn true here. What keeps it off the screen
        // is an inactive object, so only ActiveInHierarchy gives the real answer.
        Assert.True(MenuUI.Instance!.TutorialHint!.IsVisible);
        Assert.False(MenuUI.Instance.TutorialHint.GameObject.ActiveInHierarchy);
    }

    /// <summary>A save from before the tutorial existed: no page passed, perhaps some play.</summary>
    [Theory]
    [InlineData("fresh", false)]
    [InlineData("quit before the first choice", false)] // level ends and a start's drained needs are no progress
    [InlineData("coins", true)]
    [InlineData("subscribers", true)]
    [InlineData("level", true)]
    [InlineData("zone", true)]
    [InlineData("upgrade", true)]
    public void A_returning_player_with_progress_from_before_the_tutorial_skips_the_first_session(string progress, bool skips)
    {
        // Starts from an empty save and changes one kind of progress per case, which proves that
        // each alone is enough to skip. The level counter and a lowered need in the second case
        // must not be.
        var data = new SaveLoadData();
        var g = data.Game;
        switch (progress)
        {
            case "quit before the first choice": g.LevelCount.Value = 3; g.Hungry.Value = 90; break;
            case "coins": g.Coins.Value = 40; break;
            case "subscribers": g.Subscribers.Value = 12; break;
            case "level": g.Level.Value = 2; break;
            case "zone": g.BuyZones[3].Value = 1; break;
            case "upgrade": g.UpgradeItems[2] = 1; break;
        }
        var game = new GameFixture(storedData: data.ToJson());
        try
        {
            // Kept outside the block because Book cannot be asked once the game is disposed.
            int pages;
            using (game)
            {
                Boot(game);
                pages = Book.Items.Length;
                if (!skips)
                {
                    Assert.Equal(TutorialStep.Choose, Stage.CurrentStep);
                    Assert.True(Current.IsVisible);
                }
                else
                {
                    Assert.Equal(pages, Book.currTutorialNumber);
                    Assert.All(Book.Items, p => Assert.False(p!.IsVisible));
                    Assert.True(Stage.Cleared);
                }
                // A player who skips must have the full page count saved, not only set in memory,
                // or the next start would have to judge the progress again.
                game.World.Quit();
            }
            // what the next start reads
            Assert.Equal(skips ? pages : 0, StoredPage(game));
        }
        finally
        {
            game.DeleteFolder();
        }
    }

    /// <summary>
    /// Builds the cases from the shipped data: each page with BlockInput is paired with three
    /// endings, so two such pages would give six cases. A page newly marked as blocking is tested
    /// without a change here.
    /// </summary>
    public static IEnumerable<object[]> BlockingPages()
    {
        var data = TutorialSettings.Load(ResourceStore.Default());
        for (int i = 0; i < data.Pages.Count; i++)
        {
            if (!data.Pages[i].BlockInput) continue;
            foreach (var ending in new[] { "button", "restart", "screens hidden" }) yield return new object[] { i, ending };
        }
    }

    [Theory]
    [MemberData(nameof(BlockingPages))]
    public void Every_page_that_holds_the_character_lets_go_when_closed_restarted_or_hidden(int index, string ending)
    {
        using var v = new VideoGame(stepTutor: 4, tutorialPage: index);
        // Gives the page time to come up; a blocking page holds its lock only while it is shown.
        v.StepSeconds(1f);
        var page = Book.Items[index]!;
        Assert.True(page.IsVisible);
        Assert.Equal(1, Lock);
        Assert.False(InputController.Instance!.Interactable);

        switch (ending)
        {
            case "button":
                // The cast means a blocking page in the data has to be a confirm page. One of
                // another type would throw in this case.
                v.Click(((TutorialConfirmButtonPage)page).ConfirmButton!);
                break;
            case "restart":
                GameC.Instance!.Restart();
                // The restart reloads the level, and the lock must still be free once the new one
                // is running. InputController.Instance is read again below for the same reason.
                v.StepSeconds(3f);
                break;
            default:
                MenuUI.Instance!.HideUI();
                break;
        }
        Assert.Equal(0, Lock);
        Assert.True(InputController.Instance!.Interactable);
    }

    /// <summary>
    /// The lowest of the three needs picks the item: 50, 10, 40 gives tiredness and the bed, 40,
    /// 40, 25 gives mood and the console.
    /// </summary>
    [Theory]
    [InlineData(20, 50, 50, "fridge")]
    [InlineData(50, 10, 40, "bed")]
    [InlineData(40, 40, 25, "console")]
    [InlineData(20, 20, 20, "fridge")] // equal needs: hunger first
    public void A_low_need_points_at_the_item_that_refills_the_lowest_one(int hungry, int tired, int mood, string item)
    {
        using var v = new VideoGame(stepTutor: 10, coins: 100, tutorialPage: Page(TutorialStep.LowNeed), edit: g =>
        {
            g.Hungry.Value = hungry;
            g.Tired.Value = tired;
            g.Mood.Value = mood;
        });
        // One step lets the stage look at the needs and send the page its event.
        v.Step();
        ActiveItem target = item switch
        {
            "fridge" => Level.activItem.OfType<Fridge>().Single(),
            "bed" => Level.activItem.OfType<Bed>().Single(),
            _ => Level.activItem.OfType<GameConsole>().Single(),
        };
        var info = Current.GetComponent<TutorialPageInfo>()!;
        Assert.True(Current.IsVisible);
        Assert.Same(target.Transform, Stage.ItemPointer!.Anchor);
        Assert.True(Stage.ItemPointer.IsShowing);
        string line = item == "fridge" ? info.HungryText : item == "bed" ? info.TiredText : info.MoodText;
        v.StepSeconds(2f); // typed out
        Assert.Equal(line, info.Line!.text!.Value);

        // the need refilled: the page and the finger go, and the tutorial is over
        if (item == "fridge") SLS.Data.Game.Hungry.Value = 80;
        else if (item == "bed") SLS.Data.Game.Tired.Value = 80;
        else SLS.Data.Game.Mood.Value = 80;
        // Only the need pointed at was refilled. In the 20, 20, 20 case the other two are still
        // low, yet the page ends, and as it is the last one the index reaches the page count.
        v.Step(2);
        Assert.Equal(Book.Items.Length, Book.currTutorialNumber);
        Assert.False(Stage.ItemPointer.IsShowing);
    }

    /// <summary>
    /// The stage compares the coins with the cheapest zone still for sale. With the poster bought,
    /// 250 coins no longer reach the next price of 400, while 450 do.
    /// </summary>
    [Theory]
    [InlineData(150, false, -1)]   // no zone is covered yet: the page waits
    [InlineData(250, false, 0)]    // the poster, 200
    [InlineData(250, true, -1)]    // the poster is bought and the plant costs 400
    [InlineData(450, true, 1)]
    public void Enough_coins_point_at_the_cheapest_zone_not_yet_bought(int coins, bool posterBought, int zoneId)
    {
        using var v = new VideoGame(stepTutor: 10, coins: coins, tutorialPage: Page(TutorialStep.BuyZone), edit: g =>
        {
            if (posterBought) g.BuyZones[0].Value = 1;
        });
        v.Step();
        if (zoneId < 0)
        {
            // The page is current but has not had its event, so neither it nor the pointer may
            // show.
            Assert.True(Current.IsWaitingForEvent);
            Assert.False(Stage.ZonePointer!.IsShowing);
            return;
        }
        // Found by ID, as the order of buyZones need not follow the IDs.
        var zone = Level.buyZones.Single(z => z.ID == zoneId);
        Assert.True(Current.IsVisible);
        Assert.Same(zone.BuyPlace!.Transform, Stage.ZonePointer!.Anchor);
        Assert.True(Stage.ZonePointer.IsShowing);
    }

    [Fact]
    public void The_first_video_is_started_on_the_pointed_button_while_the_screens_other_buttons_wait()
    {
        // At counter 3 the first video has not been started; the click below must raise it to the
        // like game's own step.
        using var v = new VideoGame(stepTutor: 3, tutorialPage: Page(TutorialStep.GoToPc));
        Assert.True(Stage.PcPointer!.IsShowing);
        v.SitAtPc();
        Assert.False(Stage.PcPointer.IsShowing);
        Assert.Equal(TutorialStep.StartVideo, Stage.CurrentStep);
        Assert.True(Current.IsVisible);

        var pc = VideoGame.Pc;
        var video = pc.lockItemsGames[0].GetComponent<Button>()!;
        // The buttons that must wait: close, both upgrade buttons, the other games and all the
        // movies. Only the first game stays usable.
        var others = new List<Button> { pc.closeButton!, pc.UpgradeButton!, pc.UpgradeButtonBG! };
        others.AddRange(pc.lockItemsGames.Skip(1).Select(b => b.GetComponent<Button>()!));
        others.AddRange(pc.lockItemsMovie.Select(b => b.GetComponent<Button>()!));
        Assert.All(others, b => Assert.False(b.Interactable));
        Assert.True(video.Interactable);
        // the finger sits on the button
        var finger = Book.FingerRight!;
        Assert.True(finger.IsVisible);
        // Both rectangles are in window coordinates, so this holds wherever the two sit in the
        // hierarchy.
        Assert.True(((RectTransform)video.Transform).WindowRect.Contains(((RectTransform)finger.Transform).WindowRect.Center));

        v.Click(video);
        Assert.True(pc.IsGameRunning);
        Assert.Equal(LikeGame.TutorStep, SLS.Data.Game.StepTutor.Value);
        // The buttons come back within the click, before any step, so the player cannot be left
        // with a dead screen.
        Assert.All(others, b => Assert.True(b.Interactable));
        Assert.False(finger.IsVisible);
        v.Step();
        Assert.Equal(TutorialStep.LikeGame, Stage.CurrentStep);
        Assert.True(Current.IsVisible);
        // Time for the like game to bring up the icon it marks.
        v.StepSeconds(3f);
        Assert.NotNull(((LikeGame)pc.instGame!).tutorElement); // the like game marks an icon at step 4
    }

    [Fact]
    public void The_idle_hint_shows_after_the_idle_time_for_a_player_who_never_touched_anything()
    {
        using var v = new VideoGame(stepTutor: 10, tutorialPage: Page(TutorialStep.BuyZone)); // waits for coins
        var hint = MenuUI.Instance!.TutorialHint!;
        float idle = InputController.Instance!.UserDelay;
        // Part of the idle time has already run during the start, so only the rest is waited. With
        // an idle time of 10 and 2 counted, the hint is still off after 7.7 seconds more and on
        // after 8.3.
        float counted = InputController.Instance.userDelay; // idle time since the level started
        // Guarantees at least one second is left, so the first wait below is never negative.
        Assert.InRange(counted, 0f, idle - 1f);
        Assert.False(InputController.Instance.userDelayState);
        v.StepSeconds(idle - counted - 0.3f);
        Assert.False(hint.GameObject.ActiveInHierarchy);
        v.StepSeconds(0.6f);
        Assert.True(hint.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, hint.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void The_idle_hint_shows_when_no_page_talks_and_waits_out_a_walk_with_the_keys()
    {
        using var v = new VideoGame(stepTutor: 10, tutorialPage: Page(TutorialStep.BuyZone)); // waits for coins
        var hint = MenuUI.Instance!.TutorialHint!;
        var group = hint.GetComponent<CanvasGroup>()!;
        float idle = InputController.Instance!.UserDelay;
        // after a press the hint waits for the idle time again
        var input = v.World.Input;
        var at = new System.Numerics.Vector2(input.ScreenSize.X / 2, input.ScreenSize.Y * 0.3f);
        // Holds the pointer down for 20 frames by hand. The input frame must begin before the
        // pointer is set, and the clock is advanced with each world step so that the two stay
        // together.
        for (int i = 0; i < 20; i++) { input.BeginFrame(); input.SetPointer(at, true); v.World.Step(GameFixture.Frame); v.Game.Clock.Advance(GameFixture.Frame); }
        // The release needs a frame of its own to be seen as a change.
        input.BeginFrame();
        input.SetPointer(at, false);
        v.World.Step(GameFixture.Frame);
        v.Game.Clock.Advance(GameFixture.Frame);
        Assert.False(InputController.Instance.userDelayState);
        // Checked half a second before and half a second after the idle time, counted from the
        // release.
        v.StepSeconds(idle - 0.5f);
        Assert.False(hint.GameObject.ActiveInHierarchy);
        v.StepSeconds(1f);
        Assert.True(hint.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, group.Alpha);

        // Walking with the keys must reset the idle time just as a press does. From here the hint
        // is judged by its alpha: 0 after the walk and still 0 one second short of the idle time,
        // then 1 half a second past it.
        v.World.Input.SetKey(Key.Right, true);
        v.StepSeconds(0.5f);
        v.World.Input.SetKey(Key.Right, false);
        v.Step();
        Assert.Equal(0f, group.Alpha);
        v.StepSeconds(idle - 1f);
        Assert.Equal(0f, group.Alpha);
        v.StepSeconds(1.5f);
        Assert.Equal(1f, group.Alpha);
    }
}
