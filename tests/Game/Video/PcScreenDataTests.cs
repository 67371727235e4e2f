/*
 * Checks the PC screen's button data in three ways: the shipped file as loaded, the rules of
 * Validate on data built in memory, and LoadScreenData on a file that breaks those rules. The
 * limit test takes Valid, applies one edit from Broken and expects a ResourceException that names
 * the field. The last test shows what a running world gets from a bad file: an entry in the log
 * and data with empty lists, not an exception.
 */
using Homecast.Engine;

namespace Homecast.Tests.Game.Video;

/// <summary>The PC screen's data file: the shipped values and the limits a designer's edit must keep.</summary>
public class PcScreenDataTests
{
    [Fact]
    public void The_shipped_file_loads_with_five_rising_video_and_movie_buttons_on_existing_cut_scenes()
    {
        var data = PcScreenData.Load(ResourceStore.Default());
        Assert.Equal(5, data.GameButtons.Count);
        Assert.Equal(5, data.MovieButtons.Count);
        Assert.Equal(0, data.GameButtons[0].SubsOpen);
        Assert.Equal(100, data.GameButtons[0].Price);
        foreach (var row in new[] { data.GameButtons, data.MovieButtons })
            for (int i = 1; i < row.Count; i++)
            {
                Assert.True(row[i].SubsOpen > row[i - 1].SubsOpen);
                Assert.True(row[i].Price > row[i - 1].Price);
            }
        // Scores are multiplied by the whole part of price / 100, so a price of 250 would pay like
        // 200. Round hundreds keep the price and the payout equal.
        Assert.All(data.GameButtons.Concat(data.MovieButtons), b => Assert.Equal(0, b.Price % 100));
        int scenes = CutScenesBuilder.Names.Length;
        Assert.All(data.MovieButtons, b => Assert.All(b.Scenes, s => Assert.InRange(s, 0, scenes - 1)));
        Assert.InRange(data.RecordScene, 0, scenes - 1);
        // each movie button raises the like game's level, through the levels of the tuning's rows
        Assert.Equal(new[] { 1, 2, 5, 10, 20 }, data.MovieButtons.Select(b => b.LikeLevel));
    }

    /// <summary>
    /// Builds a new object on each call, so an edit made for one case cannot reach the next.
    /// </summary>
    private static PcScreenData Valid() => new()
    {
        GameButtons = { new PcButtonData { Title = "A", Icon = "video", SubsOpen = 0, Price = 100 } },
        MovieButtons = { new PcButtonData { Title = "M", Icon = "camera", SubsOpen = 10, Price = 200, Scenes = new[] { 0 }, LikeLevel = 1 } },
    };

    /// <summary>
    /// Pairs an edit that breaks one limit with the path Validate must report. The path stops at
    /// the row when the row is empty or its first button does not open at 0, and goes down to the
    /// index for a bad scene: { 0, -2 } gives Scenes[1].
    /// </summary>
    public static TheoryData<Action<PcScreenData>, string> Broken => new()
    {
        { d => d.GameButtons.Clear(), "GameButtons" },
        { d => d.GameButtons[0].SubsOpen = 5, "GameButtons" },
        { d => d.GameButtons[0].Price = 99, "GameButtons[0].Price" },
        { d => d.GameButtons[0].Title = " ", "GameButtons[0].Title" },
        { d => d.GameButtons[0].Icon = "", "GameButtons[0].Icon" },
        { d => d.MovieButtons[0].Icon = "film", "MovieButtons[0].Icon" },
        { d => d.GameButtons[0].Scenes = new[] { 1 }, "GameButtons[0].Scenes" },
        { d => d.MovieButtons[0].SubsOpen = -1, "MovieButtons[0].SubsOpen" },
        { d => d.MovieButtons[0].Scenes = Array.Empty<int>(), "MovieButtons[0].Scenes" },
        { d => d.MovieButtons[0].Scenes = new[] { 0, -2 }, "MovieButtons[0].Scenes[1]" },
        { d => d.MovieButtons[0] = null!, "MovieButtons[0]" },
        { d => d.RecordScene = -1, "RecordScene" },
        { d => d.GameButtons[0].LikeLevel = 2, "GameButtons[0].LikeLevel" },
        { d => d.MovieButtons[0].LikeLevel = 0, "MovieButtons[0].LikeLevel" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_value_out_of_its_limits_names_the_file_and_the_field(Action<PcScreenData> edit, string field)
    {
        // The unedited data must pass first, or the exception below could come from Valid itself
        // and not from the edit.
        PcScreenData.Validate(Valid());
        var d = Valid();
        edit(d);
        var e = Assert.Throws<ResourceException>(() => PcScreenData.Validate(d));
        Assert.Equal("PcScreen.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void A_broken_file_is_reported_and_the_screen_opens_without_video_buttons()
    {
        string folder = Path.Combine(Path.GetTempPath(), "homecast-pcdata-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            File.WriteAllText(Path.Combine(folder, "PcScreen.json"), "{ \"GameButtons\": [], \"Extra\": 1 }");
            using var world = new World(1);
            world.SetService(new ResourceStore(folder));
            var data = PcScreenBuilder.LoadScreenData();
            Assert.Empty(data.GameButtons);
            Assert.Empty(data.MovieButtons);
            Assert.True(sink.Contains("PcScreen.json"));
        }
        finally
        {
            // Log is static, so the sink must be removed even after a failed assert, or later
            // tests would still write to it.
            Log.RemoveSink(sink);
            Directory.Delete(folder, true);
        }
    }
}
