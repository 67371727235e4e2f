/*
 * Takes a storage chest in a home world through a visit, from walking in to being put back
 * outside, and then opens it a second time. The constructor builds the inventory into the world
 * before starting the home, then looks up the chest and its screen. The test steps simulated time
 * past the stages of the visit and checks the chest's flags, the camera, the input lock and the
 * coins after them. Button clicks go through the world's pointer input, not through direct calls.
 */
namespace Homecast.Tests.Game.GridInventory;

using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Game.Home;
using Zarvo.Inventory;

/// <summary>The storage chest of the home: its place in the room, and walking in, using the screen and leaving.</summary>
public class StorageChestTests : IDisposable
{
    private readonly HomeWorld home;
    private readonly StorageChest chest;
    private readonly InvUI ui;

    public StorageChestTests()
    {
        // Starting is held back so that the built inventory is already in the world when the home
        // starts.
        home = new HomeWorld(start: false);
        InventoryBuilder.Build(home.Ctx);
        home.Start();
        chest = home.World.FindComponent<StorageChest>()!;
        ui = chest.demo!.invUI!;
    }

    public void Dispose()
    {
        home.Dispose();
        // These hooks are static and would outlive this world, so they are cleared to keep them
        // from acting in a later test.
        Inventory.CheckMerge = null;
        Inventory.CheckPlacement = null;
        Inventory.GetRandomItem = null;
    }

    private void Click(Component target)
    {
        // Pointer over the target, button down and button up get a frame apiece, so the input sees
        // a complete click.
        var at = ((RectTransform)target.Transform).WindowRect.Center;
        home.World.Input.SetPointer(at, false);
        home.Step();
        home.World.Input.SetPointer(at, true);
        home.Step();
        home.World.Input.SetPointer(at, false);
        home.Step();
    }

    [Fact]
    public void Walking_into_the_chest_opens_its_lid_and_the_screen_and_closing_the_screen_lets_the_character_walk_again()
    {
        SLS.Data.Game.Coins.Value = 200;
        var from = home.Enter(chest);
        Assert.True(chest.isActiv);
        Assert.False(home.Player.MayWalk);
        Assert.True(chest.animator!.GetBool(StorageChest.OpenParameter));
        Assert.False(ui.isShow);

        // The extra 0.05 s steps just past the lid time, when the camera is already flying but the
        // screen still has ScreenDelay to wait.
        home.StepSeconds(StorageChest.LidTime + 0.05f);
        Assert.Equal(CamMode.FlyTo, home.Rig.camMode);
        Assert.Equal(chest.CameraPosition!.Position, home.Rig.MiniGametPosition);
        home.StepSeconds(StorageChest.ScreenDelay);
        Assert.True(ui.isShow);
        Assert.True(chest.demo!.IsStarted);
        Assert.False(home.Input.Interactable); // the screen holds the input lock: no joystick
        Assert.True(Vector3.Distance(chest.PlayerPosition!.Position, home.Player.Transform.Position) < 0.05f);

        var posed = home.Player.Transform.Position;
        home.Key(Key.A, true);
        home.StepSeconds(0.5f);
        home.Key(Key.A, false);
        Assert.True(Vector3.Distance(posed, home.Player.Transform.Position) < 0.01f, "the character walked while the chest was open");

        Click(ui.BuyButton!);
        // The purchase takes 50 of the 200 coins.
        Assert.Equal(150, SLS.Data.Game.Coins.Value);
        Click(ui.CloseButton!);
        Assert.False(chest.isActiv);
        Assert.False(chest.animator.GetBool(StorageChest.OpenParameter));
        Assert.True(home.Input.Interactable);
        Assert.False(home.Player.MayWalk); // still being walked out
        home.StepSeconds(ActiveItem.PoseTime + 0.05f);
        Assert.True(home.Player.MayWalk);
        Assert.Equal(CamMode.ShowPLayer, home.Rig.camMode);
        // out of the volume, on the side it came from, so leaving is not taken for a new visit
        var outside = home.Player.Transform.Position;
        Assert.True(Vector3.Distance(chest.LeavePoint(from), outside) < 0.05f);
        var local = chest.Transform.InverseTransformPoint(outside);
        var box = chest.Volume!;
        // Measured in the chest's own space, so its rotation in the room does not matter: past the
        // front on Z, or beyond either side on X.
        Assert.True(local.Z > box.Center.Z + box.Size.Z / 2 || MathF.Abs(local.X - box.Center.X) > box.Size.X / 2);
        home.StepSeconds(0.5f);
        Assert.False(chest.InUse);

        // the second visit shows the same contents; the host does not start over
        var bought = Inventory.GetDataJson();
        // Activated directly, without walking in again, so the wait covers the lid time and the
        // screen delay together.
        chest.Activate();
        home.StepSeconds(StorageChest.LidTime + StorageChest.ScreenDelay + 0.1f);
        Assert.True(ui.isShow);
        Assert.Equal(bought, Inventory.GetDataJson());
        Assert.True(ui.GetCell(new IntPair(0, 0))!.Icon!.Enabled);
    }
}
