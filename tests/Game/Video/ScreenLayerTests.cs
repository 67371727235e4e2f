/*
 * Boots the game headless, drives it to a chosen screen, then builds a DrawOrder from the world
 * and compares positions in it: a higher index is drawn later, so over a lower one, and a negative
 * index means nothing is drawn. Enter brings a video cycle to a phase for the test of all phases;
 * the other tests step the game themselves. Objects are reached through static properties that
 * start from GameC.Instance, so a VideoGame must exist before they are read. Drawing changes from
 * frame to frame, so a new DrawOrder is built after the stepping it is meant to judge.
 */
using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Game.Flow;
using static Homecast.Tests.Game.Video.VideoGame;

namespace Homecast.Tests.Game.Video;

/// <summary>
/// What draws over what, read from the UI tree the renderer draws (canvas sort orders, sibling order and active
/// flags): each screen owns its layer, and the screen in front shows nothing of the screens behind it.
/// </summary>
public class ScreenLayerTests
{
    /// <summary>
    /// These are properties rather than stored references: each read goes through the current
    /// level, so after a restart they give the new level's objects.
    /// </summary>
    private static StatsUI Hud => Screens.statsUI!;
    private static HomeOverlays Overlays => Hud.GetComponent<HomeOverlays>()!;
    private static Transform HomeJoystick => InputController.Instance!.Joystick!.Transform;
    private static Transform WorldLabels => Screens.Transform.Find("WorldLabels")!;

    /// <summary>The home's pictures over the room that no video screen may show.</summary>
    private static (string Name, Transform Root)[] HomeLayers() => new[]
    {
        ("joystick ring", HomeJoystick),
        ("labels over the room", WorldLabels),
        ("viewer comments", Hud.comments!.Transform),
        ("floating likes", (Transform)Hud.likesLayer!),
    };

    /// <summary>
    /// The first three follow each other in one cycle, Record is started by a separate call, and
    /// the last two come after the third game has stopped.
    /// </summary>
    public enum Phase { Like, Cut, Upload, Record, Reward, Leaderboard }

    /// <summary>Brings the cycle to a phase and returns the root of the screen then in front.</summary>
    private static Transform Enter(VideoGame v, Phase phase)
    {
        var pc = Pc;
        // The recording game is reached at once by its own start call, so it needs no stops below.
        if (phase == Phase.Record) pc.StartMovieAndGameCycle(1);
        else pc.StartGameCycle(0);
        // Number of games to end before the phase is reached: Upload is third, so 2 stops end like
        // and cut. Reward and Leaderboard share 3, because the board follows the reward by itself
        // as time passes.
        int stops = phase switch { Phase.Cut => 1, Phase.Upload => 2, Phase.Reward or Phase.Leaderboard => 3, _ => 0 };
        // instGame is read again on each pass so that every stop ends the game that is current at
        // that moment.
        for (int i = 0; i < stops; i++) pc.instGame!.StopGame();
        v.Step(3);
        if (phase == Phase.Reward)
        {
            v.StepSeconds(2f); // the count-up runs, icons fly into the total bar
            Assert.True(Reward.isShow);
            return Reward.settingsContainer!;
        }
        if (phase == Phase.Leaderboard)
        {
            // Waits at most 900 frames for the board. Running out is not reported here but by the
            // isShow assertion after the climb, which also requires the board to be still open by
            // then.
            for (int i = 0; i < 900 && !Board.isShow; i++) v.Step();
            v.StepSeconds(2f); // the climb
            Assert.True(Board.isShow);
            return Board.settingsContainer!;
        }
        Assert.True(pc.IsGameRunning);
        return pc.instGame!.Transform;
    }

    [Theory]
    [InlineData(Phase.Like)]
    [InlineData(Phase.Cut)]
    [InlineData(Phase.Upload)]
    [InlineData(Phase.Record)]
    [InlineData(Phase.Reward)]
    [InlineData(Phase.Leaderboard)]
    public void A_video_screen_in_front_shows_nothing_of_the_home_above_it(Phase phase)
    {
        using var v = new VideoGame(subscribers: 5000);
        v.SitAtPc();
        // Gives the likes time to appear. Without some on screen now, the count of zero checked at
        // the end would prove nothing.
        v.StepSeconds(2f);
        Assert.True(Hud.FloatingIcons > 0); // the likes rise (beneath the PC screen) before the video starts

        var front = Enter(v, phase);
        var drawn = new DrawOrder(v.World);
        // Where the front screen begins in the drawing order. The HUD's last index must be below
        // it, and -1 is accepted there because a HUD that draws nothing covers nothing.
        int first = drawn.First(front);
        Assert.True(first >= 0, "the screen in front is drawn");
        foreach (var (name, root) in HomeLayers())
            Assert.False(drawn.Draws(root), name + " is drawn over the " + phase + " screen");
        // what stays of the home (the needs and subscriber panels) is drawn beneath the screen
        Assert.InRange(drawn.Last(Hud.Transform), -1, first - 1);
        Assert.Equal(0, Hud.FloatingIcons);
        Assert.True(Overlays.Hidden);
        if (phase == Phase.Record)
            Assert.True(drawn.Draws(((RecordVideo)Pc.instGame!).joy!.Transform)); // one joystick: the game's own
    }

