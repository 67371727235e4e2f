using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Base of the home items the character uses. Walking into the item's trigger volume makes the character call
/// <see cref="Activate"/>; the item's menu later calls <see cref="Use"/>, <see cref="Deactivete"/> or
/// <see cref="Upgrade"/>. The upgrade level lives in the save record's <c>UpgradeItems[ID]</c>; it picks the
/// visible model group and the price handed to the item's menu.
/// Every operation does the shared part here and then the item's own: <see cref="Activate"/> poses the
/// character, hands the price and starts <see cref="Entering"/>; <see cref="Use"/> and <see cref="Deactivete"/>
/// free the item and start <see cref="Using"/> and <see cref="Leaving"/>; <see cref="Upgrade"/> hands the new
/// price. The item's part runs whatever the shared part did (an item activated again while in use repeats its
/// entering without posing the character again).
/// </summary>
public class ActiveItem : Component
{
    public const float PoseTime = 1f;
    public const float GrowTime = 0.7f;
    public const float ShrinkTime = 0.5f;
    /// <summary>Gap left between the character's collider and the item's trigger volume when the character leaves.</summary>
    public const float LeaveClearance = 0.06f;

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

    /// <summary>The tween that poses the character at the item or walks it back out; walking waits for it.</summary>
    protected TweenHandle moving;
    private BoxCollider? volume;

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

    /// <summary>
    /// The item holds the character: from activation until the character has been walked back out, while the
    /// item's own menu is open and while its routines keep the character. The character neither walks nor
    /// enters another item meanwhile.
    /// </summary>
    public virtual bool InUse => isActiv || moving.IsActive || MenuShown;

    /// <summary>The item's own menu is open (or still closing).</summary>
    protected virtual bool MenuShown => false;

    /// <summary>Hands <see cref="PriceUpgrade"/> to the item's own menu.</summary>
    protected virtual void HandPrice() { }

    /// <summary>The item's routine after activation (its first step runs inside the call); none by default.</summary>
    protected virtual IEnumerator? Entering() => null;

    /// <summary>The item's routine after <see cref="Use"/>; none by default.</summary>
    protected virtual IEnumerator? Using() => null;

    /// <summary>The item's routine after <see cref="Deactivete"/>; none by default.</summary>
    protected virtual IEnumerator? Leaving() => null;

    /// <summary>Sets the character's activity, when there is a character.</summary>
    protected static void SetCharacterState(PlayerState state)
    {
        var player = Character;
        if (player != null) player.State = state;
    }

    private void RunOwn(IEnumerator? routine)
    {
        if (routine != null) StartRoutine(routine);
    }

    /// <summary>The item's trigger volume: the trigger box on its own object, none when it has no such box.</summary>
    public BoxCollider? Volume
    {
        get
        {
            if (volume == null || volume.IsDestroyed)
            {
                var box = GameObject.GetComponent<BoxCollider>();
                volume = box != null && box.IsTrigger ? box : null;
            }
            return volume;
        }
    }

    /// <summary>
    /// Where the character stands after leaving the item: the spot it entered from, moved out through an open
    /// side of the trigger volume (the front or a side; the back stands against the wall) just far enough that
    /// its collider no longer touches the volume, so leaving is not taken for a new entry. The nearest side is
    /// taken whose spot is free floor (no furniture, wall or other volume there); when none is, the nearest.
    /// </summary>
    public Vector3 LeavePoint(Vector3 from)
    {
        var box = Volume;
        if (box == null) return from;
        var controller = Character?.character;
        float reach = (controller?.Radius ?? 0f) + LeaveClearance;
        var p = Transform.InverseTransformPoint(from);
        var c = box.Center;
        var h = box.Size * 0.5f;
        float minX = c.X - h.X - reach, maxX = c.X + h.X + reach;
        float minZ = c.Z - h.Z - reach, maxZ = c.Z + h.Z + reach;
        if (p.X <= minX || p.X >= maxX || p.Z <= minZ || p.Z >= maxZ) return from;

        // the three ways out: front, left side, right side, tried nearest first
        Span<Vector3> outs = stackalloc Vector3[3];
        Span<float> steps = stackalloc float[3];
        outs[0] = p with { Z = maxZ }; steps[0] = maxZ - p.Z;
        outs[1] = p with { X = minX }; steps[1] = p.X - minX;
        outs[2] = p with { X = maxX }; steps[2] = maxX - p.X;
        Vector3 nearest = default;
        for (int tried = 0; tried < 3; tried++)
        {
            int best = -1;
            for (int i = 0; i < 3; i++)
                if (steps[i] >= 0f && (best < 0 || steps[i] < steps[best])) best = i;
            var at = Transform.TransformPoint(outs[best]) with { Y = from.Y };
            steps[best] = -1f;
            if (tried == 0) nearest = at;
            if (controller == null || StandsFree(controller, at)) return at;
        }
        return nearest;
    }

