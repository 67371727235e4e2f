/*
 * Tests the comment lines that rise over a live stream and the picker that draws their names and
 * texts. MakeComments builds the display, writes small word lists into a private folder and calls
 * Init, which loads them; the tests then set the subscriber count and step time. The picker's
 * lists are static and shared by all pickers, which is why Dispose clears them and some tests can
 * fill them directly through ReadLists.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Needs;

public class CommentsTests : IDisposable
{
    private readonly NeedsFixture f = new();

    public void Dispose()
    {
        f.Dispose();
        // Static lists outlive the fixture; left filled, they would leak into whichever test runs
        // next.
        RandomNameAndCountryPicker.ReadLists(null, null);
    }

    /// <summary>
    /// Builds the display with heights 380, 480 and 600 for start, stop and end. Subscribers set
    /// before this call take effect at once, because Init may already show the first line.
    /// </summary>
    private Comments MakeComments(string names = "Ann\nBob", string comms = "nice\ncool")
    {
        var root = f.Rect(f.Canvas.Transform, "Comments", new Vector2(540, 960), new Vector2(1080, 1920));
        var comments = root.GameObject.AddComponent<Comments>();
        var picker = root.GameObject.AddComponent<RandomNameAndCountryPicker>();
        picker.UseAllFlags();
        comments.randomComm = picker;
        comments.SpawnPos = f.Rect(root, "Spawn", new Vector2(40, 380));
        comments.StopPos = f.Rect(root, "Stop", new Vector2(40, 480));
        comments.EndPos = f.Rect(root, "End", new Vector2(40, 600));
        var line = f.Rect(root, "Line", new Vector2(40, 380), new Vector2(600, 76));
        line.GameObject.AddComponent<Image>();
        comments.CommentText = line.GameObject.AddComponent<Text>();
        // The line is an inactive template; comments appear as active objects of the same name.
        line.GameObject.SetActive(false);
        // the lists as the status display's start-up would load them, from a private resource folder
        var folder = Path.Combine(f.W.Folder, "res");
        Directory.CreateDirectory(Path.Combine(folder, "TextFiles"));
        File.WriteAllText(Path.Combine(folder, "TextFiles", "names.txt"), names);
        File.WriteAllText(Path.Combine(folder, "TextFiles", "comm.txt"), comms);
        // Must precede Init, which reads the two text files through this service.
        f.World.SetService(new ResourceStore(folder));
        comments.Init();
        return comments;
    }

    private static List<Text> Lines(Comments c)
    {
        var list = new List<Text>();
        for (int i = 0; i < c.Transform.ChildCount; i++)
        {
            var go = c.Transform.GetChild(i).GameObject;
            // The active check leaves out the template, and the name check leaves out the position
            // markers.
            if (go.ActiveSelf && go.Name == c.CommentText!.Name && !go.IsDestroyed) list.Add(go.GetComponent<Text>()!);
        }
        return list;
    }

    /// <summary>
    /// The pause falls from 4 s by one second per 1250 subscribers and stops at 1 s: 2500 gives 4 -
    /// 2 = 2, while 5000 would give 0 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 4f)]
    [InlineData(1250, 3f)]
    [InlineData(2500, 2f)]
    [InlineData(3750, 1f)]
    [InlineData(5000, 1f)]
    [InlineData(90000, 1f)]
    public void The_pause_shrinks_with_the_audience(int subs, float pause)
    {
        var c = MakeComments();
        f.Game.Subscribers.Value = subs;
        Assert.Equal(pause, c.calculateTime(), 4);
    }

    [Fact]
    public void No_comment_shows_below_two_subscribers_and_the_check_repeats_every_frame()
    {
        var c = MakeComments();
        f.StepSeconds(2f);
        Assert.Empty(Lines(c));
        f.Game.Subscribers.Value = 1;
        f.StepSeconds(2f);
        Assert.Empty(Lines(c));
        // One frame after the second subscriber a line is there, so the check cannot be waiting
        // out a pause of about four seconds.
        f.Game.Subscribers.Value = 2;
        f.Step();
        var lines = Lines(c);
        Assert.Single(lines);
        // Drawing is random, so any pairing of the two lists is accepted.
        Assert.Matches("^(Ann|Bob): (nice|cool)$", lines[0].Value);
    }

    [Fact]
    public void A_comment_rises_to_its_stop_pauses_moves_on_and_goes()
    {
        f.Game.Subscribers.Value = 2500; // 2 s pauses
        var c = MakeComments();
        var line = Lines(c)[0];
        var rt = (RectTransform)line.Transform;
        Assert.Equal(c.SpawnPos!.Position.Y, rt.Position.Y, 1);
        Assert.Equal(0f, line.Alpha);
        // Just before the 2 s pause is over, the line has reached its stop and is almost fully
        // visible.
        f.StepSeconds(1.9f);
        Assert.Equal(c.StopPos!.Position.Y, rt.Position.Y, 1);
        Assert.True(line.Alpha > 0.9f);
        f.StepSeconds(0.6f);
        // At 2.5 s the line is between stop and end. The margin of 1 makes sure it has left the
        // first and not reached the second.
        Assert.InRange(rt.Position.Y, c.StopPos.Position.Y + 1f, c.EndPos!.Position.Y - 1f);
        f.StepSeconds(1.2f);
        Assert.Equal(0f, line.Alpha);
        Assert.Equal(c.EndPos.Position.Y, rt.Position.Y, 1);
        f.StepSeconds(0.4f); // 4 s after it appeared the line is destroyed and the next one comes
        Assert.True(line.IsDestroyed);
        // The old line is gone, so the single one found is its successor.
        Assert.Single(Lines(c));
    }

    [Fact]
    public void Reading_splits_at_every_line_feed_and_skips_blank_lines()
    {
        RandomNameAndCountryPicker.ReadLists("Ann\n\nBob\n", "a\r\nb\r\n");
        Assert.Equal(new[] { "Ann", "Bob" }, RandomNameAndCountryPicker.m_namesList);
        // Splitting happens at the line feed only, so a carriage return stays in the stored entry
        // and is trimmed when the entry is drawn.
        Assert.Equal(new[] { "a\r", "b\r" }, RandomNameAndCountryPicker.m_commList);
    }

    [Fact]
    public void Drawing_trims_and_an_empty_list_starts_the_line_with_the_colon()
    {
        var picker = new GameObject("Picker").AddComponent<RandomNameAndCountryPicker>();
        picker.UseAllFlags();
        RandomNameAndCountryPicker.ReadLists("\n", "  hello there \r");
        // No name is left after skipping the blank line, so nothing stands before the colon; the
        // comment loses its outer spaces and carriage return.
        Assert.Equal(": hello there", picker.GetNameAndComment());
    }

    [Fact]
    public void The_country_is_the_flag_name_in_letters_with_a_capital()
    {
        var picker = new GameObject("Picker").AddComponent<RandomNameAndCountryPicker>();
        picker.countries.Add(Sprite.Get("united_states2"));
        RandomNameAndCountryPicker.ReadLists("  Mia \r", "wow");
        var info = picker.GetRandomPlayerInfo();
        // The underscore and the digit are dropped before the first letter is raised:
        // united_states2 becomes unitedstates, then Unitedstates.
        Assert.Equal("Unitedstates", info.countryName);
        Assert.Equal("Mia", info.playerName);
        Assert.Equal("wow", info.comm);
        Assert.Same(Sprite.Get("united_states2"), info.countrySprite);
        Assert.Equal("PlayerInfo Mia: wow", info.ToString());
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("abc", "Abc")]
    [InlineData("Zed", "Zed")]
    [InlineData("1st", "1st")]
    public void ToUpperFirstLetter_capitalises_only_the_first_character(string? s, string expected)
        => Assert.Equal(expected, RandomNameAndCountryPicker.ToUpperFirstLetter(s));

    [Fact]
    public void The_lists_are_shared_so_an_uninitialised_picker_draws_from_them()
    {
        MakeComments("Only", "hey");
        // Never initialised, so what it draws can come only from the lists loaded by MakeComments.
        // Instance still refers to the picker initialised there.
        var other = new GameObject("LeaderPicker").AddComponent<RandomNameAndCountryPicker>();
        other.UseAllFlags();
        Assert.Equal("Only: hey", other.GetNameAndComment());
        Assert.NotNull(RandomNameAndCountryPicker.Instance);
        Assert.NotSame(other, RandomNameAndCountryPicker.Instance);
    }

    [Fact]
    public void Every_flag_name_gives_a_country_made_of_letters()
    {
        foreach (var name in RandomNameAndCountryPicker.FlagSpriteNames)
        {
            // A new picker for each name holds a single flag, which makes the random draw certain.
            var picker = new GameObject("P").AddComponent<RandomNameAndCountryPicker>();
            picker.countries.Add(Sprite.Get(name));
            var country = picker.GetRandomPlayerInfo().countryName;
            Assert.Matches("^[A-Z][a-z]+$", country);
        }
    }
}
