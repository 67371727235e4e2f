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

    protected override void HandPrice()
    {
        var screen = Menus?.pcUI;
        if (screen != null) screen.PriceUpgrade = PriceUpgrade;
    }

    protected override IEnumerator Entering()
    {
        // the price once more, as the routine's first step
        HandPrice();
        SetCharacterState(PlayerState.Sitt);
        yield return Wait.Seconds(2f);
        if (CameraPosition != null) Rig?.FlyTo(CameraPosition);
        yield return Wait.Seconds(1.5f);
        Menus?.pcUI?.Show();
    }

    protected override IEnumerator Leaving()
    {
        Rig?.FlyBack();
        yield return Wait.Seconds(0.5f);
        SetCharacterState(PlayerState.Idle);
        yield return Wait.Seconds(1.7f);
    }
}
