/*
 * Checks how a BuyZone takes coins from a character standing in it and swaps old furniture for new
 * once the price is paid. MakeZone builds a complete zone and initialises it; the tests then call
 * the trigger methods by hand with the character's collider and let time pass through the fixture.
 * Coins and bought zones live in the fixture's game data, so they outlast a zone's Init, while a
 * part payment does not. Coins have to be set before entering, because the first step is paid
 * inside OnTriggerEnter.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Needs;

public class BuyZoneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test, so no coins or bought zones carry
    /// over from one test to the next.
    /// </summary>
    private readonly NeedsFixture f = new();
    private readonly Player player;

    public BuyZoneTests() => player = f.MakePlayer(new Vector3(0, 0, 0));

    public void Dispose() => f.Dispose();

    private Collider PlayerCollider => player.GetComponent<Collider>()!;

    /// <summary>
    /// Builds a zone with its marker, coin template, furniture and labels. A test that wants the
    /// zone already bought must store that under the same id before calling this, because Init
    /// reads it.
    /// </summary>
    private BuyZone MakeZone(int price, int id = 0)
    {
        var go = new GameObject("Zone" + id);
        go.Transform.Position = new Vector3(2, 0, 2);
        var zone = go.AddComponent<BuyZone>();
        zone.ID = id;
        zone.Price = price;
        zone.skin_type = "furniture";
        zone.skin_name = "sofa";
        zone.skin_rarity = "epic";
        zone.unlock_type = "coins";
        zone.BuyPlace = new GameObject("Marker", go.Transform);
        zone.MoneyModel = new GameObject("Coin", go.Transform);
        zone.MoneyModel.AddComponent<ShapeRenderer>();
        // The coin model is an inactive template; the coins thrown during payment are active
        // children of the zone.
        zone.MoneyModel.SetActive(false);
        var newItem = new GameObject("Sofa");
        // A scale other than 1 shows that the growing animation ends at the item's own size.
        newItem.Transform.LocalScale = new Vector3(2, 2, 2);
        newItem.SetActive(false);
        zone.ActivateItems.Add(newItem);
        zone.DeActivateItems.Add(new GameObject("Beanbag"));
        var labels = f.Rect(f.Canvas.Transform, "Label" + id, new Vector2(500, 500));
        zone.Slider = labels.GameObject.AddComponent<Image>();
        zone.PriceText = f.Rect(labels, "Price", default).GameObject.AddComponent<Text>();
        // Comes last, because Init already uses the price, the labels and the furniture lists set
        // above.
        zone.Init();
        return zone;
    }

    /// <summary>Steps whole payment intervals: the first step is paid on entering, then one every 0.1 s.</summary>
    private void StepPayments(int steps) => f.StepSeconds(steps * BuyZoneSettings.Current.StepInterval - 0.05f);

    /// <summary>
    /// Five percent of 1099 is 54.95, which goes down to 50; of 150 it is 7.5, giving 5; of 99 it
    /// is 4.95, giving 0.
    /// </summary>
    [Theory]
    [InlineData(1000, 50)]
    [InlineData(1050, 50)]
    [InlineData(1099, 50)]
    [InlineData(200, 10)]
    [InlineData(150, 5)]
    [InlineData(99, 0)]
    public void The_step_is_five_percent_rounded_down_to_a_multiple_of_five(int price, int step)
        => Assert.Equal(step, MakeZone(price).Step);

    [Fact]
    public void The_zone_pays_at_the_pace_of_the_buy_zones_file()
    {
        var zone = MakeZone(1000);
        Assert.Equal((5, 0.1f), (zone.StepPercent, zone.StepInterval));
        // Changed after Init and still obeyed on entering, so the step is not fixed at Init.
        // Twenty percent of 1000 is 200 coins.
        zone.StepPercent = 20;
        zone.StepInterval = 0.5f;
        f.Game.Coins.Value = 1000;
        zone.OnTriggerEnter(PlayerCollider);
        Assert.Equal(800, f.Game.Coins.Value);
        f.StepSeconds(0.45f);
        Assert.Equal(800, f.Game.Coins.Value);
        f.StepSeconds(0.1f);
        Assert.Equal(600, f.Game.Coins.Value);
        // 2.05 s after entering, the payments at 1.0, 1.5 and 2.0 s have followed those at 0 and
        // 0.5 s: five times 200 is the whole price.
        f.StepSeconds(1.5f);
        Assert.True(zone.IsBuy);
        Assert.Equal(0, f.Game.Coins.Value);
    }

    [Fact]
    public void Init_shows_the_full_price_and_an_empty_bar()
    {
        var zone = MakeZone(2500);
        Assert.Equal(2500, zone.curPrice);
        Assert.Equal("2.5k", zone.PriceText!.Value);
        Assert.Equal(0f, zone.Slider!.FillAmount);
        Assert.False(zone.IsBuy);
    }

    [Fact]
    public void Too_few_coins_pause_the_payment_until_more_are_earned()
    {
        var zone = MakeZone(1000);
        // Enough for two steps of 50, with 20 left over. A step is paid whole or not at all, so
        // those 20 stay untouched.
        f.Game.Coins.Value = 120;
        zone.OnTriggerEnter(PlayerCollider);
        Assert.Equal(70, f.Game.Coins.Value); // the first step is paid inside the entering event
        f.StepSeconds(0.11f);
        Assert.Equal(20, f.Game.Coins.Value);
        f.StepSeconds(1f);
        Assert.Equal(20, f.Game.Coins.Value);
        Assert.Equal(900, zone.curPrice);
        Assert.Equal(0.1f, zone.Slider!.FillAmount, 4);
        // Brings the coins to exactly one step, which is enough. Payment resumes without leaving
        // and entering again.
        f.Game.Coins.Value += 30;
        f.StepSeconds(0.11f);
        Assert.Equal(0, f.Game.Coins.Value);
        Assert.Equal(850, zone.curPrice);
        Assert.Equal("850", zone.PriceText!.Value);
    }

    /// <summary>
    /// The columns are price, number of steps, coins paid and price left. For 1099 the step is 50,
    /// and 22 steps take 1100, so one coin too many is paid and curPrice ends at -1.
    /// </summary>
    [Theory]
    [InlineData(1000, 20, 1000, 0)]
    [InlineData(1050, 21, 1050, 0)]
    [InlineData(1099, 22, 1100, -1)]
    public void A_zone_is_bought_after_its_last_step_with_exact_coins(int price, int steps, int paid, int rest)
    {
        var zone = MakeZone(price, id: 3);
        f.Game.Coins.Value = 5000;
        zone.OnTriggerEnter(PlayerCollider);
        // Stops halfway between two payments with one still owed. For 20 steps that is 1.85 s, and
        // the next 0.1 s passes the last payment at 1.9 s.
        StepPayments(steps - 1);
        Assert.False(zone.IsBuy);
        f.StepSeconds(0.1f);
        Assert.True(zone.IsBuy);
        Assert.Equal(5000 - paid, f.Game.Coins.Value);
        Assert.Equal(rest, zone.curPrice);
        Assert.Equal(1f, zone.Slider!.FillAmount, 4);
        // The label shows 0 even when curPrice has gone to -1.
        Assert.Equal("0", zone.PriceText!.Value);
        Assert.Equal(1, f.Game.BuyZones[3].Value);
        // standing on in a bought zone pays nothing more
        f.StepSeconds(1f);
        Assert.Equal(5000 - paid, f.Game.Coins.Value);
    }

    [Fact]
    public void Leaving_pauses_and_coming_back_resumes_but_a_new_scene_asks_the_full_price()
    {
        var zone = MakeZone(1000);
        f.Game.Coins.Value = 3000;
        zone.OnTriggerEnter(PlayerCollider);
        // Ten payments of 50, the first at 0 s and the last at 0.9 s, with time stopping at 0.95
        // s.
        StepPayments(10);
        zone.OnTriggerExit(PlayerCollider);
        Assert.Null(zone.player);
        Assert.Equal(500, zone.curPrice);
        f.StepSeconds(2f);
        Assert.Equal(2500, f.Game.Coins.Value);

        // Coming back pays a step at once, so the price falls from 500 to 450 without time
        // passing.
        zone.OnTriggerEnter(PlayerCollider);
        Assert.Same(player, zone.player);
        Assert.Equal(450, zone.curPrice);
        zone.OnTriggerExit(PlayerCollider);

        zone.Init(); // the next level scene
        Assert.Equal(1000, zone.curPrice);
        Assert.Equal(0f, zone.Slider!.FillAmount);
        Assert.Equal(2450, f.Game.Coins.Value); // what was paid stays spent
    }

    [Fact]
    public void Other_colliders_are_ignored_and_a_second_collider_of_the_character_does_not_end_the_stay()
    {
        var zone = MakeZone(1000);
        f.Game.Coins.Value = 3000;
        // Has no Player on it or above it, so neither its entering nor its leaving may matter.
        var ball = new GameObject("Ball").AddComponent<SphereCollider>();
        zone.OnTriggerEnter(ball);
        Assert.Equal(3000, f.Game.Coins.Value);

        // A child of the character counts as the character. Its entering must not pay a second
        // first step, and its leaving must not stop the payment.
        var sensor = new GameObject("Sensor", player.Transform).AddComponent<SphereCollider>();
        zone.OnTriggerEnter(PlayerCollider);
        zone.OnTriggerEnter(sensor);
        zone.OnTriggerExit(ball);
        zone.OnTriggerExit(sensor);
        f.StepSeconds(0.11f);
        // One step on entering and one after 0.1 s: 3000 - 2 * 50.
        Assert.Equal(2900, f.Game.Coins.Value); // still paying
        zone.OnTriggerExit(PlayerCollider);
        f.StepSeconds(0.5f);
        Assert.Equal(2900, f.Game.Coins.Value);
    }

    [Fact]
    public void Buying_grows_the_new_furniture_removes_the_old_and_reports_the_unlock()
    {
        var zone = MakeZone(200, id: 4);
        var fresh = zone.ActivateItems[0];
        var old = zone.DeActivateItems[0];
        f.Game.Coins.Value = 200;
        zone.OnTriggerEnter(PlayerCollider);
        // A price of 200 gives steps of 10, so 20 payments are needed; the last falls inside the
        // 0.1 s that follows.
        StepPayments(19);
        f.StepSeconds(0.1f);
        Assert.True(zone.IsBuy);
        Assert.False(zone.BuyPlace!.ActiveSelf);
        Assert.True(fresh.ActiveSelf);
        // About 0.3 s after the purchase the item is still growing; the next wait takes it past
        // the half second that growing needs.
        f.StepSeconds(0.25f);
        Assert.True(fresh.Transform.LocalScale.X < 2f);
        f.StepSeconds(0.3f);
        Assert.Equal(new Vector3(2, 2, 2), fresh.Transform.LocalScale);
        Assert.False(old.ActiveSelf);

        var appMetrica = Path.Combine(f.W.Folder, "analytics", Zarvo.AppmetricaHelper.AppMetricaClient.FileName);
        var lines = File.ReadAllLines(appMetrica);
        // The three texts have to stand in the same line, so they belong to one reported event.
        Assert.Contains(lines, l => l.Contains("\"name\":\"skin_unlock\"") && l.Contains("\"skin_name\":\"sofa\"") && l.Contains("\"skin_rarity\":\"epic\""));
    }

    [Fact]
    public void A_stored_zone_opens_at_init_and_entering_it_starts_nothing()
    {
        f.Game.BuyZones[5].Value = 1;
        var zone = MakeZone(1000, id: 5);
        Assert.True(zone.IsBuy);
        Assert.False(zone.BuyPlace!.ActiveSelf);
        // A zone bought earlier shows its furniture with the same growing animation, starting from
        // nothing.
        Assert.Equal(Vector3.Zero, zone.ActivateItems[0].Transform.LocalScale);
        f.StepSeconds(0.51f);
        Assert.Equal(new Vector3(2, 2, 2), zone.ActivateItems[0].Transform.LocalScale);
        f.Game.Coins.Value = 1000;
        zone.OnTriggerEnter(PlayerCollider);
        f.StepSeconds(0.5f);
        Assert.Equal(1000, f.Game.Coins.Value);
        Assert.False(zone.ItPay.IsRunning);
    }

    [Fact]
    public void Each_step_throws_a_coin_that_lands_in_the_zone_and_is_removed()
    {
        var zone = MakeZone(1000);
        // Pays for exactly one step, so a single coin is thrown and can be followed.
        f.Game.Coins.Value = 50;
        int children = zone.Transform.ChildCount;
        zone.OnTriggerEnter(PlayerCollider);
        Assert.Equal(children + 1, zone.Transform.ChildCount);
        // The old child count is the index of the newest child, the coin just thrown.
        var coin = zone.Transform.GetChild(children);
        Assert.True(coin.GameObject.ActiveSelf);
        f.StepSeconds(0.3f);
        Assert.Equal(3f, coin.Position.Y, 1); // thrown up by 3 from the character
        f.StepSeconds(0.55f);
        Assert.Equal(children, zone.Transform.ChildCount);
    }

    [Fact]
    public void A_coin_whose_flight_is_cut_short_is_still_removed_when_it_would_have_landed()
    {
        var zone = MakeZone(1000);
        f.Game.Coins.Value = 50;
        int children = zone.Transform.ChildCount;
        zone.OnTriggerEnter(PlayerCollider);
        var coin = zone.Transform.GetChild(children);
        f.StepSeconds(0.1f);
        // Ends the flight without a landing, so removal cannot depend on the animation finishing.
        coin.KillTweens();
        // 0.1 s have passed already, so this stops 0.1 s before the landing time, and the next
        // wait goes 0.05 s beyond it.
        f.StepSeconds(BuyZone.CoinFlightTime - 0.2f);
        Assert.False(coin.IsDestroyed);
        f.StepSeconds(0.15f);
        Assert.True(coin.IsDestroyed);
        Assert.Equal(children, zone.Transform.ChildCount);
    }
}
