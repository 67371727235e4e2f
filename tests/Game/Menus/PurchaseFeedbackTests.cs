/*
 * Checks the two ways a purchase is answered on screen: a minus label that drops away from the
 * coin counter, and a card shown for the first buy of a kind. The tests buy through the food menu
 * or call Purchases.Paid directly, step simulated time, and then look at which objects are active.
 * The feedback and menu are reached through static members, so a game fixture must be running
 * before they are read. The last test passes one run's folder to a second run to prove that the
 * bought kinds are stored.
 */
using Homecast.Engine;
using Homecast.Tests.Game.Flow;
using Homecast.Tests.Game.Video;

namespace Homecast.Tests.Game.Menus;

/// <summary>Every purchase answers at the coin counter; the first buy of each kind is celebrated once.</summary>
public class PurchaseFeedbackTests
{
    private static PurchaseFeedback Feedback => Purchases.Feedback!;
    private static BuyFoodMenu Food => VideoGame.Screens.buyFoodMenu!;

    [Fact]
    public void A_food_buy_shows_minus_its_price_which_drifts_off_and_goes_and_the_coins_fall_by_it()
    {
        using var v = new VideoGame(coins: 1000);
        var food = Food.items[0].FoodData!;
        Assert.True(food.Price > 0);
        Food.BuyEat(food);
        Assert.Equal(1000 - food.Price, VideoGame.Data.Coins.Value);
        // The label and the pill that carries it are separate objects: the text and visibility are
        // read from the first, the movement from the second.
        var minus = Feedback.minus!;
        var pill = Feedback.minusPill!;
        Assert.True(minus.GameObject.ActiveInHierarchy);
        Assert.Equal("\u2212" + food.Price, minus.Value);
        float y0 = pill.RectTransform!.AnchoredPosition.Y;
        v.StepSeconds(PurchaseFeedback.MinusTime / 2);
        // Anchored Y shrinks as the pill falls. Halfway through MinusTime only a third of Drop is
        // required, so the easing curve may change without breaking this.
        Assert.True(pill.RectTransform!.AnchoredPosition.Y < y0 - PurchaseFeedback.Drop / 3);
        // Adds up to one and a half times MinusTime, well past the end of the drift.
        v.StepSeconds(PurchaseFeedback.MinusTime);
        Assert.False(minus.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_failed_buy_shows_nothing()
    {
        // With no coins, a food with a price above zero cannot be paid for.
        using var v = new VideoGame(coins: 0);
        Food.BuyEat(Food.items[0].FoodData!);
        Assert.False(Feedback.minus!.GameObject.ActiveInHierarchy);
        Assert.False(Feedback.celebrateCard!.GameObject.ActiveSelf);
        Assert.False(Purchases.BoughtBefore(PurchaseKind.Food));
    }

    [Fact]
    public void The_first_buy_of_each_kind_is_celebrated_once_also_after_a_restart()
    {
        var v = new VideoGame(coins: 1000);
        string folder = v.Game.Folder;
        try
        {
            var card = Feedback.celebrateCard!;
            var food = Food.items[0].FoodData!;
            Food.BuyEat(food);
            Assert.True(card.GameObject.ActiveSelf);
            Assert.Equal(Purchases.FirstCaption(PurchaseKind.Food), Feedback.celebrate!.Value);
            // the banner hangs clear of the head-up panels
            var banner = card.RectTransform!.CanvasRect;
            foreach (var panel in GameC.Instance!.GameScene!.statsController!.statsUI!.hudPanels)
                Assert.False(banner.Overlaps(panel.CanvasRect), $"the banner {banner} covers {panel.GameObject.Name} {panel.CanvasRect}");
            v.StepSeconds(PurchaseFeedback.CelebrateTime + 0.1f);
            Assert.False(card.GameObject.ActiveSelf);

            // the second meal: the "−N" again, no celebration
            Food.BuyEat(food);
            Assert.True(Feedback.minus!.GameObject.ActiveInHierarchy);
            Assert.False(card.GameObject.ActiveSelf);

            // another kind still gets its own
            Assert.True(Purchases.Paid(PurchaseKind.Game, 10));
            Assert.True(card.GameObject.ActiveSelf);
            Assert.Equal(Purchases.FirstCaption(PurchaseKind.Game), Feedback.celebrate!.Value);
        }
        finally
        {
            // the world ends, its folder stays for the next run
            v.Game.Dispose();
        }
        // the next run reads the kinds already bought from the store
        using var again = new GameFixture(folder: folder);
        try
        {
            // Waits for the scene for at most 600 steps, so a start that hangs ends in a failed
            // assertion below instead of an endless loop.
            for (int i = 0; i < 600 && GameC.Instance?.GameScene == null; i++) again.Step();
            Assert.True(Purchases.BoughtBefore(PurchaseKind.Food));
            Assert.True(Purchases.BoughtBefore(PurchaseKind.Game));
            Assert.False(Purchases.BoughtBefore(PurchaseKind.Upgrade));
            // Paid returns true only when the purchase is the first of its kind, so food, bought
            // in the previous run, gives false.
            Assert.False(Purchases.Paid(PurchaseKind.Food, 5));
            Assert.False(Purchases.Feedback!.celebrateCard!.GameObject.ActiveSelf);
        }
        finally { again.DeleteFolder(); }
    }
}