    [Fact]
    public void The_home_layers_come_back_after_the_cycle_and_no_floating_icon_outlives_its_screen()
    {
        using var v = new VideoGame(subscribers: 5000);
        v.SitAtPc();
        v.StepSeconds(2f);
        var pc = Pc;
        pc.StartGameCycle(0);
        // Three stops end the like, cut and upload games, which leaves the reward to come up.
        for (int i = 0; i < 3; i++) pc.instGame!.StopGame();

        var canvas = Screens.Transform;
        // The name is taken now because leftover icons are searched for by name among the canvas's
        // children once the cycle is over.
        string rewardIcon = Reward.LikeIcon!.GameObject.Name;
        // Remembers that the board has been open. Looking at isShow alone would end the loop on
        // its first pass, before the board ever opened.
        bool sawBoard = false;
        int frames = 0;
        // Runs until the board has opened and closed again, for at most 1200 frames, which is 20
        // seconds at 60 frames a second.
        for (; frames < 60 * 20 && !(sawBoard && !Board.isShow); frames++)
        {
            v.Step();
            sawBoard |= Board.isShow;
            // Frames without a video screen in front are stepped but not checked, since the home
            // may show its layers then.
            if (!HomeOverlays.VideoScreenInFront(Screens)) continue;
            Assert.Equal(0, Hud.FloatingIcons);
            Assert.False(new DrawOrder(v.World).Draws(Hud.comments!.Transform));
        }
        // Tells a finished cycle from a loop that merely ran out of frames.
        Assert.True(sawBoard && !Board.isShow, "the cycle ended");
        Assert.True(pc.isShow);
        // the first frame with the home's layers back: nothing from the screens before lingers on them
        Assert.False(Overlays.Hidden);
        Assert.Equal(0, Hud.FloatingIcons);
        Assert.DoesNotContain(canvas.Children, c => c.GameObject.Name == rewardIcon && c.GameObject.ActiveSelf && !c.GameObject.IsDestroyed);

        // leaving the PC: the home is in front again with all its layers, the likes rising anew
        v.Click(pc.closeButton!);
        // The likes start again from zero, so they need some time before one can be found in the
        // drawing order.
        v.StepSeconds(3f);
        var drawn = new DrawOrder(v.World);
        Assert.True(drawn.Draws(HomeJoystick), "joystick ring");
        Assert.True(drawn.Draws(WorldLabels), "labels over the room");
        Assert.True(drawn.Draws(Hud.likesLayer), "floating likes");
        // a price tag low in the view never covers the on-screen joystick
        Assert.True(drawn.Last(WorldLabels) < drawn.First(HomeJoystick), "the labels over the room draw over the joystick");
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_video_gives_the_new_home_its_joystick_back()
    {
        using var v = new VideoGame(subscribers: 5000);
        v.SitAtPc();
        Pc.StartGameCycle(0);
        v.Step(3);
        // Shows that the video really hid the joystick; otherwise its presence after the restart
        // would say nothing.
        Assert.False(new DrawOrder(v.World).Draws(HomeJoystick));
        var oldLevel = Level;
        GameC.Instance!.Restart();
        // Waits for both a changed level and a cleared splash, for at most 300 frames, because the
        // level can change while the splash is still up.
        for (int i = 0; i < 60 * 5 && (GameC.Instance.GameScene == oldLevel || MenuUI.Instance!.activeSlashUI!.GameObject.ActiveSelf); i++) v.Step();
        Assert.NotSame(oldLevel, Level);
        v.StepSeconds(1f);
        Assert.False(Overlays.Hidden);
        Assert.True(new DrawOrder(v.World).Draws(HomeJoystick));
    }

    public enum Panel { Food, Console, Bed, PcScreen }

    [Theory]
    [InlineData(Panel.Food)]
    [InlineData(Panel.Console)]
    [InlineData(Panel.Bed)]
    [InlineData(Panel.PcScreen)]
    public void Menus_and_the_pc_screen_draw_over_the_floating_likes(Panel panel)
    {
        using var v = new VideoGame(subscribers: 5000);
        // Lets likes rise first, so that the panel opens over icons already in flight.
        v.StepSeconds(1.5f);
        Transform container;
        switch (panel)
        {
            case Panel.Food: Screens.buyFoodMenu!.Show(); container = Screens.buyFoodMenu.settingsContainer!; break;
            case Panel.Console: Screens.gameConsoleUI!.Show(); container = Screens.gameConsoleUI.settingsContainer!; break;
            case Panel.Bed: Screens.bedUI!.Show(); container = Screens.bedUI.settingsContainer!; break;
            default: Pc.Show(); container = Pc.settingsContainer!; break;
        }
        // Checks every one of 120 frames, so that likes are compared with the panel while it opens
        // as well as when it stands still.
        for (int i = 0; i < 120; i++)
        {
            v.Step();
            var drawn = new DrawOrder(v.World);
            var likes = drawn.IndicesUnder(Hud.likesLayer);
            // An empty list would make the index from the end below throw, and would leave nothing
            // to compare.
            Assert.NotEmpty(likes);
            // The highest like must come before the panel's first item. A panel that is not drawn
            // has a negative first index, so it fails here too.
            Assert.True(likes[^1] < drawn.First(container), "a floating like is drawn over the " + panel + " panel");
        }
    }

    [Fact]
    public void The_reward_panels_total_bar_stays_inside_the_panel_while_it_counts_up()
    {
        using var v = new VideoGame(subscribers: 1000);
        v.SitAtPc();
        var pc = Pc;
        pc.StartGameCycle(0);
        for (int i = 0; i < 3; i++)
        {
            pc.instGame!.Score = 100;
            pc.instGame!.StopGame();
        }
        var container = Reward.settingsContainer!;
        var bar = Reward.sliderPanel!.Transform;
        int pulses = 0;
        for (int f = 0; f < 60 * 6; f++)
        {
            v.Step();
            if (Reward.p) pulses++;
            var drawn = new DrawOrder(v.World);
            // The first item drawn under the container serves as the panel's background, and its
            // bounds are the limit for the bar.
            int panelAt = drawn.First(container);
            // Until the panel is drawn there are no bounds to measure against.
            if (panelAt < 0) continue;
            // in the panel's own units, so the panel's opening scale does not matter
            var inner = Shrink(drawn.Items[panelAt].Bounds, 8f * drawn.Items[panelAt].PixelScale);
            foreach (int i in drawn.IndicesUnder(bar))
                Assert.True(Inside(drawn.Items[i].Bounds, inner), $"{drawn.Items[i].Graphic.Name} leaves the panel at frame {f}");
        }
        Assert.True(pulses > 30, "the total bar pulsed while icons flew in");
    }

    /// <summary>
    /// Moves all four edges inwards, so the size loses twice the margin: x 10 and width 100 shrunk
    /// by 8 give x 18 and width 84.
    /// </summary>
    private static Rect Shrink(Rect r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    /// <summary>
    /// Touching edges count as inside.
    /// </summary>
    private static bool Inside(Rect a, Rect outer) => a.XMin >= outer.XMin && a.XMax <= outer.XMax && a.YMin >= outer.YMin && a.YMax <= outer.YMax;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 800)] // wide window: the game area is a column with bars beside it
    [InlineData(500, 1300)] // tall window: bars above and below
    public void The_open_settings_cover_none_of_the_status_panels(int width, int height)
    {
        using var v = new VideoGame(subscribers: 12345);
        // The size is set after the boot, so the steps below must run before any window rectangle
        // is read.
        v.World.Input.ScreenSize = new Vector2(width, height);
        var settings = MenuUI.Instance!.settingsUI!;
        settings.OnClickOnSettings();
        v.StepSeconds(1f);
        var buttons = new[] { settings.settingsButton!, settings.soundButton!, settings.musicButton!, settings.vibrationButton!, settings.aboutButton! };
        var hud = Hud.Transform;
        // The order matters: the last assertion takes index 1 as the subscribers panel.
        var panels = new[] { "Needs", "Subscribers", "MoneyBar" }.Select(n => (RectTransform)hud.Find(n)!).ToArray();
        foreach (var b in buttons)
        {
            Assert.True(b.GameObject.ActiveInHierarchy, b.Name + " is shown");
            // Both sides are compared as window rectangles, so differing parents and scales in the
            // UI tree play no part.
            var r = ((RectTransform)b.Transform).WindowRect;
            foreach (var p in panels)
                Assert.False(r.Overlaps(p.WindowRect), $"{b.Name} covers {p.Name} in a {width}×{height} window");
        }
        // the subscriber count itself is shown whole inside its panel
        var count = (RectTransform)Hud.Subs!.Transform;
        Assert.True(Inside(count.WindowRect, panels[1].WindowRect));
    }

