using System.Globalization;
using System.Numerics;
using Homecast.Engine;
using static UiPalette;

/// <summary>
/// The pieces the screens, menus and panels are made of, in canvas units (1080×1920, origin lower left):
/// dimmers, cards, title bands, close buttons, captions, pictures on discs, upgrade cards, price pills and need bars.
/// </summary>
public static class UiPieces
{
    /// <summary>A full-screen dimmer that also keeps clicks from reaching the room behind a menu.</summary>
    public static Image Backdrop(RectTransform root)
    {
        var rt = UiBuild.Stretch(root, "Backdrop");
        var img = UiBuild.Panel(rt, Shade);
        rt.GameObject.SetActive(false);
        return img;
    }

    /// <summary>
    /// A full-screen form over a dimmer of its own, hidden until it is shown; <paramref name="blockGameInput"/>
    /// keeps the game from taking input while it shows.
    /// </summary>
    public static T ScreenForm<T>(Transform parent, string name, bool blockGameInput = true, float shade = 0.55f) where T : Zarvo.UI.UIForm, new()
    {
        var root = UiBuild.Stretch(parent, name);
        UiBuild.Panel(root, Shade.WithAlpha(shade));
        var form = root.GameObject.AddComponent<T>();
        form.AutoHideOnInit = true;
        form.BlockGameInput = blockGameInput;
        return form;
    }

    public static RectTransform Container(RectTransform root, Vector2 position, Vector2 size)
    {
        var c = UiBuild.Rect(root, "Container", UiBuild.Center, position, size);
        UiBuild.Panel(c, Paper, 60);
        c.GameObject.SetActive(false);
        return c;
    }

    /// <summary>
    /// A coloured title band. With an icon, the icon sits on a white disc before the title
    /// (<paramref name="tintIcon"/> paints a white icon in the band's colour); without one, the title stands alone.
    /// </summary>
    public static RectTransform Header(RectTransform container, string title, Color color, string? icon = null, bool tintIcon = false)
    {
        float width = container.SizeDelta.X - 48;
        var header = UiBuild.Rect(container, "Header", UiBuild.TopCenter, new Vector2(0, -24), new Vector2(width, 150));
        UiBuild.Panel(header, color, 48, raycast: false);
        if (icon == null)
        {
            var plain = UiBuild.Rect(header, "Title", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(width - 220, 120), new Vector2(0, 0.5f));
            UiBuild.Label(plain, title, 68, Paper, TextAnchor.MiddleLeft, bold: true);
            return header;
        }
        var disc = UiBuild.Rect(header, "IconDisc", new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(104, 104), new Vector2(0, 0.5f));
        UiBuild.Panel(disc, Paper, 52, raycast: false);
        var iconRt = UiBuild.Rect(disc, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(70, 70));
        UiBuild.Panel(iconRt, tintIcon ? color : Color.White, 0, icon, raycast: false);
        var label = UiBuild.Rect(header, "Title", new Vector2(0, 0.5f), new Vector2(156, 0), new Vector2(width - 320, 120), new Vector2(0, 0.5f));
        var text = UiBuild.Label(label, title, 66, Paper, TextAnchor.MiddleLeft, bold: true);
        text.AutoSize = true;
        text.MinFontSize = 44;
        text.MaxFontSize = 66;
        return header;
    }

    public static Button CloseButton(RectTransform container)
    {
        var rt = UiBuild.Rect(container, "CloseButton", UiBuild.TopRight, new Vector2(-48, -44), new Vector2(110, 110));
        var img = UiBuild.Panel(rt, Paper, 55);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        var icon = UiBuild.Rect(rt, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(60, 60));
        UiBuild.Panel(icon, Ink, 0, Sprites.Close, raycast: false);
        return button;
    }

