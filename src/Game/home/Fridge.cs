using System.Collections;
using Homecast.Engine;

/// <summary>
/// The fridge: opens its door and the food menu; the food menu leaves it and upgrades it. Opened by a hungry
/// character (one showing the hungry emoji) it shakes for a moment first. Food bought meanwhile is eaten (or
/// drunk) as the character steps back, when its body is shown again.
/// </summary>
public sealed class Fridge : ActiveItem
{
    public const string OpenParameter = "Open";
    public const float ShakeTime = 0.5f;
    /// <summary>Farthest the shaking model strays, in world units.</summary>
    public const float ShakeRange = 0.03f;
    /// <summary>Most the shaking model turns per axis, in degrees.</summary>
    public const float ShakeTurn = 2.5f;

    /// <summary>The node the fridge's models stand on; it does the shaking.</summary>
    public PhysicsElement? shaker;

    /// <summary>What the last food bought in this visit was, eaten or drunk as the character steps back; none when nothing was bought.</summary>
    public FoodKind? meal;

    protected override bool MenuShown => Menus?.buyFoodMenu?.isShow == true;

    public override void Init()
    {
        base.Init();
        shaker?.Init();
        HandPrice();
    }

    protected override void HandPrice()
    {
        var menu = Menus?.buyFoodMenu;
        if (menu != null) menu.PriceUpgrade = PriceUpgrade;
    }

    /// <summary>Remembers a food bought from the open menu, for the character to eat or drink when it is seen again.</summary>
    public void Bought(FoodData food) => meal = food.Kind;

    protected override IEnumerator Entering()
    {
        meal = null;
        if (SLS.Data.Game.Hungry.Value < Player.EmojiThreshold) shaker?.Shake(ShakeTime, ShakeRange, ShakeTurn);
        SetCharacterState(PlayerState.Open);
        animator?.SetBool(OpenParameter, true);
        yield return Wait.Seconds(1f);
        if (CameraPosition != null) Rig?.FlyTo(CameraPosition);
        Body?.SetActive(false);
        yield return Wait.Seconds(0.5f);
        Menus?.buyFoodMenu?.Show();
    }

    protected override IEnumerator Leaving()
    {
        isActiv = false;
        Body?.SetActive(true);
        SetCharacterState(PlayerState.Open);
        // the body was hidden behind the menu: what was bought is eaten (or drunk) now, while the door closes
        if (meal.HasValue) Character?.AnswerPurchase(meal == FoodKind.Drink ? StickmanMotion.Answer.Drink : StickmanMotion.Answer.Eat);
        meal = null;
        animator?.SetBool(OpenParameter, false);
        Rig?.FlyBack();
        yield return Wait.Seconds(1.5f);
    }
}
