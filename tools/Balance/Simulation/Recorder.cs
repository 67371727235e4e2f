using Homecast.Engine;
using System.Globalization;

namespace Homecast.Balance;

/// <summary>One row of a run: the game's state at a moment of play time, with the totals so far.</summary>
public sealed record Sample(
    double Time, int Subscribers, int Coins, int Hunger, int Mood, int Tiredness,
    int Videos, int Purchases, int Unlocks, int CoinsEarned, int CoinsSpent, string Activity, Stall Stalls, string Events)
{
    public double NeedsMean => (Hunger + Mood + Tiredness) / 3.0;
}

/// <summary>What holds a run back at a sample.</summary>
[Flags]
public enum Stall
{
    None = 0,
    /// <summary>Hunger below 30 and fewer coins than the cheapest food.</summary>
    HungryNoCoins = 1,
    /// <summary>Mood below 30 and fewer coins than the console's first game.</summary>
    SadNoCoins = 2,
    /// <summary>The needs' mean below 50: a video now pays only (30 + mean) % of its subscribers.</summary>
    LowNeeds = 4,
    /// <summary>Fewer than 100 subscribers: the money bar pays nothing.</summary>
    NoIncome = 8,
}

/// <summary>Something the run could reach: a PC button (Value: subscribers), a zone or an upgrade (Value: price).</summary>
public sealed record Goal(string Kind, string Name, int Value);

/// <summary>
/// Something that happened in a run. Kind: video (Value: subscribers gained), food, console, zone, upgrade
/// (Value: price), pc_unlock (Value: subscribers it opens at), zone_crossing (coins paid into an unpaid zone
/// the character only crossed on its way elsewhere), bed_crossing (a walk to Name led through the bed's
/// trigger volume, and the character slept on the way).
/// </summary>
public sealed record GameEvent(double Time, string Kind, string Name, int Value)
{
    public bool IsPurchase => Kind is "food" or "console" or "zone" or "upgrade";
    public bool IsUnlock => Kind is "zone" or "upgrade" or "pc_unlock";

    public string Text => Kind + ":" + Name + "(" + Value.ToString(CultureInfo.InvariantCulture) + ")";
}

/// <summary>
/// Watches the running game every frame and keeps what the outputs need: the events (videos, purchases,
/// unlocks) read from the game's own state, and a sample row every <see cref="SampleSeconds"/> of play time.
/// </summary>
public sealed class Recorder
{
    public readonly List<Sample> Samples = new();
    public readonly List<GameEvent> Events = new();
    /// <summary>Every PC button, buy zone and upgrade of the home, in the order the game lists them.</summary>
    public readonly List<Goal> Goals = new();
    public readonly double SampleSeconds;

    private int lastCoins, lastSubs, earned, spent, videos, purchases, unlocks;
    private int pendingFrom;
    private bool started;
    private readonly int[] levels = new int[4];
    private bool[] zonesBought = Array.Empty<bool>();
    private bool[] buttonsOpen = Array.Empty<bool>();
    private string[] buttonNames = Array.Empty<string>();
    private double nextSample;
    private int[] zonePrice = Array.Empty<int>();
    private int[] crossPaid = Array.Empty<int>();
    private double[] crossLast = Array.Empty<double>();

    /// <summary>The zone the bot is walking to or standing on to buy, if any.</summary>
    public Func<BuyZone?> GoalZone { get; set; } = () => null;

    /// <summary>Where the bot is walking to, if it walks.</summary>
    public Func<string?> WalkingTo { get; set; } = () => null;

    private string?[] crossWhy = Array.Empty<string?>();

    public Recorder(double sampleSeconds) => SampleSeconds = sampleSeconds;

    public int Videos => videos;

    private static GameScene? Scene => GameC.Instance?.GameScene;

