using System.Numerics;
using Homecast.Desktop;
using Homecast.Engine;
using Homecast.Tests.Game.Flow;
using Homecast.Tests.Game.Video;
using static Homecast.Tests.Game.Video.VideoGame;
using K = Homecast.Engine.Key;

namespace Homecast.Tests.Game.Input;

/// <summary>
/// The whole game driven as a desktop player drives it: a gamepad fed through the host's gamepad layer, the
/// keyboard moving the focus through the menus, and a window that loses the focus.
/// </summary>
public class DesktopHabitsTests
{
    private static MenuUI Menu => MenuUI.Instance!;
    private static SettingsUI Settings => Menu.settingsUI!;
    private static Player Character => Level.player!;
    private static FocusNavigator Focus(VideoGame v) => UiSystem.Of(v.World).Focus;

    /// <summary>One frame with this gamepad reading, through the host's gamepad layer.</summary>
    private static void Pad(VideoGame v, uint buttons = 0, Vector2 rawStick = default)
    {
        var input = v.World.Input;
        input.BeginFrame();
        GamepadInput.Apply(new GamepadReading(buttons, rawStick), input);
        v.World.Step(GameFixture.Frame);
        v.Game.Clock.Advance(GameFixture.Frame);
    }

    /// <summary>A gamepad button pressed for one frame and released on the next.</summary>
    private static void Press(VideoGame v, GamepadButton b)
    {
        Pad(v, GamepadReading.Bit(b));
        Pad(v);
    }

    private static void Tap(VideoGame v, params K[] keys)
    {
        var input = v.World.Input;
        input.BeginFrame();
        foreach (var k in keys) input.SetKey(k, true);
        v.World.Step(GameFixture.Frame);
        v.Game.Clock.Advance(GameFixture.Frame);
        input.BeginFrame();
        foreach (var k in keys) input.SetKey(k, false);
        v.World.Step(GameFixture.Frame);
        v.Game.Clock.Advance(GameFixture.Frame);
    }

    /// <summary>A game past its splash, which covers the screen (and takes every press) while it fades.</summary>
    private static VideoGame Ready(int coins = 0)
    {
        var v = new VideoGame(coins: coins);
        for (int i = 0; i < 300 && Menu.activeSlashUI!.IsVisible; i++) v.Step();
        Assert.False(Menu.activeSlashUI!.IsVisible);
        return v;
    }

    private static Fridge TheFridge => Level.activItem.OfType<Fridge>().Single();
    private static bool FoodMenuShown => Screens.buyFoodMenu!.isShow && Screens.buyFoodMenu.settingsContainer!.GameObject.ActiveSelf;

    private static void OpenFridge(VideoGame v)
    {
        var item = TheFridge;
        var volume = item.GetComponent<BoxCollider>()!;
        var centre = item.Transform.TransformPoint(volume.Center);
        Character.Transform.Position = new Vector3(centre.X, Character.Transform.Position.Y, centre.Z);
        for (int i = 0; i < 600 && !FoodMenuShown; i++) v.Step();
        v.StepSeconds(0.5f);
        Assert.True(FoodMenuShown);
    }

    /// <summary>Where the character stands after walking for half a second with the given input held.</summary>
    private static Vector3 WalkFor(Action<VideoGame> frame)
    {
        using var v = new VideoGame();
        var from = Character.Transform.Position;
        for (int i = 0; i < 30; i++) frame(v);
        var to = Character.Transform.Position;
        Assert.True(Vector3.Distance(from, to) > 0.5f, $"the character stayed at {from}");
        return to;
    }

    [Fact]
    public void The_left_stick_walks_the_character_as_the_keys_do()
    {
        var byKey = WalkFor(v =>
        {
            v.World.Input.BeginFrame();
            v.World.Input.SetKey(K.W, true);
            v.World.Step(GameFixture.Frame);
            v.Game.Clock.Advance(GameFixture.Frame);
        });
        // the pad's stick pushed fully up (the device reports up as -y)
        var byStick = WalkFor(v => Pad(v, rawStick: new Vector2(0f, -1f)));
        Assert.True(Vector3.Distance(byKey, byStick) < 1e-3f, $"key {byKey}, stick {byStick}");
    }

