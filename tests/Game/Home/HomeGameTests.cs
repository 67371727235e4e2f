/*
 * Starts a complete game from a save for each test and checks that the character, items, menus,
 * needs and status bar work together in the running level. The constructor steps the game until
 * the level exists, then sets the live save record and stops the needs drain. Tests either feed
 * keys and pointer input or activate an item directly, then step the game clock and check state
 * just before and just after an expected change. All of them reach the level through the static
 * game instance, so nothing here can be read before those first frames have run.
 */
using Homecast.Tests.Game.Tutorial;
using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Game.Flow;

namespace Homecast.Tests.Game.Home;

/// <summary>The home inside the whole game: the real level scene, needs display, status bar and menus.</summary>
public class HomeGameTests : IDisposable
{
    private readonly GameFixture game = new(storedData: PassedTutorial.Fresh());

    /// <summary>
    /// The frames must run before the stats lookup, which goes through the loaded level's scene.
    /// Values are written into the existing record, so the running game sees them without a reload.
    /// </summary>
    public HomeGameTests()
    {
        game.Step(4); // the level loads and starts
        var record = SLS.Data.Game;
        record.Sex.Value = 2;
        record.Coins.Value = 2000;
        Stats.isWork = false; // no drain in the middle of a check
    }

    public void Dispose()
    {
        game.Dispose();
        game.DeleteFolder();
    }

    private GameScene Scene => GameC.Instance!.GameScene!;
    private Player P => Scene.player!;
    private StatsController Stats => Scene.statsController!;

    private void Hold(Key key, bool down) => game.World.Input.SetKey(key, down);

    /// <summary>
    /// Finds the status bar object for one need by its type; a bar with no entry for that type
    /// makes the lookup throw and fails the test.
    /// </summary>
    private static GameObject Emoji(UIBar bar, TypeEmoj type) => bar.emojiiDatas.First(e => e.typeEmoj == type).sprite!.GameObject;

    /// <summary>
    /// Other tests pick items by index and cast them (0 fridge, 1 console, 2 bed), so a changed
    /// order breaks those too.
    /// </summary>
    [Fact]
    public void The_level_holds_the_character_the_rig_and_the_four_items_in_order()
    {
        Assert.NotNull(P.UIBar);
        Assert.NotNull(Scene.moveCamera);
        Assert.Same(Scene.moveCamera!.Transform, Camera.Main!.Transform);
        Assert.Equal(CamMode.ShowPLayer, Scene.moveCamera.camMode);
        Assert.Collection(Scene.activItem,
            i => Assert.IsType<Fridge>(i), i => Assert.IsType<GameConsole>(i), i => Assert.IsType<Bed>(i), i => Assert.IsType<PC>(i));
        Assert.Equal(1, game.World.Scenes.Count(s => s.FindWithTag(Camera.MainCameraTag) != null));
    }

    [Fact]
    public void Walking_into_the_fridge_with_the_keys_opens_the_food_menu()
    {
        var fridge = (Fridge)Scene.activItem[0];
        P.Transform.Position = new Vector3(-1.75f, 0.02f, 1.3f);
        game.Step();
        Hold(Key.W, true);
        // Walks only until the fridge becomes the active item, for at most 120 frames; if it is
        // never reached, the check after the key release fails.
        for (int i = 0; i < 120 && P.activeItem != fridge; i++) game.Step();
        Hold(Key.W, false);
        Assert.Same(fridge, P.activeItem);
        game.StepSeconds(1.6f);
        Assert.Equal(CamMode.FlyTo, Scene.moveCamera!.camMode);
        Assert.False(P.stickman!.GameObject.ActiveSelf);
        Assert.True(Scene.uIController!.buyFoodMenu!.isShow);
        Assert.Equal(fridge.PriceUpgrade, Scene.uIController.buyFoodMenu.PriceUpgrade);
    }

