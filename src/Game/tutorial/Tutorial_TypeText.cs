using System.Collections;
using Homecast.Engine;

/// <summary>
/// A line typed out: showing it takes the label's text, empties the label and adds one character per step.
/// The step is <see cref="time"/> itself (<see cref="TimeType.TimeForEachChar"/>) or <see cref="time"/> spread
/// over the whole text (<see cref="TimeType.FullTime"/>). Characters follow the clock, so a slow frame shows
/// every character that is due.
/// </summary>
public class Tutorial_TypeText : TutorialItem
{
    public enum TimeType
    {
        TimeForEachChar = 0,
        FullTime = 1,
    }

    public Text? text;
    public float time = 1f;
    public TimeType timeType = TimeType.FullTime;

    private string fullText = "";
    private string written = "";
    // the text's prefixes, built once per text so typing allocates nothing
    private string[] prefixes = Array.Empty<string>();
    private RoutineHandle typing;

    /// <summary>Seconds between two characters for the current text.</summary>
    public float Step => timeType == TimeType.FullTime ? (fullText.Length > 0 ? time / fullText.Length : 0f) : time;

    /// <summary>The whole text being typed.</summary>
    public string FullText => fullText;

    protected override void ShowInternal()
    {
        base.ShowInternal();
        Begin();
    }

    // a line inside a page comes on screen with its page: it is typed from the start each time
    protected override void OnEnable()
    {
        Begin();
    }

    private void Begin()
    {
        if (text == null || text.IsDestroyed || !GameObject.ActiveInHierarchy) return;
        // a label still showing part of an earlier typing keeps its whole text; a new text is taken as it is
        if (text.Value != written || prefixes.Length == 0) TakeText(text.Value);
        if (typing.IsRunning) StopRoutine(typing);
        Write(0);
        typing = StartRoutine(Type());
    }

    protected override void HideInternal()
    {
        if (typing.IsRunning) StopRoutine(typing);
        base.HideInternal();
    }

    private void TakeText(string value)
    {
        fullText = value ?? "";
        prefixes = new string[fullText.Length + 1];
        for (int i = 0; i <= fullText.Length; i++) prefixes[i] = fullText.Substring(0, i);
    }

    private IEnumerator Type()
    {
        int n = fullText.Length;
        double start = World.Time.TimeAsDouble;
        double step = Step;
        int shown = 0;
        while (shown < n)
        {
            int due = step > 0 ? (int)Math.Floor((World.Time.TimeAsDouble - start) / step + 1e-6) : n;
            if (due > shown)
            {
                shown = Math.Min(due, n);
                Write(shown);
            }
            if (shown < n) yield return null;
        }
    }

    private void Write(int count)
    {
        written = prefixes[count];
        if (text != null && !text.IsDestroyed) text.Value = written;
    }
}
