using System.Collections;
using Homecast.Engine;

/// <summary>
/// The game console: holds the character while its menu is open; playing sends the character to play on the
/// seat, and when the game is over it gets up and steps off beside the seat.
/// </summary>
public sealed class GameConsole : ActiveItem
{
    private bool playing;

    /// <summary>Also while the character plays on the seat and steps off it.</summary>
    public override bool InUse => base.InUse || playing;

    protected override bool MenuShown => Menus?.gameConsoleUI?.isShow == true;

    public override void Init()
    {
        base.Init();
        HandPrice();
    }

    protected override void HandPrice()
    {
        var menu = Menus?.gameConsoleUI;
        if (menu != null) menu.PriceUpgrade = PriceUpgrade;
    }

    protected override IEnumerator Entering()
    {
        var player = Character;
        if (player != null) player.CanMove = false;
        if (CameraPosition != null) Rig?.FlyTo(CameraPosition);
        yield return Wait.Seconds(0.5f);
        Body?.SetActive(false);
        yield return Wait.Seconds(0.5f);
        Menus?.gameConsoleUI?.Show();
    }

    protected override IEnumerator Using()
    {
        playing = true;
        yield return Wait.Seconds(0.5f);
        isActiv = false;
        Body?.SetActive(true);
        var player = Character;
        if (player != null)
        {
            player.State = PlayerState.Playing;
            // the game was just bought: it starts with an eager hop on the seat
            player.AnswerPurchase(StickmanMotion.Answer.Play);
        }
        Rig?.FlyBack();
        yield return Wait.Seconds(0.5f);
        // the game is over when the playing routine hands the character back; it then leaves the seat the
        // way it came, so it stands on free floor instead of on the seat
        while (player != null && !player.IsDestroyed && player.State == PlayerState.Playing) yield return null;
        if (PlayerPosition != null && player != null && !player.IsDestroyed) MoveCharacter(LeavePoint(tempPositionlayer));
        playing = false;
    }

    protected override IEnumerator Leaving()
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
