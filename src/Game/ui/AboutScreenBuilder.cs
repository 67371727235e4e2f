using System.Numerics;
using Homecast.Engine;
using static UiPalette;
using static UiPieces;

/// <summary>
/// Builds the about screen: the game's name and blurb, and the privacy and terms buttons that open the studio's
/// site (switched off when the site's address is missing).
/// </summary>
public static class AboutScreenBuilder
{
    public static AboutUI Build(Transform parent)
    {
        var about = BuildScreen(parent);
        var site = LegalLinks.LoadSiteAddress(ResourceStore.Current);
        about.siteAddress = site ?? "";
        if (site == null)
        {
            if (about.PPButton != null) about.PPButton.Interactable = false;
            if (about.TUButton != null) about.TUButton.Interactable = false;
        }
        return about;
    }

    private static AboutUI BuildScreen(Transform parent)
    {
        var about = ScreenForm<AboutUI>(parent, "AboutUI");
        var root = (RectTransform)about.Transform;
        // tall enough for the note that replaces a page the browser could not show, between the blurb and the links
        var card = UiBuild.Rect(root, "Card", UiBuild.Center, new Vector2(0, 0), new Vector2(900, 1240));
        UiBuild.Panel(card, Paper, 64);
        Header(card, "About", Accent);
        about.CloseButton = CloseButton(card);
        var logo = UiBuild.Rect(card, "Logo", UiBuild.TopCenter, new Vector2(0, -330), new Vector2(200, 200), UiBuild.Center);
        UiBuild.Panel(logo, Accent, 60, raycast: false);
        var play = UiBuild.Rect(logo, "Play", UiBuild.Center, new Vector2(8, 0), new Vector2(110, 110));
        UiBuild.Panel(play, Paper, 0, Sprites.Play, raycast: false);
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
}
