using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>A form placed on the screen over a world point on request (the tutorial's pointing fingers).</summary>
public sealed class WorldArrangedForm : UIForm
{
    public RectTransform? rectTransform;

    /// <summary>Places the rectangle at the world point's canvas position (its pivot is not centred on it).</summary>
    public void SetWorldPosition(Vector3 wPosition)
    {
        var canvas = MenuUI.Instance?.Canvas;
        if (rectTransform == null || canvas == null) return;
        rectTransform.AnchoredPosition = canvas.WorldToCanvas(wPosition, Camera.Main);
    }

    /// <summary>Places the form's transform at a position already in screen space.</summary>
    public void SetCanvasPosition(Vector3 cPosition) => Transform.Position = cPosition;
}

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
            if (Anchor != null && !Anchor.IsDestroyed) SetPosition(Anchor.Position);
            yield return null;
        }
    }

    public void SetPosition(Vector3 position)
    {
        var canvas = MenuUI.Instance?.Canvas;
        if (rectTransform == null || canvas == null) return;
        var size = rectTransform.Size;
        rectTransform.AnchoredPosition = canvas.WorldToCanvas(position, Camera.Main) - size / 2f;
    }

    protected override void HideInternal()
    {
        GameObject.SetActive(false);
        if (UpdatePosId is { } h) StopRoutine(h);
        UpdatePosId = null;
    }
}

/// <summary>A fill bar with an optional formatted label.</summary>
public class ProgressBar : UIForm
{
    public bool hideEmpty;
    public Image? bar;
    public Text? text;
    /// <summary>Label format with {0} progress, {1} progress × max, {2} max, {3} max − progress × max.</summary>
    public string format = "{0, 12:F2}";

    protected override void InitInternal() => SetProgress(0, 1);

    public void Reset() => SetProgress(0, 1);

    public void SetProgress(float progress, float max)
    {
        if (hideEmpty)
        {
            if (progress > 0) Show();
            else Hide();
        }
        if (bar != null) bar.FillAmount = progress;
        if (text != null) text.Value = FormatLabel(format, progress, max);
    }

    /// <summary>The label text for a progress fraction and its maximum.</summary>
    public static string FormatLabel(string format, float progress, float max)
    {
        float done = progress * max;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, progress, done, max, max - done);
        }
        catch (FormatException)
        {
            Log.Error($"ProgressBar: bad label format \"{format}\".");
            return done.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>A progress bar in the world that turns with the camera.</summary>
public sealed class WorldProgresBar : ProgressBar
{
    public Transform? target;

    protected override void InitInternal()
    {
        SetProgress(0, 1);
        target = Camera.Main?.Transform;
    }

    protected override void OnLateUpdate()
    {
        if (target == null || target.IsDestroyed) return;
        Transform.Rotation = MathUtil.LookRotation(target.Forward, target.Up);
    }
}

/// <summary>Shows the frames counted in each real second.</summary>
public sealed class FPS : Component
{
    public Text? BarFPS;
    public float FPSValue;

    protected override void OnBegin() => StartRoutine(Count());

    private IEnumerator Count()
    {
        while (true)
        {
            yield return Wait.RealSeconds(1f);
            if (BarFPS != null) BarFPS.Value = FPSValue.ToString("F0", CultureInfo.InvariantCulture);
            FPSValue = 0;
        }
    }

    protected override void OnUpdate() => FPSValue += 1;
}
