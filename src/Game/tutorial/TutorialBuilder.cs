using System.Numerics;
using Homecast.Engine;
using Zarvo.Triggers;

/// <summary>
/// Builds the first-session tutorial from data/Tutorial.json. In the main scene (<see cref="BuildBook"/>):
/// the book with one page per entry, its two tapping fingers, the idle hint (the hold-to-move hand) and the
/// tutorial controller whose item is the tap hand over the blogger choice. In each level
/// (<see cref="BuildLevel"/>): the <see cref="TutorialStage"/> that drives the pages from the home, the step
/// markers with their rings and the fingers that follow the room.
/// </summary>
public static partial class TutorialBuilder
{
    private static readonly Color Ink = new(0.16f, 0.18f, 0.25f, 1f);
    private static readonly Color Paper = new(1f, 1f, 1f, 0.96f);
    private static readonly Color Accent = new(0.98f, 0.55f, 0.33f, 1f);
    private static readonly Color Glow = new(1f, 0.86f, 0.30f, 1f);

    public const float BannerWidth = 980f;
    public const int LineChars = 36;
    public const float LineHeight = 56f;
    public const float TextSize = 46f;
    public const float FingerSize = 150f;

    /// <summary>The book, the idle hint and the controller on the main scene's screen canvas.</summary>
    public static void BuildBook(MenuUI menu, Canvas canvas)
    {
        var data = DataAssets.Tutorial;
        if (data == null)
        {
            Log.Error("TutorialBuilder: the tutorial was not loaded at start-up; the game runs without it.");
            return;
        }
        var ct = canvas.Transform;

        // the idle hint, under a switch the book turns off for a player who has passed every page; the
        // level's stage fades it while a page shows its own hand or the character is busy
        var hintRoot = UiBuild.Stretch(ct, "IdleHint");
        var hintSwitch = hintRoot.GameObject.AddComponent<TriggerGameObjectActive>();
        hintSwitch.StartValue = true;
        var hint = HoldHand(hintRoot, "Hint", data.Hand, new Vector2(640, 560), data.IdleHintText);
        hint.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        hint.AutoHideOnInit = true;
        menu.TutorialHint = hint;

        var bookRt = UiBuild.Stretch(ct, "TutorialBook");
        var book = bookRt.GameObject.AddComponent<TutorialBook>();
        book.AutoHideOnInit = true;
        book.OnSkipTutorial = hintSwitch;
        TutorialItem? chooseHand = null;
        var pages = new TutorialPage?[data.Pages.Count];
        for (int i = 0; i < pages.Length; i++) pages[i] = BuildPage(bookRt, data, data.Pages[i], i, ref chooseHand);
        book.Items = pages;
        book.FingerRight = BookFinger(bookRt, "FingerRight", data.Tap, 28f);
        book.FingerLeft = BookFinger(bookRt, "FingerLeft", data.Tap, -28f);
        menu.TutorialBook = book;

        // plays the tap hand over the blogger choice at the first level of each run; it shows with its page
        var controller = new GameObject("TutorialController").AddComponent<TutorialController>();
        if (chooseHand != null) controller.tutorialItems.Add(chooseHand);
    }

