using System.Collections;
using Homecast.Engine;

/// <summary>The game console: holds the character while its menu is open; playing sends the character to play.</summary>
public sealed class GameConsole : ActiveItem
{
    public override void Init()
    {
        base.Init();
        HandPrice();
    }

    public override void Activate()
    {
        base.Activate();
        HandPrice();
        StartRoutine(DoActivate());
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(DoUse());
    }

    public override void Deactivete()
    {
        base.Deactivete();
        StartRoutine(DoDeactivate());
    }

    public override void Upgrade()
    {
        base.Upgrade();
        HandPrice();
    }

    private void HandPrice()
    {
        var menu = Menus?.gameConsoleUI;
        if (menu != null) menu.PriceUpgrade = PriceUpgrade;
    }

    private IEnumerator DoActivate()
    {
        var player = Character;
        if (player != null) player.CanMove = false;
        if (CameraPosition != null) Rig?.FlyTo(CameraPosition);
        yield return Wait.Seconds(0.5f);
        Body?.SetActive(false);
        yield return Wait.Seconds(0.5f);
        Menus?.gameConsoleUI?.Show();
    }

    private IEnumerator DoUse()
    {
        yield return Wait.Seconds(0.5f);
        isActiv = false;
        Body?.SetActive(true);
        var player = Character;
        if (player != null) player.State = PlayerState.Playing;
        Rig?.FlyBack();
        yield return Wait.Seconds(0.5f);
    }

    private IEnumerator DoDeactivate()
    {
        yield return Wait.Seconds(0.5f);
        isActiv = false;
        Body?.SetActive(true);
        Rig?.FlyBack();
        yield return Wait.Seconds(0.5f);
        var player = Character;
        if (player != null) player.CanMove = true;
        yield return null;
    }
}
