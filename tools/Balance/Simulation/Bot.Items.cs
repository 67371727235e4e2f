using System.Collections;
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Balance;

/// <summary>The home items used as a player uses them: walk in, wait for the menu, click its buttons.</summary>
public sealed partial class Bot
{
    /// <summary>The character choice of the first start: a click on the male button.</summary>
    public IEnumerator ChooseCharacter()
    {
        var choice = Menus.choiceSex;
        if (choice == null || Data.Sex.Value != 0) yield break;
        Activity = "choose";
        yield return Until(() => choice.isShow && choice.Container != null && choice.Container.Transform.LocalScale.X > 0.99f, 5f);
        yield return Seconds(0.3f);
        yield return Click(choice.Male, "the male choice button");
        yield return Until(() => !choice.isShow, 3f);
        if (Data.Sex.Value == 0) Fault("the character choice did not take the click");
    }

    /// <summary>A tutorial page that holds the character until its button is pressed (the welcome): read, then pressed.</summary>
    public IEnumerator CloseTutorialPage()
    {
        var book = MenuUI.Instance?.TutorialBook;
        if (book == null) yield break;
        yield return Until(() => book.GetCurrentPage() is TutorialConfirmButtonPage { IsActive: true, ConfirmButton: { } b } && b.IsInteractable(), 3f);
        if (book.GetCurrentPage() is not TutorialConfirmButtonPage { IsActive: true, ConfirmButton: { } button }) yield break;
        Activity = "read";
        yield return Seconds(2f);
        yield return Click(button, "the tutorial page's button");
    }

    /// <summary>The cheapest food of the fridge's level, from the content the menu shows.</summary>
    public static int CheapestFood()
    {
        var lists = GameC.Instance?.ItemData?.foodDataList;
        int level = MenuTween.ItemLevel(BuyFoodMenu.FridgeId);
        if (lists == null || level >= lists.Count) return int.MaxValue;
        int min = int.MaxValue;
        foreach (var f in lists[level].foodData) min = Math.Min(min, f.Price);
        return min;
    }

    /// <summary>The console game that starts under the carousel's marker (the first of the level): what a player plays without swiping.</summary>
    public static GameConsoleData? FirstGame()
    {
        var lists = GameC.Instance?.ItemData?.gameConsoleDataList;
        int level = MenuTween.ItemLevel(GameConsoleUI.ConsoleId);
        if (lists == null || level >= lists.Count) return null;
        foreach (var g in lists[level].gameConsoleData) if (g.IsOpen) return g;
        return null;
    }

    /// <summary>The fridge: buys the cheapest food until hunger reaches <paramref name="upTo"/>, or pays the fridge's upgrade.</summary>
    public IEnumerator UseFridge(int upTo, bool upgrade)
    {
        Activity = upgrade ? "upgrade" : "eat";
        var fridge = Item<Fridge>();
        var menu = Menus.buyFoodMenu!;
        yield return WalkInto(fridge, "the fridge");
        if (timedOut) yield break;
        yield return Until(() => menu.isShow, 4f);
        if (timedOut) { Fault("the food menu did not open"); yield break; }
        yield return Seconds(0.6f);
        if (upgrade && Data.Coins.Value >= menu.PriceUpgrade)
        {
            yield return Click(menu.upgradeButton, "the fridge's upgrade button");
            yield return Until(() => !menu.isShow, 3f);
            yield return Seconds(1.2f);
            yield break;
        }
        for (int guard = 0; guard < 20 && Data.Hungry.Value < upTo; guard++)
        {
            Item? cheapest = null;
            foreach (var entry in menu.items)
                if (entry != null && !entry.IsDestroyed && entry.FoodData != null && (cheapest == null || entry.FoodData.Price < cheapest.FoodData!.Price))
                    cheapest = entry;
            if (cheapest?.FoodData == null || cheapest.FoodData.Price > Data.Coins.Value) break;
            int before = Data.Hungry.Value;
            yield return Click(cheapest.buyButton, "a food's buy button");
            // the food shows in the hunger bar (the coins may have met a passive income in the same frame)
            if (Data.Hungry.Value > before)
                recorder.Purchase(Now, "food", cheapest.FoodData.Icon.Replace("food_", ""), cheapest.FoodData.Price);
            else { Fault("a food click bought nothing"); break; }
            yield return Seconds(0.3f);
        }
        yield return Click(menu.closeSettingsButton, "the food menu's close button");
        yield return Until(() => !menu.isShow, 2f);
    }