    private static readonly List<Collider> overlaps = new();

    /// <summary>The character's capsule standing at a floor point touches no collider but its own (triggers included).</summary>
    private static bool StandsFree(CharacterController controller, Vector3 at)
    {
        float r = controller.Radius;
        float low = at.Y + r + 0.02f, high = at.Y + MathF.Max(controller.Height - r - 0.02f, r + 0.02f);
        var own = controller.Transform;
        for (int k = 0; k < 3; k++)
        {
            var centre = new Vector3(at.X, low + (high - low) * k * 0.5f, at.Z);
            Physics.OverlapSphere(centre, r, overlaps, includeTriggers: true);
            for (int i = 0; i < overlaps.Count; i++)
            {
                var other = overlaps[i];
                if (other.Transform == own || other.Transform.IsChildOf(own)) continue;
                overlaps.Clear();
                return false;
            }
        }
        overlaps.Clear();
        return true;
    }

    /// <summary>Tweens the character's position to a world point over the posing time; an earlier posing move is ended first.</summary>
    protected void MoveCharacter(Vector3 to)
    {
        var player = Character;
        if (player == null || player.IsDestroyed) return;
        moving.Kill();
        moving = player.Transform.TweenMove(to, PoseTime);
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
        PoseCharacter();
        HandPrice();
        RunOwn(Entering());
    }

    public virtual void Use()
    {
        if (isActiv) isActiv = false;
        RunOwn(Using());
    }

    public virtual void Deactivete()
    {
        FreeCharacter();
        RunOwn(Leaving());
    }

    public virtual void Upgrade()
    {
        RaiseLevel();
        HandPrice();
    }

    /// <summary>Takes the item into use and poses the character at it, remembering where it stood; nothing when already in use.</summary>
    private void PoseCharacter()
    {
        if (isActiv) return;
        isActiv = true;
        var player = Character;
        if (PlayerPosition == null || player == null) return;
        var t = player.Transform;
        tempPositionlayer = t.Position;
        tempRotationlayer = t.Rotation;
        MoveCharacter(PlayerPosition.Position);
        t.TweenRotate(PlayerPosition.Rotation, PoseTime);
    }

    /// <summary>Frees the item and walks the character back out; nothing when it was not in use.</summary>
    private void FreeCharacter()
    {
        if (!isActiv) return;
        isActiv = false;
        if (PlayerPosition == null || Character == null) return;
        MoveCharacter(LeavePoint(tempPositionlayer));
    }

    /// <summary>One level up when the tuning asset has a price for it: stored, saved, and the new model group grown in.</summary>
    private void RaiseLevel()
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
        for (int i = 0; i < effects.Count; i++)
        {
            var fx = effects[i];
            if (fx == null) continue;
            fx.SetActive(true);
            HomeFx.Play(HomeFx.Upgrade, fx.Transform.Position);
        }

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

    /// <summary>Plays the purchase burst where the item's upgrade burst plays (over the item without one).</summary>
    public void PlayPurchase()
    {
        var fx = effects.Count > 0 ? effects[0] : null;
        var at = fx != null && !fx.IsDestroyed ? fx.Transform.Position : Transform.Position + new Vector3(0f, 1f, 0f);
        HomeFx.Play(HomeFx.Purchase, at);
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
