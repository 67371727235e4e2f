using System.Numerics;
using Homecast.Engine;
using static UiPalette;
using static UiPieces;

/// <summary>Builds the main scene's screens: the win, lose and about screens. Layout is in canvas units (1080×1920, origin lower left).</summary>
public static class MenusBuilder
{
    // ---------------- the main scene's screens ----------------

    public static void BuildGlobal(MenuUI menu, Canvas canvas)
    {
        AudioBuilder.Build();
        var parent = canvas.Transform;
        menu.settingsUI = SettingsBuilder.Build(parent);
        menu.winUI = BuildWinScreen(parent);
        menu.loseUI = BuildLoseScreen(parent);
        var about = BuildAboutScreen(parent);
        var site = LegalLinks.LoadSiteAddress(ResourceStore.Current);
        about.siteAddress = site ?? "";
        if (site == null)
        {
            if (about.PPButton != null) about.PPButton.Interactable = false;
            if (about.TUButton != null) about.TUButton.Interactable = false;
        }
        menu.aboutUI = about;
    }

    public static WinUI BuildWinScreen(Transform parent)
    {
        var root = ScreenRoot(parent, "WinUI");
        var win = root.GameObject.AddComponent<WinUI>();
        win.AutoHideOnInit = true;
        win.BlockGameInput = true;
        // the card sits low so the turning prize model shows above it
        var card = UiBuild.Rect(root, "Card", UiBuild.Center, new Vector2(0, -200), new Vector2(880, 1000));
        UiBuild.Panel(card, Paper, 64);
        win.WinRewardUI = WinRewardBuilder.Build(root);
        var badge = UiBuild.Rect(card, "Badge", UiBuild.TopCenter, new Vector2(0, -190), new Vector2(280, 280), UiBuild.Center);
        UiBuild.Panel(badge, SunLight, 140, raycast: false);
        var trophy = UiBuild.Rect(badge, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(190, 190));
        UiBuild.Panel(trophy, Color.White, 0, "star", raycast: false);
        var level = UiBuild.Rect(card, "LevelText", UiBuild.TopCenter, new Vector2(0, -370), new Vector2(800, 70));
        win.LevelText = UiBuild.Label(level, "LEVEL 1", 52, Muted, TextAnchor.MiddleCenter, bold: true);
        var title = UiBuild.Rect(card, "Title", UiBuild.TopCenter, new Vector2(0, -450), new Vector2(820, 110));
        UiBuild.Label(title, "Well done!", 90, Ink, TextAnchor.MiddleCenter, bold: true);
        win.ContinueButton = UiBuild.Button(card, "ContinueButton", UiBuild.BottomCenter, new Vector2(0, 240), new Vector2(620, 150), Green, "Continue", 60, Paper);
        win.RestartButton = UiBuild.Button(card, "RestartButton", UiBuild.BottomCenter, new Vector2(0, 70), new Vector2(620, 130), Card, "Restart", 52, Ink);
        return win;
    }

    public static LoseUI BuildLoseScreen(Transform parent)
    {
        var root = ScreenRoot(parent, "LoseUI");
        var lose = root.GameObject.AddComponent<LoseUI>();
        lose.AutoHideOnInit = true;
        lose.BlockGameInput = true;
        var card = UiBuild.Rect(root, "Card", UiBuild.Center, new Vector2(0, 40), new Vector2(880, 860));
        UiBuild.Panel(card, Paper, 64);
        var badge = UiBuild.Rect(card, "Badge", UiBuild.TopCenter, new Vector2(0, -180), new Vector2(250, 250), UiBuild.Center);
        UiBuild.Panel(badge, Card, 125, raycast: false);
        var icon = UiBuild.Rect(badge, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(170, 170));
        UiBuild.Panel(icon, Color.White, 0, "emoji_sad", raycast: false);
        var level = UiBuild.Rect(card, "LevelText", UiBuild.TopCenter, new Vector2(0, -345), new Vector2(800, 70));
        lose.LevelText = UiBuild.Label(level, "LEVEL 1", 52, Muted, TextAnchor.MiddleCenter, bold: true);
        var title = UiBuild.Rect(card, "Title", UiBuild.TopCenter, new Vector2(0, -425), new Vector2(820, 110));
        UiBuild.Label(title, "Try again!", 90, Ink, TextAnchor.MiddleCenter, bold: true);
        lose.CloseButton = UiBuild.Button(card, "CloseButton", UiBuild.BottomCenter, new Vector2(0, 80), new Vector2(620, 150), Accent, "Continue", 60, Paper);
        return lose;
    }

