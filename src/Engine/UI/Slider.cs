/*
 * Two pointer controls that turn a position along a track into a number: Slider over a chosen
 * range, Scrollbar over 0..1 with a handle of variable length. In both, pointer handlers convert
 * the window point to track-local units and assign Value, which ends in a private Set that limits
 * the number, stores it, redraws and then notifies. Drawing only changes the anchors of the fill
 * and handle, as fractions of their parent, so the visuals follow when the track is resized.
 * SetValueWithoutNotify takes the same path without the event, which lets ScrollRect move its bars
 * without being called back.
 */
using System.Numerics;

namespace Homecast.Engine;

/// <summary>Which way a slider or scroll bar grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle (or a filled
/// image) and a handle. When interactable, a press or a drag sets the value from the pointer.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue, maxValue = 1f, value;
    private bool wholeNumbers;
    private UiEvent<float> onValueChanged = new();

    public UiEvent<float> OnValueChanged => onValueChanged;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>
    /// Changing a limit pulls the current value into the new range and redraws, without raising the
    /// event. The order of assignments can matter: from 0..1 with value 0.5, setting the minimum to
    /// 10 first gives the range 1..10 and value 1, and a maximum of 20 then moves the value to 10.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, false); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, false); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, false); } }

    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value mapped to 0..1.</summary>
    public float NormalizedValue
    {
        // An empty range has no meaningful share, so it shows as 0 and the mapping is not asked to
        // divide by zero.
        get => minValue == maxValue ? 0f : MathUtil.InverseLerp(minValue, maxValue, value);
        set => Value = MathUtil.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) { Log.Error($"Slider '{(IsAttached ? Name : "?")}': value {v} is not finite; ignored."); return; }
        // The limits may be given in either order; Math.Clamp throws when its lower bound exceeds
        // the upper one.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        // MathF.Round takes halves to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        // Runs even when the value is unchanged, because a new limit alone alters the normalized
        // position. The value is stored before the event, so listeners reading Value see the new
        // one.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>Moves the fill and the handle to show the value.</summary>
    public void UpdateVisuals()
    {
        float nv = NormalizedValue;
        int axis = Axis;
        if (FillRect != null)
        {
            var img = FillRect.GameObject.GetComponent<Image>();
            Vector2 aMin = FillRect.AnchorMin, aMax = FillRect.AnchorMax;
            if (img != null && img.FillMethod != FillMethod.None)
            {
                // The image does the partial drawing itself, so its rectangle spans the whole
                // axis. Reversed is not consulted in this case.
                img.FillAmount = nv;
                if (axis == 0) { aMin.X = 0; aMax.X = 1; } else { aMin.Y = 0; aMax.Y = 1; }
            }
            else if (Reversed)
            {
                // The fill hangs from the high end: a normalized value of 0.25 covers 0.75..1 of
                // the parent.
                if (axis == 0) { aMin.X = 1 - nv; aMax.X = 1; } else { aMin.Y = 1 - nv; aMax.Y = 1; }
            }
            else
            {
                if (axis == 0) { aMin.X = 0; aMax.X = nv; } else { aMin.Y = 0; aMax.Y = nv; }
            }
            // Pivot and size delta are passed back unchanged, as are the anchors of the other
            // axis, so the thickness and margins set in the layout survive.
            FillRect.SetShape(aMin, aMax, FillRect.Pivot, FillRect.SizeDelta);
        }
        if (HandleRect != null)
        {
            float p = Reversed ? 1 - nv : nv;
            Vector2 aMin = HandleRect.AnchorMin, aMax = HandleRect.AnchorMax;
            // Both anchors meet in one point, so the handle keeps its own length and only travels.
            if (axis == 0) aMin.X = aMax.X = p; else aMin.Y = aMax.Y = p;
            HandleRect.SetShape(aMin, aMax, HandleRect.Pivot, HandleRect.SizeDelta);
        }
    }

    /// <summary>
    /// The handle's anchors are fractions of its parent, so measuring the pointer in that same
    /// rectangle puts the handle under the pointer. The fill's parent and then the control itself
    /// serve when there is no handle.
    /// </summary>
    private RectTransform? Track => (HandleRect?.Parent as RectTransform) ?? (FillRect?.Parent as RectTransform) ?? RectTransform;

    private void SetFromPointer(PointerEventData data)
    {
        var track = Track;
        if (track == null || !RectTransformUtility.WindowPointToLocalPointInRectangle(track, data.Position, out var local)) return;
        var r = track.Rect;
        // On a track running from -100 to 100, a pointer at -50 gives 50 / 200 = 0.25, or 0.75
        // when reversed. A track without length gives 0 before the reversal.
        float t = Axis == 0
            ? (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0f)
            : (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0f);
        // A drag may leave the track, in which case the value rests at the nearer end.
        t = Math.Clamp(t, 0f, 1f);
        if (Reversed) t = 1 - t;
        NormalizedValue = t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The value jumps to the pointer on the press itself, without waiting for a drag. The base
        // call comes first so the pressed tint is already applied when listeners run.
        if (IsInteractable()) SetFromPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected override void OnCopied(Component original)
    {
        base.OnCopied(original);
        // The copy gets its own event, so listeners added to one control do not hear the other.
        onValueChanged = new UiEvent<float>();
    }
}

