using System.Collections;
using System.Numerics;
using System.Text.Json.Serialization;
using Homecast.Engine;
using Zarvo.AppmetricaHelper;

/// <summary>
/// A floor area that takes its price in small steps (<see cref="Step"/> every <see cref="StepInterval"/> seconds)
/// while the character stands in it, and then unlocks new objects of the home for good. Paying stops when the character leaves and resumes
/// where it stopped when it comes back; a new level scene asks for the full price again.
/// </summary>
public class BuyZone : Component, ITriggerHandler
{
    public const float OpenTime = 0.5f;
    /// <summary>Seconds a thrown coin flies: 0.3 up, then a 0.5 jump onto the zone; it is gone when it lands.</summary>
    public const float CoinFlightTime = 0.8f;
    /// <summary>How high above its place a bought piece appears before it bounces down.</summary>
    public const float DropHeight = 3f;
    /// <summary>The push a purchase gives loose objects around the zone: strength at the centre, reach and lift.</summary>
    public const float PushForce = 2.4f, PushRadius = 2.6f, PushLift = 0.5f;

    public List<GameObject> ActivateItems = new();
    public List<GameObject> DeActivateItems = new();
    public GameObject? MoneyModel;
    public GameObject? BuyPlace;
    public Image? Slider;
    public Text? PriceText;
    public int ID;
    public string skin_type = "";
    public string skin_name = "";
    public string skin_rarity = "";
    public string unlock_type = "";
    public bool IsBuy;
    public int Price;
    /// <summary>The price tag's caption naming the furniture the zone unlocks.</summary>
    public Text? UnlockText;
    public int curPrice;
    /// <summary>Coins per full hundred of the price one payment step takes; from BuyZones.json at <see cref="Init"/>.</summary>
    public int StepPercent;
    /// <summary>Seconds between two payment steps; from BuyZones.json at <see cref="Init"/>.</summary>
    public float StepInterval;
    public Player? player;
    public RoutineHandle ItPay;

    // the character may carry more than one collider; it is inside while any of them is
    private int contacts;

    /// <summary>Coins taken by one payment step: <see cref="StepPercent"/> per full hundred of the price (at 5: 5 % of it, rounded down to a multiple of 5).</summary>
    public int Step => Price / 100 * StepPercent;

    public virtual void Init()
    {
        var pace = BuyZoneSettings.Current;
        StepPercent = pace.StepPercent;
        StepInterval = pace.StepInterval;
        curPrice = Price;
        UpdateView();
        if (IsStoredBought(ID)) InternalOpen();
    }

    /// <summary>A zone whose stored entry is missing counts as not bought.</summary>
    public static bool IsStoredBought(int id)
    {
        var zones = SLS.Data.Game.BuyZones;
        return id >= 0 && id < zones.Length && zones[id] != null && zones[id].Value == 1;
    }

    public virtual void BuyIt()
    {
        var zones = SLS.Data.Game.BuyZones;
        if (ID >= 0 && ID < zones.Length && zones[ID] != null) zones[ID].Value = 1;
        else Log.Error($"BuyZone '{Name}': ID {ID} has no place in the stored zones; the purchase is not kept.");
        AnalyticsHelper.LevelAppMetricaSkinUnlock(skin_type, skin_name, skin_rarity, unlock_type);
        Purchases.Paid(PurchaseKind.Zone, Price);
        LiftNewPieces();
        InternalOpen();
        PushLooseObjects();
        HomeFx.Play(HomeFx.Confetti, Transform.Position + new Vector3(0f, 0.1f, 0f));
    }

    /// <summary>
    /// Puts a piece of furniture on a node of its own that rests half a unit above the floor, where a
    /// <see cref="SimplePhysicsElement"/> holds it: lifted, the node bounces back down onto the floor below it.
    /// Returns the node, switched off like the piece was, to be shown when the zone is bought.
    /// </summary>
    public static GameObject DropNode(Transform spot, GameObject piece)
    {
        var node = new GameObject("Drop", spot);
        node.Transform.LocalPosition = new Vector3(0f, SimplePhysicsElement.RestHeight, 0f);
        node.AddComponent<SimplePhysicsElement>();
        piece.Transform.SetParent(node.Transform, false);
        piece.Transform.LocalPosition = new Vector3(0f, -SimplePhysicsElement.RestHeight, 0f);
        piece.SetActive(true);
        node.SetActive(false);
        return node;
    }

