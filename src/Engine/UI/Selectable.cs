namespace Homecast.Engine;

/// <summary>
/// Base of the pointer controls: an <see cref="Interactable"/> flag (also gated by canvas groups) and a
/// target graphic tinted for the control's state (grey and half transparent when not interactable).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private bool targetSearched;
    private bool pressed, hovered;

    public static readonly Color DefaultNormalColor = Color.White;
    public static readonly Color DefaultHighlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    public static readonly Color DefaultPressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public static readonly Color DefaultDisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public Color NormalColor { get; set; } = DefaultNormalColor;
    public Color HighlightedColor { get; set; } = DefaultHighlightedColor;
    public Color PressedColor { get; set; } = DefaultPressedColor;
    public Color DisabledColor { get; set; } = DefaultDisabledColor;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) pressed = false;
            ApplyTint();
            OnInteractableChanged();
        }
    }

    /// <summary>The graphic that shows the state; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (targetGraphic == null && !targetSearched && IsAttached)
            {
                targetSearched = true;
                targetGraphic = GetComponent<Graphic>();
            }
            return targetGraphic;
        }
        set { if (targetGraphic != null && targetGraphic != value) targetGraphic.Tint = Color.White; targetGraphic = value; targetSearched = true; ApplyTint(); }
    }

    /// <summary>True when the flag is on and no canvas group above turns interaction off.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && UiTree.GroupsAllowInteraction(Transform);

    /// <summary>True while the pointer that pressed this control is held.</summary>
    public bool IsPressed => pressed;

    public RectTransform? RectTransform => Transform as RectTransform;

    protected virtual void OnInteractableChanged() { }

    /// <summary>The control takes a press from the keyboard or the gamepad while it has the focus.</summary>
    public virtual bool CanSubmit => false;

    /// <summary>What Enter or the gamepad's south button does to the control with the focus; false when it did nothing.</summary>
    public virtual bool Submit() => false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { hovered = true; ApplyTint(); }
    public virtual void OnPointerExit(PointerEventData eventData) { hovered = false; ApplyTint(); }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentStateColor
    {
        get
        {
            if (!(interactable && (!IsAttached || UiTree.GroupsAllowInteraction(Transform)))) return DisabledColor;
            if (pressed) return PressedColor;
            if (hovered) return HighlightedColor;
            return NormalColor;
        }
    }

    protected void ApplyTint()
    {
        var g = TargetGraphic;
        if (g != null) g.Tint = CurrentStateColor;
    }

    protected override void OnEnable()
    {
        ApplyTint();
        UiSystem.Of(World).Focus.Add(this);
    }

    protected override void OnDisable()
    {
        UiSystem.Of(World).Focus.Remove(this);
        pressed = false; hovered = false;
        var g = targetGraphic;
        if (g != null) g.Tint = Color.White;
    }

    // canvas groups can change without telling the control, so the tint follows them each frame
    protected override void OnLateUpdate() => ApplyTint();

    protected override void OnCopied(Component original)
    {
        // the copied reference may point to the template's graphic when it lies outside the copy; look again
        if (targetGraphic != null && !targetGraphic.Transform.IsChildOf(Transform.Root())) { targetGraphic = null; targetSearched = false; }
    }
}

internal static class TransformRootExt
{
    public static Transform Root(this Transform t)
    {
        var r = t;
        while (r.Parent != null) r = r.Parent;
        return r;
    }
}

/// <summary>A clickable control: listeners run when a press is released over it without a drag.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private UiEvent onClick = new();

    public UiEvent OnClick => onClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        Press();
    }

    /// <summary>Makes <paramref name="listener"/> the click's only listener, so wiring a button again never stacks calls.</summary>
    public void SetOnlyListener(Action listener)
    {
        onClick.RemoveAllListeners();
        onClick.AddListener(listener);
    }

    /// <summary>Clicks the button from code (does nothing when it is not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }

    public override bool CanSubmit => true;

    public override bool Submit()
    {
        if (!IsInteractable()) return false;
        Press();
        return true;
    }

    protected override void OnCopied(Component original)
    {
        base.OnCopied(original);
        onClick = new UiEvent();
    }
}

/// <summary>An on/off control; the check graphic shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn = true;
    private UiEvent<bool> onValueChanged = new();

    public UiEvent<bool> OnValueChanged => onValueChanged;

    /// <summary>Shown (enabled) while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value) { ShowGraphic(); return; }
        isOn = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic != null) Graphic.Enabled = isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsOn = !isOn;
    }

    public override bool CanSubmit => true;

    public override bool Submit()
    {
        if (!IsInteractable()) return false;
        IsOn = !isOn;
        return true;
    }

    protected override void OnCopied(Component original)
    {
        base.OnCopied(original);
        onValueChanged = new UiEvent<bool>();
    }
}
