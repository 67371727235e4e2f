using System.Collections;
using Homecast.Engine;

/// <summary>The bed: the character sleeps in it while the bed menu offers the upgrade; the sleep ends it.</summary>
public sealed class Bed : ActiveItem
{
    /// <summary>Tiredness restored by one sleep (GameSettings.json).</summary>
    public static int SleepRestore => GameSettings.Current.SleepRestore;

    protected override bool MenuShown => Menus?.bedUI?.isShow == true;

    protected override void HandPrice()
    {
        var menu = Menus?.bedUI;
        if (menu != null) menu.PriceUpgrade = PriceUpgrade;
    }

    protected override IEnumerator Entering()
    {
        if (CameraPosition != null) Rig?.FlyTo(CameraPosition);
        SetCharacterState(PlayerState.Sleep);
        yield return Wait.Seconds(0.5f);
        Menus?.bedUI?.Show();
    }

    protected override IEnumerator Leaving()
    {
        Scene?.statsController?.AddTired(SleepRestore);
        Rig?.FlyBack();
        Menus?.bedUI?.Hide();
        yield return Wait.Seconds(0.5f);
    }
}
