using Homecast.Desktop;

namespace Homecast.Tests.Game.Persistence;

/// <summary>What the program says, and leaves on the disk, when its store cannot be read or written.</summary>
public sealed class StoreAtStartTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "homecast-store-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static (int Code, string Err) Run(params string[] args)
    {
        var saved = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        try { return (GameHost.Run(args), err.ToString()); }
        finally { Console.SetError(saved); }
    }

    [Fact]
    public void An_unreadable_store_is_reported_on_stderr_and_in_the_log_and_left_as_it_is()
    {
        // a store path that cannot be read as a file (a folder holding the player's file stands in the way)
        string data = Path.Combine(root, "data");
        string prefs = Path.Combine(data, "prefs.json");
        Directory.CreateDirectory(prefs);
        File.WriteAllText(Path.Combine(prefs, "keep.json"), "{\"Data\":\"precious\"}");

        // ten seconds of play change the needs, so the game asks for saves
        var (code, err) = Run("--headless", "--frames", "600", "--data-dir", data);
        Assert.Equal(0, code);
        var lines = err.Split('\n').Where(l => l.Contains("Progress will not be saved")).ToArray();
        Assert.Single(lines);
        Assert.StartsWith("error: ", lines[0]);
        Assert.Contains(prefs, lines[0]);
        Assert.Contains("Progress will not be saved", File.ReadAllText(Path.Combine(data, "homecast.log")));
        Assert.Equal(new[] { "keep.json" }, Directory.GetFileSystemEntries(prefs).Select(Path.GetFileName));
        Assert.Equal("{\"Data\":\"precious\"}", File.ReadAllText(Path.Combine(prefs, "keep.json")));
        Assert.False(File.Exists(prefs + ".tmp"));
    }

    [Fact]
    public void A_store_that_can_never_be_written_is_reported_once_on_stderr_at_start()
    {
        // the temporary file every write goes through cannot be made (a folder holds its place), so no write can succeed
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(Path.Combine(data, "prefs.json.tmp"));

        var (code, err) = Run("--headless", "--frames", "600", "--data-dir", data);
        Assert.Equal(0, code);
        var lines = err.Split('\n').Where(l => l.Contains("Settings store") && l.Contains("written")).ToArray();
        var line = Assert.Single(lines);
        Assert.StartsWith("error: ", line);
        Assert.Contains("cannot be written", line);
        Assert.Contains("progress will not be saved", line);
        Assert.Contains("progress will not be saved", File.ReadAllText(Path.Combine(data, "homecast.log")));
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")));
    }
}
