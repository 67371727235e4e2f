using Homecast.Tests.Game.Tutorial;
using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Game.Flow;

namespace Homecast.Tests.Game.Home;

/// <summary>
/// The whole game: the character walks into an item with the keys, the player holds a movement key (or keeps
/// dragging the joystick) while the item's menu is open, then closes the menu. Nothing may walk the hidden
/// character away, enter another item or leave the wrong one.
/// </summary>
public class ItemMenuWalkTests : IDisposable
{
    private readonly GameFixture game;

    public ItemMenuWalkTests()
    {
        var data = new SaveLoadData();
        data.Game.Sex = new StoredValue<int>(1);
        data.Game.Coins = new StoredValue<int>(5000);
        data.Game.StepTutor = new StoredValue<int>(10);
        game = new GameFixture(storedData: data.Passed().ToJson());
        for (int i = 0; i < 600 && GameC.Instance?.GameScene == null; i++) game.Step();
        game.StepSeconds(1f); // past the start-up splash
        Scene.statsController!.isWork = false;
    }

    public void Dispose()
    {
        game.Dispose();
        game.DeleteFolder();
    }

    private static GameScene Scene => GameC.Instance!.GameScene!;
    private static Player P => Scene.player!;
    private static UIController Menus => Scene.uIController!;
    private static T Item<T>() where T : ActiveItem => Scene.activItem.OfType<T>().Single();
    private static ActiveItem ItemNamed(string name) => Scene.activItem.Single(i => i.Name == name);

    private void Hold(Key key, bool down) => game.World.Input.SetKey(key, down);

    /// <summary>Stands the character on a free spot and walks it with a key until it enters the item; returns where it entered.</summary>
    private Vector3 WalkInto(ActiveItem item, Vector3 from, Key key)
    {
        P.Transform.Position = from + new Vector3(0, 0.02f, 0);
        game.Step(2);
        Assert.Null(Scene.activItem.FirstOrDefault(i => i.InUse));
        Hold(key, true);
        for (int i = 0; i < 240 && P.activeItem != item; i++) game.Step();
        Hold(key, false);
        Assert.Same(item, P.activeItem);
        return item.tempPositionlayer;
    }

    private static void AssertStill(Vector3 posed, string what)
        => Assert.True(Vector3.Distance(posed, P.Transform.Position) < 1e-3f, $"{what}: the character moved from {posed} to {P.Transform.Position}");

    /// <summary>The character stands visible where it entered (moved just out of the item's volume) and the item let it go.</summary>
    private static void AssertLeft(ActiveItem item, Vector3 entered)
    {
        Assert.True(P.stickman!.GameObject.ActiveSelf, "the body is still hidden");
        Assert.Same(item, P.activeItem);
        Assert.False(item.InUse);
        Assert.Equal(CamMode.ShowPLayer, Scene.moveCamera!.camMode);
        var at = P.Transform.Position;
        Assert.True(Vector3.Distance(item.LeavePoint(entered), at) < 0.01f, $"expected to stand at {item.LeavePoint(entered)}, stands at {at}");
        Assert.True(Vector3.Distance(entered, at) < 0.15f, $"entered at {entered}, left at {at}");
        Assert.All(Scene.activItem, i => Assert.False(i.InUse));
        Assert.True(P.MayWalk);
    }

    [Fact]
    public void Holding_S_in_the_food_menu_moves_nothing_and_closing_leaves_the_fridge()
    {
        var fridge = Item<Fridge>();
        var pc = Item<PC>();
        var menu = Menus.buyFoodMenu!;
        // below the fridge, on the line that leads into the desk when walked back down
        var entered = WalkInto(fridge, new Vector3(-2.25f, 0, 1.9f + 0.3f), Key.W);
        game.StepSeconds(1.6f);
        Assert.True(menu.isShow);
        Assert.False(P.stickman!.GameObject.ActiveSelf);
        var posed = P.Transform.Position;

        Hold(Key.S, true);
        game.StepSeconds(3f); // well past the end of the opening routine, which frees walking in itself
        AssertStill(posed, "S held in the food menu");
        Assert.False(pc.isActiv);
        Hold(Key.S, false);

        game.Click(menu.closeSettingsButton!);
        game.StepSeconds(2.5f);
        Assert.False(menu.isShow);
        AssertLeft(fridge, entered);
        Assert.False(fridge.isActiv);
        Assert.False(fridge.animator!.GetBool(Fridge.OpenParameter));
        Assert.All(fridge.GetComponentsInChildren<FridgeDoor>(), d => Assert.InRange(d.Angle, -1f, 1f));
        Assert.False(pc.isActiv);
    }

