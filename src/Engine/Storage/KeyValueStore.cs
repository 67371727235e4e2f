using System.Text;
using System.Text.Json;

namespace Homecast.Engine;

/// <summary>
/// A persistent store of string values by key, kept as one JSON object (key to string value) in a file.
/// Every write replaces the file atomically: the new text goes to a temporary file that is flushed and then
/// renamed over the old one, so a crash during a write never loses the previous contents.
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter buffer = new();
    private bool directoryReady;
    public string FilePath { get; }
    /// <summary>Flush the temporary file to the disk itself (not only to the operating system) before the rename.</summary>
    public bool FlushToDisk { get; set; }
    /// <summary>Number of completed file writes (diagnostics and tests).</summary>
    public int WriteCount { get; private set; }

    public KeyValueStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        string text;
        try { text = File.ReadAllText(FilePath, Encoding.UTF8); }
        catch (Exception e)
        {
            Log.Error($"Settings store '{FilePath}' could not be read: {e.Message}. Starting with an empty store.");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
                else Log.Error($"Settings store '{FilePath}': key '{p.Name}' is not a string value; ignored.");
            }
        }
        catch (JsonException e)
        {
            string backup = BackupPath("corrupt");
            try { File.Copy(FilePath, backup, overwrite: false); } catch { /* best effort */ }
            Log.Error($"Settings store '{FilePath}' is not valid JSON ({e.Message}); it was copied to '{backup}' and an empty store is used.");
            values.Clear();
        }
    }

    /// <summary>A free file name next to the store for a copy of bad contents.</summary>
    public string BackupPath(string label)
    {
        string dir = Path.GetDirectoryName(FilePath)!;
        string stem = Path.GetFileNameWithoutExtension(FilePath);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string p = Path.Combine(dir, $"{stem}.{label}-{stamp}.json");
        for (int i = 1; File.Exists(p); i++) p = Path.Combine(dir, $"{stem}.{label}-{stamp}-{i}.json");
        return p;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        values[key] = value;
        Write();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Write();
    }

    public IReadOnlyDictionary<string, string> All => values;

    private void Write()
    {
        buffer.Clear();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var kv in values) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
        }
        string tmp = FilePath + ".tmp";
        try
        {
            if (!directoryReady)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                directoryReady = true;
            }
            using (var handle = File.OpenHandle(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, buffer.WrittenSpan, 0);
                if (FlushToDisk) RandomAccess.FlushToDisk(handle);
            }
            File.Move(tmp, FilePath, overwrite: true);
            WriteCount++;
        }
        catch (Exception e)
        {
            directoryReady = false;
            Log.Error($"Settings store '{FilePath}' could not be written: {e.Message}. The previous contents are kept.");
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch { }
        }
    }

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