    /// <summary>Starts watching once the home is up: takes the state as it is then as the starting point.</summary>
    public void Begin(double time)
    {
        var game = SLS.Data.Game;
        lastCoins = game.Coins.Value;
        lastSubs = game.Subscribers.Value;
        for (int i = 0; i < levels.Length; i++) levels[i] = i < game.UpgradeItems.Length ? game.UpgradeItems[i] : 0;
        var scene = Scene!;
        zonesBought = new bool[scene.buyZones.Count];
        for (int i = 0; i < zonesBought.Length; i++) zonesBought[i] = scene.buyZones[i].IsBuy;
        zonePrice = new int[zonesBought.Length];
        for (int i = 0; i < zonePrice.Length; i++) zonePrice[i] = scene.buyZones[i].curPrice;
        crossPaid = new int[zonesBought.Length];
        crossLast = new double[zonesBought.Length];
        crossWhy = new string?[zonesBought.Length];
        var pc = scene.uIController!.pcUI!;
        var data = PcScreenBuilder.LoadScreenData();
        int n = pc.lockItemsGames.Count + pc.lockItemsMovie.Count;
        buttonsOpen = new bool[n];
        buttonNames = new string[n];
        for (int i = 0; i < n; i++)
        {
            bool movie = i >= pc.lockItemsGames.Count;
            int k = movie ? i - pc.lockItemsGames.Count : i;
            var list = movie ? data.MovieButtons : data.GameButtons;
            buttonNames[i] = (k < list.Count ? list[k].Title : (movie ? "movie " : "video ") + (k + 1)) + (movie ? " (movie)" : "");
            buttonsOpen[i] = IsOpen(Tile(pc, i));
            Goals.Add(new Goal("pc_unlock", buttonNames[i], Tile(pc, i).SubsOpen));
        }
        foreach (var z in scene.buyZones) Goals.Add(new Goal("zone", z.skin_name, z.Price));
        var prices = GameC.Instance?.GameSettings?.CountOfUpgradeItem;
        foreach (var item in scene.activItem)
        {
            int top = item is GameConsole && prices != null && item.ID < prices.Count ? prices[item.ID].Items.Count - 1 : 2;
            for (int level = 1; level <= top; level++)
            {
                int price = prices != null && item.ID < prices.Count && level - 1 < prices[item.ID].Items.Count ? prices[item.ID].Items[level - 1].Price : 0;
                Goals.Add(new Goal("upgrade", ItemName(item.ID) + " level " + level.ToString(CultureInfo.InvariantCulture), price));
            }
        }
        started = true;
        TakeSample(time, "start");
        nextSample = time + SampleSeconds;
    }

    private static LockItem Tile(PCUI pc, int i) => i < pc.lockItemsGames.Count ? pc.lockItemsGames[i] : pc.lockItemsMovie[i - pc.lockItemsGames.Count];

    private static bool IsOpen(LockItem item) => item.GetComponent<Button>() is { Enabled: true };

    /// <summary>Something the bot met on its way (a walk that crossed the bed: the character slept on the way).</summary>
    public void Note(double time, string kind, string name) => Add(new GameEvent(time, kind, name, 0));

    /// <summary>A purchase the bot saw go through (food and console games; zones and upgrades are read from the game).</summary>
    public void Purchase(double time, string kind, string name, int price) => Add(new GameEvent(time, kind, name, price));

    private void Add(GameEvent e)
    {
        Events.Add(e);
        if (e.IsPurchase) purchases++;
        if (e.IsUnlock) unlocks++;
        if (e.Kind == "video") videos++;
    }

