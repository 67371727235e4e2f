/*
 * Drives the booted game with Escape taps and compares the outcome with what a close button does,
 * or with no change at all. Use walks the character into an item and waits for its menu, Escape
 * taps the key, and Snapshot turns the state that leaving touches into one string that can be
 * compared. Leave runs a whole game for one way of closing, so two runs can be matched moment by
 * moment. The remaining tests cover the bed, stacked panels, an idle game and a video cycle. The
 * helpers reach the game through static instances, so a VideoGame must be alive while they are
 * used.
 */
using System.Globalization;
using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Game.Video;
using static Homecast.Tests.Game.Video.VideoGame;

namespace Homecast.Tests.Game.Flow;

/// <summary>Escape closes the topmost open panel as its close control would, and nothing else.</summary>
public class EscapeTests
{
    public enum Panel { Fridge, Console, Pc }

    private static MenuUI Menu => MenuUI.Instance!;
    private static SettingsUI Settings => Menu.settingsUI!;
    private static AboutUI About => (AboutUI)Menu.aboutUI!;
    private static Player Character => Level.player!;

    /// <summary>Presses Escape for one frame and releases it on the next, like a key tap.</summary>
    private static void Escape(VideoGame v) => Tap(v, Key.Escape);

    /// <summary>
    /// Takes two frames, press then release. BeginFrame comes before SetKey so that the key change
    /// belongs to the frame about to be stepped, and the clock advances with the world so that the
    /// two stay in step.
    /// </summary>
    private static void Tap(VideoGame v, Key key)
    {
        var input = v.World.Input;
        input.BeginFrame();
        input.SetKey(key, true);
        v.World.Step(GameFixture.Frame);
        v.Game.Clock.Advance(GameFixture.Frame);
        input.BeginFrame();
        input.SetKey(key, false);
        v.World.Step(GameFixture.Frame);
        v.Game.Clock.Advance(GameFixture.Frame);
    }

    private static ActiveItem Item(Panel p) => p switch
    {
        Panel.Fridge => Level.activItem.OfType<Fridge>().Single(),
        Panel.Console => Level.activItem.OfType<GameConsole>().Single(),
        _ => Desk,
    };

    private static Button Close(Panel p) => p switch
    {
        Panel.Fridge => Screens.buyFoodMenu!.closeSettingsButton!,
        Panel.Console => Screens.gameConsoleUI!.closeButton!,
        _ => Pc.closeButton!,
    };

    /// <summary>
    /// Needs both the flag and an active container, so a menu that is flagged as shown but not yet
    /// visible does not count as open.
    /// </summary>
    private static bool Shown(Panel p) => p switch
    {
        Panel.Fridge => Screens.buyFoodMenu!.isShow && Screens.buyFoodMenu.settingsContainer!.GameObject.ActiveSelf,
        Panel.Console => Screens.gameConsoleUI!.isShow && Screens.gameConsoleUI.settingsContainer!.GameObject.ActiveSelf,
        _ => Pc.isShow && Pc.settingsContainer!.GameObject.ActiveSelf,
    };

    /// <summary>The character steps into the item's volume, which starts the item as walking into it does.</summary>
    private static void Enter(VideoGame v, ActiveItem item)
    {
        var volume = item.GetComponent<BoxCollider>()!;
        var centre = item.Transform.TransformPoint(volume.Center);
        // Only X and Z are taken from the volume's centre; the character keeps its own height. The
        // centre is converted to world space first because the collider stores it relative to the
        // item.
        Character.Transform.Position = new Vector3(centre.X, Character.Transform.Position.Y, centre.Z);
        // Gives the trigger up to 60 steps to register. The loop ends quietly when time runs out,
        // so the asserts below are what report a failure.
        for (int i = 0; i < 60 && Character.activeItem != item; i++) v.Step();
        Assert.Same(item, Character.activeItem);
        Assert.True(item.isActiv);
    }

    /// <summary>The character walks into the item; returns once its menu has opened.</summary>
    private static void Use(VideoGame v, Panel p)
    {
        Enter(v, Item(p));
        for (int i = 0; i < 600 && !Shown(p); i++) v.Step();
        // The extra half second lets the menu settle, and the second check catches one that opened
        // and closed again.
        v.StepSeconds(0.5f);
        Assert.True(Shown(p));
    }

    /// <summary>
    /// The invariant culture keeps a comma out of the decimals, where it would blur with the
    /// separators between coordinates. Two decimals hide most tiny float differences between runs.
    /// </summary>
    private static string F(float f) => f.ToString("F2", CultureInfo.InvariantCulture);
    private static string F(Vector3 p) => F(p.X) + "," + F(p.Y) + "," + F(p.Z);

