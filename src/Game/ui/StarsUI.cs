using System.Globalization;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>A row of up to three stars.</summary>
public sealed class StarsUI : UIForm
{
    public List<Image> stars = new();
    public Sprite? starIcon;
    public Sprite? starBackgroundIcon;

    /// <summary>Star i shows the won picture when i &lt; count, the empty one otherwise.</summary>
    public void SetCount(int count)
    {
        for (int i = 0; i < stars.Count; i++)
        {
            if (stars[i] != null) stars[i].Sprite = i < count ? starIcon : starBackgroundIcon;
        }
    }

    /// <summary>Three stars above 90 % of <paramref name="max"/>, two above 60 %, otherwise one.</summary>
    public void SetCountExt(int value, int max)
    {
        if (max <= 0)
        {
            Log.Error($"StarsUI: the maximum {max} is not positive; one star is shown.");
            SetCount(1);
            return;
        }
        float r = (float)value / max;
        SetCount(r > 0.9f ? 3 : r > 0.6f ? 2 : 1);
    }
}
