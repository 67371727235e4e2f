/*
 * Creates the objects the screen builders are made of. Rect and Stretch make a placed, empty
 * rectangle; Panel and Label then add a picture or text to that same object, and Button combines
 * these steps. Callers therefore make the rectangle first and pass it on.
 */
using System.Numerics;
using Homecast.Engine;

/// <summary>Small helpers the scene builders use to lay out screens in canvas units (1080×1920, origin lower left).</summary>
public static class UiBuild
{
    /// <summary>
    /// Anchors are fractions of the parent's size, with y running upwards, so 1 is the top edge.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);

    /// <summary>A screen canvas at the root of the scene being built.</summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        var go = GameObject.Create<RectTransform>(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rectangle anchored at one point of its parent.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        // Creating the object with a RectTransform is what makes the cast below valid.
        var go = GameObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)go.Transform;
        // Equal anchors give a fixed size that does not follow the parent. The pivot defaults to
        // the anchor, so the position is an inset from the matching edge: BottomCenter with y 60
        // puts the bottom edge 60 above the parent's.
        rt.SetShape(anchor, anchor, pivot ?? anchor, size);
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle stretched over its whole parent.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)go.Transform;
        // Anchors on opposite corners with no extra size make the rectangle follow its parent when
        // that is resized.
        rt.SetShape(Vector2.Zero, Vector2.One, Center, Vector2.Zero);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// Adds the image to the object of rt itself, not to a child. Pass raycast as false for
    /// decoration that must not catch the pointer.
    /// </summary>
    public static Image Panel(RectTransform rt, Color color, float cornerRadius = 0f, string? sprite = null, bool raycast = true)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        if (sprite != null) img.Sprite = Sprite.Get(sprite);
        img.RaycastTarget = raycast;
        return img;
    }

    public static Text Label(RectTransform rt, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        t.Bold = bold;
        return t;
    }

    /// <summary>A rounded button with a centred label; returns the button.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string label, float fontSize, Color labelColor)
    {
        var rt = Rect(parent, name, anchor, position, size);
        // The radius follows the shorter side: a 640 by 130 button gets corners of 39.
        var img = Panel(rt, color, MathF.Min(size.X, size.Y) * 0.3f);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        // The text goes on a stretched child, apart from the button's image; an empty label
        // creates no child.
        if (label.Length > 0) Label(Stretch(rt, "Label"), label, fontSize, labelColor, TextAnchor.MiddleCenter, bold: true);
        return button;
    }
}
