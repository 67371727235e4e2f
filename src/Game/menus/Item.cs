using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>One food of the fridge menu: picture, hunger now and after eating, price and a buy button.</summary>
public sealed class Item : Component
{
    public Image? Icon;
    /// <summary>Hunger now.</summary>
    public Image? CurStatSlide;
    /// <summary>Hunger after eating this food.</summary>
    public Image? SumStatSlade;
    public Text? Stats;
    public Text? Price;
    public int price;
    public Button? buyButton;
    public FoodData? FoodData;

    /// <summary>Raised by every entry's buy button with the entry's food.</summary>
    public static event Action<FoodData>? OnClickBuy;

    private static Action<FoodData>? onBuyPress;

    /// <summary>Kept for scenes that listen to presses; no entry raises it.</summary>
    public static event Action<FoodData>? OnBuyPress
    {
        add => onBuyPress += value;
        remove => onBuyPress -= value;
    }

    public void Init()
    {
        if (FoodData == null)
        {
            Log.Error($"Item '{Name}' has no food to show.");
            return;
        }
        if (Icon != null)
        {
            Icon.Sprite = FoodData.Icon.Length > 0 ? Sprite.Get(FoodData.Icon) : null;
            Icon.Enabled = Icon.Sprite != null;
        }
        if (Stats != null) Stats.Value = FoodData.UpStats.ToString("G7", CultureInfo.InvariantCulture);
        if (Price != null) Price.Value = FoodData.Price.ToString(CultureInfo.InvariantCulture);
        price = FoodData.Price;
        PrepareButtons();
        UpdateValue();
    }

    public void PrepareButtons()
    {
        buyButton?.SetOnlyListener(ClickBuy);
    }

    private void ClickBuy()
    {
        if (FoodData != null) OnClickBuy?.Invoke(FoodData);
    }

    public void UpdateValue()
    {
        if (FoodData == null) return;
        MenuTween.SetEnabled(buyButton?.TargetGraphic, MenuTween.Coins >= FoodData.Price);
        float max = MenuTween.Max(GameC.Instance?.GameSettings?.MaxHungry ?? 100);
        int hungry = SLS.Data.Game.Hungry.Value;
        if (CurStatSlide != null) CurStatSlide.FillAmount = hungry / max;
        if (SumStatSlade != null) SumStatSlade.FillAmount = (hungry + (int)FoodData.UpStats) / max;
    }
}
