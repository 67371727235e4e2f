using System.Text.Json.Serialization;

/// <summary>One page of the tutorial as the data file gives it (data/Tutorial.json).</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class TutorialPageData
{
    /// <summary>What the page teaches: one of the names of <see cref="TutorialStep"/>.</summary>
    public string Step = "";
    /// <summary>The line typed out on the page.</summary>
    public string Text = "";
    /// <summary>Seconds the whole line takes to type, or 0 when <see cref="CharTime"/> is given.</summary>
    public float TypeTime;
    /// <summary>Seconds per typed character, or 0 when <see cref="TypeTime"/> is given.</summary>
    public float CharTime;
    /// <summary>Height of the page's banner centre above the bottom of the screen, in canvas units (0-1920).</summary>
    public float Y = 1500f;
    /// <summary>Seconds between the start of the page and its showing; only for pages that show as they start.</summary>
    public float Delay;
    /// <summary>Seconds the page stays shown before it closes by itself; 0 = until its step is done.</summary>
    public float Timeout;
    /// <summary>The step of an earlier page to resume at when the game is closed or restarted on this page; empty keeps the place.</summary>
    public string CancelTo = "";
    /// <summary>Caption of a button that closes the page; empty for none.</summary>
    public string Button = "";
    /// <summary>The character stays put while the page is shown (only with a <see cref="Button"/>, so the player can always close it).</summary>
    public bool BlockInput;
    /// <summary>LowNeed only: the lines for a low hunger, energy and mood, in place of <see cref="Text"/>.</summary>
    public string HungryText = "", TiredText = "", MoodText = "";

    /// <summary>The parsed <see cref="Step"/>, set by the check at start-up.</summary>
    [JsonIgnore] public TutorialStep Kind;
    /// <summary>The page number of <see cref="CancelTo"/>, or -1; set by the check at start-up.</summary>
    [JsonIgnore] public int CancelPage = -1;
}
