using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>The kind of a home item; set on each item in the scene.</summary>
public enum ItemType
{
    None = 0,
    Fridge = 1,
    PC = 2,
    Bed = 3,
    GameConsloe = 4,
}

/// <summary>The scene objects that together form the model of one upgrade level.</summary>
public sealed class UpgrateItems
{
    public List<GameObject> upgrateItems = new();

    public UpgrateItems() { }
    public UpgrateItems(List<GameObject> items) { upgrateItems = items ?? new(); }
}

/// <summary>
/// Base of the home items the character uses. Walking into the item's trigger volume makes the character call
/// <see cref="Activate"/>; the item's menu later calls <see cref="Use"/>, <see cref="Deactivete"/> or
/// <see cref="Upgrade"/>. The upgrade level lives in the save record's <c>UpgradeItems[ID]</c>; it picks the
/// visible model group and the price handed to the item's menu.
/// </summary>
public class ActiveItem : Component
{
    public const float PoseTime = 1f;
    public const float GrowTime = 0.7f;
    public const float ShrinkTime = 0.5f;

    public ItemType itemType;
    /// <summary>Index in the save record's <c>UpgradeItems</c> and in <c>CountOfUpgradeItem</c>: fridge 0, console 1, bed 2, PC 3.</summary>
    public int ID;
    public Transform? CameraPosition;
    /// <summary>Pose the character takes while using the item; none means the character is not moved.</summary>
    public Transform? PlayerPosition;
    public Animator? animator;
    public Transform? WebCam;
    public List<UpgrateItems> updateItems = new();
    public List<GameObject> effects = new();
    public bool isActiv;
    public Vector3 tempPositionlayer;
    public Quaternion tempRotationlayer = Quaternion.Identity;
    public int PriceUpgrade;

    /// <summary>The game scene of the running level (its character, camera rig, needs controller and menus).</summary>
    protected static GameScene? Scene => GameC.Instance?.GameScene;
    protected static Player? Character => Scene?.player;
    protected static MoveCamera? Rig => Scene?.moveCamera;
    protected static UIController? Menus => Scene?.uIController;

    /// <summary>The character's animated body object, or none.</summary>
    protected static GameObject? Body
    {
        get
        {
            var s = Character?.stickman;
            return s != null && !s.IsDestroyed ? s.GameObject : null;
        }
    }

    /// <summary>The item's upgrade level in the save record (0 when the record has no entry for the ID).</summary>
    public int Level
    {
        get
        {
            var arr = SLS.Data.Game.UpgradeItems;
            return ID >= 0 && ID < arr.Length ? arr[ID] : 0;
        }
    }

    public virtual void Init()
    {
        for (int i = 0; i < effects.Count; i++) effects[i]?.SetActive(false);
        int level = Level;
        PriceUpgrade = PriceForLevel(level);
        if (level <= 0) return;
        MyDebug.LogBlue("Price up " + PriceUpgrade.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < updateItems.Count; i++)
        {
            var group = updateItems[i]?.upgrateItems;
            if (group == null) continue;
            for (int j = 0; j < group.Count; j++) group[j]?.SetActive(false);
            if (i != level) continue;
            for (int j = 0; j < group.Count; j++) group[j]?.SetActive(true);
        }
    }

    public virtual void Activate()
    {
        if (isActiv) return;
        isActiv = true;
        var player = Character;
        if (PlayerPosition == null || player == null) return;
        var t = player.Transform;
        tempPositionlayer = t.Position;
        tempRotationlayer = t.Rotation;
        t.TweenMove(PlayerPosition.Position, PoseTime);
        t.TweenRotate(PlayerPosition.Rotation, PoseTime);
    }

    public virtual void Use()
    {
        if (isActiv) isActiv = false;
    }

    public virtual void Deactivete()
    {
        if (!isActiv) return;
        isActiv = false;
        var player = Character;
        if (PlayerPosition == null || player == null) return;
        player.Transform.TweenMove(tempPositionlayer, PoseTime);
    }

    public virtual void Upgrade()
    {
        var arr = SLS.Data.Game.UpgradeItems;
        if (ID < 0 || ID >= arr.Length)
        {
            Log.Error($"{GetType().Name} '{Name}': ID {ID} has no entry in the save record's UpgradeItems; not upgraded.");
            return;
        }
        int level = arr[ID] + 1;
        arr[ID] = level;
        var prices = Prices(false);
        if (level < 1 || prices == null || level >= prices.Count)
        {
            arr[ID] = level - 1;
            return;
        }
        SLS.Save();
        PriceUpgrade = prices[level]?.Price ?? 0;
        for (int i = 0; i < effects.Count; i++) effects[i]?.SetActive(true);

        var grow = Group(level);
        if (grow != null)
            for (int i = 0; i < grow.Count; i++)
            {
                var go = grow[i];
                if (go == null) continue;
                go.Transform.LocalScale = Vector3.Zero;
                go.SetActive(true);
                go.Transform.TweenScale(Vector3.One, GrowTime).SetEase(Ease.InBack);
            }
        var shrink = Group(level - 1);
        if (shrink != null)
            for (int i = 0; i < shrink.Count; i++)
            {
                var go = shrink[i];
                if (go == null) continue;
                go.Transform.TweenScale(Vector3.Zero, ShrinkTime).SetEase(Ease.InBack).OnComplete(() => go.SetActive(false));
            }
    }

    private List<GameObject>? Group(int level)
        => level >= 0 && level < updateItems.Count ? updateItems[level]?.upgrateItems : null;

    /// <summary>The upgrade prices of this item, entry k going from level k to k + 1; none (reported once per call when asked) for a broken tuning asset.</summary>
    protected List<SettingItem>? Prices(bool report)
    {
        var settings = GameC.Instance?.GameSettings;
        if (settings == null)
        {
            if (report) Log.Error($"{GetType().Name} '{Name}': no GameSettings are loaded; upgrade price 0.");
            return null;
        }
        var table = settings.CountOfUpgradeItem;
        if (ID < 0 || table == null || ID >= table.Count || table[ID]?.Items == null)
        {
            if (report) Log.Error($"{GetType().Name} '{Name}': GameSettings.CountOfUpgradeItem has no entry for ID {ID}; upgrade price 0.");
            return null;
        }
        return table[ID].Items;
    }

    /// <summary>The price of going from <paramref name="level"/> to the next level; 0 with a logged error when the tuning asset has none.</summary>
    protected int PriceForLevel(int level)
    {
        var prices = Prices(true);
        if (prices == null) return 0;
        if (level < 0 || level >= prices.Count || prices[level] == null)
        {
            Log.Error($"{GetType().Name} '{Name}': GameSettings.CountOfUpgradeItem[{ID}] has no price for level {level}; upgrade price 0.");
            return 0;
        }
        return prices[level].Price;
    }
}