    /// <summary>The new pieces of a purchase start high above their places, so they grow in from above and bounce down.</summary>
    private void LiftNewPieces()
    {
        for (int i = 0; i < ActivateItems.Count; i++)
        {
            var go = ActivateItems[i];
            if (go == null || go.IsDestroyed || go.GetComponent<SimplePhysicsElement>() == null) continue;
            go.Transform.Position += new Vector3(0f, DropHeight, 0f);
        }
    }

    private static readonly List<Collider> nearby = new();
    private static readonly List<IExplodeElement> pushed = new();

    /// <summary>Pushes the loose objects around the zone outward (each once, however many colliders it has).</summary>
    private void PushLooseObjects()
    {
        var centre = Transform.Position;
        Physics.OverlapSphere(centre, PushRadius, nearby);
        for (int i = 0; i < nearby.Count; i++)
        {
            var element = nearby[i].GetComponentInParent<IExplodeElement>();
            if (element == null || pushed.Contains(element)) continue;
            pushed.Add(element);
            element.Explode(PushForce, centre, PushRadius, PushLift);
        }
        nearby.Clear();
        pushed.Clear();
    }

    /// <summary>Hides the marker, grows the zone's objects into place and shrinks away what they replace.</summary>
    public void InternalOpen()
    {
        IsBuy = true;
        BuyPlace?.SetActive(false);
        for (int i = 0; i < ActivateItems.Count; i++)
        {
            var go = ActivateItems[i];
            if (go == null || go.IsDestroyed) continue;
            var scale = go.Transform.LocalScale;
            go.Transform.LocalScale = Vector3.Zero;
            go.SetActive(true);
            go.Transform.TweenScale(scale, OpenTime).SetEase(Ease.InBack);
        }
        for (int i = 0; i < DeActivateItems.Count; i++)
        {
            var go = DeActivateItems[i];
            if (go == null || go.IsDestroyed) continue;
            go.Transform.TweenScale(Vector3.Zero, OpenTime).SetEase(Ease.InBack).OnComplete(() => go.SetActive(false));
        }
    }

    /// <summary>One payment step; too few coins skip it silently.</summary>
    public void TakeMoney()
    {
        int step = Step;
        var coins = SLS.Data.Game.Coins;
        if (coins.Value < step) return;
        curPrice -= step;
        coins.Value -= step;
        UpdateView();
        ThrowCoin();
        if (curPrice <= 0) BuyIt();
    }

    private void UpdateView()
    {
        if (Slider != null) Slider.FillAmount = Price > 0 ? 1f - (float)curPrice / Price : 1f;
        if (PriceText != null) PriceText.Value = SplitInt.SplitSubscribe(Math.Max(0, curPrice));
    }

    private void ThrowCoin()
    {
        if (MoneyModel == null) return;
        var from = player != null && !player.IsDestroyed ? player.Transform.Position : Transform.Position;
        var coin = Templates.Instantiate(MoneyModel, from, Quaternion.Identity, Transform);
        // the coin ends on its own timer, so a flight cut short (the zone switched off) leaves nothing behind
        coin.SetActive(false);
        coin.AddComponent<AutoDestroy>().sec = CoinFlightTime;
        coin.SetActive(true);
        var t = coin.Transform;
        t.TweenRotate(new Vector3(0f, 180f, 0f), 0.3f).SetLoops(3, LoopType.Restart);
        var land = Transform.Position + new Vector3(Rand.Range(-1f, 1f), 0f, Rand.Range(-1f, 1f));
        t.TweenMoveY(from.Y + 3f, 0.3f).OnComplete(() =>
        {
            if (coin.IsDestroyed) return;
            t.TweenJump(land, 2f, 1, 0.5f);
        });
    }

    private IEnumerator DoPay()
    {
        while (!IsBuy)
        {
            TakeMoney();
            yield return Wait.Seconds(StepInterval);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        var p = other.GetComponentInParent<Player>();
        if (p == null) return;
        contacts++;
        player = p;
        if (!ItPay.IsRunning && !IsBuy && GameObject.ActiveInHierarchy) ItPay = StartRoutine(DoPay());
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponentInParent<Player>() == null) return;
        contacts = Math.Max(0, contacts - 1);
        if (contacts > 0) return;
        player = null;
        if (ItPay.IsRunning) StopRoutine(ItPay);
        ItPay = default;
    }
}
