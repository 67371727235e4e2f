using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Tells the player an item can be used: while the character walks within <see cref="Range"/> of the item (and
/// uses no item), a soft glow lies on the floor in front of it and a small icon of what it does (food, sleep,
/// play, video) floats over it. Checked every frame on plain distances, nothing allocated.
/// </summary>
public sealed class ItemHint : Component
{
    /// <summary>How near the character must come, in metres on the floor, measured to <see cref="Spot"/>.</summary>
    public float Range = 2.2f;

    public ActiveItem? Item;
    /// <summary>The place the character uses the item from (the item's trigger centre).</summary>
    public Transform? Spot;
    /// <summary>The glow on the floor.</summary>
    public GameObject? Glow;
    /// <summary>The icon over the item, on the labels over the room.</summary>
    public GameObject? Icon;

    private bool shown = true;

    /// <summary>The glow and the icon are showing.</summary>
    public bool IsShown => shown;

    protected override void OnBegin() => Set(false);

    protected override void OnUpdate()
    {
        var player = GameC.Instance?.GameScene?.player;
        bool near = false;
        if (player != null && !player.IsDestroyed && player.activeItem == null && Spot != null && Item != null && Item.GameObject.ActiveInHierarchy)
        {
            var d = player.Transform.Position - Spot.Position;
            near = d.X * d.X + d.Z * d.Z <= Range * Range;
        }
        if (near != shown) Set(near);
    }

    private void Set(bool on)
    {
        shown = on;
        Glow?.SetActive(on);
        Icon?.SetActive(on);
    }

    /// <summary>The icon of what an item does.</summary>
    public static string IconOf(ItemType type) => type switch
    {
        ItemType.Fridge => Sprites.FoodBurger,
        ItemType.Bed => Sprites.Bed,
        ItemType.GameConsloe => Sprites.Gamepad,
        ItemType.PC => Sprites.Video,
        _ => Sprites.Play,
    };
}
