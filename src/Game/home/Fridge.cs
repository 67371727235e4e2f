using System.Collections;
using Homecast.Engine;

/// <summary>The fridge: opens its door and the food menu; the food menu leaves it and upgrades it.</summary>
public sealed class Fridge : ActiveItem
{
    public const string OpenParameter = "Open";

    protected override bool MenuShown => Menus?.buyFoodMenu?.isShow == true;

    public override void Init()
    {
        base.Init();
        HandPrice();
    }

    protected override void HandPrice()
    {
        var menu = Menus?.buyFoodMenu;
        if (menu != null) menu.PriceUpgrade = PriceUpgrade;
    }

    protected override IEnumerator Entering()
    {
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
