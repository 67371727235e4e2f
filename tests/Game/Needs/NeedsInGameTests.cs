/*
 * Runs the needs, buy zones and opening choice inside a complete game instead of hand-wired
 * pieces. Start steps the game until its scene exists, and the tests then reach everything through
 * the static GameC.Instance and SLS.Data. Because that state is static, one game has to be
 * disposed before the next is created, as the restart test does with two games on one save folder.
 */
using Homecast.Engine;
using Homecast.Tests.Game.Flow;

namespace Homecast.Tests.Game.Needs;

/// <summary>The needs, zones and choice as the whole game builds and starts them.</summary>
public class NeedsInGameTests
{
    private static GameScene Start(GameFixture game)
    {
        // The scene is not there right after construction; the tests rely on these few frames to
        // bring it up.
        game.Step(3);
        var scene = GameC.Instance!.GameScene;
        Assert.NotNull(scene);
        return scene!;
    }

    [Fact]
    public void A_new_game_starts_with_the_data_loaded_the_display_wired_and_the_choice_open()
    {
        var game = new GameFixture();
        try
        {
            var scene = Start(game);
            var gameC = GameC.Instance!;
            Assert.NotNull(gameC.GameSettings);
            Assert.NotNull(gameC.ItemData);

            var ui = scene.uIController!.statsUI!;
            Assert.True(ui.IsInited);
            Assert.Same(ui, scene.statsController!.statsUI);
            Assert.True(scene.statsController.isWork);
            Assert.True(scene.statsController.IsDraining);
            Assert.Equal(99, SLS.Data.Game.Hungry.Value); // the drain's first step at the scene start
            Assert.Equal("0", ui.Subs!.Value);

            Assert.Equal(DataAssets.BuyZones!.Zones.Count, scene.buyZones.Count);
            // A zone nobody has paid into still has its whole price outstanding.
            Assert.All(scene.buyZones, z => Assert.Equal(z.Price, z.curPrice));
            Assert.NotNull(scene.player!.UIBar);

            var choice = scene.uIController.choiceSex!;
            Assert.True(choice.isShow);
            // Half a second passes before the press and again after it, so the container is
            // checked once closing has had time to finish.
            game.StepSeconds(0.5f);
            choice.Male!.Press();
            Assert.Equal(2, SLS.Data.Game.Sex.Value);
            game.StepSeconds(0.5f);
            Assert.False(choice.Container!.ActiveSelf);
        }
        finally
        {
            game.Dispose();
            // Disposing leaves the save folder on disk, so it is deleted separately, and in the
            // finally block so that a failed assert does not leave it behind.
            game.DeleteFolder();
        }
    }

    [Fact]
    public void A_bought_zone_and_a_made_choice_are_kept_for_the_next_start()
    {
        var first = new GameFixture();
        string folder = first.Folder;
        try
        {
            var scene = Start(first);
            SLS.Data.Game.Sex.Value = 1;
            // Enough coins for the first zone, so that BuyIt goes through.
            SLS.Data.Game.Coins.Value = 10000;
            var zone = scene.buyZones[0];
            zone.BuyIt();
            Assert.Equal(1, SLS.Data.Game.BuyZones[zone.ID].Value);
            // The game quits before it is disposed, and its folder is kept on purpose: the second
            // game starts from what was stored there.
            first.World.Quit();
        }
        finally { first.Dispose(); }

        var second = new GameFixture(folder: folder);
        try
        {
            var scene = Start(second);
            var zone = scene.buyZones[0];
            Assert.True(zone.IsBuy);
            Assert.False(zone.BuyPlace!.ActiveSelf);
            Assert.True(zone.ActivateItems[0].ActiveSelf);
            // The neighbouring zone was not bought, which shows that the state is restored per
            // zone and not for the whole list.
            Assert.False(scene.buyZones[1].IsBuy);
            second.StepSeconds(0.6f);
            Assert.False(scene.uIController!.choiceSex!.isShow);
            Assert.False(scene.uIController.choiceSex.Container!.ActiveSelf);
        }
        finally
        {
            second.Dispose();
            second.DeleteFolder();
        }
    }

    [Fact]
    public void A_sleep_restores_the_tuned_energy()
    {
        using var v = new Homecast.Tests.Game.Video.VideoGame(edit: g => g.Tired = new StoredValue<int>(10));
        var scene = GameC.Instance!.GameScene!;
        // The drain is held off, since a step during the sleep would change the energy and break
        // both comparisons below.
        scene.statsController!.isWork = false;
        int tired = SLS.Data.Game.Tired.Value; // the drain's first step took one at the start
        // Set after the scene has started, so the sleep has to use the current setting. From a
        // stored 10 less one drain step, 9 + 35 = 44, well clear of the upper limit that would
        // hide a wrong amount.
        GameC.Instance.GameSettings!.SleepRestore = 35;
        var bed = scene.activItem.OfType<Bed>().Single();
        scene.player!.activeItem = bed;
        bed.Activate();
        v.StepSeconds(6.9f);
        Assert.Equal(tired, SLS.Data.Game.Tired.Value);
        v.StepSeconds(0.5f); // seven seconds after lying down the sleep ends
        Assert.Equal(tired + 35, SLS.Data.Game.Tired.Value);
    }
}
