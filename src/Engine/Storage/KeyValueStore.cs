using System.Text.Json;

namespace Homecast.Engine;

/// <summary>
/// A persistent store of string values by key, kept as one JSON object (key to string value) in a file.
/// <para>
/// Reads are served from memory. Each change serialises the whole store on the caller's thread and hands the
/// text to a background writer (into buffers kept between writes: a steady stream of saves allocates nothing;
/// <see cref="SetUtf8"/> even takes a value as UTF-8 bytes and makes its string only if it is read), which always writes the newest text (a text still waiting when a newer one
/// arrives is dropped) and makes it durable: the text goes to a temporary file that is flushed to the disk,
/// renamed over the old file, and then the folder itself is flushed. A kill or power cut at any moment leaves
/// either the previous or the new contents. <see cref="Flush"/> and <see cref="Dispose"/> wait for the writer.
/// </para>
/// <para>
/// A file that exists but cannot be read is never written over: the store then keeps its values in memory
/// only (<see cref="SavesToFile"/> is false) and says why. Contents that can be read but would be lost (not
/// JSON, or values that are not strings) are copied aside first. A left-over temporary file from a killed
/// run is removed at start.
/// </para>
/// </summary>
public sealed class KeyValueStore : IDisposable, IThreadPoolWorkItem
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    /// <summary>Values set as UTF-8 bytes; their string is made when first read.</summary>
    private readonly Dictionary<string, Utf8Value> utf8Values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter buffer = new();
    private Utf8JsonWriter? json;
    private static readonly JsonWriterOptions JsonOptions = new() { Indented = false, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private sealed class Utf8Value
    {
        public byte[] Bytes = Array.Empty<byte>();
        public int Length;
        public string? Text;
        public ReadOnlySpan<byte> Span => Bytes.AsSpan(0, Length);
    }
    private readonly StoreFileSystem files;
    private readonly string folder;
    private readonly string tempPath;

    // hand-over to the writer: the newest text not yet taken, and whether a writer is running
    private readonly object gate = new();
    private readonly ManualResetEventSlim idle = new(true);
    // the newest text not yet taken (pendingText[..pendingLength] when hasPending) and the one being written;
    // the writer swaps them, so both are reused
    private byte[] pendingText = new byte[8192], writingText = new byte[8192];
    private int pendingLength;
    private bool hasPending;
    private bool writerRunning;

    // used by whoever writes (one at a time)
    private readonly object writeLock = new();
    private bool folderReady;
    private bool failing;
    private bool folderSyncReported;
    private int filesWritten;

    public string FilePath { get; }
    /// <summary>The temporary file each write goes through before it is renamed over <see cref="FilePath"/>.</summary>
    public string TempPath => tempPath;
    /// <summary>False when changes stay in memory only because the file could not be read or its contents could not be kept safe.</summary>
    public bool SavesToFile { get; private set; } = true;
    /// <summary>Why changes are not saved to the file (when <see cref="SavesToFile"/> is false), else null.</summary>
    public string? NotSavedReason { get; private set; }
    /// <summary>False while writes fail (from the check at start on, or since the last failed write).</summary>
    public bool Writable => !Volatile.Read(ref failing);
    /// <summary>Flush the temporary file and the folder to the disk itself (not only to the operating system).</summary>
    public bool FlushToDisk { get; set; } = true;
    /// <summary>Write on the caller's thread inside each change instead of on the background writer.</summary>
    public bool Synchronous { get; set; }
    /// <summary>Number of contents handed to the file: one per change while the store saves to its file.</summary>
    public int WriteCount { get; private set; }
    /// <summary>Number of completed file writes; fewer than <see cref="WriteCount"/> when newer contents replaced waiting ones.</summary>
    public int FilesWritten => Volatile.Read(ref filesWritten);

    public KeyValueStore(string filePath) : this(filePath, StoreFileSystem.Disk) { }

    public KeyValueStore(string filePath, StoreFileSystem fileSystem)
    {
        files = fileSystem;
        FilePath = Path.GetFullPath(filePath);
        folder = Path.GetDirectoryName(FilePath)!;
        tempPath = FilePath + ".tmp";
        RemoveLeftoverTemp();
        Load();
        if (SavesToFile) CheckWritable();
    }

    // ---------------- start ----------------

    private void RemoveLeftoverTemp()
    {
        try
        {
            if (!files.FileExists(tempPath)) return;
            files.Delete(tempPath);
            Log.Info($"Settings store: removed the temporary file '{tempPath}' left by an interrupted write.");
        }
        catch (Exception e)
        {
            Log.Warning($"Settings store: the left-over temporary file '{tempPath}' could not be removed: {e.Message}");
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (files.DirectoryExists(FilePath)) throw new IOException("it is a folder, not a file");
            if (!files.FileExists(FilePath)) return;
            bytes = files.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e)
        {
            StopSaving($"'{FilePath}' exists but could not be read ({Why(e)})");
            return;
        }

        var span = bytes.AsSpan();
        if (span.StartsWith(Utf8Bom)) span = span[Utf8Bom.Length..];
        if (IsBlank(span))
        {
            Log.Warning($"Settings store '{FilePath}' is empty; starting with an empty store.");
            return;
        }

        string? problem = null;
        bool whole = false;
        try
        {
            using var doc = JsonDocument.Parse(bytes.AsMemory(bytes.Length - span.Length));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                whole = true;
            }
            else
            {
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
                    else problem ??= $"the value of '{p.Name}' is {Describe(p.Value.ValueKind)}, not a text";
                }
            }
        }
        catch (JsonException e)
        {
            problem = "it is not valid JSON: " + e.Message;
            whole = true;
        }
        if (problem == null) return;

        // what could not be read would be lost at the next write: keep the file's bytes aside first
        string? copy = KeepCopy("corrupt", bytes);
        if (whole) values.Clear();
        if (copy == null)
        {
            StopSaving($"'{FilePath}' could not be read in full ({problem}) and no copy of it could be kept");
            return;
        }
        Log.Error($"Settings store '{FilePath}': {problem}; the file was copied to '{copy}' and "
            + (whole ? "an empty store is used." : "only its text values are used."));
    }

    private void CheckWritable()
    {
        lock (writeLock)
        {
            try
            {
                EnsureFolder();
                files.WriteFile(tempPath, ReadOnlySpan<byte>.Empty, createNew: false, flushToDisk: false);
                files.Delete(tempPath);
            }
            catch (Exception e)
            {
                folderReady = false;
                Volatile.Write(ref failing, true);
                TryDelete(tempPath);
                Log.Error($"Settings store '{FilePath}' cannot be written ({Why(e)}): progress will not be saved while this lasts.");
            }
        }
    }

    private void StopSaving(string reason)
    {
        SavesToFile = false;
        NotSavedReason = reason;
        Log.Error($"Settings store: {reason}. Progress will not be saved this run, and the file is left as it is.");
    }

    // ---------------- reading and changing ----------------

    public bool HasKey(string key) => values.ContainsKey(key) || utf8Values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "")
    {
        if (values.TryGetValue(key, out var v)) return v;
        if (utf8Values.TryGetValue(key, out var u)) return u.Text ??= System.Text.Encoding.UTF8.GetString(u.Span);
        return defaultValue;
    }

    public void SetString(string key, string value)
    {
        utf8Values.Remove(key);
        values[key] = value;
        Commit();
    }

    /// <summary>
    /// Sets a value given as UTF-8 text (for example JSON a serialiser just wrote): the bytes are copied into a
    /// buffer the key keeps, so saving the same key again and again allocates nothing.
    /// </summary>
    public void SetUtf8(string key, ReadOnlySpan<byte> utf8Value)
    {
        values.Remove(key);
        if (!utf8Values.TryGetValue(key, out var u))
        {
            u = new Utf8Value();
            utf8Values[key] = u;
        }
        if (u.Bytes.Length < utf8Value.Length) u.Bytes = new byte[Math.Max(utf8Value.Length, u.Bytes.Length * 2)];
        utf8Value.CopyTo(u.Bytes);
        u.Length = utf8Value.Length;
        u.Text = null;
        Commit();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key) | utf8Values.Remove(key)) Commit();
    }

    /// <summary>Every key with its value (the values set as UTF-8 are made into strings here).</summary>
    public IReadOnlyDictionary<string, string> All
    {
        get
        {
            var all = new Dictionary<string, string>(values, StringComparer.Ordinal);
            foreach (var key in utf8Values.Keys) all[key] = GetString(key);
            return all;
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a new file next to the store, named after <paramref name="label"/> and
    /// the time, flushed to the disk. Returns its path, or null (and logs why) when it could not be written.
    /// </summary>
    public string? KeepCopy(string label, ReadOnlySpan<byte> bytes)
    {
        string path = "";
        try
        {
            path = BackupPath(label);
            files.WriteFile(path, bytes, createNew: true, flushToDisk: FlushToDisk);
            return path;
        }
        catch (Exception e)
        {
            Log.Error($"Settings store: a copy could not be written to '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>A free file name next to the store for a copy of bad contents.</summary>
    public string BackupPath(string label)
    {
        string stem = Path.GetFileNameWithoutExtension(FilePath);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string p = Path.Combine(folder, $"{stem}.{label}-{stamp}.json");
        for (int i = 1; files.FileExists(p); i++) p = Path.Combine(folder, $"{stem}.{label}-{stamp}-{i}.json");
        return p;
    }

    /// <summary>
    /// From now on keeps changes in memory only, so the file stays as it is (for contents that must not be
    /// overwritten, such as a record that could not be read and could not be copied aside).
    /// </summary>
    public void StopWriting(string reason)
    {
        if (!SavesToFile) return;
        Flush();
        StopSaving(reason);
    }

    // ---------------- writing ----------------

    private void Commit()
    {
        if (!SavesToFile) return;
        var text = Serialize();
        WriteCount++;
        if (Synchronous)
        {
            Flush();
            WriteFile(text);
            return;
        }
        lock (gate)
        {
            // a text still waiting is replaced by the newer one
            if (pendingText.Length < text.Length) pendingText = new byte[Math.Max(text.Length, pendingText.Length * 2)];
            text.CopyTo(pendingText);
            pendingLength = text.Length;
            hasPending = true;
            if (writerRunning) return;
            writerRunning = true;
            idle.Reset();
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>The whole store as JSON, in <see cref="buffer"/> until the next change.</summary>
    private ReadOnlySpan<byte> Serialize()
    {
        buffer.Clear();
        if (json == null) json = new Utf8JsonWriter(buffer, JsonOptions);
        else json.Reset(buffer);
        json.WriteStartObject();
        foreach (var kv in values) json.WriteString(kv.Key, kv.Value);
        foreach (var kv in utf8Values) json.WriteString(kv.Key, kv.Value.Span);
        json.WriteEndObject();
        json.Flush();
        return buffer.WrittenSpan;
    }

    void IThreadPoolWorkItem.Execute() => WriterLoop();

    private void WriterLoop()
    {
        while (true)
        {
            int length;
            lock (gate)
            {
                if (!hasPending)
                {
                    writerRunning = false;
                    idle.Set();
                    return;
                }
                (writingText, pendingText) = (pendingText, writingText);
                length = pendingLength;
                hasPending = false;
            }
            WriteFile(writingText.AsSpan(0, length));
        }
    }

    private void WriteFile(ReadOnlySpan<byte> text)
    {
        lock (writeLock)
        {
            try
            {
                EnsureFolder();
                files.WriteFile(tempPath, text, createNew: false, flushToDisk: FlushToDisk);
                files.Replace(tempPath, FilePath);
                if (FlushToDisk && !files.SyncDirectory(folder) && !folderSyncReported)
                {
                    folderSyncReported = true;
                    Log.Warning($"Settings store: the folder '{folder}' could not be flushed to the disk; a power cut right after a save may undo it.");
                }
                Interlocked.Increment(ref filesWritten);
                if (failing)
                {
                    Volatile.Write(ref failing, false);
                    Log.Warning($"Settings store '{FilePath}' can be written again; progress is being saved.");
                }
            }
            catch (Exception e)
            {
                folderReady = false;
                TryDelete(tempPath);
                if (!failing)
                {
                    Volatile.Write(ref failing, true);
                    Log.Error($"Settings store '{FilePath}' could not be written ({Why(e)}): progress is not being saved; the previous contents are kept.");
                }
            }
        }
    }

    private void EnsureFolder()
    {
        if (folderReady) return;
        files.CreateDirectory(folder);
        folderReady = true;
    }

    private void TryDelete(string path)
    {
        try { if (files.FileExists(path)) files.Delete(path); } catch { /* nothing more to do */ }
    }

    /// <summary>Waits until every change handed to the writer is in the file (or its write failed).</summary>
    public void Flush() => idle.Wait();

    /// <summary>Waits for the last write; later changes are written on the caller's thread.</summary>
    public void Dispose()
    {
        Flush();
        Synchronous = true;
    }

    // ---------------- helpers ----------------

    private static string Why(Exception e) => e.Message.TrimEnd('.', ' ');

    private static ReadOnlySpan<byte> Utf8Bom => new byte[] { 0xEF, 0xBB, 0xBF };

    private static bool IsBlank(ReadOnlySpan<byte> s)
    {
        foreach (byte b in s)
            if (b != (byte)' ' && b != (byte)'\t' && b != (byte)'\r' && b != (byte)'\n') return false;
        return true;
    }

    private static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "not a value",
    };

    /// <summary>A growable byte buffer reused between writes.</summary>
    private sealed class ArrayBufferWriter : System.Buffers.IBufferWriter<byte>
    {
        private byte[] data = new byte[8192];
        private int count;
        public ReadOnlySpan<byte> WrittenSpan => data.AsSpan(0, count);
        public void Clear() => count = 0;
        public void Advance(int n) => count += n;
        public Memory<byte> GetMemory(int sizeHint = 0) { Ensure(sizeHint); return data.AsMemory(count); }
        public Span<byte> GetSpan(int sizeHint = 0) { Ensure(sizeHint); return data.AsSpan(count); }
        private void Ensure(int hint)
        {
            if (hint < 1) hint = 1;
            if (data.Length - count >= hint) return;
            Array.Resize(ref data, Math.Max(data.Length * 2, count + hint));
        }
    }
}

/// <summary>Where the game keeps its files: the data folder (save store, logs, analytics).</summary>
public static class DataPaths
{
    public const string AppFolderName = "homecast";

    /// <summary>$XDG_DATA_HOME/homecast, or ~/.local/share/homecast when the variable is unset.</summary>
    public static string DefaultDataFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, AppFolderName);
    }
}

/// <summary>The data folder of this run, registered as a world service by the host.</summary>
public sealed class DataFolder
{
    public string Path { get; }
    public DataFolder(string path) { Path = System.IO.Path.GetFullPath(path); }
    public string Combine(string relative) => System.IO.Path.Combine(Path, relative);
}
