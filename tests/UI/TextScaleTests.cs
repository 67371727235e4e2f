using Homecast.Engine;

namespace Homecast.Tests.UI;

/// <summary>The player's text size grows every label as far as its rectangle has room.</summary>
public class TextScaleTests : UiFixture
{
    // the headless measurer: a character is 0.55 sizes wide, a line 1.2 sizes tall
    private Text Label(float w, float h, string value, float size = 20, bool wrap = false)
    {
        var t = Rect(Canvas.Transform, "label", 0, 0, w, h).GameObject.AddComponent<Text>();
        t.FontSize = size;
        t.Wrap = wrap;
        t.Value = value;
        return t;
    }

    private float Scale { set => UiSystem.Of(World).TextScale = value; }

    [Theory]
    // rectangle, text, scale -> size the lines use
    [InlineData(1000, 30, "Level 1", 1.5f, 30f)]      // room enough: the full factor (one line may grow taller than its box)
    [InlineData(1000, 30, "Level 1", 0.8f, 16f)]      // smaller text always fits
    [InlineData(96.25f, 30, "Level 1", 1.5f, 25f)]    // 7 characters fill 96.25 units at size 25: no further
    [InlineData(50, 30, "Level 1", 1.5f, 20f)]        // already too wide at its own size: it keeps that size
    public void A_label_grows_by_the_text_size_as_far_as_its_width_allows(float w, float h, string value, float scale, float expected)
    {
        var t = Label(w, h, value);
        Scale = scale;
        Assert.InRange(t.ResolvedFontSize, expected - 0.5f, expected + 0.01f);
    }

    [Fact]
    public void Wrapped_text_keeps_inside_its_height_and_the_layout_asks_for_the_larger_size()
    {
        // "aa bb" at 20 is 55 units wide; at 30 it wraps into two lines of 36 units each
        var t = Label(60, 50, "aa bb", wrap: true);
        Assert.Equal(20f, t.ResolvedFontSize);
        Scale = 1.5f;
        Assert.True(t.ResolvedFontSize > 20f && t.ResolvedFontSize * 1.2f * t.Lines.Count <= 50.01f,
            $"size {t.ResolvedFontSize} on {t.Lines.Count} lines");
        Assert.Equal(5 * 0.55f * 30f, t.PreferredWidth, 3);

        Scale = 1f;
        Assert.Equal(20f, t.ResolvedFontSize);
        Assert.Single(t.Lines);
    }

    [Fact]
    public void Auto_sized_labels_start_from_their_grown_largest_size()
    {
        var t = Label(1000, 100, "ok", size: 20);
        t.AutoSize = true;
        t.MinFontSize = 10;
        t.MaxFontSize = 40;
        Assert.Equal(40f, t.ResolvedFontSize);
        Scale = 2f;
        Assert.Equal(80f, t.ResolvedFontSize);
        t.MaxFontSize = 60;
        Assert.Equal(83f, t.ResolvedFontSize);   // 120 is too tall for 100 units: the largest size whose line fits is 83
    }
}
