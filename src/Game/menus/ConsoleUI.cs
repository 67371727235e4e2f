using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The console's games carousel. The entry under the marker (<see cref="RayPos"/>) is the current game:
/// it is drawn larger, named, priced, and the carousel creeps until it sits under the marker. A drag
/// pauses selection and centring until the end of the current half-second slice.
/// </summary>
public sealed class ConsoleUI : Component, IDragHandler
{
    /// <summary>Physics layer of the carousel entries, so the marker finds only them.</summary>
    public const int EntryLayer = 5;
    /// <summary>Scroll change per frame while the current game is off the marker.</summary>
    public const float CentringStep = 0.005f;
    /// <summary>Distance from the marker (canvas units) within which an entry counts as centred.</summary>
    public const float CentredDistance = 1f;
    public const float SliceSeconds = 0.5f;

    public Scrollbar? scroll;
    public RectTransform? RayPos;
    public Text? GameName;
    public ItemGame[] items = Array.Empty<ItemGame>();
    public GameConsoleUI? gameConsoleUI;
    public Vector2 ScaleSize = Vector2.One;
    public ItemGame? currentItem;
    public bool isSwipe;
    public float t;
    /// <summary>The scroll view moved by <see cref="scroll"/>; its sizes make the centring land exactly.</summary>
    public ScrollRect? scrollRect;

    private int shownPrice = int.MinValue;

    protected override void OnLateUpdate()
    {
        if (!isSwipe && LeftRay(out var hit, out var point) && hit.GetComponent<ItemGame>() is { } entry && entry.gameConsoleData != null)
        {
            entry.UpdateValue();
            if (currentItem != entry)
            {
                if (currentItem != null) SoundManager.Instance?.Play(SoundCollection.block_2);
                currentItem = entry;
            }
            HidePlayButton();
            ResizeItems();
            if (entry.image != null) entry.image.Transform.LocalScale = new Vector3(ScaleSize.X, ScaleSize.Y, 1f);
            if (GameName != null) GameName.Value = entry.gameConsoleData.Name;
            Centre(point.X, CanvasX(entry.Transform));
        }
        t += Time.DeltaTime;
        if (t > SliceSeconds)
        {
            isSwipe = false;
            t = 0;
        }
    }

    /// <summary>The entry collider at the marker's point, if any.</summary>
    public Collider2D? LeftRay() => LeftRay(out var hit, out _) ? hit : null;

    private bool LeftRay(out Collider2D hit, out Vector2 point)
    {
        hit = null!;
        point = default;
        if (RayPos == null || !RayPos.IsAttached || !RayPos.GameObject.ActiveInHierarchy) return false;
        var centre = RayPos.Rect.Center;
        var p = Vector3.Transform(new Vector3(centre.X, centre.Y, 0f), RayPos.LocalToCanvas);
        point = new Vector2(p.X, p.Y);
        var found = UiPhysics2D.OverlapPoint(World, point, 1 << EntryLayer);
        if (found == null) return false;
        hit = found;
        return true;
    }

    /// <summary>The x of the middle of an entry in canvas units, whatever its pivot.</summary>
    private static float CanvasX(Transform t)
    {
        if (t is not RectTransform rt) return t.Position.X;
        var centre = rt.Rect.Center;
        return Vector3.Transform(new Vector3(centre.X, centre.Y, 0f), rt.LocalToCanvas).X;
    }

    /// <summary>Nudges the scroll position so the entry at <paramref name="e"/> moves towards the marker at <paramref name="p"/>.</summary>
    private void Centre(float p, float e)
    {
        if (scroll == null) return;
        float step = CentringStep;
        // a full step that would carry the entry past the marker is shortened to land on it, so the
        // carousel settles instead of swinging across the marker on every frame
        var view = scrollRect?.ViewRect;
        var content = scrollRect?.Content;
        if (view != null && content != null)
        {
            float hidden = content.Rect.Width - view.Rect.Width;
            float scale = view.LossyScale.X;
            if (hidden > 0 && scale > 1e-4f) step = MathF.Min(step, MathF.Abs(p - e) / scale / hidden);
        }
        if (p > e + CentredDistance) scroll.Value -= step;
        else if (p < e - CentredDistance) scroll.Value += step;
    }

    public void HidePlayButton()
    {
        var data = currentItem?.gameConsoleData;
        var menu = gameConsoleUI;
        if (data == null || menu == null) return;
        if (menu.PriceText != null && shownPrice != data.Price)
        {
            shownPrice = data.Price;
            menu.PriceText.Value = data.Price.ToString(CultureInfo.InvariantCulture);
        }
        if (menu.PlayButton != null)
        {
            menu.PlayButton.GameObject.SetActive(data.IsOpen);
            MenuTween.SetEnabled(menu.PlayButton.TargetGraphic, MenuTween.Coins >= data.Price);
        }
    }

    public void ResizeItems()
    {
        for (int i = 0; i < items.Length; i++)
        {
            var img = items[i]?.image;
            if (img != null && !img.IsDestroyed) img.Transform.LocalScale = Vector3.One;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ResizeItems();
        isSwipe = true;
    }

    /// <summary>Forgets the current game (its entry was replaced).</summary>
    public void ResetSelection()
    {
        currentItem = null;
        shownPrice = int.MinValue;
    }
}
