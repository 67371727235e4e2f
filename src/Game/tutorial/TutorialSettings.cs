using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json.Serialization;
using Homecast.Engine;

/// <summary>
/// The first-session tutorial as the designers write it (data/Tutorial.json): the pages in order with their
/// texts and timings, the step markers on the way to the PC, the hands' timings and the idle hint's line.
/// Checked at start-up; a value out of its limits stops the start with the file and the field.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class TutorialSettings
{
    public const string AssetName = "Tutorial";
    public const float CanvasHeight = 1920f;
    /// <summary>Longest line a page banner holds (three lines at its font size).</summary>
    public const int MaxTextLength = 110;
    /// <summary>Longest button caption.</summary>
    public const int MaxButtonLength = 16;
    /// <summary>The like game marks its icon at this counter value, so the markers must bring a new game to one below it.</summary>
    public const int MarkerCount = LikeGame.TutorStep - 1;

    public string IdleHintText = "";
    public TutorialHandData Hand = new();
    public TutorialTapData Tap = new();
    /// <summary>The finger on the PC shows while the step counter is at most this (see <see cref="TutorFinger"/>).</summary>
    public int PcFingerStep = LikeGame.TutorStepAfter;
    public List<TutorialMarkerData> Markers = new();
    public List<TutorialPageData> Pages = new();

    /// <summary>Reads and checks the file; throws a <see cref="ResourceException"/> naming the file and the field at fault.</summary>
    public static TutorialSettings Load(ResourceStore store)
    {
        var s = store.LoadRequiredAsset(AssetName, DataJson.Default.TutorialSettings);
        Validate(s);
        return s;
    }

    /// <summary>The page number of a step, or -1 when no page teaches it.</summary>
    public int PageOf(TutorialStep step)
    {
        for (int i = 0; i < Pages.Count; i++)
            if (Pages[i].Kind == step) return i;
        return -1;
    }

    /// <summary>Whether a page of this step shows by itself as it starts (the others wait for their moment in the home).</summary>
    public static bool ShowsAtStart(TutorialStep step) => step switch
    {
        TutorialStep.Choose or TutorialStep.Welcome or TutorialStep.Walk or TutorialStep.GoToPc => true,
        _ => false,
    };

    public static void Validate(TutorialSettings s)
    {
        string file = AssetName + ".json";
        [DoesNotReturn] void Fail(string field, string problem) => throw new ResourceException(file, field, problem);
        static string N(float v) => v.ToString(CultureInfo.InvariantCulture);

        if (s.IdleHintText == null || s.IdleHintText.Trim().Length == 0) Fail("IdleHintText", "must not be empty");
        if (s.IdleHintText!.Length > MaxTextLength) Fail("IdleHintText", $"holds {s.IdleHintText.Length} characters; at most {MaxTextLength} fit");
        if (s.Hand == null) Fail("Hand", "is missing (null)");
        Positive(s.Hand!.MoveTime, "Hand.MoveTime");
        Positive(s.Hand.PressTime, "Hand.PressTime");
        NotNegative(s.Hand.Interval, "Hand.Interval");
        if (!float.IsFinite(s.Hand.MoveX) || !float.IsFinite(s.Hand.MoveY) || s.Hand.MoveX * s.Hand.MoveX + s.Hand.MoveY * s.Hand.MoveY < 1f)
            Fail("Hand.MoveX", "MoveX and MoveY must give the hand a drag of at least 1 canvas unit");
        if (s.Tap == null) Fail("Tap", "is missing (null)");
        Positive(s.Tap!.MoveTime, "Tap.MoveTime");
        NotNegative(s.Tap.Interval, "Tap.Interval");
        if (s.PcFingerStep < 0) Fail("PcFingerStep", $"must be 0 or more (got {s.PcFingerStep})");

        if (s.Markers == null) Fail("Markers", "is missing (null)");
        if (s.Markers!.Count != MarkerCount)
            Fail("Markers", $"holds {s.Markers.Count} markers; it needs {MarkerCount}, so the step counter stands at {LikeGame.TutorStep} when the first video's like game starts");
        for (int i = 0; i < s.Markers.Count; i++)
        {
            string f = "Markers[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var m = s.Markers[i];
            if (m == null) Fail(f, "is missing (null)");
            Finite(m!.X, f + ".X"); Finite(m.Z, f + ".Z");
            Positive(m.SizeX, f + ".SizeX"); Positive(m.SizeZ, f + ".SizeZ");
            if (MathF.Abs(m.RingX - m.X) > m.SizeX / 2 || MathF.Abs(m.RingZ - m.Z) > m.SizeZ / 2)
                Fail(f + ".RingX", "the ring must lie inside its box, or walking onto it would not count");
        }

        if (s.Pages == null) Fail("Pages", "is missing (null)");
        var seen = new HashSet<TutorialStep>();
        for (int i = 0; i < s.Pages!.Count; i++)
        {
            string f = "Pages[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var p = s.Pages[i];
            if (p == null) Fail(f, "is missing (null)");
            if (!Enum.TryParse(p!.Step, ignoreCase: false, out TutorialStep kind) || !Enum.IsDefined(kind) || p.Step != kind.ToString())
                Fail(f + ".Step", $"\"{p.Step}\" is not one of: {string.Join(", ", Enum.GetNames<TutorialStep>())}");
            if (!seen.Add(kind)) Fail(f + ".Step", $"{p.Step} has a page already; each step has at most one");
            p.Kind = kind;

            if (kind == TutorialStep.LowNeed)
            {
                NeedText(p.HungryText, f + ".HungryText");
                NeedText(p.TiredText, f + ".TiredText");
                NeedText(p.MoodText, f + ".MoodText");
                if (p.Text.Length > 0) Fail(f + ".Text", "a LowNeed page types HungryText, TiredText or MoodText; leave Text out");
            }
            else
            {
                if (p.Text == null || p.Text.Trim().Length == 0) Fail(f + ".Text", "must not be empty");
                if (p.Text!.Length > MaxTextLength) Fail(f + ".Text", $"holds {p.Text.Length} characters; at most {MaxTextLength} fit");
                if (p.HungryText.Length + p.TiredText.Length + p.MoodText.Length > 0)
                    Fail(f + ".HungryText", "only a LowNeed page has the need lines");
            }
            NotNegative(p.TypeTime, f + ".TypeTime");
            NotNegative(p.CharTime, f + ".CharTime");
            if ((p.TypeTime > 0) == (p.CharTime > 0)) Fail(f + ".TypeTime", "give exactly one of TypeTime (the whole line) and CharTime (each character)");
            if (!float.IsFinite(p.Y) || p.Y < 0 || p.Y > CanvasHeight) Fail(f + ".Y", $"must be 0 to {N(CanvasHeight)} (got {N(p.Y)})");
            NotNegative(p.Delay, f + ".Delay");
            if (p.Delay > 0 && !ShowsAtStart(kind)) Fail(f + ".Delay", $"a {p.Step} page shows when its moment comes; only pages that show as they start take a Delay");
            NotNegative(p.Timeout, f + ".Timeout");
            if (kind == TutorialStep.Income && p.Timeout <= 0 && p.Button.Length == 0)
                Fail(f + ".Timeout", "an Income page has nothing that ends it: give it a Timeout or a Button");
            if (kind == TutorialStep.Welcome && p.Button.Length == 0) Fail(f + ".Button", "a Welcome page is closed with its button; give it a caption");
            if (p.Button == null) Fail(f + ".Button", "is missing (null)");
            if (p.Button!.Length > MaxButtonLength) Fail(f + ".Button", $"holds {p.Button.Length} characters; at most {MaxButtonLength} fit");
            // a page that stops the character must be one the player can close, or it could keep the input locked
            if (p.BlockInput && p.Button.Trim().Length == 0) Fail(f + ".BlockInput", "only a page with a Button may stop the character");

            p.CancelPage = -1;
            if (p.CancelTo == null) Fail(f + ".CancelTo", "is missing (null)");
            if (p.CancelTo!.Length > 0)
            {
                for (int k = 0; k < i; k++)
                    if (s.Pages[k].Step == p.CancelTo) p.CancelPage = k;
                if (p.CancelPage < 0) Fail(f + ".CancelTo", $"\"{p.CancelTo}\" is not the step of an earlier page");
            }
        }

        void Positive(float v, string field)
        {
            if (!float.IsFinite(v) || v <= 0) Fail(field, $"must be a number above 0 (got {N(v)})");
        }
        void NotNegative(float v, string field)
        {
            if (!float.IsFinite(v) || v < 0) Fail(field, $"must be 0 or more (got {N(v)})");
        }
        void Finite(float v, string field)
        {
            if (!float.IsFinite(v)) Fail(field, "must be a finite number");
        }
        void NeedText(string? t, string field)
        {
            if (t == null || t.Trim().Length == 0) Fail(field, "must not be empty");
            if (t!.Length > MaxTextLength) Fail(field, $"holds {t.Length} characters; at most {MaxTextLength} fit");
        }
    }
}
