using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// How the item menus open and close: the container grows from nothing with a back ease-out and shrinks
/// with a back ease-in; an optional dimmer behind it fades along. Earlier tweens of the container are ended
/// first so an open and a close never fight over the scale. With reduced motion the tweens take a shorter time
/// (<see cref="ScreenMotion"/>). An open menu is a focus scope: the keys and the gamepad move among its buttons.
/// </summary>
public static class MenuTween
{
    /// <summary>Opacity of the dimmer behind an open menu.</summary>
    public const float DimAlpha = 0.45f;

    public static void Open(RectTransform? container, Image? dim, float time)
    {
        if (container == null) return;
        time = ScreenMotion.Duration(time);
        FocusScope.Ensure(container.GameObject);
        container.KillTweens();
        container.LocalScale = Vector3.Zero;
        container.TweenScale(Vector3.One, time).SetEase(Ease.OutBack);
        container.GameObject.SetActive(true);
        if (dim != null)
        {
            dim.KillTweens();
            dim.GameObject.SetActive(true);
            dim.TweenAlpha(DimAlpha, time);
        }
    }

    /// <summary>Shrinks the container to zero; <paramref name="done"/> runs when the tween completes.</summary>
    public static void Close(RectTransform? container, Image? dim, float time, Action? done)
    {
        time = ScreenMotion.Duration(time);
        FadeDim(dim, time);
        if (container == null)
        {
            done?.Invoke();
            return;
        }
        container.KillTweens();
        container.TweenScale(Vector3.Zero, time).SetEase(Ease.InBack).OnComplete(done);
    }

    public static void FadeDim(Image? dim, float time)
    {
        if (dim == null) return;
        dim.KillTweens();
        dim.TweenAlpha(0f, time);
    }

    /// <summary>Deactivates the container and the dimmer at the end of a close.</summary>
    public static void Deactivate(RectTransform? container, Image? dim)
    {
        container?.GameObject.SetActive(false);
        dim?.GameObject.SetActive(false);
    }

    /// <summary>The character's item in use, through the running game scene; null when there is none.</summary>
    public static ActiveItem? ActiveItem => GameC.Instance?.GameScene?.player?.activeItem;

    /// <summary>The running game scene's needs controller; null when there is none.</summary>
    public static StatsController? Stats => GameC.Instance?.GameScene?.statsController;

    public static int Coins => SLS.Data.Game.Coins.Value;

    /// <summary>
    /// The item a menu acts on: the one in use when the menu opened, so closing always leaves the item that
    /// opened it; the character's item in use when the menu was opened some other way.
    /// </summary>
    public static ActiveItem? Owner(ActiveItem? openedBy)
        => openedBy != null && !openedBy.IsDestroyed ? openedBy : ActiveItem;

    /// <summary>The price of the upgrade that follows the one being bought for the item in slot <paramref name="id"/>; none at the last priced level.</summary>
    public static int? PriceAfterUpgrade(int id)
    {
        var lists = GameC.Instance?.GameSettings?.CountOfUpgradeItem;
        if (lists == null || id < 0 || id >= lists.Count || lists[id]?.Items == null) return null;
        var prices = lists[id].Items;
        int next = ItemLevel(id) + 1;
        return next >= 0 && next < prices.Count && prices[next] != null ? prices[next].Price : null;
    }

    /// <summary>
    /// Takes <paramref name="price"/> coins when the player has that many and answers the purchase at the coin
    /// counter; false (nothing taken) otherwise.
    /// </summary>
    public static bool TryPay(int price, PurchaseKind kind)
    {
        var coins = SLS.Data.Game.Coins;
        if (coins.Value < price) return false;
        coins.Value -= price;
        Purchases.Paid(kind, price);
        return true;
    }

    /// <summary>The upgrade level of a home item from the save record, 0 when the record has no such slot.</summary>
    public static int ItemLevel(int id)
    {
        var levels = SLS.Data.Game.UpgradeItems;
        return id >= 0 && id < levels.Length ? levels[id] : 0;
    }

    /// <summary>A need maximum from the tuning asset, or the default of 100 when the asset is missing or broken.</summary>
    public static int Max(int value) => value > 0 ? value : 100;

    /// <summary>Shows or hides the picture that marks a button as affordable.</summary>
    public static void SetEnabled(Graphic? image, bool enabled)
    {
        if (image != null) image.Enabled = enabled;
    }

    public static void Click() => SoundManager.Instance?.Play(SoundCollection.block_1);
}