    /// <summary>The console: plays the game under the marker, or pays the console's upgrade.</summary>
    public IEnumerator UseConsole(bool upgrade)
    {
        Activity = upgrade ? "upgrade" : "play";
        var console = Item<GameConsole>();
        var menu = Menus.gameConsoleUI!;
        yield return WalkInto(console, "the console");
        if (timedOut) yield break;
        yield return Until(() => menu.isShow && menu.consoleUI?.currentItem != null, 4f);
        if (timedOut) { Fault("the console menu did not open"); yield break; }
        yield return Seconds(0.6f);
        if (upgrade && Data.Coins.Value >= menu.PriceUpgrade)
        {
            yield return Click(menu.UpgradeButton, "the console's upgrade button");
            yield return Until(() => !menu.isShow, 3f);
            yield return Seconds(1.2f);
            yield break;
        }
        var game = menu.consoleUI?.currentItem?.gameConsoleData;
        if (game != null && game.IsOpen && Data.Coins.Value >= game.Price)
        {
            int before = Data.Mood.Value;
            yield return Click(menu.PlayButton, "the console's play button");
            if (Data.Mood.Value > before || before >= (GameC.Instance?.GameSettings?.MaxMood ?? 100)) recorder.Purchase(Now, "console", game.Name, game.Price);
            else Fault("the play click bought nothing");
            yield return Until(() => !menu.isShow, 2f);
            // the character plays for 5 s and gets up
            yield return Until(() => Character.CanMove && Character.State == PlayerState.Idle, 8f);
            yield break;
        }
        yield return Click(menu.closeButton, "the console menu's close button");
        yield return Until(() => !menu.isShow, 2f);
    }

    /// <summary>The bed: sleeps (7 s, +80 tiredness, 2 s to get up), paying the bed's upgrade while asleep when asked.</summary>
    public IEnumerator UseBed(bool upgrade)
    {
        Activity = upgrade ? "upgrade" : "sleep";
        var bed = Item<Bed>();
        var menu = Menus.bedUI!;
        yield return WalkInto(bed, "the bed");
        if (timedOut) yield break;
        if (upgrade)
        {
            yield return Until(() => menu.isShow, 2f);
            yield return Seconds(0.6f);
            if (menu.isShow && Data.Coins.Value >= menu.PriceUpgrade) yield return Click(menu.UpgradeButton, "the bed's upgrade button");
        }
        yield return Until(() => !bed.isActiv, 9f);
        yield return Until(() => Character.CanMove, 4f);
        yield return Seconds(2f);
    }

    /// <summary>Sits at the PC until the screen is open; false when it did not open.</summary>
    public IEnumerator SitAtPc()
    {
        var pc = Item<PC>();
        var screen = Menus.pcUI!;
        if (screen.isShow) yield break;
        Activity = "walk";
        yield return WalkInto(pc, "the PC");
        if (timedOut) yield break;
        yield return Until(() => screen.isShow, 6f);
        if (timedOut) { Fault("the PC screen did not open"); yield break; }
        yield return Seconds(0.6f);
    }

    public bool AtPc => Menus.pcUI is { isShow: true } && Character.activeItem is PC;

    /// <summary>Pays the PC's upgrade from the open PC screen and waits for the screen to come back.</summary>
    public IEnumerator UpgradePc()
    {
        var screen = Menus.pcUI!;
        Activity = "upgrade";
        yield return Click(screen.UpgradeButton, "the PC's upgrade button");
        yield return Until(() => !screen.isShow, 2f);
        yield return Until(() => screen.isShow, 4f);
        yield return Seconds(0.6f);
    }

    /// <summary>Closes the PC screen with its close button; the character gets up.</summary>
    public IEnumerator LeavePc()
    {
        var screen = Menus.pcUI!;
        if (!screen.isShow) yield break;
        yield return Click(screen.closeButton, "the PC screen's close button");
        yield return Until(() => !screen.isShow, 2f);
        yield return Seconds(2.3f);
    }

    /// <summary>Walks onto a buy zone and pays it.</summary>
    public IEnumerator BuyZone(BuyZone zone)
    {
        Activity = "zone";
        yield return WalkOnto(zone);
    }

    /// <summary>Stands still for a while (idle play).</summary>
    public IEnumerator Idle(float seconds)
    {
        Activity = "idle";
        yield return Seconds(seconds);
    }

    /// <summary>Drags a row of PC buttons until <paramref name="tile"/> can be clicked.</summary>
    private IEnumerator ScrollTo(LockItem tile)
    {
        var scroll = tile.GetComponentInParent<ScrollRect>();
        if (scroll == null) yield break;
        for (int attempt = 0; attempt < 8 && PointOn(tile) == null; attempt++)
        {
            var view = ((RectTransform)scroll.Transform).WindowRect;
            var t = ((RectTransform)tile.Transform).WindowRect;
            float shift = Math.Clamp(t.Center.X - view.Center.X, -view.Width * 0.6f, view.Width * 0.6f);
            if (MathF.Abs(shift) < 4f) shift = view.Width * 0.3f;
            var from = new Vector2(view.Center.X, view.Y + view.Height * 0.5f);
            session.SetPointer(from, true);
            yield return null;
            for (int i = 1; i <= 12; i++)
            {
                session.SetPointer(from - new Vector2(shift * i / 12f, 0f), true);
                yield return null;
            }
            session.SetPointer(from - new Vector2(shift, 0f), false);
            yield return Seconds(0.8f);
        }
    }
}
