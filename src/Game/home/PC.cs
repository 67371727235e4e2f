using System.Collections;
using Homecast.Engine;

/// <summary>
/// The PC desk: the character sits down, the camera flies to the screen and the PC screen opens; its close
/// button leaves the desk. The desk's webcam anchor (<see cref="ActiveItem.WebCam"/>) films the character
/// during the like mini-game.
/// </summary>
public sealed class PC : ActiveItem
{

    protected override bool MenuShown => Menus?.pcUI?.isShow == true;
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
        var screen = Menus?.pcUI;
        if (screen != null) screen.PriceUpgrade = PriceUpgrade;
    }

    private IEnumerator DoActivate()
    {
        HandPrice();
        var player = Character;
        if (player != null) player.State = PlayerState.Sitt;
        yield return Wait.Seconds(2f);
        if (CameraPosition != null) Rig?.FlyTo(CameraPosition);
        yield return Wait.Seconds(1.5f);
        Menus?.pcUI?.Show();
    }

    private IEnumerator DoDeactivate()
    {
        Rig?.FlyBack();
        yield return Wait.Seconds(0.5f);
        var player = Character;
        if (player != null) player.State = PlayerState.Idle;
        yield return Wait.Seconds(1.7f);
    }
}