    public static AboutUI BuildAboutScreen(Transform parent)
    {
        var root = ScreenRoot(parent, "AboutUI");
        var about = root.GameObject.AddComponent<AboutUI>();
        about.AutoHideOnInit = true;
        about.BlockGameInput = true;
        // tall enough for the note that replaces a page the browser could not show, between the blurb and the links
        var card = UiBuild.Rect(root, "Card", UiBuild.Center, new Vector2(0, 0), new Vector2(900, 1240));
        UiBuild.Panel(card, Paper, 64);
        Header(card, "About", Accent);
        about.CloseButton = CloseButton(card);
        var logo = UiBuild.Rect(card, "Logo", UiBuild.TopCenter, new Vector2(0, -330), new Vector2(200, 200), UiBuild.Center);
        UiBuild.Panel(logo, Accent, 60, raycast: false);
        var play = UiBuild.Rect(logo, "Play", UiBuild.Center, new Vector2(8, 0), new Vector2(110, 110));
        UiBuild.Panel(play, Paper, 0, "play", raycast: false);
        var name = UiBuild.Rect(card, "Name", UiBuild.TopCenter, new Vector2(0, -470), new Vector2(820, 110));
        UiBuild.Label(name, "Homecast", 88, Ink, TextAnchor.MiddleCenter, bold: true);
        var blurb = UiBuild.Rect(card, "Blurb", UiBuild.TopCenter, new Vector2(0, -580), new Vector2(760, 140));
        var text = UiBuild.Label(blurb, "Life at home with a young video blogger.", 44, Muted, TextAnchor.UpperCenter);
        text.Wrap = true;
        var note = UiBuild.Rect(card, "Unopened", UiBuild.TopCenter, new Vector2(0, -730), new Vector2(840, 140));
        about.unopenedText = UiBuild.Label(note, "", 34, new Color(0.78f, 0.33f, 0.12f, 1f), TextAnchor.MiddleCenter);
        about.unopenedText.Wrap = true;
        about.PPButton = UiBuild.Button(card, "PrivacyButton", UiBuild.BottomCenter, new Vector2(0, 230), new Vector2(640, 130), Card, "Privacy policy", 50, Ink);
        about.TUButton = UiBuild.Button(card, "TermsButton", UiBuild.BottomCenter, new Vector2(0, 70), new Vector2(640, 130), Card, "Terms of use", 50, Ink);
        return about;
    }

    /// <summary>A level banner (not placed in the game's own scenes; for scenes that want one).</summary>
    public static StartForm BuildStartForm(Transform parent)
    {
        var root = UiBuild.Stretch(parent, "StartForm");
        var form = root.GameObject.AddComponent<StartForm>();
        form.textShowTime = 2f;
        var panel = UiBuild.Rect(root, "LevelPanel", UiBuild.Center, new Vector2(0, 300), new Vector2(620, 220));
        UiBuild.Panel(panel, Paper.WithAlpha(0.95f), 60, raycast: false);
        var caption = UiBuild.Rect(panel, "Caption", UiBuild.TopCenter, new Vector2(0, -20), new Vector2(560, 70));
        UiBuild.Label(caption, "LEVEL", 48, Muted, TextAnchor.MiddleCenter, bold: true);
        var number = UiBuild.Rect(panel, "Number", UiBuild.BottomCenter, new Vector2(0, 20), new Vector2(560, 120));
        form.levelText = UiBuild.Label(number, "1", 100, Ink, TextAnchor.MiddleCenter, bold: true);
        form.levelPanel = panel.GameObject;
        return form;
    }

    /// <summary>A row of three stars.</summary>
    public static StarsUI BuildStarsUI(Transform parent)
    {
        var root = UiBuild.Rect(parent, "StarsUI", UiBuild.Center, Vector2.Zero, new Vector2(560, 180));
        var stars = root.GameObject.AddComponent<StarsUI>();
        stars.starIcon = Sprite.Get("star");
        stars.starBackgroundIcon = Sprite.Get("star_empty");
        for (int i = 0; i < 3; i++)
        {
            var s = UiBuild.Rect(root, "Star" + i, UiBuild.Center, new Vector2((i - 1) * 180, i == 1 ? 20 : 0), new Vector2(i == 1 ? 170 : 140, i == 1 ? 170 : 140));
            stars.stars.Add(UiBuild.Panel(s, Color.White, 0, "star_empty", raycast: false));
        }
        return stars;
    }

    /// <summary>A choice screen with one button per choice; each button reports its index.</summary>
    public static SelectUI BuildSelectUI(Transform parent, IReadOnlyList<string> choices)
    {
        var root = ScreenRoot(parent, "SelectUI");
        var select = root.GameObject.AddComponent<SelectUI>();
        select.AutoHideOnInit = true;
        float height = 360 + choices.Count * 160;
        var card = UiBuild.Rect(root, "Card", UiBuild.Center, Vector2.Zero, new Vector2(880, height));
        UiBuild.Panel(card, Paper, 64);
        var textPanel = UiBuild.Rect(card, "TextPanel", UiBuild.TopCenter, new Vector2(0, -50), new Vector2(800, 200));
        UiBuild.Panel(textPanel, Card, 40, raycast: false);
        var label = UiBuild.Rect(textPanel, "Text", UiBuild.Center, Vector2.Zero, new Vector2(760, 180));
        select.Text = UiBuild.Label(label, "", 48, Ink, TextAnchor.MiddleCenter);
        select.Text.Wrap = true;
        select.TextPanel = textPanel.GameObject;
        for (int i = 0; i < choices.Count; i++)
        {
            int index = i;
            var b = UiBuild.Button(card, "Choice" + i, UiBuild.BottomCenter, new Vector2(0, 60 + (choices.Count - 1 - i) * 160), new Vector2(640, 130), i == 0 ? Green : Card, choices[i], 52, i == 0 ? Paper : Ink);
            b.OnClick.AddListener(() => select.SelectButtonClick(index));
        }
        return select;
    }

}
