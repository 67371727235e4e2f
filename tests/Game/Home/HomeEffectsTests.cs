using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Home;

/// <summary>
/// The home's particle effects come from the level's effects manager and retire themselves: the upgrade burst,
/// the purchase burst, the buy-zone confetti and the sleep puffs.
/// </summary>
public class HomeEffectsTests : IDisposable
{
    private readonly HomeGame home = new();

    public void Dispose() => home.Dispose();

    private static GameObject Only(List<GameObject> copies)
    {
        Assert.Single(copies);
        return copies[0];
    }

    [Fact]
    public void An_upgrade_plays_its_burst_at_the_item_which_retires_at_a_half_second_check_and_plays_again()
    {
        var fridge = HomeGame.Item<Fridge>();
        Assert.Empty(HomeGame.Copies());
        fridge.Upgrade();
        home.Step();
        var copy = Only(HomeGame.Playing());
        Assert.Equal("UpgradeBurst", copy.Name.Split(' ')[0]);
        Assert.True(Vector3.Distance(fridge.effects[0].Transform.Position, copy.Transform.Position) < 1e-4f);
        Assert.True(copy.GetComponent<ParticleEmitter>()!.ParticleCount > 0);
        Assert.True(copy.GetComponent<ParticleSettings>()!.OnlyDeactivate);

        // the particles live at most 1.1 s × 1.25: alive at the 1 s check, gone at the 1.5 s one
        home.StepSeconds(1.2f);
        Assert.True(copy.ActiveSelf);
        home.StepSeconds(0.35f);
        Assert.False(copy.ActiveSelf);

        // the next upgrade plays the same copy again
        fridge.Upgrade();
        home.Step();
        Assert.Same(copy, Only(HomeGame.Copies()));
        Assert.True(copy.ActiveSelf);
    }

    [Fact]
    public void Buying_food_bursts_at_the_fridge_behind_the_menu()
    {
        var fridge = HomeGame.Item<Fridge>();
        home.Place(new Vector3(-2.25f, 0, 2.2f));
        home.Hold(Key.W, true);
        for (int i = 0; i < 240 && HomeGame.Player.activeItem != fridge; i++) home.Step();
        home.Hold(Key.W, false);
        home.StepSeconds(2f);
        var menu = HomeGame.Scene.uIController!.buyFoodMenu!;
        Assert.True(menu.isShow);
        Assert.Empty(HomeGame.Playing());

        var food = menu.GetComponentsInChildren<Item>().First(i => i.FoodData != null);
        int coins = SLS.Data.Game.Coins.Value;
        home.Game.Click(food.buyButton!);
        Assert.Equal(coins - food.FoodData!.Price, SLS.Data.Game.Coins.Value);
        var copy = Only(HomeGame.Playing());
        Assert.Equal("PurchaseBurst", copy.Name.Split(' ')[0]);
        Assert.True(Vector3.Distance(fridge.effects[0].Transform.Position, copy.Transform.Position) < 1e-4f);
        home.StepSeconds(1.6f);
        Assert.Empty(HomeGame.Playing());
    }

    [Fact]
    public void A_bought_zone_throws_confetti_of_three_colours_at_the_zone()
    {
        var zone = HomeGame.Scene.buyZones[0];
        zone.BuyIt();
        home.Step();
        var copies = HomeGame.Playing();
        Assert.Equal(3, copies.Count);
        Assert.Equal(3, copies.Select(c => c.GetComponent<ParticleEmitter>()!.StartColor).Distinct().Count());
        Assert.All(copies, c => Assert.True(Vector3.Distance(zone.Transform.Position, c.Transform.Position) < 0.2f));
        home.StepSeconds(2.6f); // lifetime 1.5 s × 1.35 at most, checked every 0.5 s
        Assert.Empty(HomeGame.Playing());
    }

    [Fact]
    public void Puffs_rise_with_the_sleep_letters_while_the_character_dreams_and_are_gone_after_waking()
    {
        var motion = HomeGame.Player.stickman!.GameObject.GetComponent<StickmanMotion>()!;
        HomeGame.Player.State = PlayerState.Sleep;
        home.StepSeconds(0.9f);
        Assert.Empty(HomeGame.Copies()); // lying down, not dreaming yet

        int most = 0;
        var seen = new HashSet<GameObject>();
        for (int i = 0; i < 60 * 6; i++)
        {
            home.Step();
            var playing = HomeGame.Playing();
            foreach (var p in playing)
            {
                seen.Add(p);
                Assert.Equal("SleepPuff", p.Name.Split(' ')[0]);
            }
            most = Math.Max(most, playing.Count);
        }
        // one puff every 1.1 s over the 5.2 s dream, each alive for up to about 2.5 s: a few at a time, reused
        Assert.InRange(most, 2, 3);
        Assert.Equal(HomeGame.Copies().Count, seen.Count);
        Assert.True(seen.Count <= 3, $"{seen.Count} copies were made");
        Assert.NotNull(motion.Sleepy);
        home.StepSeconds(3f);
        Assert.Empty(HomeGame.Playing());
    }
}
