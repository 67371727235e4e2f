using System.Collections;
using Homecast.Engine;

/// <summary>
/// The fridge: opens its door and the food menu; the food menu leaves it and upgrades it. Opened by a hungry
/// character (one showing the hungry emoji) it shakes for a moment first.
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

    protected override IEnumerator Entering()
    {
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
        animator?.SetBool(OpenParameter, false);
        Rig?.FlyBack();
        yield return Wait.Seconds(1.5f);
    }
}
