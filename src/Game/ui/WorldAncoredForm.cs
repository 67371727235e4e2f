/*
 * Keeps a form centred over a world point that may move. Showing it places it at once, then starts
 * a per-frame routine; the handle in UpdatePosId keeps a second show from starting another, and
 * hiding stops the routine and clears it. Anchor must be set before the show, which otherwise does
 * nothing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>A form that follows a world anchor every frame while it is shown, centred on it.</summary>
public sealed class WorldAncoredForm : UIForm
{
    public Transform? Anchor;
    public RectTransform? rectTransform;
    public RoutineHandle? UpdatePosId;

    protected override void InitInternal() => rectTransform = Transform as RectTransform;

    protected override void ShowInternal()
    {
        if (Anchor == null) return;
        GameObject.SetActive(true);
        SetPosition(Anchor.Position);
        if (UpdatePosId is not { IsRunning: true }) UpdatePosId = StartRoutine(Follow());
    }

    private IEnumerator Follow()
    {
        while (true)
        {
            // With the anchor gone, the form stays where it last was while the loop keeps running.
            if (Anchor != null && !Anchor.IsDestroyed) SetPosition(Anchor.Position);
            yield return null;
        }
    }

    public void SetPosition(Vector3 position)
    {
        var canvas = MenuUI.Instance?.Canvas;
        if (rectTransform == null || canvas == null) return;
        var size = rectTransform.Size;
        // Half the size is taken off to centre it: a 200×100 form over canvas point (500, 300)
        // goes to (400, 250).
        rectTransform.AnchoredPosition = canvas.WorldToCanvas(position, Camera.Main) - size / 2f;
    }

    protected override void HideInternal()
    {
        GameObject.SetActive(false);
        if (UpdatePosId is { } h) StopRoutine(h);
        UpdatePosId = null;
    }
}