    private static TutorialPage BuildPage(RectTransform book, TutorialSettings data, TutorialPageData p, int index, ref TutorialItem? chooseHand)
    {
        var rt = UiBuild.Stretch(book, "Page" + index + "_" + p.Step);
        var go = rt.GameObject;
        bool confirm = p.Button.Trim().Length > 0;
        TutorialPage page = confirm ? go.AddComponent<TutorialConfirmButtonPage>()
            : p.Kind == TutorialStep.Walk ? go.AddComponent<TutorialIntroPage>()
            : go.AddComponent<TutorialPage>();
        page.AutoHideOnInit = true;
        page.BlockGameInput = p.BlockInput;
        // the home's stage fades a page about walking while a menu has the character
        go.AddComponent<CanvasGroup>().BlocksRaycasts = confirm;
        page.CancelPage = p.CancelPage;
        page.Delay = p.Delay;
        page.ActivateMode = !TutorialSettings.ShowsAtStart(p.Kind) ? ActivateMode.Event
            : p.Delay > 0 ? ActivateMode.Delay : ActivateMode.Instant;

        // room for the longest line the page types, at about 36 characters a line
        string first = p.Kind == TutorialStep.LowNeed ? Longest(p.HungryText, p.TiredText, p.MoodText) : p.Text;
        int lines = Math.Max(1, (first.Length + LineChars - 1) / LineChars);
        float textHeight = lines * LineHeight;
        float height = textHeight + 60f + (confirm ? 150f : 0f);
        var banner = UiBuild.Rect(rt, "Banner", new Vector2(0.5f, 0f), new Vector2(0, p.Y), new Vector2(BannerWidth, height), UiBuild.Center);
        UiBuild.Panel(banner, Paper, 48, raycast: false);
        var stripe = UiBuild.Rect(banner, "Stripe", new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(16, height - 50), new Vector2(0f, 0.5f));
        UiBuild.Panel(stripe, Accent, 8, raycast: false);
        var textRt = UiBuild.Rect(banner, "Line", UiBuild.TopCenter, new Vector2(12, -30), new Vector2(BannerWidth - 96, textHeight + 8), UiBuild.TopCenter);
        string shown = p.Kind == TutorialStep.LowNeed ? p.HungryText : p.Text;
        var label = UiBuild.Label(textRt, shown, TextSize, Ink, TextAnchor.UpperLeft, bold: true);
        var line = textRt.GameObject.AddComponent<Tutorial_TypeText>();
        line.text = label;
        if (p.CharTime > 0) { line.timeType = Tutorial_TypeText.TimeType.TimeForEachChar; line.time = p.CharTime; }
        else { line.timeType = Tutorial_TypeText.TimeType.FullTime; line.time = p.TypeTime; }

        var info = go.AddComponent<TutorialPageInfo>();
        info.Step = p.Kind;
        info.Timeout = p.Timeout;
        info.Line = line;
        info.HungryText = p.HungryText;
        info.TiredText = p.TiredText;
        info.MoodText = p.MoodText;

        if (page is TutorialConfirmButtonPage c)
            c.ConfirmButton = UiBuild.Button(banner, "Button", UiBuild.BottomCenter, new Vector2(0, 34), new Vector2(380, 112), Accent, p.Button, 50, Color.White);

        switch (p.Kind)
        {
            case TutorialStep.Choose:
                // the controller's item: a tap hand over the male card of the choice
                chooseHand = TapHand(rt, "ChooseHand", data.Tap, new Vector2(745, 790), 0f, -16f);
                break;
            case TutorialStep.Walk:
                ((TutorialIntroPage)page).Hint = HoldHand(rt, "WalkHand", data.Hand, new Vector2(640, 560), null).GameObject;
                break;
            case TutorialStep.StartVideo:
                // the screen's other buttons wait while this page is shown; the stage names them at each level build
                page.FingerMode = FingerMode.Right;
                page.OnActivateTrigger = Block(rt, "BlockPcButtons", false);
                page.OnCompleteTrigger = Block(rt, "FreePcButtons", true);
                break;
            case TutorialStep.Income:
                page.FingerMode = FingerMode.Left;
                break;
            case TutorialStep.Leaderboard:
                // a hand sweeping up the list: the climb
                Swipe(rt, "ClimbHand", new Vector2(990, 560), new Vector2(0, 520), 1.4f);
                break;
        }
        return page;
    }

    private static string Longest(string a, string b, string c) => a.Length >= b.Length && a.Length >= c.Length ? a : b.Length >= c.Length ? b : c;

    private static TutorialBlockButtons Block(RectTransform page, string name, bool value)
    {
        var b = new GameObject(name, page).AddComponent<TutorialBlockButtons>();
        b.BlockButtonMode = BlockButtonMode.Interactable;
        b.Value = value;
        return b;
    }