/// <summary>
/// A scroll position 0..1 with a handle whose length shows the visible share (<see cref="Size"/>).
/// For a vertical bar (bottom to top) value 1 is the top. Dragging the handle or pressing the track moves it.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float value, size = 0.2f;
    private int numberOfSteps;
    private UiEvent<float> onValueChanged = new();
    /// <summary>
    /// Distance from the handle's centre to the grab point along the track's axis. It is kept in X
    /// for vertical bars too; Y stays 0.
    /// </summary>
    private Vector2 dragOffset;
    /// <summary>
    /// True once OnBeginDrag has located the pointer and set dragOffset; OnDrag does nothing before
    /// that.
    /// </summary>
    private bool dragging;

    public UiEvent<float> OnValueChanged => onValueChanged;

    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.BottomToTop;

    public float Value { get => value; set => Set(value, true); }

    /// <summary>Handle length as a share of the track, 0..1.</summary>
    public float Size
    {
        get => size;
        // A non-finite size keeps the previous one, since it would otherwise reach the handle's
        // anchors.
        set { size = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : size; UpdateVisuals(); }
    }

    /// <summary>Number of distinct positions (0 or 1 = continuous).</summary>
    public int NumberOfSteps { get => numberOfSteps; set { numberOfSteps = Math.Max(0, value); Set(this.value, false); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) { Log.Error($"Scrollbar '{(IsAttached ? Name : "?")}': value {v} is not finite; ignored."); return; }
        v = Math.Clamp(v, 0f, 1f);
        // With 5 steps the positions are 0, 0.25, 0.5, 0.75 and 1, so 0.6 becomes round(2.4) / 4 =
        // 0.5. One step is excluded because it would divide by zero.
        if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    public void UpdateVisuals()
    {
        if (HandleRect == null) return;
        // The handle's low edge can travel only the part of the track it does not cover. With size
        // 0.2 and value 0.25 it moves 0.25 * 0.8 = 0.2, so the handle covers 0.2..0.4, or 0.6..0.8
        // when reversed.
        float movement = value * (1 - size);
        Vector2 aMin = HandleRect.AnchorMin, aMax = HandleRect.AnchorMax;
        float lo = Reversed ? 1 - movement - size : movement;
        if (Axis == 0) { aMin.X = lo; aMax.X = lo + size; } else { aMin.Y = lo; aMax.Y = lo + size; }
        HandleRect.SetShape(aMin, aMax, HandleRect.Pivot, HandleRect.SizeDelta);
    }

    private RectTransform? Track => HandleRect?.Parent as RectTransform ?? RectTransform;

    /// <summary>The pointer along the track's axis in track-local units, and the track's extent.</summary>
    private bool PointerOnTrack(PointerEventData data, out float along, out float min, out float length)
    {
        along = min = length = 0;
        var track = Track;
        if (track == null || !RectTransformUtility.WindowPointToLocalPointInRectangle(track, data.Position, out var local)) return false;
        var r = track.Rect;
        along = Axis == 0 ? local.X : local.Y;
        min = Axis == 0 ? r.XMin : r.YMin;
        length = Axis == 0 ? r.Width : r.Height;
        return true;
    }

    /// <summary>
    /// Repeats the placement from UpdateVisuals in track-local units; the two must stay in step, or
    /// presses and grabs would be tested against a handle that is drawn elsewhere. On a track from
    /// -100 to 100 with size 0.2 and value 0.5, the centre is -100 + (0.4 + 0.1) * 200 = 0.
    /// </summary>
    private float HandleCentre(float min, float length)
    {
        float movement = value * (1 - size);
        float lo = Reversed ? 1 - movement - size : movement;
        return min + (lo + size / 2f) * length;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || !PointerOnTrack(eventData, out float along, out float min, out float length) || length <= 0) return;
        // a press on the track outside the handle pages one handle length towards the pointer
        float centre = HandleCentre(min, length);
        float half = size * length / 2f;
        // A press on the handle leaves the value alone, so that grabbing it does not make it jump.
        if (MathF.Abs(along - centre) <= half) return;
        // A handle of zero length would give a page of zero, so a tenth of the range is used.
        float step = size > 0 ? size : 0.1f;
        // On a reversed bar a higher coordinate means a lower value, so the comparison is flipped.
        // Set limits the result when a page would run past an end.
        bool towardsHigh = (along > centre) != Reversed;
        Value = value + (towardsHigh ? step : -step);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Cleared first, so that a drag that cannot start here does not continue with the offset
        // of an earlier one.
        dragging = false;
        if (!IsInteractable() || !PointerOnTrack(eventData, out float along, out float min, out float length)) return;
        float centre = HandleCentre(min, length);
        float half = size * length / 2f;
        // grabbing the handle keeps the grab point; grabbing the track centres the handle on the pointer
        dragOffset = new Vector2(MathF.Abs(along - centre) <= half ? along - centre : 0f, 0);
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !IsInteractable() || !PointerOnTrack(eventData, out float along, out float min, out float length)) return;
        float remaining = length * (1 - size);
        // A handle as long as the track has nowhere to go, and the division below would fail.
        if (remaining <= 0) return;
        // Works back from the pointer to the handle's low edge, then to its share of the free
        // travel. With a track of 200 from -100, size 0.2, no grab offset and the pointer at 20,
        // the edge is 20 - 20 + 100 = 100 of 160, so the value is 0.625 and the handle's centre
        // lands on 20.
        float lowEdge = along - dragOffset.X - size * length / 2f - min;
        float t = lowEdge / remaining;
        if (Reversed) t = 1 - t;
        // The share can fall outside 0..1 when the pointer leaves the track; Set limits it and
        // applies any steps.
        Value = t;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected override void OnCopied(Component original)
    {
        base.OnCopied(original);
        onValueChanged = new UiEvent<float>();
    }
}
