/*
 * Checks that window settings survive a save and a reload through a store file on disk, that
 * stored text with bad values is read part by part, and that the text size cycles. Each test works
 * in its own temporary folder and collects log lines in a memory sink, which Dispose unhooks
 * before deleting the folder. Describe flattens the settings into one string, so a single
 * comparison covers them all.
 */
using Homecast.Engine;

namespace Homecast.Tests.Engine;

/// <summary>The window settings live under their own store key: they come back as saved, and a bad stored text is ignored part by part.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "homecast-window-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();

    public WindowSettingsTests()
    {
        Directory.CreateDirectory(folder);
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        // A folder that cannot be deleted because of an IOException is left behind and does not
        // fail the test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private string StorePath => Path.Combine(folder, "prefs.json");
    private string[] Errors => log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    /// <summary>
    /// Position and size that were never set print as nothing, so untouched settings begin with ",
    /// x".
    /// </summary>
    private static string Describe(WindowSettings s) =>
        $"{s.X},{s.Y} {s.Width}x{s.Height} full={s.Fullscreen} reduced={s.ReducedMotion} text={s.TextScale}";

    [Fact]
    public void Settings_saved_in_one_run_come_back_in_the_next_and_apply_to_the_world()
    {
        // Both objects are disposed at the end of the block, the world first and then the store.
        // The second block opens the same path with new objects, so its values can only come from
        // the file.
        using (var store = new KeyValueStore(StorePath))
        using (var world = new World())
        {
            // The store is registered before the settings are first asked for, so that they can be
            // loaded from it.
            world.SetService(store);
            var s = WindowSettings.Of(world);
            Assert.Equal(", x full=False reduced=False text=1", Describe(s));
            s.X = -200; s.Y = 40; s.Width = 450; s.Height = 800; s.Fullscreen = true;
            s.ReducedMotion = true;
            s.TextScale = 1.25f;
            s.Save();
            // the settings take effect at once, without waiting for a restart
            Assert.True(world.Tweens.ReducedMotion);
            Assert.Equal(1.25f, UiSystem.Of(world).TextScale);
            // the save record is not touched
            Assert.False(store.HasKey("Data"));
        }
        using (var store = new KeyValueStore(StorePath))
        using (var world = new World())
        {
            world.SetService(store);
            var s = WindowSettings.Of(world);
            // A world hands out one shared settings object, so a change made through one caller is
            // seen by the others.
            Assert.Same(s, WindowSettings.Of(world));
            Assert.Equal("-200,40 450x800 full=True reduced=True text=1.25", Describe(s));
            Assert.True(world.Tweens.ReducedMotion);
            Assert.Equal(1.25f, UiSystem.Of(world).TextScale);
        }
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Columns are the stored text, the words the log line must contain, and the settings that
    /// result. Position and size count as pairs: a width of -5 also drops the valid height of 800,
    /// and an x without a y is dropped while 400x700 is kept. A text scale of 9 is refused and
    /// stays at 1.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON", ", x full=False reduced=False text=1")]
    [InlineData("[1, 2]", "not a JSON object", ", x full=False reduced=False text=1")]
    [InlineData("{\"width\": -5, \"height\": 800, \"reducedMotion\": true}", "\"width\"", ", x full=False reduced=True text=1")]
    [InlineData("{\"x\": 10, \"width\": 400, \"height\": 700}", "\"x\"", ", 400x700 full=False reduced=False text=1")]
    [InlineData("{\"textScale\": 9, \"fullscreen\": true}", "\"textScale\"", ", x full=True reduced=False text=1")]
    [InlineData("{\"fullscreen\": \"yes\", \"textScale\": 1.5}", "\"fullscreen\"", ", x full=False reduced=False text=1.5")]
    public void A_bad_stored_value_is_ignored_with_a_log_line_and_the_rest_is_kept(string stored, string named, string expected)
    {
        var s = WindowSettings.Parse(stored);
        Assert.Equal(expected, Describe(s));
        // Exactly one line is logged even when a whole pair is dropped, and it names the store key
        // as well as the faulty part.
        var error = Assert.Single(Errors);
        Assert.Contains(named, error);
        Assert.Contains("\"Window\"", error);
    }

    [Fact]
    public void The_text_size_steps_through_its_sizes_and_back()
    {
        var s = new WindowSettings();
        var seen = new List<float>();
        // NextTextScale only returns the next size, so the loop assigns it. Starting from 1 it
        // gives 1.25 and 1.5, then wraps to 1.
        for (int i = 0; i < 4; i++) { s.TextScale = s.NextTextScale(); seen.Add(s.TextScale); }
        Assert.Equal(new[] { 1.25f, 1.5f, 1f, 1.25f }, seen);
        s.TextScale = 1.8f;   // a stored size between the steps goes back to the first
        Assert.Equal(1f, s.NextTextScale());
    }
}
