/*
 * Tests the key and text store that keeps its values in memory and saves them as one JSON file
 * from a background writer. Each test opens a store on prefs.json in its own temp folder, makes
 * changes, then calls Flush or Dispose before looking at the file, since a change returns before
 * it is on disk. ScriptedFiles stands in for the disk where a test needs a slow, blocked or
 * failing one, or a record of the calls. Messages are read from a log sink attached for the length
 * of the test.
 */
using System.Text;
using Homecast.Engine;

namespace Homecast.Tests.Engine;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "homecast-store-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();

    public KeyValueStoreTests()
    {
        Directory.CreateDirectory(folder);
        // The sink goes in before a test opens its store, because opening already logs problems
        // such as an unreadable file.
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        // Some tests take permissions away from the store file or the folder. The owner's rights
        // are put back first, since entries cannot be deleted from a folder without write
        // permission.
        if (!OperatingSystem.IsWindows())
            foreach (var p in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Append(folder))
                try { File.SetUnixFileMode(p, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); } catch { }
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string StorePath => Path.Combine(folder, "prefs.json");
    /// <summary>
    /// Must match the name the store itself uses for its temporary file: tests plant a file or
    /// folder here and check that none is left behind.
    /// </summary>
    private string TempPath => StorePath + ".tmp";
    private static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    /// <summary>
    /// Permission bits do not stop a privileged process, so tests that rely on a denial have to
    /// produce it another way when this is true.
    /// </summary>
    private static bool IsRoot => !OperatingSystem.IsWindows() && Environment.IsPrivilegedProcess;
    private string[] Copies => Directory.GetFiles(folder, "prefs.corrupt-*.json");
    /// <summary>
    /// Evaluated anew at each use, so an assertion sees the errors logged up to that moment.
    /// </summary>
    private IEnumerable<string> Errors => log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    [Fact]
    public void A_change_reads_back_at_once_and_is_in_the_file_after_flush()
    {
        using (var store = new KeyValueStore(StorePath))
        {
            store.SetString("Data", "one \"quoted\" — é");
            store.SetString("Other", "two");
            store.DeleteKey("Other");
            Assert.Equal("one \"quoted\" — é", store.GetString("Data"));
            Assert.False(store.HasKey("Other"));
            store.Flush();
            // Counts changes, not files: two sets and one delete make 3, however many times the
            // writer ran.
            Assert.Equal(3, store.WriteCount);
            // The exact text also fixes the escaping: quotes become \" while the dash and é stay
            // as they are, and the deleted key leaves no trace.
            Assert.Equal("{\"Data\":\"one \\\"quoted\\\" — é\"}", File.ReadAllText(StorePath));
        }
        var again = new KeyValueStore(StorePath);
        Assert.Equal("one \"quoted\" — é", again.GetString("Data"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_value_set_as_UTF8_reads_saves_and_reloads_like_a_string_and_either_kind_replaces_the_other()
    {
        // The value is itself JSON with quotes, backslashes and a non-ASCII letter, so escaping it
        // inside the store's own JSON is tested at its hardest.
        const string text = "{\"name\":\"Zoë \\\"Z\\\"\"}";
        using (var store = new KeyValueStore(StorePath))
        {
            store.SetUtf8("Data", Encoding.UTF8.GetBytes(text));
            Assert.True(store.HasKey("Data"));
            Assert.Equal(text, store.GetString("Data"));
            Assert.Equal(text, store.All["Data"]);
            store.Flush();
            // the file holds what SetString would have written
            using (var other = new KeyValueStore(Path.Combine(folder, "other.json"))) { other.SetString("Data", text); other.Flush(); }
            Assert.Equal(File.ReadAllText(Path.Combine(folder, "other.json")), File.ReadAllText(StorePath));

            // From here the same key goes from bytes to string and back to bytes; a leftover of
            // the earlier kind would show up in the next read or in the final file.
            store.SetString("Data", "plain");
            Assert.Equal("plain", store.GetString("Data"));
            store.SetUtf8("Data", "short"u8);
            Assert.Equal("short", store.GetString("Data"));
            store.SetUtf8("Gone", "x"u8);
            store.DeleteKey("Gone");
            Assert.False(store.HasKey("Gone"));
            store.Flush();
        }
        Assert.Equal("{\"Data\":\"short\"}", File.ReadAllText(StorePath));
        Assert.Equal("short", new KeyValueStore(StorePath).GetString("Data"));
    }

    [Fact]
    public void Saving_the_same_key_again_and_again_allocates_nothing_on_the_callers_thread()
    {
        var store = new KeyValueStore(StorePath, new ScriptedFiles());
        var value = new byte[1500];
        Array.Fill(value, (byte)'a');
        // A second key keeps the file from being just the measured value. The 20 saves after it
        // let buffers grow and code get compiled before measuring starts.
        store.SetString("Window", "{}");
        for (int i = 0; i < 20; i++) store.SetUtf8("Data", value);
        store.Flush();
        // This counter covers the calling thread only, so whatever the background writer allocates
        // is outside the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Changes one byte per round, cycling through 'b' to 'u', so no save repeats the one
            // before it. Reusing the same array keeps the test itself from allocating.
            value[i % value.Length] = (byte)('b' + i % 20);
            store.SetUtf8("Data", value);
        }
        // Read before Flush, so that only the SetUtf8 calls are measured.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        store.Flush();
        Assert.Equal(0, allocated);
        Assert.Equal(Encoding.ASCII.GetString(value), store.GetString("Data"));
    }

    [Fact]
    public void A_writer_busy_with_a_write_takes_only_the_newest_text_next()
    {
        // The gate starts closed, which holds the writer inside its first write until the test
        // opens it.
        var files = new ScriptedFiles { Gate = new ManualResetEventSlim(false) };
        var store = new KeyValueStore(StorePath, files);
        store.SetString("k", "a");
        // Waits until the writer has taken "a". Without this, "b" could replace it first and the
        // list of written texts would vary between runs.
        files.Entered.Wait();
        // the game thread goes on while "a" is being written, and reads its own newest value
        store.SetString("k", "b");
        store.SetString("k", "c");
        store.SetString("k", "d");
        Assert.Equal("d", store.GetString("k"));
        files.Gate.Set();
        store.Flush();

        // "b" and "c" were overtaken while the writer was held, so four changes end in two files.
        Assert.Equal(new[] { "{\"k\":\"a\"}", "{\"k\":\"d\"}" }, files.Texts);
        Assert.Equal(4, store.WriteCount);
        Assert.Equal(2, store.FilesWritten);
        Assert.Equal("{\"k\":\"d\"}", File.ReadAllText(StorePath));
        Assert.False(File.Exists(TempPath));
    }

    [Fact]
    public void Each_write_is_flushed_to_the_disk_then_renamed_then_its_folder_flushed()
    {
        var files = new ScriptedFiles();
        var store = new KeyValueStore(StorePath, files);
        // Opening the store may already have gone through the file system, so only calls after
        // this count are compared.
        int before = files.Calls.Count;
        store.SetString("Data", "x");
        store.Flush();
        // The order is what survives a power cut: the data is on disk before the rename makes it
        // visible, so prefs.json is either the old text or the new one, and the folder flush makes
        // the rename itself last.
        Assert.Equal(new[] { "write prefs.json.tmp flushed", "rename prefs.json.tmp to prefs.json", "sync folder " + Path.GetFileName(folder) },
            files.Calls.Skip(before));
        // the folder flush really happens on this system (no warning that it could not)
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("could not be flushed"));
    }

    [Fact]
    public void Dispose_waits_for_the_last_write_on_a_slow_disk()
    {
        // Each write takes 200 ms, so a Dispose that returned early would leave the file missing
        // or holding "first" at the next check.
        var files = new ScriptedFiles { WriteMillis = 200 };
        var store = new KeyValueStore(StorePath, files);
        store.SetString("Data", "first");
        store.SetString("Data", "last");
        store.Dispose();
        Assert.Equal("{\"Data\":\"last\"}", File.ReadAllText(StorePath));
        // after disposal a change is written before the call returns
        store.SetString("Data", "late");
        Assert.Equal("{\"Data\":\"late\"}", File.ReadAllText(StorePath));
    }

    [Fact]
    public void A_temporary_file_left_by_a_kill_is_removed_at_start_and_the_store_reads_the_last_complete_write()
    {
        File.WriteAllText(StorePath, "{\"Data\":\"saved\"}");
        // Cut off in the middle of a string, as an interrupted write would leave it; its contents
        // must not win over the complete file.
        File.WriteAllText(TempPath, "{\"Data\":\"half wri");
        var store = new KeyValueStore(StorePath);
        Assert.False(File.Exists(TempPath));
        Assert.Equal("saved", store.GetString("Data"));
        Assert.True(store.SavesToFile);
        Assert.Empty(Copies);
        Assert.Contains(log.Lines, l => l.Message.Contains("removed the temporary file"));
    }

    [Theory]
    [InlineData("read error")]
    [InlineData("no permission")]
    [InlineData("a folder")]
    public void A_file_that_cannot_be_read_is_never_written_over(string how)
    {
        const string saved = "{\"Data\":\"3000 coins\"}";
        StoreFileSystem files = StoreFileSystem.Disk;
        if (how == "a folder")
        {
            // A folder stands where the file should be. The file inside it lets the test prove
            // later that nothing was removed or replaced.
            Directory.CreateDirectory(StorePath);
            File.WriteAllText(Path.Combine(StorePath, "inside"), saved);
        }
        else
        {
            File.WriteAllText(StorePath, saved);
            if (how == "read error") files = new ScriptedFiles { ReadError = new IOException("Input/output error") };
            // root reads files whatever their mode: there the denial is played through the file system
            else if (IsRoot) files = new ScriptedFiles { ReadError = new UnauthorizedAccessException($"Access to the path '{StorePath}' is denied.") };
            else SetMode(StorePath, UnixFileMode.None);
        }

        var store = new KeyValueStore(StorePath, files);
        Assert.False(store.SavesToFile);
        Assert.Contains(StorePath, store.NotSavedReason);
        Assert.Contains(Errors, m => m.Contains("Progress will not be saved") && m.Contains(StorePath) && m.Contains(store.NotSavedReason!));

        // the game plays on in memory; the file is left exactly as it was
        store.SetString("Data", "{\"fresh\":0}");
        Assert.Equal("{\"fresh\":0}", store.GetString("Data"));
        // Dispose is the writer's last chance to save, so the checks on the untouched file come
        // after it.
        store.Dispose();
        if (how == "a folder") Assert.Equal(saved, File.ReadAllText(Path.Combine(StorePath, "inside")));
        else
        {
            // The test has to regain read permission before it can compare the contents.
            SetMode(StorePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(saved, File.ReadAllText(StorePath));
        }
        Assert.Equal(0, store.FilesWritten);
        Assert.False(File.Exists(TempPath));
        Assert.Empty(Copies);
    }

    /// <summary>
    /// The last argument tells whether the other texts survive. Broken JSON or a top level that is
    /// not an object yields nothing, while in a valid object only the unusable value is dropped:
    /// {"Data":3000,"Other":"kept"} opens with Other alone.
    /// </summary>
    [Theory]
    [InlineData("{\"Data\":\"{\\\"Game\\\"", "it is not valid JSON", false)]
    [InlineData("[\"Data\"]", "the top level is not an object", false)]
    [InlineData("{\"Data\":null,\"Other\":\"kept\"}", "the value of 'Data' is null, not a text", true)]
    [InlineData("{\"Data\":3000,\"Other\":\"kept\"}", "the value of 'Data' is a number, not a text", true)]
    [InlineData("{\"Data\":{\"Game\":{\"Coins\":{\"value\":3000}}},\"Other\":\"kept\"}", "the value of 'Data' is an object, not a text", true)]
    public void Contents_that_cannot_be_used_are_copied_aside_before_anything_is_written(string content, string problem, bool textsKept)
    {
        File.WriteAllText(StorePath, content);
        var store = new KeyValueStore(StorePath);
        // Checked before any change is made, so the copy must come from opening the store and not
        // from the first save.
        var copy = Assert.Single(Copies);
        Assert.Equal(content, File.ReadAllText(copy));
        Assert.Contains(Errors, m => m.Contains(problem) && m.Contains(copy));
        Assert.True(store.SavesToFile);
        Assert.False(store.HasKey("Data"));
        Assert.Equal(textsKept ? "kept" : "", store.GetString("Other"));

        store.SetString("Data", "fresh");
        store.Flush();
        Assert.Equal(content, File.ReadAllText(copy));
        // Texts that were kept come first and the newly set key is added after them.
        Assert.Equal(textsKept ? "{\"Other\":\"kept\",\"Data\":\"fresh\"}" : "{\"Data\":\"fresh\"}", File.ReadAllText(StorePath));
    }

    [Fact]
    public void Contents_that_can_be_neither_used_nor_copied_aside_are_left_alone()
    {
        const string content = "{\"Data\":null}";
        File.WriteAllText(StorePath, content);
        // Fails only writes that must create a new file, as the copy aside does. Other writes
        // would succeed, so the file stays intact only because the store itself declines to write.
        var files = new ScriptedFiles { WriteError = (_, createNew) => createNew ? new IOException("No space left on device") : null };
        var store = new KeyValueStore(StorePath, files);
        Assert.False(store.SavesToFile);
        Assert.Contains(Errors, m => m.Contains("No space left on device"));
        store.SetString("Data", "fresh");
        store.Dispose();
        Assert.Equal(content, File.ReadAllText(StorePath));
        Assert.Empty(Copies);
    }

    [Fact]
    public void An_empty_file_starts_an_empty_store_with_a_warning_and_no_copy()
    {
        // A space and a line break count as empty: there is nothing to rescue, so no copy is made
        // and saving stays on.
        File.WriteAllText(StorePath, " \n");
        var store = new KeyValueStore(StorePath);
        Assert.True(store.SavesToFile);
        Assert.Empty(store.All);
        Assert.Empty(Copies);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("is empty"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_store_that_cannot_be_written_says_so_once_at_start_and_again_only_when_it_recovers()
    {
        var denied = new UnauthorizedAccessException("Read-only file system");
        // The failure is in place before the store opens, so it is found at once, before any value
        // is set.
        var files = new ScriptedFiles { WriteError = (_, _) => denied };
        var store = new KeyValueStore(StorePath, files);
        Assert.False(store.Writable);
        var first = Assert.Single(Errors);
        Assert.Contains("cannot be written (Read-only file system): progress will not be saved", first);

        // Five more failing changes must not add to the single error, and Flush must still return
        // although nothing could be written.
        for (int i = 0; i < 5; i++) store.SetString("Data", "v" + i);
        store.Flush();
        Assert.Single(Errors);
        Assert.False(File.Exists(StorePath));

        // The same store recovers on its next successful write, without being reopened, and
        // reports it as a warning.
        files.WriteError = null;
        store.SetString("Data", "back");
        store.Flush();
        Assert.True(store.Writable);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("can be written again"));
        Assert.Equal("{\"Data\":\"back\"}", File.ReadAllText(StorePath));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_found_at_start_on_the_real_disk()
    {
        // Existing contents show that a store which cannot write still loads what is there.
        File.WriteAllText(StorePath, "{\"Data\":\"kept\"}");
        // root writes into any folder whatever its mode: there a folder in the way of the temporary file plays it
        if (IsRoot) Directory.CreateDirectory(TempPath);
        else SetMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // With read and execute rights left on the folder, prefs.json can still be opened; only
        // creating the temporary file beside it is refused.
        var store = new KeyValueStore(StorePath);
        Assert.False(store.Writable);
        Assert.Single(Errors, m => m.Contains("cannot be written") && m.Contains("progress will not be saved"));
        Assert.Equal("kept", store.GetString("Data"));
        store.SetString("Data", "new");
        store.Flush();
        Assert.Single(Errors);
        // The new value lives in memory only; the failed save must leave the old file whole.
        Assert.Equal("{\"Data\":\"kept\"}", File.ReadAllText(StorePath));
    }
}
