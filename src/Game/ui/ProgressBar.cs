using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>A fill bar with an optional formatted label.</summary>
public class ProgressBar : UIForm
{
    public bool hideEmpty;
    public Image? bar;
    public Text? text;
    /// <summary>Label format with {0} progress, {1} progress × max, {2} max, {3} max − progress × max.</summary>
    public string format = "{0, 12:F2}";

    protected override void InitInternal() => SetProgress(0, 1);

    public void Reset() => SetProgress(0, 1);

    public void SetProgress(float progress, float max)
    {
        if (hideEmpty)
        {
            if (progress > 0) Show();
            else Hide();
        }
        if (bar != null) bar.FillAmount = progress;
        if (text != null) text.Value = FormatLabel(format, progress, max);
    }

    /// <summary>The label text for a progress fraction and its maximum.</summary>
    public static string FormatLabel(string format, float progress, float max)
    {
        float done = progress * max;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, progress, done, max, max - done);
        }
        catch (FormatException)
        {
            Log.Error($"ProgressBar: bad label format \"{format}\".");
            return done.ToString(CultureInfo.InvariantCulture);
        }
    }
}
