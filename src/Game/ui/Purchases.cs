using System.Globalization;
using Homecast.Engine;

/// <summary>What a purchase was for; each kind gets its own first-buy celebration.</summary>
public enum PurchaseKind
{
    Food = 0,
    Game = 1,
    Upgrade = 2,
    Zone = 3,
    Item = 4,
}

/// <summary>
/// The answer to every purchase: the coin counter shows "−N", and the first buy of each kind is celebrated
/// once. The kinds already bought are kept in the key-value store (their own key, the save record is untouched).
/// </summary>
public static class Purchases
{
    public const string FirstBuysKey = "FirstBuys";

    /// <summary>The coin counter's feedback, set while the counter exists.</summary>
    public static PurchaseFeedback? Feedback { get; set; }

    private static int boughtMask = -1;
    // the store the cached kinds were read from; another world's store is read afresh
    private static KeyValueStore? maskStore;

    /// <summary>Reports a purchase of <paramref name="price"/> coins; true when it was the first of its kind.</summary>
    public static bool Paid(PurchaseKind kind, int price)
    {
        int bit = 1 << (int)kind;
        int mask = Mask();
        bool first = (mask & bit) == 0;
        if (first)
        {
            boughtMask = mask | bit;
            maskStore?.SetString(FirstBuysKey, boughtMask.ToString(CultureInfo.InvariantCulture));
        }
        var f = Feedback;
        if (f != null && !f.IsDestroyed) f.Show(kind, price, first);
        return first;
    }

    /// <summary>Whether a purchase of <paramref name="kind"/> has been made before.</summary>
    public static bool BoughtBefore(PurchaseKind kind) => (Mask() & (1 << (int)kind)) != 0;

    /// <summary>Forgets the cached kinds, so the next check reads the store again (a new world, a reset).</summary>
    public static void Reload()
    {
        boughtMask = -1;
        maskStore = null;
    }

    private static int Mask()
    {
        var store = World.Current?.GetService<KeyValueStore>();
        if (boughtMask >= 0 && store == maskStore) return boughtMask;
        maskStore = store;
        var text = store?.GetString(FirstBuysKey, "0") ?? "0";
        boughtMask = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) && m >= 0 ? m : 0;
        return boughtMask;
    }

    /// <summary>The celebration's caption for the first buy of a kind.</summary>
    public static string FirstCaption(PurchaseKind kind) => kind switch
    {
        PurchaseKind.Food => "First meal!",
        PurchaseKind.Game => "First game!",
        PurchaseKind.Upgrade => "First upgrade!",
        PurchaseKind.Zone => "New furniture!",
        _ => "First buy!",
    };

    /// <summary>The coin counter's text for a payment of <paramref name="price"/>.</summary>
    public static string Minus(int price) => "\u2212" + price.ToString(CultureInfo.InvariantCulture);
}