    [Fact]
    public void Another_items_volume_entered_while_the_fridge_is_open_does_nothing()
    {
        var fridge = Item<Fridge>();
        var pc = Item<PC>();
        var menu = Menus.buyFoodMenu!;
        var entered = WalkInto(fridge, new Vector3(-2.25f, 0, 2.2f), Key.W);
        game.StepSeconds(2.5f);
        var posed = P.Transform.Position;

        // however the character got there, standing in the desk's volume does not start the PC
        P.Transform.Position = pc.Transform.TransformPoint(pc.Volume!.Center) with { Y = posed.Y };
        game.Step(3);
        Assert.Same(fridge, P.activeItem);
        Assert.False(pc.InUse);
        Assert.False(Menus.pcUI!.isShow);
        P.Transform.Position = posed;
        game.Step(3);

        game.Click(menu.closeSettingsButton!);
        game.StepSeconds(2.5f);
        AssertLeft(fridge, entered);
        Assert.False(pc.isActiv);
    }

    [Fact]
    public void A_joystick_drag_held_into_the_fridge_does_not_walk_out_of_the_menu()
    {
        var fridge = Item<Fridge>();
        var menu = Menus.buyFoodMenu!;
        P.Transform.Position = new Vector3(-2.25f, 0.02f, 2.2f);
        game.Step(2);
        var input = game.World.Input;
        var press = new Vector2(input.ScreenSize.X * 0.5f, input.ScreenSize.Y * 0.85f);
        input.SetPointer(press, true);
        game.Step();
        input.SetPointer(press - new Vector2(0, input.ScreenSize.X * 0.2f), true); // pushed up: towards the fridge
        for (int i = 0; i < 240 && P.activeItem != fridge; i++) game.Step();
        Assert.Same(fridge, P.activeItem);
        var entered = fridge.tempPositionlayer;
        game.StepSeconds(1.6f);
        Assert.True(menu.isShow);
        var posed = P.Transform.Position;
        game.StepSeconds(3f); // still dragging
        AssertStill(posed, "joystick held in the food menu");
        input.SetPointer(press, false);
        game.Step(2);

        game.Click(menu.closeSettingsButton!);
        game.StepSeconds(2.5f);
        AssertLeft(fridge, entered);
    }

    /// <summary>Console, bed and PC: walked into with a key, S held while the menu is open, then left the way each is left.</summary>
    [Theory]
    [InlineData("GameConsole", -0.9f, -2.5f, Key.A)]
    [InlineData("Bed", 1.5f, 1.3f, Key.W)]
    [InlineData("PC", -2.0f, 1.3f, Key.A)]
    public void Holding_S_in_an_item_menu_moves_nothing_and_leaving_lets_go_of_that_item(string name, float x, float z, Key key)
    {
        var item = ItemNamed(name);
        var entered = WalkInto(item, new Vector3(x, 0, z), key);
        Func<bool> menuShown = item switch
        {
            GameConsole => () => Menus.gameConsoleUI!.isShow,
            Bed => () => Menus.bedUI!.isShow,
            _ => () => Menus.pcUI!.isShow,
        };
        for (int i = 0; i < 300 && !menuShown(); i++) game.Step();
        Assert.True(menuShown(), $"the {name} menu did not open");
        game.StepSeconds(1f); // posed
        var posed = P.Transform.Position;

        Hold(Key.S, true);
        game.StepSeconds(item is Bed ? 4.5f : 3f); // the bed ends the sleep by itself 7 s after entering
        AssertStill(posed, $"S held in the {name} menu");
        Assert.All(Scene.activItem, i => Assert.Equal(i == item, i.InUse));
        Hold(Key.S, false);

        switch (item)
        {
            case GameConsole: game.Click(Menus.gameConsoleUI!.closeButton!); break;
            case PC: game.Click(Menus.pcUI!.closeButton!); break;
        }
        game.StepSeconds(item is Bed ? 4f : 2.5f);
        Assert.False(menuShown());
        AssertLeft(item, entered);
    }
}
