/*
 * Sizes a rectangle to its content's minimum or preferred size, each axis by its own mode.
 * Changing a mode or enabling the component only registers it with the world's layout; the
 * rectangle is resized when Fit runs for an axis.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Homecast.Engine;

/// <summary>Sizes its own rectangle to its content (its layout group or its text), e.g. so a scroll view's content grows with its rows.</summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode horizontal, vertical;
    internal int version;
    internal int signature;

    public FitMode HorizontalFit { get => horizontal; set { horizontal = value; SetDirty(); } }
    public FitMode VerticalFit { get => vertical; set { vertical = value; SetDirty(); } }

    public RectTransform? RectTransform => Transform as RectTransform;

    public void SetDirty()
    {
        // Counts up even while detached or disabled, when nothing is marked dirty.
        version++;
        if (IsAttached && IsActiveAndEnabled) UiSystem.Of(World).Layout.MarkDirty(this);
    }

    protected override void OnEnable()
    {
        if (Transform is not global::Homecast.Engine.RectTransform) { Log.Error($"Size fitter on '{Name}' needs a RectTransform; it does nothing."); return; }
        UiSystem.Of(World).Layout.Add(this);
    }

    protected override void OnDisable() => UiSystem.Of(World).Layout.Remove(this);

    internal void Fit(int axis)
    {
        var mode = axis == 0 ? horizontal : vertical;
        // An unconstrained axis keeps its size. SetDirty doesn't check for a RectTransform, so
        // that is tested here.
        if (mode == FitMode.Unconstrained || RectTransform is not { } rt) return;
        LayoutUtility.GetSizes(rt, axis, out float min, out float pref, out _);
        // With min 40 and pref 100, MinSize gives 40; any other mode reaching here gives 100.
        float size = mode == FitMode.MinSize ? min : pref;
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, size);
    }

    protected override void OnCopied(Component original) { signature = 0; }
}
