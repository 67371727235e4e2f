using System.Numerics;
using Homecast.Engine;
using static UiPalette;

/// <summary>Builds the coin counter at the top left.</summary>
public static class CoinCounterBuilder
{
    public static CoinsForm Build(Transform canvas)
    {
        var rt = UiBuild.Rect(canvas, "CoinsUI", UiBuild.TopLeft, new Vector2(40, -40), new Vector2(300, 110));
        UiBuild.Panel(rt, Glass, 55, raycast: false);
        var coins = rt.GameObject.AddComponent<CoinsForm>();
        var icon = UiBuild.Rect(rt, "CoinIcon", new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(84, 84), UiBuild.Center);
        UiBuild.Panel(icon, Color.White, 0, Sprites.Coin, raycast: false);
        var label = UiBuild.Rect(rt, "CoinsCount", new Vector2(0, 0.5f), new Vector2(118, 0), new Vector2(170, 100), new Vector2(0, 0.5f));
        coins.coinsCount = UiBuild.Label(label, "0", 56, Ink, TextAnchor.MiddleLeft, bold: true);
        return coins;
    }
}
