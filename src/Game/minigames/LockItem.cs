using Homecast.Engine;

/// <summary>
/// A video or movie button of the PC screen that opens at a subscriber count. The PC screen swaps the
/// button's picture for the lock picture while it is closed and back to <see cref="image"/> once it opens.
/// </summary>
public sealed class LockItem : Component
{
    /// <summary>Subscribers needed to open the button.</summary>
    public int SubsOpen;
    /// <summary>The button's own picture, taken from its image by <see cref="Init"/>.</summary>
    public Sprite? image;
    /// <summary>Shown while the button is closed: what it takes to open it.</summary>
    public GameObject? LockedInfo;
    /// <summary>Shown while the button is open: its price.</summary>
    public GameObject? OpenInfo;
    /// <summary>The card around the button, coloured for the open and the closed state.</summary>
    public Image? Card;
    public Color OpenColor = Color.White;
    public Color LockedColor = Color.White;
    /// <summary>The disc under the picture, coloured for the open and the closed state.</summary>
    public Image? Disc;
    public Color OpenDiscColor = Color.White;
    public Color LockedDiscColor = Color.White;

    public void Init()
    {
        image = GetComponent<Image>()?.Sprite;
    }

    /// <summary>Switches the closed and open captions.</summary>
    public void ShowLocked(bool locked)
    {
        if (LockedInfo != null && LockedInfo.ActiveSelf != locked) LockedInfo.SetActive(locked);
        if (OpenInfo != null && OpenInfo.ActiveSelf == locked) OpenInfo.SetActive(!locked);
        if (Card != null) Card.Color = locked ? LockedColor : OpenColor;
        if (Disc != null) Disc.Color = locked ? LockedDiscColor : OpenDiscColor;
    }
}