    [Fact]
    public void The_restart_splash_covers_everything_until_the_new_level_is_in_place()
    {
        // the restart comes while the splash is still clearing from the level's start
        var data = new SaveLoadData();
        data.Game.Sex = new StoredValue<int>(2);
        data.Game.Subscribers = new StoredValue<int>(5000);
        // The fixture is used directly because VideoGame's constructor steps half a second past
        // the level's load, beyond the 12 frames after which this restart must come.
        var game = new GameFixture(1, data.ToJson());
        try { RestartDuringTheStartFade(game); }
        finally
        {
            // The game is disposed before its folder is deleted, and both happen even when an
            // assertion fails.
            game.Dispose();
            game.DeleteFolder();
        }
    }

    private static void RestartDuringTheStartFade(GameFixture game)
    {
        for (int i = 0; i < 600 && GameC.Instance?.GameScene == null; i++) game.Step();
        var splash = MenuUI.Instance!.activeSlashUI!;
        // Twelve frames are a fifth of a second; the next assertion confirms that the splash is
        // still up when the restart comes.
        game.Step(12);
        Assert.True(splash.GameObject.ActiveSelf);
        var oldLevel = GameC.Instance!.GameScene!;
        GameC.Instance.Restart();

        bool reloaded = false;
        // The splash is already active at the start, so its clearing ends the loop only once a new
        // level has been seen.
        for (int f = 0; f < 60 * 5 && !(reloaded && !splash.GameObject.ActiveSelf); f++)
        {
            game.Step();
            var level = GameC.Instance.GameScene;
            // True while the old level is destroyed and no live one has replaced it: the reference
            // is empty, still points to the old level, or points to another destroyed one.
            bool swapping = oldLevel.IsDestroyed && (level == null || level == oldLevel || level.IsDestroyed);
            // Stays true once set, so the loop's end does not depend on the level's state in one
            // particular frame.
            reloaded |= level != null && level != oldLevel && !level.IsDestroyed;
            if (!swapping) continue;
            // between the old level and the new one nothing but the opaque splash is seen
            Assert.True(splash.GameObject.ActiveInHierarchy, $"frame {f}: the level is swapped without the splash");
            Assert.Equal(1f, splash.color.A);
            var drawn = new DrawOrder(game.World);
            int at = drawn.First(splash.Transform);
            // The splash must own the last item, and the check below requires all items from its
            // first one onwards to be its own, so nothing is drawn over or between its parts.
            Assert.Equal(drawn.Items.Count - 1, drawn.Last(splash.Transform));
            Assert.All(drawn.Items.Skip(at), item => Assert.True(DrawOrder.IsUnder(item, splash.Transform)));
        }
        Assert.True(reloaded, "the level was loaded again");
        Assert.False(splash.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_splash_words_fade_with_it()
    {
        using var v = new VideoGame();
        var splash = MenuUI.Instance!.activeSlashUI!;
        // Inactive children are included so that the list does not depend on what the splash shows
        // at this moment.
        var words = splash.GetComponentsInChildren<Text>(includeInactive: true);
        Assert.NotEmpty(words);
        v.StepSeconds(1f); // the splash of the level's start has cleared
        Assert.False(splash.GameObject.ActiveSelf);
        GameC.Instance!.Restart();
        // Six frames are a tenth of a second, which catches the splash partway through its fade.
        v.Step(6);
        float a = splash.color.A;
        // A splash near full opacity would let almost any word pass, and one near zero would
        // hardly be seen, so the alpha must lie between.
        Assert.InRange(a, 0.05f, 0.9f);
        // The small allowance absorbs floating-point rounding.
        Assert.All(words, w => Assert.True(w.Alpha <= a + 1e-4f, $"'{w.Value}' is drawn at {w.Alpha} over a splash at {a}"));
    }
}
