/*
 * Runs the screen gallery once per screen name and checks that the screen appears, stays up and
 * logs no error. Every case builds a fresh World with a manual clock, a temporary data folder and
 * a recording URL opener, starts the gallery, and then advances world and clock together frame by
 * frame. The static state machine and the log are shared between cases, so the first is reset
 * before the start and the sink is removed at the end.
 */
using Homecast.Engine;

namespace Homecast.Tests.Game.Flow;

/// <summary>Every gallery screen opens alone from its sample record, shows, and logs no error.</summary>
public class ScreenGalleryTests
{
    public static IEnumerable<object[]> Screens()
    {
        foreach (string name in ScreenGallery.Names) yield return new object[] { name };
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_opens_alone_and_shows(string name)
    {
        // The GUID gives each case its own folder, so saved preferences cannot leak from one
        // screen to another.
        string folder = Path.Combine(Path.GetTempPath(), "homecast-gallery-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var log = new MemoryLogSink();
        State.ResetMachine();
        Log.AddSink(log);
        var clock = new ManualClock();
        var world = new World(1, clock);
        try
        {
            world.SetService(new KeyValueStore(Path.Combine(folder, "prefs.json")));
            world.SetService(new DataFolder(folder));
            world.SetService<IUrlOpener>(new RecordingUrlOpener());
            ScreenGallery.Start(world, name);

            bool shown = false;
            // Waits up to 600 frames, ten seconds at 60 a second, and stops at the first frame
            // that shows the screen.
            for (int i = 0; i < 600 && !shown; i++)
            {
                world.Input.BeginFrame();
                world.Step(GameFixture.Frame);
                clock.Advance(GameFixture.Frame);
                shown = ScreenGallery.IsShown(name);
            }
            Assert.True(shown, $"'{name}' did not show within 10 s");
            // it stays open: nothing of the sample setup closes it again straight away
            for (int i = 0; i < 30; i++) { world.Step(GameFixture.Frame); clock.Advance(GameFixture.Frame); }
            Assert.True(ScreenGallery.IsShown(name), $"'{name}' closed again on its own");
            Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
        }
        finally
        {
            // The world goes before the folder that its store and data service use. A failed
            // delete is swallowed so that cleanup cannot hide the test's own result.
            world.Dispose();
            Log.RemoveSink(log);
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [Fact]
    public void Names_are_unique_and_unknown_names_are_refused()
    {
        Assert.Equal(ScreenGallery.Names.Count, ScreenGallery.Names.Distinct().Count());
        Assert.DoesNotContain("list", ScreenGallery.Names);
        Assert.False(ScreenGallery.IsKnown("nope"));
        using var world = new World(1, new ManualClock());
        Assert.Throws<ArgumentException>(() => ScreenGallery.Start(world, "nope"));
    }
}
