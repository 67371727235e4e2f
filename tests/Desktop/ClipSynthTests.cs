/*
 * Checks the sample arrays from ClipSynth.Render: a clip must have the full length asked for, hold
 * only finite samples from -1 to 1 and be audible, and two renders of one name must match sample
 * for sample.
 */
using Homecast.Desktop;

namespace Homecast.Tests.Desktop;

public class ClipSynthTests
{
    [Theory]
    [InlineData("click", 0.05f)]
    [InlineData("coin_pickup", 0.3f)]
    [InlineData("level_complete", 0.6f)]
    [InlineData("wrong", 0.4f)]
    [InlineData("whoosh", 0.5f)]
    [InlineData("like_pop", 0.2f)]
    [InlineData("music_theme", 4f)]
    [InlineData("something else", 0.25f)]
    public void Named_clips_sound_for_their_whole_length_within_range(string name, float seconds)
    {
        var s = ClipSynth.Render(name, seconds, 22050);
        // A part sample counts as a whole one: 0.05 s at 22050 Hz is 1102.5, so 1103 samples.
        Assert.Equal((int)Math.Ceiling(seconds * 22050), s.Length);
        float peak = 0;
        foreach (var v in s)
        {
            Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f);
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        Assert.True(peak > 0.05f, "the clip is silent");
    }

    [Fact]
    public void The_same_name_always_sounds_the_same()
    {
        Assert.Equal(ClipSynth.Render("blip", 0.1f, 8000), ClipSynth.Render("blip", 0.1f, 8000));
    }
}