    /// <summary>What leaving an item touches: the item, its menu, the character, its body, the camera and the input lock.</summary>
    private static string Snapshot(Panel p)
    {
        var item = Item(p);
        var rig = Level.moveCamera!;
        // The show flags of the three menus are included whichever panel is asked about, so
        // closing one panel must not disturb another unnoticed.
        return string.Join(" ", item.isActiv, Shown(p), F(Character.Transform.Position), Character.CanMove, Character.State,
            Character.stickman!.GameObject.ActiveSelf, rig.camMode, F(rig.Transform.Position), GameC.Instance!.inputLock,
            Screens.buyFoodMenu!.isShow, Screens.gameConsoleUI!.isShow, Pc.isShow);
    }

    /// <summary>The states while an item is left, at a frame, half a second and three seconds after the close.</summary>
    private static List<string> Leave(Panel p, bool byEscape)
    {
        // A fresh game per call gives both ways of closing the same starting state, and it is
        // disposed before the next one boots.
        using var v = new VideoGame(coins: 5000);
        Use(v, p);
        if (byEscape)
        {
            // the click's release lands one frame after its press: the key is pressed on that same frame
            v.Step();
            // Both branches close on their second frame and run a third: here a step, the key
            // press and its release; below, the click's press and release, then a step. The first
            // snapshot is therefore taken equally long after the close.
            Escape(v);
        }
        else
        {
            v.Click(Close(p));
            v.Step();
        }
        var states = new List<string> { Snapshot(p) };
        v.StepSeconds(0.5f);
        states.Add(Snapshot(p));
        v.StepSeconds(2.5f);
        states.Add(Snapshot(p));

        // the item is left for good: the body shows, the camera follows the character again and it walks
        Assert.False(Item(p).isActiv);
        Assert.False(Shown(p));
        Assert.True(Character.stickman!.GameObject.ActiveSelf);
        Assert.Equal(CamMode.ShowPLayer, Level.moveCamera!.camMode);
        Assert.True(Character.CanMove);
        var from = Character.Transform.Position;
        // CanMove is only a flag, so holding a movement key for 0.3 s proves that the character
        // really walks.
        v.World.Input.SetKey(Key.S, true);
        v.StepSeconds(0.3f);
        v.World.Input.SetKey(Key.S, false);
        Assert.True(Vector3.Distance(from, Character.Transform.Position) > 0.1f);
        return states;
    }

    [Theory]
    [InlineData(Panel.Fridge)]
    [InlineData(Panel.Console)]
    [InlineData(Panel.Pc)]
    public void Escape_leaves_an_item_exactly_as_its_close_button_does(Panel p)
    {
        var clicked = Leave(p, byEscape: false);
        var escaped = Leave(p, byEscape: true);
        // The lists are compared in order, so the failing index tells whether the runs parted at
        // once, after half a second or after three.
        Assert.Equal(clicked, escaped);
    }

    [Fact]
    public void Escape_puts_the_bed_offer_away_and_the_sleep_ends_by_itself()
    {
        using var v = new VideoGame(coins: 5000, edit: g => g.Tired = new StoredValue<int>(10));
        Level.statsController!.isWork = false;
        var bed = Level.activItem.OfType<Bed>().Single();
        // Read after the boot and before lying down, so the checks below measure the gain from
        // sleep rather than assume a starting value.
        int tired = SLS.Data.Game.Tired.Value;
        Enter(v, bed);
        v.StepSeconds(1f);
        var menu = Screens.bedUI!;
        Assert.True(menu.isShow);

        Escape(v);
        v.StepSeconds(0.5f);
        Assert.False(menu.isShow);
        Assert.False(menu.settingsContainer!.GameObject.ActiveSelf);
        Assert.True(bed.isActiv); // still asleep
        Assert.False(Character.CanMove);

        // One second before Escape, half a second after it and these six add up to about 7.5 s,
        // just past the seven-second sleep.
        v.StepSeconds(6f); // seven seconds after lying down the bed is left
        Assert.False(bed.isActiv);
        Assert.Equal(tired + Bed.SleepRestore, SLS.Data.Game.Tired.Value);
        v.StepSeconds(2.5f);
        Assert.True(Character.CanMove);
        // The same total 2.5 s later shows that the rest is credited once, and not again while the
        // character gets up.
        Assert.Equal(tired + Bed.SleepRestore, SLS.Data.Game.Tired.Value);
    }

