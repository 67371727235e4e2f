using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.UI;

public class TextTests : UiFixture
{
    /// <summary>
    /// Leaves Wrap at its default, which the wrapping cases depend on.
    /// </summary>
    private Text Label(float w, float h, string value, float size = 10)
    {
        var t = Rect(Canvas.Transform, "label", 0, 0, w, h).GameObject.AddComponent<Text>();
        t.FontSize = size;
        t.Value = value;
        return t;
    }

    [Theory]
    // width (chars of 5.5 units at size 10), text -> lines
    [InlineData(1000, "hello world", new[] { "hello world" })]
    [InlineData(40, "hello world", new[] { "hello", "world" })]
    [InlineData(20, "abcdefgh", new[] { "abc", "def", "gh" })]           // a long word breaks inside
    [InlineData(1000, "one\ntwo", new[] { "one", "two" })]
    [InlineData(60, "a bb ccc dddd", new[] { "a bb ccc", "dddd" })]
    public void Lines_wrap_at_words_and_break_long_words(float width, string value, string[] lines)
    {
        // At 5.5 units a character, 40 units hold seven characters and 20 hold three.
        var t = Label(width, 500, value);
        Assert.Equal(lines, t.Lines.Select(l => l.Text).ToArray());
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 100)]
    [InlineData(TextAnchor.MiddleCenter, 50 - 11, 50 + 6)]
    [InlineData(TextAnchor.LowerRight, 100 - 22, 12)]
    public void Alignment_places_the_line_box(TextAnchor anchor, float x, float top)
    {
        var t = Label(100, 100, "abcd");
        t.Alignment = anchor;
        var line = t.Lines[0];
        var rect = t.RectTransform!.Rect;
        // The text is 22 wide and 12 tall, and Y grows upwards: centred, it starts at 39 with its
        // top at 56.
        Assert.Equal(x, line.X - rect.XMin, 3);
        Assert.Equal(top, line.Top - rect.YMin, 3);
    }

    [Fact]
    public void Auto_size_shrinks_until_the_text_fits_and_the_host_measurer_is_used()
    {
        var t = Label(110, 30, "abcdefghij", 40);
        t.Wrap = false;
        t.AutoSize = true;
        t.MinFontSize = 5;
        Assert.Equal(20, t.ResolvedFontSize);    // 10 chars × 0.55 × 20 = 110
        // The label itself is not touched, so it has to notice the new measurer on the next read.
        World.SetService<ITextMeasurer>(new FixedMeasurer());
        Assert.Equal(11, t.ResolvedFontSize);    // 10 chars × 1.0 × 11 = 110
    }

    private sealed class FixedMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize;
        public float LineHeight(float fontSize) => fontSize;
    }
}
