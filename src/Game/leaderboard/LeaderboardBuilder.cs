using System.Numerics;
using Homecast.Engine;
using static UiPalette;
using static UiPieces;

/// <summary>
/// Builds the leaderboard: the podium of the three top bloggers, the scrolling list of the others with the
/// player's own row marked, and the row templates the list is filled from. Layout is in canvas units
/// (1080×1920, origin lower left).
/// </summary>
public static class LeaderboardBuilder
{
    public const float RowWidth = 820f;
    public const float RowHeight = 120f;

    private static readonly Color Gold = new(0.98f, 0.78f, 0.24f, 1f);
    private static readonly Color Silver = new(0.76f, 0.80f, 0.86f, 1f);
    private static readonly Color Bronze = new(0.86f, 0.58f, 0.38f, 1f);
    private static readonly Color PlayerRow = new(1f, 0.90f, 0.74f, 1f);
    private static readonly Color BoardPurple = new(0.50f, 0.40f, 0.86f, 1f);

    public static LeaderBoardUI Build(Transform parent)
    {
        var root = UiBuild.Stretch(parent, "LeaderBoardUI");
        var board = root.GameObject.AddComponent<LeaderBoardUI>();
        board.backdrop = Backdrop(root);
        var container = Container(root, new Vector2(0, -90), new Vector2(960, 1500));
        board.settingsContainer = container;
        Header(container, "Top bloggers", BoardPurple, Sprites.Star);
        board.CloseButton = CloseButton(container);

        // the podium: second, first and third place side by side, the first raised
        var podium = UiBuild.Rect(container, "Podium", UiBuild.TopCenter, new Vector2(0, -190), new Vector2(900, 440), UiBuild.TopCenter);
        board.TopPlace.Add(PodiumPlace(podium, "First", 0f, 1, Gold, 150f));
        board.TopPlace.Add(PodiumPlace(podium, "Second", -300f, 2, Silver, 110f));
        board.TopPlace.Add(PodiumPlace(podium, "Third", 300f, 3, Bronze, 80f));

        // the list: a vertical scroll view with a scroll bar at its right
        var viewport = UiBuild.Rect(container, "List", UiBuild.TopCenter, new Vector2(-20, -650), new Vector2(860, 810), UiBuild.TopCenter);
        UiBuild.Panel(viewport, Card, 44).RaycastTarget = true;
        var scroll = Scroller(viewport, vertical: true, deceleration: 0.1f);
        var content = ScrollContent(scroll, viewport, new Vector2(860, 0), new RectOffset(20, 20, 18, 18), 14);
        board.scrollRect = scroll;
        board.ListContainer = content;

        var bar = UiBuild.Rect(container, "ScrollBar", UiBuild.TopRight, new Vector2(-34, -650), new Vector2(26, 810), new Vector2(1, 1));
        UiBuild.Panel(bar, Track, 13);
        var scrollbar = bar.GameObject.AddComponent<Scrollbar>();
        scrollbar.Direction = SliderDirection.BottomToTop;
        var handle = UiBuild.Stretch(bar, "Handle");
        var handleImage = UiBuild.Panel(handle, BoardPurple, 13, raycast: false);
        scrollbar.HandleRect = handle;
        scrollbar.TargetGraphic = handleImage;
        scroll.VerticalScrollbar = scrollbar;
        board.scrollbar = scrollbar;

        // the row templates live outside the list, so the list's drawing order is the rows' order
        var templates = UiBuild.Rect(root, "RowTemplates", UiBuild.Center, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        board.personItem = Row(templates, "Blogger", Paper, Ink);
        board.playerItem = Row(templates, "Player", PlayerRow, Ink);
        MarkPlayer(board.playerItem);
        templates.GameObject.SetActive(false);

        var picker = root.GameObject.AddComponent<RandomNameAndCountryPicker>();
        picker.UseAllFlags();
        board.randomName = picker;
        return board;
    }

    /// <summary>One place of the podium: avatar on a disc, name, count and a block with the place number.</summary>
    private static PersonItem PodiumPlace(RectTransform podium, string name, float x, int place, Color color, float blockHeight)
    {
        var col = UiBuild.Rect(podium, name, UiBuild.BottomCenter, new Vector2(x, 0), new Vector2(280, 440), UiBuild.BottomCenter);
        var item = col.GameObject.AddComponent<PersonItem>();
        var block = UiBuild.Rect(col, "Block", UiBuild.BottomCenter, Vector2.Zero, new Vector2(250, blockHeight), UiBuild.BottomCenter);
        UiBuild.Panel(block, color, 30, raycast: false);
        Caption(block, "Place", UiBuild.Center, Vector2.Zero, new Vector2(200, MathF.Min(blockHeight, 110)), Whole(place), MathF.Min(90, blockHeight * 0.8f), Paper, TextAnchor.MiddleCenter, true);

        float avatarSize = place == 1 ? 150 : 128;
        float above = blockHeight + 10;
        item.TextSubs = Caption(col, "Subs", UiBuild.BottomCenter, new Vector2(0, above), new Vector2(260, 46), "0", 38, Muted, TextAnchor.MiddleCenter, true, UiBuild.BottomCenter);
        item.TextName = Caption(col, "Name", UiBuild.BottomCenter, new Vector2(0, above + 46), new Vector2(270, 50), "", 38, Ink, TextAnchor.MiddleCenter, true, UiBuild.BottomCenter);
        item.Avatar = Disc(col, "Avatar", UiBuild.BottomCenter, new Vector2(0, above + 104), avatarSize, color, Sprites.AvatarBlogger, 0.84f, out _, UiBuild.BottomCenter);
        var crown = UiBuild.Rect(col, "Medal", UiBuild.BottomCenter, new Vector2(avatarSize / 2f - 10, above + 104 + avatarSize - 40), new Vector2(56, 56));
        UiBuild.Panel(crown, color, 28, raycast: false);
        Caption(crown, "Number", UiBuild.Center, Vector2.Zero, new Vector2(50, 50), Whole(place), 34, Paper, TextAnchor.MiddleCenter, true);
        return item;
    }

    /// <summary>A list row: avatar on a disc tinted by the name, the name, and the count with the subscribers icon.</summary>
    private static PersonItem Row(RectTransform parent, string name, Color color, Color text)
    {
        var rt = UiBuild.Rect(parent, name, UiBuild.TopCenter, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        UiBuild.Panel(rt, color, 40, raycast: false);
        var item = rt.GameObject.AddComponent<PersonItem>();
        item.Avatar = Disc(rt, "Avatar", new Vector2(0, 0.5f), new Vector2(18, 0), 96, Card, Sprites.AvatarBlogger, 0.74f, out var disc, new Vector2(0, 0.5f));
        item.AvatarBack = disc;
        item.TextName = Caption(rt, "Name", new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(370, 70), "", 44, text, TextAnchor.MiddleLeft, true, new Vector2(0, 0.5f));
        var icon = UiBuild.Rect(rt, "SubsIcon", new Vector2(1, 0.5f), new Vector2(-200, 0), new Vector2(44, 44), new Vector2(1, 0.5f));
        UiBuild.Panel(icon, Muted, 0, Sprites.User, raycast: false);
        item.TextSubs = Caption(rt, "Subs", new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(164, 60), "0", 42, text, TextAnchor.MiddleRight, true, new Vector2(1, 0.5f));
        return item;
    }

    /// <summary>The player's row stands out: an accent edge and an arrow.</summary>
    private static void MarkPlayer(PersonItem row)
    {
        var rt = (RectTransform)row.Transform;
        var edge = UiBuild.Rect(rt, "Edge", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(14, RowHeight - 24), new Vector2(0, 0.5f));
        UiBuild.Panel(edge, Accent, 7, raycast: false);
        // the player's own avatar keeps its own colours
        row.AvatarBack = null;
        var back = rt.Find("Avatar")?.GameObject.GetComponent<Image>();
        if (back != null) back.Color = Accent;
        var arrow = UiBuild.Rect(rt, "Arrow", new Vector2(1, 0.5f), new Vector2(-250, 0), new Vector2(50, 50), new Vector2(1, 0.5f));
        UiBuild.Panel(arrow, Accent, 0, Sprites.ArrowUp, raycast: false);
    }
}
