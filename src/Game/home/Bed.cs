using System.Collections;
using Homecast.Engine;

/// <summary>The bed: the character sleeps in it while the bed menu offers the upgrade; the sleep ends it.</summary>
public sealed class Bed : ActiveItem
{
    /// <summary>Tiredness restored by one sleep (GameSettings.json).</summary>
    public static int SleepRestore => GameSettings.Current.SleepRestore;

    protected override bool MenuShown => Menus?.bedUI?.isShow == true;

    public override void Activate()
    {
        base.Activate();
        HandPrice();
        StartRoutine(DoActivate());
    }

    public override void Use() => base.Use();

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
        var menu = Menus?.bedUI;
        if (menu != null) menu.PriceUpgrade = PriceUpgrade;
    }

    private IEnumerator DoActivate()
    {
        if (CameraPosition != null) Rig?.FlyTo(CameraPosition);
        var player = Character;
        if (player != null) player.State = PlayerState.Sleep;
        yield return Wait.Seconds(0.5f);
        Menus?.bedUI?.Show();
    }

    private IEnumerator DoDeactivate()
    {
        Scene?.statsController?.AddTired(SleepRestore);
        Rig?.FlyBack();
        Menus?.bedUI?.Hide();
        yield return Wait.Seconds(0.5f);
    }
}
