/*
 * Checks number abbreviation, the reward sum and the easing curves by passing fixed inputs to
 * static helpers and comparing the results with worked values. No world or scene is set up,
 * because the helpers are called directly. The sum test also checks what its helper logs, so it
 * hooks a memory sink into the shared log for the length of one case.
 */
using Homecast.Engine;

namespace Homecast.Tests.Game.Util;

public class NumberAndEasingTests
{
    /// <summary>
    /// The digit after the point is cut, not rounded: 1950 gives 1.9k, and 999999 stays 999.9k
    /// instead of becoming 1.0m. Negative values are printed in full.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0k")]
    [InlineData(1099, "1.0k")]
    [InlineData(1950, "1.9k")]
    [InlineData(1999, "1.9k")]
    [InlineData(25060, "25.0k")]
    [InlineData(999999, "999.9k")]
    [InlineData(1000000, "1.0m")]
    [InlineData(2540000, "2.5m")]
    [InlineData(2147483647, "2147.4m")]
    public void SplitSubscribe_abbreviates_with_one_cut_digit(int value, string expected)
        => Assert.Equal(expected, SplitInt.SplitSubscribe(value));

    [Theory]
    [InlineData(100f, 100f, 100f, 100f, 100f)]
    [InlineData(50f, 100f, 0f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 100f, 0f)]
    [InlineData(10f, 20f, 30f, 0f, 0f)]
    public void CalculateSum_is_the_mean_scaled_to_max(float a, float b, float c, float max, float expected)
    {
        var sink = new MemoryLogSink();
        // The log is shared, so the sink is removed in the finally block even when an assertion
        // throws; otherwise it would keep collecting lines from later tests.
        Log.AddSink(sink);
        try
        {
            Assert.Equal(expected, SplitInt.CalculateSum(a, b, c, max), 4);
            var info = sink.Lines.Where(l => l.Level == LogLevel.Info).Select(l => RichText.Strip(l.Message)).ToList();
            Assert.Equal(new[] { "\u25BA a = " + a, "\u25BA b = " + b, "\u25BA c = " + c, "\u25BA Max = " + max, "\u25BA ___________", "\u25BA SUM  = " + expected }, info);
            Assert.All(sink.Lines.Where(l => l.Level == LogLevel.Info), l => Assert.Contains("<color=#00FFFF>", l.Message));
            // A max of 0 adds an error line, yet the result is still 0 and the six info lines
            // above are still written.
            Assert.Equal(max == 0f, sink.Lines.Any(l => l.Level == LogLevel.Error));
        }
        finally { Log.RemoveSink(sink); }
    }

    /// <summary>
    /// The undefined value 42 gives the linear result. easeOutElastic ends at 1 + 2^-10 * 0.5 =
    /// 1.0004883, so the end of a curve is not exactly 1 for every ease.
    /// </summary>
    [Theory]
    [InlineData(EaseType.easeNone, 0.3f, 0.3f)]
    [InlineData((EaseType)42, 0.3f, 0.3f)]
    [InlineData(EaseType.easeInOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.easeInOutSine, 0.25f, 0.1464466f)]
    [InlineData(EaseType.easeInCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.easeOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.easeOutQuint, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeOutElastic, 0f, 0f)]
    [InlineData(EaseType.easeOutElastic, 1f, 1.0004883f)]
    [InlineData(EaseType.easeOutElastic, 0.1f, 1.25f)]
    [InlineData(EaseType.easeInElastic, 1f, 1f)]
    [InlineData(EaseType.easeInElastic, 0.9f, -0.25f)]
    [InlineData(EaseType.easeOutBack, 0f, 0f)]
    [InlineData(EaseType.easeOutBack, 0.5f, 1.0876975f)]
    [InlineData(EaseType.easeInBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.easeInBack, 1f, 1f)]
    [InlineData(EaseType.easeOutBounce, 0f, 0f)]
    [InlineData(EaseType.easeOutBounce, 0.2f, 0.3025f)]
    [InlineData(EaseType.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.easeOutBounce, 0.8f, 0.94f)]
    [InlineData(EaseType.easeOutBounce, 0.95f, 0.9845313f)]
    [InlineData(EaseType.easeOutBounce, 1f, 1f)]
    public void EaseValue_follows_the_named_curve(EaseType ease, float x, float expected)
        => Assert.Equal(expected, EasingsHelper.EaseValue(x, ease), 4);

    /// <summary>
    /// The result is about -0.0005, which is 2^-10 times 0.5, negated.
    /// </summary>
    [Fact]
    public void InElastic_at_zero_is_a_tiny_negative_number_by_the_formula()
    {
        float v = EasingsHelper.easeInElastic(0f);
        Assert.True(v < 0f && v > -0.001f, v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
