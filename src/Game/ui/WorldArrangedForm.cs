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
