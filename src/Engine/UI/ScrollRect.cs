/*
 * Scrolls a content rectangle behind a viewport by writing the content's anchored position. Moves
 * come from the drag handlers, from the normalized-position setters (which the linked scroll bars
 * call through listeners) and from the glide in OnLateUpdate. UpdateBounds measures both
 * rectangles into viewBounds and contentBounds, and the position, clamping and scroll bar
 * calculations read those fields, so it has to run first whenever something may have moved. Late
 * in the frame, OnLateUpdate pulls the content back in range, advances the glide, samples the drag
 * speed, and then updates the bars and raises the event if anything changed since the last report.
 */
using System.Numerics;

namespace Homecast.Engine;

/// <summary>How far a scroll view's content may move.</summary>
public enum ScrollMovement
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,
    /// <summary>The content is kept inside the viewport's bounds (no stretch past the ends).</summary>
    Clamped,
}

/// <summary>
/// A viewport that shows part of a larger content rectangle and moves it by dragging, with a glide that
/// slows down after release (<see cref="StopMovement"/> ends it). Normalized positions run 0..1 with
/// 1 = top for the vertical axis and 1 = right for the horizontal one. Linked scroll bars follow the
/// position, and moving a scroll bar scrolls the content. The content's parent is expected to be the viewport.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? content, viewport;
    private Scrollbar? horizontalScrollbar, verticalScrollbar;
    private Action<float>? hListener, vListener;
    private UiEvent<Vector2> onValueChanged = new();
    private Vector2 velocity;
    private bool dragging;
    /// <summary>
    /// Pointer (viewport-local) and content position captured when the drag began; OnDrag measures
    /// the whole drag from this pair.
    /// </summary>
    private Vector2 pointerStartLocal, contentStartPosition;
    /// <summary>
    /// Both in viewport-local units and only as fresh as the last UpdateBounds call. contentBounds
    /// is widened to at least the view's size there, so it can be larger than the real content.
    /// </summary>
    private Rect viewBounds, contentBounds;
    /// <summary>
    /// State at the last report to the bars and listeners; the drag speed is also measured from
    /// prevPosition. While havePrev is false the next late update reports regardless of change.
    /// </summary>
    private Vector2 prevPosition;
    private Rect prevViewBounds, prevContentBounds;
    private bool havePrev;
    private float decelerationRate = 0.135f;

    public RectTransform? Content { get => content; set => content = value; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get => viewport; set => viewport = value; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;
    /// <summary>Keep gliding after a drag is released.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate
    {
        get => decelerationRate;
        // Math.Clamp lets NaN through, and a NaN rate would spread into the velocity and the
        // content position, so non-finite input falls back to the default instead.
        set => decelerationRate = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.135f;
    }

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    /// <summary>Raised with the normalized position whenever the content or the bounds moved.</summary>
    public UiEvent<Vector2> OnValueChanged => onValueChanged;

    /// <summary>
    /// Null only when no viewport is set and the object's own transform is not a RectTransform;
    /// UpdateBounds then zeroes both bounds and the drag handlers do nothing.
    /// </summary>
    public RectTransform? ViewRect => viewport ?? Transform as RectTransform;

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set
        {
            // The old bar must be unhooked before the field is replaced, or it would go on
            // scrolling this content. Removal needs the very delegate that was added, which is why
            // it is kept in a field.
            if (horizontalScrollbar != null && hListener != null) horizontalScrollbar.OnValueChanged.RemoveListener(hListener);
            horizontalScrollbar = value;
            // While inactive nothing is hooked up here, because OnEnable adds the listener; doing
            // both would register it twice.
            if (value != null && IsActiveAndEnabled) value.OnValueChanged.AddListener(HListener);
            UpdateScrollbars(Vector2.Zero);
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set
        {
            if (verticalScrollbar != null && vListener != null) verticalScrollbar.OnValueChanged.RemoveListener(vListener);
            verticalScrollbar = value;
            if (value != null && IsActiveAndEnabled) value.OnValueChanged.AddListener(VListener);
            UpdateScrollbars(Vector2.Zero);
        }
    }

    // delegates made once per scroll view (copies made from templates make their own)
    private Action<float> HListener => hListener ??= v => SetNormalizedPosition(v, 0);
    private Action<float> VListener => vListener ??= v => SetNormalizedPosition(v, 1);

    /// <summary>Ends the glide (and any pending velocity) at once.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    /// <summary>0 = left end shown, 1 = right end shown.</summary>
    public float HorizontalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(0); }
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 = bottom shown, 1 = top shown.</summary>
    public float VerticalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(1); }
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Share of the hidden length that lies below (or left of) the view. With a view of 0..100 and
    /// content of -200..100, (0 - -200) / (300 - 100) = 1, the top; with content at 0..300 it is 0,
    /// the bottom. Callers run UpdateBounds first.
    /// </summary>
    private float Normalized(int axis)
    {
        float cMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        float vMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        float cSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        float vSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        // With nothing hidden the division below would be by zero, so the answer is only 0 or 1,
        // depending on whether the content starts below the view's low edge.
        if (cSize <= vSize) return vMin > cMin + 0.001f ? 1f : 0f;
        return (vMin - cMin) / (cSize - vSize);
    }

    /// <summary>
    /// Finds where the content's low edge must lie for the wanted position and shifts the content
    /// by the difference. With a view of 0..100, content 300 high and value 0.25, the edge belongs
    /// at 0 - 0.25 * 200 = -50; if it is at -200 now, the content moves up 150. The value is not
    /// limited to 0..1 here, and the Horizontal and Vertical switches are not consulted;
    /// out-of-range results are left to the clamping in OnLateUpdate.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (content == null || !float.IsFinite(value)) return;
        UpdateBounds();
        float cMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        float vMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        float hidden = (axis == 0 ? contentBounds.Width - viewBounds.Width : contentBounds.Height - viewBounds.Height);
        float targetMin = vMin - value * hidden;
        var ap = content.AnchoredPosition;
        float next = (axis == 0 ? ap.X : ap.Y) + targetMin - cMin;
        // Tiny differences are ignored so that rounding noise neither moves the content nor
        // cancels a glide.
        if (MathF.Abs(next - (axis == 0 ? ap.X : ap.Y)) > 0.001f)
        {
            if (axis == 0) ap.X = next; else ap.Y = next;
            content.AnchoredPosition = ap;
            // An explicit position wins over a running glide, but only on its own axis.
            if (axis == 0) velocity.X = 0; else velocity.Y = 0;
            UpdateBounds();
        }
    }

    /// <summary>Measures the viewport and the content in viewport-local units.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        if (view == null) { viewBounds = contentBounds = default; return; }
        viewBounds = view.Rect;
        // Without content the bounds equal the view, so nothing counts as hidden and no offset
        // arises.
        if (content == null) { contentBounds = viewBounds; return; }
        // a view scaled to nothing (a panel that opens from zero) has no inverse: it keeps the content's last bounds
        if (!Matrix4x4.Invert(view.LocalToCanvas, out var toView)) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        content.GetWorldCorners(corners);
        // Taking the minimum and maximum over all four corners gives an upright box that also
        // encloses rotated content.
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(new Vector3(corners[i], 0), toView);
            var q = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, q); max = Vector2.Max(max, q);
        }
        // content smaller than the view counts as view-sized, placed by its pivot
        var size = max - min;
        // The edge at the pivot stays put while the box grows. For content at 60..100 in a view of
        // 0..100 with pivot Y 1, the excess is 60 and the centre goes from 80 to 80 - 60 * 0.5 =
        // 50, giving 0..100: top-aligned content counts as already in place.
        var centre = (min + max) / 2f;
        var excess = viewBounds.Size - size;
        var pivot = content.Pivot;
        if (excess.X > 0) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = viewBounds.Width; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = viewBounds.Height; }
        contentBounds = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>The move that brings the content (shifted by <paramref name="delta"/>) back inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        // The bounds are those measured before the shift, so delta is added to them instead of
        // moving the content to try it out. Content starting at 10 in a view starting at 0 leaves
        // a gap of 10 and yields -10. Since measured content is at least view-sized, closing a gap
        // at one end does not open one at the other. The 0.001 slack keeps rounding from causing
        // endless corrections.
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovement.Unrestricted) return offset;
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > viewBounds.XMin + 0.001f) offset.X = viewBounds.XMin - min.X;
            else if (max.X < viewBounds.XMax - 0.001f) offset.X = viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            if (min.Y > viewBounds.YMin + 0.001f) offset.Y = viewBounds.YMin - min.Y;
            else if (max.Y < viewBounds.YMax - 0.001f) offset.Y = viewBounds.YMax - max.Y;
        }
        return offset;
    }

    /// <summary>
    /// Drag and glide moves go through here so that a switched-off axis keeps its current
    /// coordinate, whatever the caller computed for it.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null) return;
        var ap = content.AnchoredPosition;
        if (!Horizontal) position.X = ap.X;
        if (!Vertical) position.Y = ap.Y;
        if (position != ap)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>
    /// OnBeginDrag leaves the velocity alone, so leftover glide speed has to be dropped here or it
    /// would blend into the speed sampled during the new drag.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var view = ViewRect;
        if (content == null || view == null || !IsActiveAndEnabled) return;
        if (!RectTransformUtility.WindowPointToLocalPointInRectangle(view, eventData.Position, out pointerStartLocal)) return;
        UpdateBounds();
        contentStartPosition = content.AnchoredPosition;
        // Set last, once both start points are known, because OnDrag trusts them whenever this
        // flag is true.
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var view = ViewRect;
        if (!dragging || content == null || view == null || !IsActiveAndEnabled) return;
        if (!RectTransformUtility.WindowPointToLocalPointInRectangle(view, eventData.Position, out var local)) return;
        UpdateBounds();
        // Measured from the drag's start rather than from the previous event, so rounding does not
        // add up. A pointer that overshoots an end must come back the same distance before the
        // content moves again.
        var position = contentStartPosition + (local - pointerStartLocal);
        // CalculateOffset expects a shift relative to the measured bounds, hence the difference
        // from the current position and not from the start.
        position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity stays as sampled; OnLateUpdate turns it into the glide once this flag is off.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected override void OnEnable()
    {
        if (horizontalScrollbar != null) horizontalScrollbar.OnValueChanged.AddListener(HListener);
        if (verticalScrollbar != null) verticalScrollbar.OnValueChanged.AddListener(VListener);
        // Makes the next late update refresh the bars and raise the event even if nothing moved
        // while disabled.
        havePrev = false;
    }

    protected override void OnDisable()
    {
        if (horizontalScrollbar != null && hListener != null) horizontalScrollbar.OnValueChanged.RemoveListener(hListener);
        if (verticalScrollbar != null && vListener != null) verticalScrollbar.OnValueChanged.RemoveListener(vListener);
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = World.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                // Content already out of range, for example after it shrank, snaps back in one
                // step and loses its speed on that axis.
                if (MovementType == ScrollMovement.Clamped && off != 0) { p += off; v = 0; }
                else if (Inertia)
                {
                    // The power makes the slowdown independent of frame rate: at 0.135, a speed of
                    // 1000 falls to 135 after one second, however many frames that took. Speeds
                    // under 1 unit per second become 0, as the decay alone would never quite end.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { velocity.X = v; position.X = p; } else { velocity.Y = v; position.Y = p; }
            }
            if (MovementType == ScrollMovement.Clamped)
            {
                // The glide step itself may run past an end, so the new position is checked before
                // it is applied, and the speed is dropped on the axis that hit.
                var clamp = CalculateOffset(position - content.AnchoredPosition);
                position += clamp;
                if (clamp.X != 0) velocity.X = 0;
                if (clamp.Y != 0) velocity.Y = 0;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && Inertia && dt > 0)
        {
            // Must run before prevPosition is refreshed below. The speed is smoothed: a frame of
            // 0.02 s blends in 20% of the new reading, and one of 0.1 s or more takes it whole.
            // Holding the pointer still therefore drains the speed, and a release after a pause
            // barely glides.
            var newVelocity = (content.AnchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        if (!havePrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.AnchoredPosition != prevPosition)
        {
            UpdateScrollbars(offset);
            onValueChanged.Invoke(NormalizedPosition);
            // Stored after the listeners have run, so a normalized position set by a listener is
            // already included.
            prevPosition = content.AnchoredPosition;
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            havePrev = true;
        }
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        // The scroll bar setters can run before the component is attached, when there is nothing
        // to measure yet.
        if (!IsAttached || content == null) return;
        UpdateBounds();
        if (horizontalScrollbar != null)
        {
            // A view of 100 over content of 400 gives a handle of 0.25. Any offset passed in
            // shortens it further, and content without width fills the bar.
            horizontalScrollbar.Size = contentBounds.Width > 0 ? Math.Clamp((viewBounds.Width - MathF.Abs(offset.X)) / contentBounds.Width, 0f, 1f) : 1f;
            // Notifying here would call SetNormalizedPosition back, and a bar with steps would
            // then pull the content to its rounded value.
            horizontalScrollbar.SetValueWithoutNotify(Normalized(0));
        }
        if (verticalScrollbar != null)
        {
            verticalScrollbar.Size = contentBounds.Height > 0 ? Math.Clamp((viewBounds.Height - MathF.Abs(offset.Y)) / contentBounds.Height, 0f, 1f) : 1f;
            verticalScrollbar.SetValueWithoutNotify(Normalized(1));
        }
    }

    protected override void OnCopied(Component original)
    {
        // A new event keeps the copy from sharing listeners with its template. The cached
        // delegates capture the template, so keeping them would make the copy's bars scroll the
        // template's content.
        onValueChanged = new UiEvent<Vector2>();
        hListener = null; vListener = null;
        havePrev = false;
    }
}