    /// <summary>
    /// The upgrade offer at the bottom of a menu: a card (itself a button) with a caption; the price pill goes on
    /// it.
    /// </summary>
    public static RectTransform UpgradeCard(RectTransform container, string caption, string sub, out Button cardButton)
    {
        var card = UiBuild.Rect(container, "UpgradeCard", UiBuild.BottomCenter, new Vector2(0, 36), new Vector2(container.SizeDelta.X - 80, 220), UiBuild.BottomCenter);
        var img = UiBuild.Panel(card, Card, 44);
        cardButton = card.GameObject.AddComponent<Button>();
        cardButton.TargetGraphic = img;
        var arrow = UiBuild.Rect(card, "Icon", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        UiBuild.Panel(arrow, Accent, 0, Sprites.ArrowUp, raycast: false);
        var title = UiBuild.Rect(card, "Caption", new Vector2(0, 0.5f), new Vector2(160, 34), new Vector2(340, 70), new Vector2(0, 0.5f));
        var titleLabel = UiBuild.Label(title, caption, 46, Ink, TextAnchor.MiddleLeft, bold: true);
        titleLabel.Wrap = false;
        titleLabel.AutoSize = true;
        titleLabel.MinFontSize = 32;
        titleLabel.MaxFontSize = 46;
        var subtitle = UiBuild.Rect(card, "Sub", new Vector2(0, 0.5f), new Vector2(160, -32), new Vector2(340, 56), new Vector2(0, 0.5f));
        var subLabel = UiBuild.Label(subtitle, sub, 36, Muted, TextAnchor.MiddleLeft);
        subLabel.AutoSize = true;
        subLabel.MinFontSize = 26;
        subLabel.MaxFontSize = 36;
        return card;
    }

    /// <summary>
    /// A pill button with a coin and a price: a grey body that takes the clicks, and a coloured fill (the
    /// button's image) that is shown while the price is affordable.
    /// </summary>
    public static Button PricePill(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, Color color, string caption, out Image fill, out Text price)
    {
        var rt = UiBuild.Rect(parent, name, anchor, position, size, pivot);
        float radius = size.Y / 2f;
        UiBuild.Panel(rt, Disabled, radius);
        var button = rt.GameObject.AddComponent<Button>();
        var fillRt = UiBuild.Stretch(rt, "Fill");
        fill = UiBuild.Panel(fillRt, color, radius, raycast: false);
        button.TargetGraphic = fill;

        float coinX;
        if (caption.Length > 0)
        {
            var label = UiBuild.Rect(rt, "Caption", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(size.X * 0.5f - 20, size.Y), new Vector2(0, 0.5f));
            UiBuild.Label(label, caption, 60, Paper, TextAnchor.MiddleCenter, bold: true);
            coinX = size.X * 0.5f + 10;
        }
        else coinX = size.X * 0.5f - 100;
        var coin = UiBuild.Rect(rt, "Coin", new Vector2(0, 0.5f), new Vector2(coinX, 0), new Vector2(66, 66), new Vector2(0, 0.5f));
        UiBuild.Panel(coin, Color.White, 0, Sprites.Coin, raycast: false);
        var priceRt = UiBuild.Rect(rt, "Price", new Vector2(0, 0.5f), new Vector2(coinX + 78, 0), new Vector2(size.X - coinX - 90, size.Y), new Vector2(0, 0.5f));
        price = UiBuild.Label(priceRt, "0", 54, Paper, TextAnchor.MiddleLeft, bold: true);
        price.AutoSize = true;
        price.MinFontSize = 30;
        price.MaxFontSize = 54;
        return button;
    }

    /// <summary>A need bar: a track with the value after use (light) behind the value now (strong).</summary>
    public static void NeedBar(RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, Color strong, Color light, out Image? now, out Image? after)
    {
        var track = UiBuild.Rect(parent, "NeedBar", anchor, position, size, pivot);
        float radius = size.Y / 2f;
        UiBuild.Panel(track, Track, radius, raycast: false);
        var sum = UiBuild.Panel(UiBuild.Stretch(track, "After"), light, radius, raycast: false);
        sum.FillMethod = FillMethod.Horizontal;
        var cur = UiBuild.Panel(UiBuild.Stretch(track, "Now"), strong, radius, raycast: false);
        cur.FillMethod = FillMethod.Horizontal;
        now = cur;
        after = sum;
    }

    /// <summary>Makes a viewport scroll along one axis, its content clipped to the viewport's rectangle.</summary>
    public static ScrollRect Scroller(RectTransform viewport, bool vertical, float? deceleration = null)
    {
        viewport.GameObject.AddComponent<RectMask2D>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        if (deceleration.HasValue) scroll.DecelerationRate = deceleration.Value;
        return scroll;
    }

    /// <summary>
    /// The content a scroller moves: a column growing down from the viewport's top (a vertical scroller) or a row
    /// growing right from its left edge, laid out at each child's own size and as long as its children.
    /// </summary>
    public static RectTransform ScrollContent(ScrollRect scroll, RectTransform viewport, Vector2 size, RectOffset padding, float spacing)
    {
        bool vertical = scroll.Vertical;
        var anchor = vertical ? UiBuild.TopCenter : new Vector2(0, 0.5f);
        var content = UiBuild.Rect(viewport, "Content", anchor, Vector2.Zero, size, anchor);
        HorizontalOrVerticalLayoutGroup layout = vertical
            ? content.GameObject.AddComponent<VerticalLayoutGroup>()
            : content.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = padding;
        layout.Spacing = spacing;
        layout.ChildAlignment = vertical ? TextAnchor.UpperCenter : TextAnchor.MiddleLeft;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        if (vertical) fitter.VerticalFit = FitMode.PreferredSize;
        else fitter.HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        return content;
    }

    /// <summary>A label that shrinks to fit its rectangle, down to 24 units.</summary>
    public static Text Caption(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAnchor align, bool bold, Vector2? pivot = null)
    {
        var rt = UiBuild.Rect(parent, name, anchor, position, size, pivot);
        var label = UiBuild.Label(rt, text, fontSize, color, align, bold);
        label.AutoSize = true;
        label.MinFontSize = MathF.Min(fontSize, 24f);
        label.MaxFontSize = fontSize;
        return label;
    }

    /// <summary>A round picture on a disc; returns the picture.</summary>
    public static Image Disc(RectTransform parent, string name, Vector2 anchor, Vector2 position, float size, Color discColor, string sprite, float pictureShare, out Image disc, Vector2? pivot = null)
    {
        var rt = UiBuild.Rect(parent, name, anchor, position, new Vector2(size, size), pivot);
        disc = UiBuild.Panel(rt, discColor, size / 2f, raycast: false);
        var pic = UiBuild.Rect(rt, "Picture", UiBuild.Center, Vector2.Zero, new Vector2(size * pictureShare, size * pictureShare));
        var img = UiBuild.Panel(pic, Color.White, 0, sprite, raycast: false);
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>A whole number as the screens print it: no group separators, whatever the culture.</summary>
    public static string Whole(int v) => v.ToString(CultureInfo.InvariantCulture);
}
