/*
 * Covers the settings group, the about screen with its legal links, and the game's sound. The
 * settings and audio tests run a whole game: they press buttons or change the stored flags, step
 * simulated time, and read icons, locks and the records kept by substitute backends for haptics,
 * web pages and audio. The link and synthesizer tests call static functions directly and need no
 * game. Stored flags are the shared link between the parts, since icons, haptics, music and
 * effects follow them.
 */
using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Game.Flow;

namespace Homecast.Tests.Game.Menus;

public class SettingsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart replaces it in the middle of a test; Dispose then cleans up
    /// whichever game is current.
    /// </summary>
    private GameFixture game;

    public SettingsTests()
    {
        game = new GameFixture();
        // past the start-up splash, which covers the screen while it fades
        game.StepSeconds(1.5f);
    }

    public void Dispose()
    {
        game.Dispose();
        game.DeleteFolder();
    }

    private static SettingsUI Settings => MenuUI.Instance!.settingsUI!;

    /// <summary>
    /// Builds the save record as text, so that a game can be started with chosen flags already in
    /// place.
    /// </summary>
    private static string StoredWith(Action<SaveLoadData> change)
    {
        var d = new SaveLoadData();
        change(d);
        return d.ToJson();
    }

    private void Restart(string? stored = null, bool sameFolder = false)
    {
        // The folder's path is read before the game is disposed. It is deleted only when the next
        // run is to start elsewhere; with sameFolder the new game finds what the old one saved.
        string folder = game.Folder;
        game.Dispose();
        if (!sameFolder) game.DeleteFolder();
        game = new GameFixture(storedData: stored, folder: sameFolder ? folder : null);
        game.StepSeconds(1.5f);
    }

    /// <summary>
    /// Sound, music and vibration differ between the rows, so an icon wired to the wrong flag would
    /// be caught.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Icons_and_the_haptic_switch_follow_the_stored_flags_at_start(bool sound, bool music, bool vibration)
    {
        Restart(StoredWith(d =>
        {
            d.Settings.SoundEnabled = new StoredValue<bool>(sound);
            d.Settings.MusicEnabled = new StoredValue<bool>(music);
            d.Settings.VibrationEnabled = new StoredValue<bool>(vibration);
        }));
        var s = Settings;
        Assert.Same(sound ? s.soundOn : s.soundOff, s.sound!.Sprite);
        Assert.Same(music ? s.musicOn : s.musicOff, s.music!.Sprite);
        Assert.Same(vibration ? s.vibrationOn : s.vibrationOff, s.vibration!.Sprite);
        Assert.Equal(vibration, Haptics.Enabled);
    }

    [Fact]
    public void Tapping_sound_twice_restores_flag_and_icon_and_asks_for_two_saves()
    {
        var flag = SLS.Data.Settings.SoundEnabled;
        // Counts the flag's change events: one for each press, so two after switching off and on
        // again.
        int changes = 0;
        flag.OnValueChanged += _ => changes++;
        Settings.OnClickOnSettings();
        game.StepSeconds(0.3f);
        Settings.soundButton!.Press();
        Assert.False(flag.Value);
        Assert.Same(Settings.soundOff, Settings.sound!.Sprite);
        Settings.soundButton.Press();
        Assert.True(flag.Value);
        Assert.Same(Settings.soundOn, Settings.sound.Sprite);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Switches_are_remembered_across_runs()
    {
        Settings.OnMusicClick();
        Settings.OnVibrationClick();
        // Saved explicitly so that both switches are in the folder before the game is restarted
        // there.
        SLS.Save();
        Restart(sameFolder: true);
        Assert.False(SLS.Data.Settings.MusicEnabled.Value);
        Assert.False(SLS.Data.Settings.VibrationEnabled.Value);
        // Sound was not touched, which shows that saving the other two left it at its default of
        // on.
        Assert.True(SLS.Data.Settings.SoundEnabled.Value);
        Assert.Same(Settings.musicOff, Settings.music!.Sprite);
        Assert.False(Haptics.Enabled);
    }

    [Fact]
    public void Vibration_switch_silences_and_restores_the_haptic_warning_of_a_level_end()
    {
        var pulses = new RecordingHapticsBackend();
        // Replaces the haptics service of the running world, so pulses are recorded in order and
        // can be compared.
        game.World.SetService<IHapticsBackend>(pulses);
        Settings.OnVibrationClick();
        Assert.False(Haptics.Enabled);
        State.Start<LoseState>();
        Assert.Empty(pulses.Played);
        Settings.OnVibrationClick();
        Assert.True(Haptics.Enabled);
        State.Start<LoseState>();
        // Both lose states lie in this one list, so a single entry proves that the first was
        // silenced and not merely delayed.
        Assert.Equal(new[] { HapticPattern.Warning }, pulses.Played);
    }

    [Fact]
    public void Settings_button_fades_the_group_in_and_out_through_the_mouse()
    {
        var s = Settings;
        Assert.False(s.soundButton!.GameObject.ActiveSelf);
        game.Click(s.settingsButton!);
        Assert.True(s.settingsOpened);
        Assert.True(s.aboutButton!.GameObject.ActiveSelf);
        // Long enough for the fade to end; only then do the alphas equal the configured targets,
        // and after closing only then are the buttons switched off.
        game.StepSeconds(0.25f);
        Assert.Equal(s.backgroundAlpha, s.soundButton.TargetGraphic!.Alpha, 4);
        Assert.Equal(s.imagesAlpha, s.music!.Alpha, 4);
        game.Click(s.settingsButton!);
        Assert.False(s.settingsOpened);
        game.StepSeconds(0.25f);
        Assert.False(s.vibrationButton!.GameObject.ActiveSelf);
        Assert.Equal(0f, s.sound!.Alpha, 4);
    }

    [Fact]
    public void A_second_tap_within_the_fade_runs_a_full_closing_fade_from_shown()
    {
        var s = Settings;
        s.OnClickOnSettings();
        // Three frames leave the opening fade partway, which the range check confirms before the
        // second tap.
        game.Step(3);
        Assert.InRange(s.sound!.Alpha, 0.01f, 0.99f);
        s.OnClickOnSettings();
        // the first step of the closing fade runs at once, from fully shown
        Assert.Equal(1f - GameFixture.Frame / SettingsUI.FadeTime, s.sound.Alpha, 3);
        game.StepSeconds(0.25f);
        Assert.False(s.soundButton!.GameObject.ActiveSelf);
    }

    /// <summary>Holds the mouse down at a window point; the press is set after the frame's input start, as a host does.</summary>
    private void Hold(Vector2 window, float seconds)
    {
        // Rounded up so that the press lasts at least the given time. The loop runs one frame more
        // than that, and this last frame releases the pointer: for 24 frames, 0 to 23 are pressed
        // and 24 is not.
        int frames = (int)MathF.Ceiling(seconds / GameFixture.Frame);
        for (int i = 0; i <= frames; i++) Frame(window, i < frames);
    }

    private void Frame(Vector2 window, bool pressed)
    {
        // The order matters: BeginFrame starts the frame's input, the pointer is set on it, and
        // only then does the world step and read it. The clock moves by the same frame length to
        // stay level with the world.
        game.World.Input.BeginFrame();
        game.World.Input.SetPointer(window, pressed);
        game.World.Step(GameFixture.Frame);
        game.Clock.Advance(GameFixture.Frame);
    }

    [Fact]
    public void A_hold_on_the_game_area_closes_an_open_group_and_does_nothing_when_closed()
    {
        var s = Settings;
        var centre = game.World.Input.ScreenSize / 2f;
        // The first hold finds the group closed and must not open it, so a hold can only close,
        // unlike the settings button, which toggles.
        Hold(centre, 0.4f);
        Assert.False(s.settingsOpened);
        Assert.False(s.soundButton!.GameObject.ActiveSelf);

        s.OnClickOnSettings();
        game.StepSeconds(0.3f);
        Hold(centre, 0.4f);
        Assert.False(s.settingsOpened);
        game.StepSeconds(0.25f);
        Assert.False(s.soundButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_settings_button_fades_the_group_but_keeps_the_open_flag()
    {
        var s = Settings;
        s.OnClickOnSettings();
        game.StepSeconds(0.3f);
        s.HideSettingsButton();
        Assert.False(s.settingsButton!.GameObject.ActiveSelf);
        game.StepSeconds(0.3f);
        // The flag stays true although the buttons are gone. The next tap after the button returns
        // therefore counts as a closing tap and turns the flag false, instead of opening the group
        // again.
        Assert.True(s.settingsOpened);
        Assert.False(s.soundButton!.GameObject.ActiveSelf);
        s.ShowSettingsButton();
        s.OnClickOnSettings();
        Assert.False(s.settingsOpened);
    }

    [Fact]
    public void About_button_opens_the_about_screen_whose_links_open_the_legal_pages()
    {
        var about = (AboutUI)MenuUI.Instance!.aboutUI!;
        Assert.False(about.GameObject.ActiveSelf);
        Settings.OnClickOnSettings();
        game.StepSeconds(0.3f);
        game.Click(Settings.aboutButton!);
        Assert.True(about.GameObject.ActiveSelf);
        // An open about screen holds one input lock and closing gives it back; a lock left behind
        // would keep the count above zero.
        Assert.Equal(1, GameC.Instance!.inputLock);
        game.Click(about.PPButton!);
        game.Click(about.TUButton!);
        Assert.Equal(new[]
        {
            "https://homecast-studio.example/privacy-policy.html",
            "https://homecast-studio.example/terms-of-use.html",
        }, game.Urls.Opened);
        game.Click(about.CloseButton!);
        Assert.False(about.GameObject.ActiveSelf);
        Assert.Equal(0, GameC.Instance.inputLock);
    }

    [Fact]
    public void A_legal_page_that_cannot_be_opened_shows_its_address_on_the_about_screen()
    {
        const string privacy = "https://homecast-studio.example/privacy-policy.html";
        const string terms = "https://homecast-studio.example/terms-of-use.html";
        var about = (AboutUI)MenuUI.Instance!.aboutUI!;
        Settings.OnClickOnSettings();
        game.StepSeconds(0.3f);
        game.Click(Settings.aboutButton!);
        Assert.Null(about.UnopenedNote);

        // Makes the substitute opener refuse straight away, so the note must appear within the
        // click itself.
        game.Urls.Fails = true;
        game.Click(about.PPButton!);
        Assert.Equal("The page could not be opened. Its address:\n" + privacy, about.UnopenedNote);
        Assert.True(about.unopenedText!.GameObject.ActiveInHierarchy);

        // a page that opens puts the note away; an opener that gives up afterwards brings it back for that page
        game.Urls.Fails = false;
        game.Click(about.TUButton!);
        Assert.Null(about.UnopenedNote);
        game.Step(5);
        Assert.Null(about.UnopenedNote);
        // A failure reported after the page was accepted is picked up on the next step, and the
        // note must then name the page that failed, not the one from the earlier failure.
        game.Urls.LateFailure = terms;
        game.Step();
        Assert.Equal("The page could not be opened. Its address:\n" + terms, about.UnopenedNote);
        // Attempts are recorded whether or not they succeed, so the refused privacy page is listed
        // too. The late failure adds no further entry, so nothing was tried again.
        Assert.Equal(new[] { privacy, terms }, game.Urls.Opened);

        // the note belongs to the visit of the screen it was shown in
        game.Click(about.CloseButton!);
        game.StepSeconds(0.3f);
        // The settings group stayed open behind the about screen, so its about button can be
        // clicked again without opening the group first.
        Assert.True(Settings.settingsOpened);
        game.Click(Settings.aboutButton!);
        Assert.True(about.GameObject.ActiveSelf);
        Assert.Null(about.UnopenedNote);
    }
}

public class LegalLinkTests
{
    /// <summary>
    /// An address is accepted with http or https, a port and a path, and a missing slash is added
    /// before the page name. The result is null for an empty text, a missing or different scheme, a
    /// query, or a user name before the host.
    /// </summary>
    [Theory]
    [InlineData("https://homecast-studio.example/", "https://homecast-studio.example/privacy-policy.html")]
    [InlineData("https://homecast-studio.example", "https://homecast-studio.example/privacy-policy.html")]
    [InlineData("https://homecast-studio.example/legal", "https://homecast-studio.example/legal/privacy-policy.html")]
    [InlineData("http://localhost:8080/site/", "http://localhost:8080/site/privacy-policy.html")]
    [InlineData("", null)]
    [InlineData("homecast-studio.example", null)]
    [InlineData("ftp://homecast-studio.example/", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("https://homecast-studio.example/?page=", null)]
    [InlineData("https://user@homecast-studio.example/", null)]
    public void Page_addresses_are_made_only_from_a_plain_web_site(string site, string? expected)
    {
        Assert.Equal(expected, LegalLinks.PageUrl(site, LegalLinks.PrivacyPolicyPage));
    }

    /// <summary>
    /// The second value is a piece of text that must turn up in the log. An empty one marks the
    /// valid case, where the address is returned and nothing may be logged.
    /// </summary>
    [Theory]
    [InlineData(null, "missing or unreadable")]
    [InlineData("{ \"SiteAddress\": \"file:///etc/passwd\" }", "field 'SiteAddress'")]
    [InlineData("{ \"SiteAddress\": 3 }", "Links.json")]
    [InlineData("{ \"SiteAddress\": \"https://homecast-studio.example/\" }", "")]
    public void A_missing_or_bad_data_file_is_reported_by_file_and_field(string? json, string logged)
    {
        // A fresh random name keeps the cases from reading each other's file.
        string folder = Path.Combine(Path.GetTempPath(), "homecast-links-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // With null no file is written, which gives the missing-file case.
            if (json != null) File.WriteAllText(Path.Combine(folder, "Links.json"), json);
            var site = LegalLinks.LoadSiteAddress(new ResourceStore(folder));
            if (logged.Length == 0)
            {
                Assert.Equal("https://homecast-studio.example/", site);
                Assert.Empty(sink.Lines);
            }
            else
            {
                Assert.Null(site);
                Assert.True(sink.Contains(logged), string.Join("\n", sink.Messages));
            }
        }
        finally
        {
            // The log is static, so a sink left in place would go on collecting lines from later
            // tests.
            Log.RemoveSink(sink);
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_shipped_links_file_names_a_valid_site()
    {
        // Checks the real data through the default resource store, so a bad edit to the file fails
        // here and not first on the about screen.
        Assert.NotNull(LegalLinks.LoadSiteAddress(ResourceStore.Default()));
    }
}

public class AudioTests : IDisposable
{
    private readonly GameFixture game = new();

    /// <summary>
    /// A few steps let the game start its music before a test looks at the backend's record.
    /// </summary>
    public AudioTests() => game.Step(3);

    public void Dispose()
    {
        game.Dispose();
        game.DeleteFolder();
    }

    private SilentAudioBackend Backend => (SilentAudioBackend)game.World.GetService<IAudioBackend>()!;

    /// <summary>
    /// Counts plays since the game began, not sounds running now, so the expected numbers in the
    /// tests add up as they go.
    /// </summary>
    private int Count(string clip)
    {
        int n = 0;
        foreach (var p in Backend.Played) if (p.Clip == clip) n++;
        return n;
    }

    /// <summary>
    /// The record is in playing order, so the last match is the newest music voice. Without a match
    /// it returns a default record.
    /// </summary>
    private SilentAudioBackend.PlayRecord LastMusic()
    {
        SilentAudioBackend.PlayRecord last = default;
        foreach (var p in Backend.Played) if (p.Clip == AudioSynth.MusicClipName) last = p;
        return last;
    }

    [Fact]
    public void Music_loops_from_the_start_and_follows_the_music_flag()
    {
        var first = LastMusic();
        Assert.True(first.Loop);
        Assert.True(Backend.IsRunning(first.Voice));
        Assert.Equal(1, Count(AudioSynth.MusicClipName));
        Assert.True(MusicManager.Instance!.AudioSource!.IsPlaying);

        SLS.Data.Settings.MusicEnabled.Value = false;
        // Looks at the voice as well as the component's IsPlaying, so the two cannot disagree
        // unnoticed.
        Assert.False(Backend.IsRunning(first.Voice));
        Assert.False(MusicManager.Instance.AudioSource.IsPlaying);
        game.StepSeconds(1f);
        // Still one play after a second: nothing starts the music again while the flag is off.
        Assert.Equal(1, Count(AudioSynth.MusicClipName));

        SLS.Data.Settings.MusicEnabled.Value = true;
        // Switching the flag on starts a new play, so the count rises to two and the running voice
        // must be looked up anew.
        Assert.Equal(2, Count(AudioSynth.MusicClipName));
        Assert.True(Backend.IsRunning(LastMusic().Voice));
        // Waits longer than one pass of the clip, so a voice that did not loop would have ended by
        // now.
        game.StepSeconds(AudioSynth.MusicLength + 1f);
        Assert.True(MusicManager.Instance.AudioSource.IsPlaying); // still looping
    }

    [Fact]
    public void Effects_play_only_while_sound_is_on()
    {
        SoundManager.Instance!.Play(SoundCollection.block_1);
        Assert.Equal(1, Count("block_1"));
        SLS.Data.Settings.SoundEnabled.Value = false;
        SoundManager.Instance.Play(SoundCollection.block_1);
        SoundManager.Instance.Play(SoundCollection.Victory);
        // With sound off the request never reaches the backend, so the count stays where it was;
        // it is not played at zero volume.
        Assert.Equal(1, Count("block_1"));
        Assert.Equal(0, Count("Victory"));
    }

    /// <summary>
    /// Only a rise rings: going to 50 gives the first ring, falling to 20 none, and rising to 25
    /// the second, although 25 is below the earlier 50.
    /// </summary>
    [Fact]
    public void Earning_coins_rings_the_coin_sound_and_spending_does_not()
    {
        var coins = SLS.Data.Game.Coins;
        coins.Value = 50;
        Assert.Equal(1, Count("smile_1"));
        coins.Value = 20;
        Assert.Equal(1, Count("smile_1"));
        coins.Value = 25;
        Assert.Equal(2, Count("smile_1"));
    }

    [Fact]
    public void Listener_volume_is_the_sound_managers_volume_and_every_effect_has_a_source()
    {
        Assert.Equal(SoundManager.Instance!.Volume, Backend.ListenerVolume, 4);
        // Clips are found by the numeric value of their enum member. The values must therefore run
        // from zero without gaps, and a new member needs a clip of the same name at the same
        // position.
        Assert.Equal(Enum.GetValues<SoundCollection>().Length, SoundManager.Instance.Clips.Length);
        foreach (var s in Enum.GetValues<SoundCollection>())
            Assert.Equal(s.ToString(), SoundManager.Instance.Clips[(int)s].Clip!.Name);
    }
}

/// <summary>
/// Tests the sound formulas themselves by sampling them over time, without a game or an audio
/// backend.
/// </summary>
public class AudioSynthTests
{
    /// <summary>
    /// Feeds the theory from the enum, so a newly added effect is tested without any change here.
    /// </summary>
    public static IEnumerable<object[]> Effects()
    {
        foreach (var s in Enum.GetValues<SoundCollection>()) yield return new object[] { s };
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_short_bounded_audible_and_end_in_silence(SoundCollection s)
    {
        float d = AudioSynth.Duration(s);
        Assert.InRange(d, 0.03f, 2f);
        float peak = 0f;
        // Steps at 8000 samples a second, which is enough to find the peak without computing the
        // full rate.
        for (float t = 0; t < d; t += 1f / 8000f)
        {
            float v = AudioSynth.EffectSample(s, t);
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        Assert.InRange(peak, 0.05f, 1f);
        // A tenth of a millisecond before the end the sample must be almost zero, because a sound
        // cut off at a higher level would click.
        Assert.InRange(MathF.Abs(AudioSynth.EffectSample(s, d - 1e-4f)), 0f, 0.01f);
    }

    [Fact]
    public void The_music_is_a_few_seconds_bounded_and_loops_without_a_seam()
    {
        float length = AudioSynth.MusicLength;
        Assert.InRange(length, 4f, 20f);
        const float dt = 1f / AudioClip.DefaultSampleRate;
        float peak = 0f, maxStep = 0f, prev = AudioSynth.MusicSample(0f);
        // Looks at every eighth sample to save time, so maxStep is the largest change over eight
        // samples, not over one.
        for (float t = dt; t < length; t += 8 * dt)
        {
            float v = AudioSynth.MusicSample(t);
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
            maxStep = MathF.Max(maxStep, MathF.Abs(v - prev));
            prev = v;
        }
        Assert.InRange(peak, 0.1f, 0.95f);
        // the jump from the last sample back to the first is no bigger than an ordinary step
        float seam = MathF.Abs(AudioSynth.MusicSample(0f) - AudioSynth.MusicSample(length - dt));
        Assert.True(seam <= maxStep / 8f + 0.01f, $"seam {seam}, largest step {maxStep}");
    }
}
