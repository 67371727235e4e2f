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

        // the purchase answer: "−N" rising under the counter, a caption popping for the first buy of a kind
        var feedback = rt.GameObject.AddComponent<PurchaseFeedback>();
        var minusStart = new Vector2(60, -30);
        var minusRt = UiBuild.Rect(rt, "Minus", UiBuild.BottomCenter, minusStart, new Vector2(180, 66), UiBuild.Center);
        feedback.minusPill = UiBuild.Panel(minusRt, Accent, 33, raycast: false);
        feedback.minus = UiBuild.Label(UiBuild.Stretch(minusRt, "Caption"), "", 46, Paper, TextAnchor.MiddleCenter, bold: true);
        feedback.minus.RaycastTarget = false;
        feedback.minusStart = minusStart;
        // the banner hangs below the head-up panels (needs, subscribers, money bar), not over them
        var celebrateRt = UiBuild.Rect(rt, "FirstBuy", new Vector2(0, 0), new Vector2(0, -310), new Vector2(620, 90), new Vector2(0, 0.5f));
        feedback.celebrateCard = UiBuild.Panel(celebrateRt, Sun, 45, raycast: false);
        feedback.celebrate = UiBuild.Label(UiBuild.Stretch(celebrateRt, "Caption"), "", 52, Ink, TextAnchor.MiddleCenter, bold: true);
        feedback.celebrate.RaycastTarget = false;
        minusRt.GameObject.SetActive(false);
        celebrateRt.GameObject.SetActive(false);
        return coins;
    }
}
