/*
 * Checks the engine's links to the platform (sound, haptics, opening web pages) by putting
 * recording or failing backends in place as world services. Each test calls the engine's side,
 * such as AudioSource, Haptics or Browser, and then reads what the backend or the log received.
 * The constructor installs the audio backend and the log sink before any test body runs, and tests
 * that need another service set it themselves. Clip lengths are measured in fixed steps of 1/60 s.
 */
using Homecast.Engine;

namespace Homecast.Tests.EngineMisc;

public class PlatformTests : IDisposable
{
    private const float Dt = 1 / 60f;
    private readonly World world = new(seed: 2);
    private readonly MemoryLogSink log = new();
    private readonly SilentAudioBackend audio = new();

    public PlatformTests()
    {
        world.CreateEmptyScene("Test");
        world.SetService<IAudioBackend>(audio);
        Log.AddSink(log);
    }

    public void Dispose()
    {
        // Log is static and outlives the world, so a sink left in it would go on collecting lines
        // from later tests.
        Log.RemoveSink(log);
        world.Dispose();
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) world.Step(Dt);
    }

    [Fact]
    public void Source_plays_for_its_clip_length_on_real_time()
    {
        var src = new GameObject("music").AddComponent<AudioSource>();
        src.Clip = AudioClip.Named("Victory", 0.5f);
        src.Volume = 0.8f;
        src.Play();
        Assert.True(src.IsPlaying);
        Assert.Equal("Victory", audio.Played[^1].Clip);
        Assert.Equal(0.8f, audio.Played[^1].Volume);
        world.Time.TimeScale = 0; // paused game time does not hold sound
        // 20 steps are 0.33 s of the 0.5 s clip; 12 more make 0.53 s and end it.
        Steps(20);
        Assert.True(src.IsPlaying);
        Steps(12);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Loop_mute_one_shot_and_stop()
    {
        var src = new GameObject("sfx").AddComponent<AudioSource>();
        src.Clip = AudioClip.Named("loop", 0.1f);
        src.Loop = true;
        src.Play();
        // The loop's voice number is kept because Played[^1] moves on to the one-shot later.
        int main = audio.Played[^1].Voice;
        // One second is ten times the clip's length, so only looping can keep it playing.
        Steps(60);
        Assert.True(src.IsPlaying);
        // Muting sets the voice's volume to 0 and leaves it running, so the loop is not started
        // over when the mute ends.
        src.Mute = true;
        Assert.Equal(0f, audio.VolumeOf(main));
        Assert.True(audio.IsRunning(main));
        src.Mute = false;
        src.PlayOneShot(AudioClip.Named("block_1", 1f), 0.5f);
        Assert.Equal(0.5f, audio.Played[^1].Volume);
        src.Stop();
        Assert.False(src.IsPlaying);
        // Zero voices means that Stop ended the one-shot as well as the loop.
        Assert.Equal(0, audio.RunningCount);

        src.Loop = false;
        src.PlayOneShot(AudioClip.Named("block_2", 1f));
        // The main clip was not started again, so a one-shot alone is enough to make IsPlaying
        // true.
        Assert.True(src.IsPlaying);
        src.GameObject.SetActive(false); // disabling silences the source
        Assert.Equal(0, audio.RunningCount);
    }

    [Fact]
    public void Missing_clip_is_logged_and_listener_volume_reaches_the_backend()
    {
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.Play();
        Assert.False(src.IsPlaying);
        Assert.True(log.Contains("no clip"));
        AudioListener.Volume = 0.25f;
        Assert.Equal(0.25f, audio.ListenerVolume);
        // Values above 1 are cut to 1 when set, so reading the property gives 1 and not 7.
        AudioListener.Volume = 7f;
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void Procedural_clip_renders_clamped_samples()
    {
        // 0.01 s at 8000 samples per second makes 80 samples. The first, at t = 0, gives 2 and is
        // cut to 1; the last, at 79 / 8000 = 0.0099 s, gives NaN and becomes 0.
        var clip = AudioClip.Procedural("beep", 0.01f, t => t < 0.005f ? 2f : float.NaN, 8000);
        var s = clip.RenderSamples();
        Assert.Equal(80, s.Length);
        Assert.Equal(1f, s[0]);
        Assert.Equal(0f, s[79]);
    }

    [Fact]
    public void Haptics_reach_the_backend_only_while_enabled()
    {
        var rec = new RecordingHapticsBackend();
        world.SetService<IHapticsBackend>(rec);
        Haptics.Play(HapticPattern.Warning);
        // Patterns played while disabled are dropped, not queued: enabling again sends neither of
        // the two.
        Haptics.Enabled = false;
        Haptics.Play(HapticPattern.Warning);
        Haptics.Play(HapticPattern.LightImpact);
        Haptics.Enabled = true;
        Haptics.Play(HapticPattern.MediumImpact);
        Assert.Equal(new[] { HapticPattern.Warning, HapticPattern.MediumImpact }, rec.Played);
    }

    private sealed class ThrowingUrlOpener : IUrlOpener
    {
        /// <summary>
        /// Browser.OpenUrl has to catch this and return false; an exception that got through would
        /// fail the test.
        /// </summary>
        public bool Open(string url) => throw new InvalidOperationException("no opener");
    }

    /// <summary>
    /// Covers the ways to fail: an opener set to fail, one that throws, and one that only logs the
    /// address.
    /// </summary>
    public static TheoryData<IUrlOpener> OpenersShowingNoPage => new()
    {
        new RecordingUrlOpener { Fails = true },
        new ThrowingUrlOpener(),
        // headless runs and replays open nothing and say so
        new Homecast.Desktop.LoggingUrlOpener(),
    };

    [Theory]
    [MemberData(nameof(OpenersShowingNoPage))]
    public void An_opener_that_shows_no_page_makes_the_opening_fail(IUrlOpener opener)
    {
        world.SetService(opener);
        // The address is one that OpenUrl accepts, so the false comes from the opener.
        Assert.False(Browser.OpenUrl("https://example.com/privacy-policy.html"));
    }

    /// <summary>
    /// The second value is the address in the form the opener must receive, or null when it must be
    /// refused. Accepted addresses are normalised: a bare host gains its slash, and | and ` become
    /// %7C and %60, while ; $ ( ) stay. Other schemes, relative addresses, user names, spaces and
    /// line breaks are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy-policy.html", "https://example.com/privacy-policy.html")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a b", null)]
    [InlineData("https://example.com/terms-of-use.html?x=1;$(id)|`ls`", "https://example.com/terms-of-use.html?x=1;$(id)%7C%60ls%60")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("example.com/page", null)]
    [InlineData("/privacy-policy.html", null)]
    [InlineData("--help", null)]
    [InlineData("https://user:pw@example.com/", null)]
    [InlineData("https://example.com/\nnext", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_absolute_http_addresses_reach_the_opener(string? url, string? opened)
    {
        var rec = new RecordingUrlOpener();
        world.SetService<IUrlOpener>(rec);
        bool ok = Browser.OpenUrl(url);
        Assert.Equal(opened != null, ok);
        if (opened == null)
        {
            // A refusal has to show in three places: the false result, nothing handed to the
            // opener, and an error line in the log.
            Assert.Empty(rec.Opened);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Refused", StringComparison.Ordinal));
        }
        else Assert.Equal(new[] { opened }, rec.Opened);
    }
}