    [Fact]
    public void Dragging_the_on_screen_joystick_walks_the_character()
    {
        game.StepSeconds(1f); // the splash has faded out
        var start = P.Transform.Position;
        var input = game.World.Input;
        var size = input.ScreenSize;
        var press = new Vector2(size.X * 0.5f, size.Y * 0.85f);
        // The press gets a frame of its own at the starting point, so the next position counts as
        // a drag from there, a fifth of the screen width to the right.
        input.SetPointer(press, true);
        game.Step();
        input.SetPointer(press + new Vector2(size.X * 0.2f, 0), true); // push right
        game.Step(40);
        input.SetPointer(press, false);
        game.Step(2);
        var moved = P.Transform.Position - start;
        Assert.True(moved.X > 0.8f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.Z) < 0.1f, $"moved {moved}");
        Assert.True(P.Transform.Forward.X > 0.95f);
        Assert.Equal(PlayerState.Idle, P.State);
    }

    /// <summary>
    /// The limit is strict: 30 hides the emoji and 29 shows it. Hunger is lowered alone first, then
    /// tiredness and mood with hunger full, so each half also checks that a full need stays hidden.
    /// Low mood shows the Sad emoji.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(29, true)]
    [InlineData(0, true)]
    public void A_need_below_thirty_shows_its_emoji_on_the_status_bar(int value, bool shown)
    {
        var record = SLS.Data.Game;
        record.Hungry.Value = value;
        record.Tired.Value = 100;
        record.Mood.Value = 100;
        game.Step(2);
        var bar = P.UIBar!;
        Assert.Equal(shown, Emoji(bar, TypeEmoj.Hungry).ActiveSelf);
        Assert.False(Emoji(bar, TypeEmoj.Tired).ActiveSelf);
        Assert.False(Emoji(bar, TypeEmoj.Sad).ActiveSelf);

        record.Hungry.Value = 100;
        record.Tired.Value = value;
        record.Mood.Value = value;
        game.Step(2);
        Assert.False(Emoji(bar, TypeEmoj.Hungry).ActiveSelf);
        Assert.Equal(shown, Emoji(bar, TypeEmoj.Tired).ActiveSelf);
        Assert.Equal(shown, Emoji(bar, TypeEmoj.Sad).ActiveSelf);
    }

    /// <summary>
    /// Sleep adds 80, capped at 100: 15 becomes 95, while 50 would reach 130 and stops at 100.
    /// </summary>
    [Theory]
    [InlineData(15, 95)]
    [InlineData(50, 100)]
    public void Seven_seconds_of_sleep_restore_eighty_tiredness_through_the_needs_controller(int before, int after)
    {
        var bed = (Bed)Scene.activItem[2];
        SLS.Data.Game.Tired.Value = before;
        // Set by hand because the character does not walk into the bed here.
        P.activeItem = bed;
        bed.Activate();
        game.StepSeconds(0.6f);
        Assert.True(Scene.uIController!.bedUI!.isShow);
        // Now 6.9 s after activation, with tiredness still unchanged; the next 0.2 s passes the
        // seven-second mark, where the whole amount arrives at once.
        game.StepSeconds(6.3f);
        Assert.Equal(before, SLS.Data.Game.Tired.Value);
        game.StepSeconds(0.2f);
        Assert.Equal(after, SLS.Data.Game.Tired.Value);
        Assert.False(bed.isActiv);
        game.StepSeconds(1f);
        Assert.False(Scene.uIController.bedUI.isShow);
    }

    [Fact]
    public void Playing_a_console_game_raises_mood_and_plays_for_five_seconds()
    {
        var console = (GameConsole)Scene.activItem[1];
        var menu = Scene.uIController!.gameConsoleUI!;
        SLS.Data.Game.Mood.Value = 20;
        P.activeItem = console;
        console.Activate();
        game.StepSeconds(1.3f);
        Assert.True(menu.isShow);
        // The selected game and the coins are read before the press, since the purchase takes
        // effect within the click itself, with no frame stepped before the checks.
        var current = menu.consoleUI!.currentItem!.gameConsoleData!;
        int coins = SLS.Data.Game.Coins.Value;

        menu.PlayButton!.OnClick.Invoke();
        Assert.Equal(Math.Min(100, 20 + (int)current.UpStats), SLS.Data.Game.Mood.Value);
        Assert.Equal(coins - current.Price, SLS.Data.Game.Coins.Value);
        game.StepSeconds(0.55f);
        Assert.True(P.stickman!.GameObject.ActiveSelf);
        Assert.Equal(PlayerState.Playing, P.State);
        // This is 5.45 s after the press and play still holds; at 5.55 s it has ended. That fits
        // five seconds of play beginning about half a second after the press.
        game.StepSeconds(4.9f);
        Assert.Equal(PlayerState.Playing, P.State);
        Assert.False(P.CanMove);
        game.StepSeconds(0.1f);
        Assert.Equal(PlayerState.Idle, P.State);
        Assert.True(P.CanMove);
    }
}
