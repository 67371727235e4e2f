/*
 * Checks the coloured log markup, the hex colour reader and the list printer. A memory sink is
 * attached to the static Log for the length of each test, and the tests read back what arrived
 * there. Dispose must detach it, or it would go on receiving lines from later tests.
 */
using Homecast.Engine;

namespace Homecast.Tests.Game.Util;

public class ColourLogTests : IDisposable
{
    private readonly MemoryLogSink sink = new();

    public ColourLogTests() => Log.AddSink(sink);

    public void Dispose() => Log.RemoveSink(sink);

    /// <summary>
    /// Needs at least one logged line: on an empty list the index throws.
    /// </summary>
    private string Last() => sink.Lines[^1].Message;

    /// <summary>
    /// Rows hold calls that are made later, inside the test, when the sink is attached. In the
    /// markup ";" ends a segment and ":" separates its fields. Text after the last ";" is dropped,
    /// so "x;y;tail" gives "xy". A later field wraps the earlier ones, so "t:yellow:i;" puts the
    /// italics outside the colour.
    /// </summary>
    public static TheoryData<Action, string> Lines => new()
    {
        { () => MyDebug.Log("x"), "<b><color=#FFD700>\u25BA</color></b><b> x</b>" },
        { () => MyDebug.LogRed("a"), "<b><color=#FF0000>\u25BA</color></b><b><color=#FF0000> a</color></b>" },
        { () => MyDebug.LogBlue("a"), "<b><color=#00FFFF>\u25BA</color></b><b><color=#00FFFF> a</color></b>" },
        { () => MyDebug.LogGreen("GameInput"), "<b><color=#00FF00>\u25BA</color></b><b><color=#00FF00> GameInput</color></b>" },
        // a ":" in the text shifts the fields: "v" lands where a colour belongs and is dropped
        { () => MyDebug.LogRed("k:v"), "<b><color=#FF0000>\u25BA</color></b><b><color=#FF0000> k</color></b>" },
        // a ";" in the text ends a segment early
        { () => MyDebug.Log("k;v"), "<b><color=#FFD700>\u25BA</color></b> k<b>v</b>" },
        { () => DebugX.Log("no segment here"), "" },
        { () => DebugX.Log("x;y;tail"), "xy" },
        { () => DebugX.Log(" arrow:red;"), "<color=#FF0000> \u25BA</color>" },
        { () => DebugX.Log("bug;"), "\u00AF\\_(\u30C4)_/\u00AF" },
        { () => DebugX.Log("t:yellow:i;"), "<i><color=#FFEB04>t</color></i>" },
        { () => DebugX.Log("t:rainbow:red;"), "t" },
        { () => DebugX.Log("t:orange2;"), "<color=#FF5D21>t</color>" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Markup_renders_to_rich_text_on_the_debug_log(Action write, string expected)
    {
        write();
        Assert.Equal(LogLevel.Info, sink.Lines[^1].Level);
        Assert.Equal(expected, Last());
    }

    [Theory]
    [InlineData("#FFD700", 1f, 0.843f, 0f, 1f)]
    [InlineData("FF000080", 1f, 0f, 0f, 0.502f)]
    [InlineData("#00ff00", 0f, 1f, 0f, 1f)]
    [InlineData("#12345", 1f, 1f, 1f, 1f)]
    [InlineData("zzzzzz", 1f, 1f, 1f, 1f)]
    public void ToColor_reads_six_or_eight_hex_digits(string text, float r, float g, float b, float a)
    {
        // Each pair of digits is divided by 255: D7 is 215, giving 0.843, and a fourth pair of 80
        // is 128, giving alpha 0.502. Without that pair alpha is 1. Unreadable text gives white.
        var c = StringEx.ToColor(text);
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(a, c.A, 3);
        // "zzzzzz" is named separately because its length is right and only its digits are wrong.
        bool bad = text.TrimStart('#').Length is not (6 or 8) || text == "zzzzzz";
        // Checked both ways: bad text must log an error and good text must not.
        Assert.Equal(bad, sink.Lines.Any(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Print_joins_entries_between_brackets()
    {
        Assert.Equal("[ 0, 0, 0, 0, 0 ]", new int[5].Print());
        Assert.Equal("[  ]", new List<int>().Print());
        Assert.Equal("[ a, 1.5 ]", new object[] { "a", 1.5 }.Print());
    }
}
