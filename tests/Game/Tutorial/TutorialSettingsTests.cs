/*
 * Loads the tutorial settings through a ResourceStore, first from the real data folder and then
 * from a temporary folder holding an edited copy. Each broken case swaps one piece of the JSON
 * text, loads the result and expects a ResourceException that names the file and the field. xUnit
 * builds a new instance per case, so each case has its own folder, created in the constructor and
 * removed in Dispose.
 */
using Homecast.Engine;

namespace Homecast.Tests.Game.Tutorial;

/// <summary>data/Tutorial.json as shipped, and broken copies of it: each break stops the start naming its field.</summary>
public class TutorialSettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "homecast-tutorial-data-" + Guid.NewGuid().ToString("N"));
    private readonly string shipped = File.ReadAllText(Path.Combine(ResourceStore.Default().Root, "Tutorial.json"));

    public TutorialSettingsTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failed one, so the folder is then
        // left behind.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private TutorialSettings LoadWith(string from, string to)
    {
        // Without this check, a reworded settings file would make Replace do nothing, and the case
        // would load an unbroken copy.
        Assert.Contains(from, shipped);
        File.WriteAllText(Path.Combine(folder, "Tutorial.json"), shipped.Replace(from, to));
        return TutorialSettings.Load(new ResourceStore(folder));
    }

    [Fact]
    public void The_shipped_tutorial_leads_through_the_first_session_and_only_the_welcome_holds_the_character()
    {
        var s = TutorialSettings.Load(ResourceStore.Default());
        // Pages must follow the order of the enum with each step present once. The range
        // comparison on Kind further down relies on that order too.
        Assert.Equal(Enum.GetValues<TutorialStep>(), s.Pages.Select(p => p.Kind));
        Assert.Equal(new[] { TutorialStep.Welcome }, s.Pages.Where(p => p.BlockInput).Select(p => p.Kind));
        int goToPc = s.PageOf(TutorialStep.GoToPc);
        // closing the game in the first video starts it again from the walk to the PC
        foreach (var step in new[] { TutorialStep.StartVideo, TutorialStep.LikeGame, TutorialStep.CutGame, TutorialStep.UploadGame, TutorialStep.Reward })
            Assert.Equal(goToPc, s.Pages[s.PageOf(step)].CancelPage);
        // Pages outside the range from StartVideo to Reward have no page to go back to, which is
        // stored as -1.
        Assert.All(s.Pages.Where(p => p.Kind < TutorialStep.StartVideo || p.Kind > TutorialStep.Reward), p => Assert.Equal(-1, p.CancelPage));
        Assert.Equal(TutorialSettings.MarkerCount, s.Markers.Count);
        // Ties the marker count to the step number used by LikeGame: changing one without the
        // other fails here.
        Assert.Equal(LikeGame.TutorStep - 1, s.Markers.Count);
    }

    /// <summary>
    /// The page index in the expected field is the position in the file, counted from 0. Step names
    /// are case-sensitive. A page with both TypeTime and CharTime is refused, and so is one with
    /// neither, both reported under TypeTime. The CancelTo row sends StartVideo forward to Reward,
    /// a later page, which is refused.
    /// </summary>
    [Theory]
    [InlineData("\"Step\": \"Choose\"", "\"Step\": \"Chose\"", "Pages[0].Step")]
    [InlineData("\"Step\": \"Choose\"", "\"Step\": \"choose\"", "Pages[0].Step")]
    [InlineData("\"Step\": \"CutGame\"", "\"Step\": \"LikeGame\"", "Pages[6].Step")]            // a step twice
    [InlineData("\"Y\": 1380 },", "\"Y\": 1380, \"BlockInput\": true },", "Pages[2].BlockInput")] // would hold the character for good
    [InlineData("\"Button\": \"Let's go!\", ", "", "Pages[1].Button")]                           // a welcome nobody can close
    [InlineData("\"CancelTo\": \"GoToPc\" },\n    { \"Step\": \"LikeGame\"", "\"CancelTo\": \"Reward\" },\n    { \"Step\": \"LikeGame\"", "Pages[4].CancelTo")]
    [InlineData("\"TypeTime\": 0.8, \"Y\": 1290", "\"TypeTime\": 0.8, \"Y\": 1290, \"Delay\": 1", "Pages[5].Delay")]
    [InlineData("\"TypeTime\": 1.2, \"Y\": 420", "\"TypeTime\": 1.2, \"CharTime\": 0.1, \"Y\": 420", "Pages[0].TypeTime")]
    [InlineData("\"TypeTime\": 1.2, \"Y\": 420", "\"Y\": 420", "Pages[0].TypeTime")]
    [InlineData("\"Y\": 420", "\"Y\": 2000", "Pages[0].Y")]
    [InlineData("\"Timeout\": 7", "\"Timeout\": 0", "Pages[10].Timeout")]                      // nothing would end the page
    [InlineData("\"MoodText\": \"Your blogger is bored! Play a game on the console.\", ", "", "Pages[12].MoodText")]
    [InlineData("\"Text\": \"Pick the blogger who will star in your videos!\"", "\"Text\": \"Pick the blogger who will star in your videos, the one who makes every clip, every cut and every upload of your channel!\"", "Pages[0].Text")]
    [InlineData("{ \"X\": -2.95, \"Z\": 1.3, \"SizeX\": 2.1, \"SizeZ\": 2.4, \"RingX\": -2.2, \"RingZ\": 1.2 }", "", "Markers")]
    [InlineData("\"RingX\": -0.5, \"RingZ\": -0.5", "\"RingX\": 1.5, \"RingZ\": -0.5", "Markers[0].RingX")]
    [InlineData("\"Hand\": { \"MoveTime\": 0.6", "\"Hand\": { \"MoveTime\": 0", "Hand.MoveTime")]
    [InlineData("\"Tap\": { \"MoveTime\": 0.25", "\"Tap\": { \"MoveTime\": -1", "Tap.MoveTime")]
    [InlineData("\"IdleHintText\": \"Hold and drag to walk\"", "\"IdleHintText\": \" \"", "IdleHintText")]
    [InlineData("\"PcFingerStep\": 5", "\"PcFingerStep\": 5, \"Colour\": 1", "Colour")]         // an unknown field
    public void A_broken_value_stops_the_start_naming_its_field(string from, string to, string field)
    {
        var e = Assert.Throws<ResourceException>(() => LoadWith(from, to));
        Assert.Equal("Tutorial.json", e.File);
        // Compares just the end, so the reported field may carry a longer path in front.
        Assert.EndsWith(field, e.Field);
    }
}
