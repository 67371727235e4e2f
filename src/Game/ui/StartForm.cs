/*
 * Shows the stored level number on a panel and hides only that panel after textShowTime; the
 * form's own object stays active, so IsVisible remains true.
 */
using System.Globalization;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>A level banner that shows the level number for a while.</summary>
public sealed class StartForm : UIForm
{
    public GameObject? levelPanel;
    public Text? levelText;
    public float textShowTime = 2f;

    private CoroutineItem? hideBanner;

    protected override void InitInternal() => levelPanel?.SetActive(true);

    protected override void ShowInternal()
    {
        GameObject.SetActive(true);
        levelPanel?.SetActive(true);
        if (levelText != null) levelText.Value = SLS.Data.Game.Level.Value.ToString(CultureInfo.InvariantCulture);
        // Drops the wait of an earlier show, which would otherwise hide the new banner too soon.
        hideBanner?.Stop();
        hideBanner = CoroutineTemplate.WaitAndDoCoroutine(this, textShowTime, HideBanner);
    }

    private void HideBanner() => levelPanel?.SetActive(false);
}
