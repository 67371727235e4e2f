using System.Collections;

namespace Homecast.Balance;

/// <summary>A scripted way of playing: what the player looks after, what it buys and whether it makes videos.</summary>
public sealed class Strategy
{
    public required string Name { get; init; }
    public required string Description { get; init; }
    /// <summary>Eats, plays and sleeps when a need runs low.</summary>
    public bool CareForNeeds { get; init; }
    public bool BuyZones { get; init; }
    public bool BuyUpgrades { get; init; }
    /// <summary>Keeps making videos; without it only the first video is made (it opens the passive income).</summary>
    public bool MakeVideos { get; init; }

    /// <summary>Below these the player goes to the fridge, the console or the bed.</summary>
    public const int EatBelow = 50, PlayBelow = 50, SleepBelow = 40;
    /// <summary>The player eats until hunger reaches this.</summary>
    public const int EatUpTo = 90;

    public static readonly Strategy Balanced = new()
    {
        Name = "balanced",
        Description = "Makes videos with the best open PC button whenever the needs allow; eats the cheapest food when hunger drops below " +
                      EatBelow + " (up to " + EatUpTo + "), plays the console's first game when mood drops below " + PlayBelow +
                      ", sleeps when tiredness drops below " + SleepBelow + "; buys the cheapest buy zone or upgrade as soon as it is affordable.",
        CareForNeeds = true, BuyZones = true, BuyUpgrades = true, MakeVideos = true,
    };

    public static readonly Strategy BestVideo = new()
    {
        Name = "best-video",
        Description = "Sits at the PC and makes videos with the best open button, one after another; never eats, plays, sleeps or buys anything.",
        MakeVideos = true,
    };

    public static readonly Strategy Idle = new()
    {
        Name = "idle",
        Description = "Makes the first video (the only way to the 100 subscribers that start the passive income), then lives on passive income only: " +
                      "no more videos, no food, games or sleep; walks onto the cheapest buy zone as soon as it is affordable.",
        BuyZones = true,
    };

    public static readonly IReadOnlyList<Strategy> All = new[] { Balanced, BestVideo, Idle };

    public static Strategy? Find(string name)
    {
        foreach (var s in All) if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }
}

/// <summary>The plan that carries out a strategy, as a never-ending loop of the bot's actions.</summary>
public sealed partial class Bot
{
    /// <summary>The cheapest thing left to buy that the strategy buys: an unpaid buy zone or an item's next upgrade.</summary>
    public (string Kind, int Price, BuyZone? Zone, int ItemId)? NextPurchase(Strategy s)
    {
        (string, int, BuyZone?, int)? best = null;
        if (s.BuyZones)
            foreach (var z in Scene.buyZones)
                if (!z.IsBuy && (best == null || z.curPrice < best.Value.Item2)) best = ("zone", z.curPrice, z, -1);
        if (s.BuyUpgrades)
            foreach (var item in Scene.activItem)
            {
                if (item.Level >= TopLevel(item)) continue;
                if (best == null || item.PriceUpgrade < best.Value.Item2) best = ("upgrade", item.PriceUpgrade, null, item.ID);
            }
        return best;
    }

    /// <summary>The highest level an item's menu still offers an upgrade below (its upgrade button hides from there on).</summary>
    private static int TopLevel(ActiveItem item) => item switch
    {
        GameConsole => ConsoleTop(),
        _ => 2,
    };

    private static int ConsoleTop()
    {
        var lists = GameC.Instance?.GameSettings?.CountOfUpgradeItem;
        return lists != null && GameConsoleUI.ConsoleId < lists.Count ? lists[GameConsoleUI.ConsoleId].Items.Count - 1 : 0;
    }

    private bool WantsSleep(Strategy s) => s.CareForNeeds && Data.Tired.Value < Strategy.SleepBelow;
    private bool WantsFood(Strategy s) => s.CareForNeeds && Data.Hungry.Value < Strategy.EatBelow && Data.Coins.Value >= CheapestFood();
    private bool WantsGame(Strategy s) => s.CareForNeeds && Data.Mood.Value < Strategy.PlayBelow && FirstGame() is { } g && Data.Coins.Value >= g.Price;
    private bool CanBuy(Strategy s) => NextPurchase(s) is { } p && Data.Coins.Value >= p.Price;

    /// <summary>Plays the game by the strategy until the run ends.</summary>
    public IEnumerator Play(Strategy s)
    {
        yield return ChooseCharacter();
        yield return CloseTutorialPage();
        yield return Seconds(1f);
        while (true)
        {
            // every round takes a frame at least, even when its action could not start
            yield return null;
            if (WantsSleep(s))
            {
                yield return LeavePc();
                var p = NextPurchase(s);
                bool upgrade = p is { Kind: "upgrade", ItemId: BedUI.BedId } && Data.Coins.Value >= p.Value.Price;
                yield return UseBed(upgrade);
            }
            else if (WantsFood(s))
            {
                yield return LeavePc();
                yield return UseFridge(Strategy.EatUpTo, false);
            }
            else if (WantsGame(s))
            {
                yield return LeavePc();
                yield return UseConsole(false);
            }
            else if (CanBuy(s))
            {
                var p = NextPurchase(s)!.Value;
                if (p.Kind == "zone")
                {
                    yield return LeavePc();
                    yield return BuyZone(p.Zone!);
                }
                else if (p.ItemId == PCUI.PcId)
                {
                    yield return SitAtPc();
                    if (AtPc) yield return UpgradePc();
                }
                else
                {
                    yield return LeavePc();
                    switch (p.ItemId)
                    {
                        case BuyFoodMenu.FridgeId: yield return UseFridge(0, true); break;
                        case GameConsoleUI.ConsoleId: yield return UseConsole(true); break;
                        case BedUI.BedId: yield return UseBed(true); break;
                    }
                }
            }
            else if (s.MakeVideos || recorder.Videos == 0)
            {
                yield return SitAtPc();
                if (AtPc) yield return MakeVideo();
                else yield return Idle(2f);
            }
            else
            {
                yield return LeavePc();
                yield return Idle(5f);
            }
        }
    }
}