    [Fact]
    public void Escape_closes_the_panel_on_top_and_leaves_the_one_below()
    {
        using var v = new VideoGame(coins: 5000);
        Use(v, Panel.Fridge);
        // Settings is opened by a direct call, About by a real click, so three panels now lie on
        // top of each other.
        Settings.OnClickOnSettings();
        v.StepSeconds(0.3f);
        v.Click(Settings.aboutButton!);
        Assert.True(About.IsVisible);

        // about, over the settings switches, over the food menu
        Escape(v);
        Assert.False(About.IsVisible);
        Assert.True(Settings.settingsOpened);
        Assert.Equal(0, GameC.Instance!.inputLock);
        v.StepSeconds(0.5f);
        Assert.True(Settings.soundButton!.GameObject.ActiveSelf);
        Assert.True(Shown(Panel.Fridge));

        Escape(v);
        v.StepSeconds(0.5f);
        Assert.False(Settings.settingsOpened);
        Assert.False(Settings.soundButton.GameObject.ActiveSelf);
        Assert.True(Shown(Panel.Fridge));
        Assert.True(Item(Panel.Fridge).isActiv);

        Escape(v);
        // Counted after the Escape that leaves the fridge and before the next one, so any trigger
        // fired by a second leave would raise the number.
        int opens = Character.stickman!.animator!.GetTriggerCount("Open");
        Escape(v); // again while the menu shrinks: the fridge is not left a second time
        v.StepSeconds(0.5f);
        Assert.False(Shown(Panel.Fridge));
        Assert.False(Item(Panel.Fridge).isActiv);
        Assert.Equal(opens, Character.stickman.animator.GetTriggerCount("Open"));
    }

    [Fact]
    public void With_nothing_open_escape_changes_nothing_and_never_quits()
    {
        using var v = new VideoGame(coins: 5000);
        Level.statsController!.isWork = false;
        v.StepSeconds(1f);
        string State() => string.Join(" ", Snapshot(Panel.Pc), Screens.bedUI!.isShow, Settings.settingsOpened,
            About.IsVisible, Menu.levelUI!.IsVisible, Menu.coinsUI!.IsVisible, SLS.Data.Game.Coins.Value);
        var before = State();
        Escape(v);
        // A second tap also catches a quit that would need two presses.
        Escape(v);
        v.StepSeconds(0.5f);
        Assert.Equal(before, State());
        Assert.False(v.World.QuitRequested);
    }

    [Fact]
    public void Escape_does_nothing_during_a_video_cycle_and_closes_the_pc_screen_when_it_is_back()
    {
        using var v = new VideoGame(subscribers: 1000);
        Use(v, Panel.Pc);
        v.Click(Pc.lockItemsGames[0]);
        var like = Assert.IsType<LikeGame>(Pc.instGame);
        v.StepSeconds(1f);
        Escape(v);
        v.StepSeconds(0.5f);
        Assert.Same(like, Pc.instGame);
        Assert.False(like.IsDestroyed);
        Assert.True(Desk.isActiv);

        // the like game ends on its taps; the cut and upload games follow; Escape at each step changes nothing
        for (int i = 0; i < like.maxTouchCount; i++) like.Touch(like.touchType);
        var cut = Next<CutGame>(v, 6f);
        Escape(v);
        Assert.Same(cut, Pc.instGame);
        for (int n = 0; n < 3; n++)
        {
            // A cut is made only once the game accepts clicks again; the wait is capped at 300
            // steps for each of the three cuts.
            for (int i = 0; i < 300 && !cut.canClick; i++) v.Step();
            cut.CutAt(0.5f);
        }
        var upload = Next<UpLoadGame>(v, 8f);
        // Tapping stops as soon as the upload game is destroyed or replaced, so no tap reaches a
        // finished game; 20 taps are the upper limit.
        for (int i = 0; i < 20 && !upload.IsDestroyed && Pc.instGame == upload; i++)
        {
            upload.Tap();
            v.Step();
        }
        Assert.True(Reward.isShow);
        Escape(v);
        Assert.True(Reward.isShow);
        for (int i = 0; i < 600 && !Board.isShow; i++) v.Step();
        Escape(v);
        Assert.True(Board.isShow);
        Assert.True(Desk.isActiv);

        // Waits until the board has gone and the PC menu is back, since Escape can close the
        // screen only from then on.
        for (int i = 0; i < 900 && !(Shown(Panel.Pc) && !Board.isShow); i++) v.Step();
        v.StepSeconds(0.5f);
        Assert.True(Shown(Panel.Pc));
        Escape(v);
        v.StepSeconds(0.5f);
        Assert.False(Shown(Panel.Pc));
        Assert.False(Desk.isActiv);
    }

    /// <summary>
    /// Steps until a mini-game of type T is current or the time is up, at 60 steps a second: 6 s
    /// allows 360. IsType then demands exactly T, so a timeout or a subclass fails here.
    /// </summary>
    private static T Next<T>(VideoGame v, float seconds) where T : MiniGame
    {
        for (int i = 0; i < (int)(seconds * 60) && Pc.instGame is not T; i++) v.Step();
        return Assert.IsType<T>(Pc.instGame);
    }
}