    /// <summary>The hold-to-move hand, pressing and dragging over the joystick area, with an optional caption.</summary>
    private static Tutorial_HoldToMove HoldHand(RectTransform parent, string name, TutorialHandData d, Vector2 at, string? caption)
    {
        var rt = UiBuild.Stretch(parent, name);
        var item = rt.GameObject.AddComponent<Tutorial_HoldToMove>();
        if (caption != null)
        {
            var pill = UiBuild.Rect(rt, "Caption", new Vector2(0, 0), at + new Vector2(-100, 250), new Vector2(560, 96), UiBuild.Center);
            UiBuild.Panel(pill, new Color(0.16f, 0.18f, 0.25f, 0.82f), 48, raycast: false);
            UiBuild.Label(UiBuild.Stretch(pill, "Text"), caption, 40, Color.White, TextAnchor.MiddleCenter, bold: true);
        }
        var ring = UiBuild.Rect(rt, "Press", new Vector2(0, 0), at, new Vector2(130, 130), UiBuild.Center);
        UiBuild.Panel(ring, new Color(1f, 1f, 1f, 0.35f), 0, "ring", raycast: false);
        var hand = UiBuild.Rect(rt, "Hand", new Vector2(0, 0), at, new Vector2(FingerSize * 1.2f, FingerSize * 1.2f), new Vector2(0.5f, 0.94f));
        UiBuild.Panel(hand, Color.White, 0, "finger", raycast: false);
        item.hand = hand;
        item.moveTime = d.MoveTime;
        item.pressTime = d.PressTime;
        item.interval = d.Interval;
        item.moveOffset = new Vector2(d.MoveX, d.MoveY);
        return item;
    }

    /// <summary>
    /// A tapping finger: its object sits on the point it taps (its pivot), a circle opens there on each tap and
    /// the hand, turned by <paramref name="turn"/> degrees (0 = pointing up from below, 180 = down from above),
    /// moves <paramref name="press"/> canvas units down on each press (negative = up, towards a point above it).
    /// </summary>
    private static Tutorial_TapToPlay TapHand(RectTransform parent, string name, TutorialTapData d, Vector2 at, float turn, float press)
    {
        var rt = UiBuild.Rect(parent, name, Vector2.Zero, at, Vector2.Zero, Vector2.Zero);
        var item = rt.GameObject.AddComponent<Tutorial_TapToPlay>();
        var circleRt = UiBuild.Rect(rt, "Circle", UiBuild.Center, Vector2.Zero, new Vector2(120, 120), UiBuild.Center);
        item.circle = UiBuild.Panel(circleRt, Color.White, 0, "circle", raycast: false);
        var handRt = UiBuild.Rect(rt, "Hand", UiBuild.Center, Vector2.Zero, Vector2.Zero, UiBuild.Center);
        var img = UiBuild.Rect(handRt, "Finger", UiBuild.Center, Vector2.Zero, new Vector2(FingerSize, FingerSize), new Vector2(0.5f, 0.94f));
        UiBuild.Panel(img, Color.White, 0, "finger", raycast: false);
        img.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
        item.hand = handRt;
        item.moveTime = d.MoveTime;
        item.interval = d.Interval;
        item.pressDepth = press;
        return item;
    }

    /// <summary>One of the book's fingers: a point on the canvas (anchored at its lower left) with a tap hand on it.</summary>
    private static WorldArrangedForm BookFinger(RectTransform book, string name, TutorialTapData d, float turn)
    {
        var rt = UiBuild.Rect(book, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var form = rt.GameObject.AddComponent<WorldArrangedForm>();
        form.rectTransform = rt;
        form.AutoHideOnInit = true;
        TapHand(rt, "Tap", d, Vector2.Zero, turn, -16f);
        return form;
    }

    private static void Swipe(RectTransform parent, string name, Vector2 at, Vector2 offset, float time)
    {
        var rt = UiBuild.Rect(parent, name, Vector2.Zero, at, new Vector2(FingerSize, FingerSize), new Vector2(0.5f, 0.94f));
        var img = UiBuild.Panel(rt, Color.White, 0, "finger", raycast: false);
        var item = rt.GameObject.AddComponent<Tutorial_Swipe>();
        item.hand = img;
        item.moveTime = time;
        item.swipeOffset = offset;
    }
}
