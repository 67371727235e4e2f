using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>One game of the console carousel: its picture and the mood now and after playing it.</summary>
public sealed class ItemGame : Component
{
    /// <summary>The game's picture; drawn larger while the game is the current one.</summary>
    public Image? image;
    public Image? curSlide;
    public Image? sumSlide;
    public GameConsoleData? gameConsoleData;
    /// <summary>Shown over the picture of a game that cannot be played.</summary>
    public GameObject? locked;

    public void Init()
    {
        if (gameConsoleData == null)
        {
            Log.Error($"ItemGame '{Name}' has no game to show.");
            return;
        }
        if (image != null)
        {
            image.Sprite = gameConsoleData.Icon.Length > 0 ? Sprite.Get(gameConsoleData.Icon) : null;
            image.Enabled = image.Sprite != null;
        }
        locked?.SetActive(!gameConsoleData.IsOpen);
        UpdateValue();
    }

    public void UpdateValue()
    {
        if (gameConsoleData == null) return;
        float max = MenuTween.Max(GameC.Instance?.GameSettings?.MaxMood ?? 100);
        int mood = SLS.Data.Game.Mood.Value;
        if (curSlide != null) curSlide.FillAmount = mood / max;
        if (sumSlide != null) sumSlide.FillAmount = (mood + (int)gameConsoleData.UpStats) / max;
    }
}