    [Fact]
    public void South_shows_the_focus_then_presses_the_focused_button()
    {
        using var v = Ready();
        bool sound = SLS.Data.Settings.SoundEnabled.Value;

        // nothing has the focus and the home is no panel: the first press shows where the focus is
        Press(v, GamepadButton.South);
        Assert.Same(Settings.settingsButton, Focus(v).Current);
        Assert.True(Focus(v).RingVisible);
        Assert.False(Settings.settingsOpened);

        Press(v, GamepadButton.South);
        Assert.True(Settings.settingsOpened);
        v.StepSeconds(0.3f);

        // the open switches are a panel: the D-pad walks the focus down the column, and the character stays
        // (held for a third of a second: one step, as the repeat waits longer)
        var standing = Character.Transform.Position;
        for (int i = 0; i < 20; i++) Pad(v, GamepadReading.Bit(GamepadButton.DPadDown));
        Pad(v);
        Assert.Same(Settings.soundButton, Focus(v).Current);
        Assert.Equal(standing, Character.Transform.Position);
        Press(v, GamepadButton.South);
        Assert.Equal(!sound, SLS.Data.Settings.SoundEnabled.Value);
        Assert.True(Settings.settingsOpened);
    }

    [Fact]
    public void East_is_back_it_closes_the_topmost_panel_as_escape_does()
    {
        using var v = Ready(coins: 5000);
        OpenFridge(v);
        Settings.OnClickOnSettings();
        v.StepSeconds(0.3f);

        Press(v, GamepadButton.East);
        v.StepSeconds(0.5f);
        Assert.False(Settings.settingsOpened);
        Assert.True(FoodMenuShown);

        Press(v, GamepadButton.East);
        v.StepSeconds(0.5f);
        Assert.False(FoodMenuShown);
        Assert.False(TheFridge.isActiv);
    }

    [Fact]
    public void Start_opens_the_settings_with_the_focus_in_them_and_closes_them_again()
    {
        using var v = Ready();
        Press(v, GamepadButton.Start);
        Assert.True(Settings.settingsOpened);
        v.StepSeconds(0.1f);
        // the player steers with the pad, so the focus waits in the opened switches
        Assert.Same(Settings.settingsButton, Focus(v).Current);
        Assert.True(Focus(v).RingVisible);

        Press(v, GamepadButton.Start);
        Assert.False(Settings.settingsOpened);

        // hidden settings (a mini-game plays) do not open
        Settings.HideSettingsButton();
        Press(v, GamepadButton.Start);
        Assert.False(Settings.settingsOpened);
    }

    [Fact]
    public void The_keyboard_drives_the_menus_tab_arrows_and_enter()
    {
        using var v = Ready();
        bool music = SLS.Data.Settings.MusicEnabled.Value;

        Tap(v, K.Tab);
        Assert.Same(Settings.settingsButton, Focus(v).Current);
        Tap(v, K.Tab);
        Assert.Same(Menu.levelUI!.restartButton, Focus(v).Current);
        Tap(v, K.Shift, K.Tab);
        Tap(v, K.Enter);
        Assert.True(Settings.settingsOpened);
        v.StepSeconds(0.3f);

        Tap(v, K.Down);
        Tap(v, K.Down);
        Assert.Same(Settings.musicButton, Focus(v).Current);
        Tap(v, K.Space);
        Assert.Equal(!music, SLS.Data.Settings.MusicEnabled.Value);

        // Tab stays inside the open switches: the eight buttons, then round to where it began
        var seen = new List<Selectable?>();
        for (int i = 0; i < 8; i++) { Tap(v, K.Tab); seen.Add(Focus(v).Current); }
        Assert.Equal(8, seen.Distinct().Count());
        Assert.Same(Settings.musicButton, seen[^1]);
        Assert.Contains(Settings.settingsButton, seen);
        Assert.Contains(Settings.motionButton, seen);
        Assert.Contains(Settings.textSizeButton, seen);
        Assert.Contains(Settings.viewButton, seen);
        Assert.DoesNotContain(Menu.levelUI!.restartButton, seen);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_the_game_and_it_resumes_where_it_was()
    {
        using var v = new VideoGame();
        Level.statsController!.isWork = true;
        v.World.Time.TimeScale = 0.5f;
        v.StepSeconds(1f);
        int hunger = SLS.Data.Game.Hungry.Value;
        var time = v.World.Time.TimeAsDouble;

        v.World.Input.SetFocused(false);
        v.StepSeconds(30f);
        Assert.Equal(0f, v.World.Time.TimeScale);
        Assert.Equal(time, v.World.Time.TimeAsDouble);
        Assert.Equal(hunger, SLS.Data.Game.Hungry.Value);

        v.World.Input.SetFocused(true);
        v.Step();
        Assert.Equal(0.5f, v.World.Time.TimeScale);
        // the needs drain on: twenty seconds at half speed are ten seconds of game time
        v.StepSeconds(20f);
        Assert.True(SLS.Data.Game.Hungry.Value < hunger);
    }
}