    /// <summary>Reads the game after a frame.</summary>
    public void AfterFrame(double time, string activity)
    {
        if (!started) return;
        var game = SLS.Data.Game;
        int coins = game.Coins.Value;
        if (coins > lastCoins) earned += coins - lastCoins;
        else spent += lastCoins - coins;
        lastCoins = coins;

        int subs = game.Subscribers.Value;
        if (subs != lastSubs)
        {
            Add(new GameEvent(time, "video", "reward", subs - lastSubs));
            lastSubs = subs;
        }

        var scene = Scene;
        if (scene != null)
        {
            var goal = GoalZone();
            for (int i = 0; i < zonesBought.Length && i < scene.buyZones.Count; i++)
            {
                var z = scene.buyZones[i];
                if (z.curPrice < zonePrice[i] && z != goal)
                {
                    crossPaid[i] += zonePrice[i] - z.curPrice;
                    crossLast[i] = time;
                    crossWhy[i] ??= WalkingTo() ?? "nowhere";
                }
                zonePrice[i] = z.curPrice;
                if (crossPaid[i] > 0 && time - crossLast[i] > 1.0)
                {
                    Add(new GameEvent(crossLast[i], "zone_crossing", z.skin_name + ", on the way to " + crossWhy[i], crossPaid[i]));
                    crossPaid[i] = 0;
                    crossWhy[i] = null;
                }
                if (zonesBought[i] || !z.IsBuy) continue;
                zonesBought[i] = true;
                Add(new GameEvent(time, "zone", z.skin_name, z.Price));
            }
            var settings = GameC.Instance?.GameSettings;
            for (int id = 0; id < levels.Length && id < game.UpgradeItems.Length; id++)
            {
                int level = game.UpgradeItems[id];
                if (level <= levels[id]) continue;
                int price = settings != null && id < settings.CountOfUpgradeItem.Count && level - 1 < settings.CountOfUpgradeItem[id].Items.Count
                    ? settings.CountOfUpgradeItem[id].Items[level - 1].Price : 0;
                levels[id] = level;
                Add(new GameEvent(time, "upgrade", ItemName(id) + " level " + level.ToString(CultureInfo.InvariantCulture), price));
            }
            var pc = scene.uIController?.pcUI;
            if (pc != null)
                for (int i = 0; i < buttonsOpen.Length; i++)
                {
                    if (buttonsOpen[i] || !IsOpen(Tile(pc, i))) continue;
                    buttonsOpen[i] = true;
                    Add(new GameEvent(time, "pc_unlock", buttonNames[i], Tile(pc, i).SubsOpen));
                }
        }

        if (time + 1e-9 >= nextSample)
        {
            TakeSample(time, activity);
            nextSample += SampleSeconds;
        }
    }

    private void TakeSample(double time, string activity)
    {
        var game = SLS.Data.Game;
        {
            var text = new System.Text.StringBuilder();
            for (int i = pendingFrom; i < Events.Count; i++)
            {
                if (text.Length > 0) text.Append(';');
                text.Append(Events[i].Text);
            }
            pendingFrom = Events.Count;
            Samples.Add(new Sample(time, game.Subscribers.Value, game.Coins.Value, game.Hungry.Value, game.Mood.Value, game.Tired.Value,
                videos, purchases, unlocks, earned, spent, activity, Stalls(game), text.ToString()));
        }
    }

    private static Stall Stalls(GameData game)
    {
        var s = Stall.None;
        if (game.Hungry.Value < Player.EmojiThreshold && game.Coins.Value < Bot.CheapestFood()) s |= Stall.HungryNoCoins;
        if (game.Mood.Value < Player.EmojiThreshold && game.Coins.Value < (Bot.FirstGame()?.Price ?? int.MaxValue)) s |= Stall.SadNoCoins;
        if ((game.Hungry.Value + game.Mood.Value + game.Tired.Value) / 3f < RewardAll.NeedsForFullReward) s |= Stall.LowNeeds;
        if (game.Subscribers.Value < StatsUI.IncomeThreshold) s |= Stall.NoIncome;
        return s;
    }

    public static string ItemName(int id) => id switch
    {
        0 => "fridge",
        1 => "console",
        2 => "bed",
        3 => "PC",
        _ => "item " + id.ToString(CultureInfo.InvariantCulture),
    };
}
