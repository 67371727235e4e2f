using System.IO.Compression;
using System.Reflection;
using Homecast.Engine;

namespace Homecast.Desktop;

/// <summary>
/// Painted sprites kept on disk between runs, so a start loads the pictures it shows instead of painting them:
/// one file per sprite in the user's cache folder (<c>$XDG_CACHE_HOME/homecast</c>, else <c>~/.cache/homecast</c>),
/// under a folder named after the program's version and build, so a changed program paints afresh. A file holds
/// the sprite's premultiplied texels, compressed with a checksum; a missing, short or damaged file is ignored
/// (the sprite is painted and the file written again). Files are written to a temporary name and renamed into
/// place, off the frame, so a reader never sees half a file. Older build folders beyond the last few are removed.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    private const uint Magic = 0x50534348; // "HCSP"
    private const int FormatVersion = 2;
    private const int HeaderBytes = 20;
    /// <summary>Build folders kept besides the current one.</summary>
    private const int KeptBuilds = 3;

    private readonly string? folder;
    private readonly object writeLock = new();
    private readonly List<Task> writes = new();
    private bool reportedWriteError;

    /// <summary>A cache in <paramref name="root"/> (null: the user's cache folder) for the build <paramref name="buildKey"/>.</summary>
    public SpriteCache(string? root = null, string? buildKey = null)
    {
        try
        {
            root ??= DefaultRoot();
            if (root == null) return;
            string current = buildKey ?? BuildKey();
            folder = Path.Combine(root, current, "sprites");
            Directory.CreateDirectory(folder);
            Track(Task.Run(() => RemoveOldBuilds(root, current)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"The sprite cache cannot be used ({e.Message}); sprites are painted at every start.");
            folder = null;
        }
    }

    /// <summary>The folder the files go to, or null when no cache can be used.</summary>
    public string? Folder => folder;

    /// <summary>The user's cache folder for the game, or null when none can be told.</summary>
    public static string? DefaultRoot()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "homecast");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home) && !OperatingSystem.IsWindows()) return Path.Combine(home, ".cache", "homecast");
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrEmpty(local) ? null : Path.Combine(local, "homecast", "cache");
    }

    /// <summary>The program's version and the identity of this build of the code that paints the sprites.</summary>
    public static string BuildKey()
    {
        var asm = typeof(SpriteCache).Assembly;
        string version = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? asm.GetName().Version?.ToString() ?? "0";
        // a deterministic build gives the same module id for the same code, a new one for any change
        string build = asm.ManifestModule.ModuleVersionId.ToString("N")[..16];
        var safe = new System.Text.StringBuilder();
        foreach (char c in version) safe.Append(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' ? c : '_');
        if (safe.Length > 40) safe.Length = 40;
        return $"{safe}-{build}";
    }

    /// <summary>Reads a sprite's texels (<paramref name="size"/>² RGBA); false when there is no usable file.</summary>
    public bool TryLoad(string name, int size, byte[] into)
    {
        if (folder == null || !SafeName(name)) return false;
        string path = Path.Combine(folder, name + ".px");
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
            using var reader = new BinaryReader(file);
            if (file.Length < HeaderBytes) return Reject(path, "it is short");
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != FormatVersion || reader.ReadInt32() != size || reader.ReadInt32() != size)
                return Reject(path, "it was written for another size or format");
            // the compressed texels fill the rest of the file exactly
            if (reader.ReadInt32() != file.Length - HeaderBytes) return Reject(path, "its length is wrong");
            using var z = new ZLibStream(file, CompressionMode.Decompress);
            int n = size * size * 4, got = 0;
            while (got < n)
            {
                int r = z.Read(into, got, n - got);
                if (r == 0) return Reject(path, "it is short");
                got += r;
            }
            // reading to the stream's end checks the checksum
            if (z.Read(new byte[1], 0, 1) != 0) return Reject(path, "it holds more than one picture");
            return true;
        }
        catch (FileNotFoundException) { return false; }
        catch (DirectoryNotFoundException) { return false; }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or EndOfStreamException)
        {
            return Reject(path, e.Message);
        }
    }

    private static bool Reject(string path, string why)
    {
        Log.Info($"The cached sprite '{Path.GetFileName(path)}' is not used ({why}); it is painted again.");
        return false;
    }

    /// <summary>Writes a sprite's texels off the frame (the array is the cache's from now on).</summary>
    public void Store(string name, int size, byte[] texels)
    {
        if (folder == null || !SafeName(name)) return;
        string path = Path.Combine(folder, name + ".px");
        Track(Task.Run(() => Write(path, size, texels)));
    }

    private void Write(string path, int size, byte[] texels)
    {
        string temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            var packed = new MemoryStream();
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(texels, 0, size * size * 4);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new BinaryWriter(file, System.Text.Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(Magic);
                    writer.Write(FormatVersion);
                    writer.Write(size);
                    writer.Write(size);
                    writer.Write((int)packed.Length);
                }
                packed.Position = 0;
                packed.CopyTo(file);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            lock (writeLock)
            {
                if (reportedWriteError) return;
                reportedWriteError = true;
            }
            Log.Warning($"A sprite could not be written to the cache ({e.Message}); it is painted again next time.");
        }
    }

    /// <summary>Removes build folders other than the current one and the most recent few (and stray temporary files).</summary>
    private static void RemoveOldBuilds(string root, string current)
    {
        try
        {
            var others = new DirectoryInfo(root).GetDirectories()
                .Where(d => d.Name != current)
                .OrderByDescending(d => d.LastWriteTimeUtc)
                .Skip(KeptBuilds);
            foreach (var d in others)
            {
                try { d.Delete(recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            foreach (var f in Directory.EnumerateFiles(Path.Combine(root, current, "sprites"), "*.tmp"))
            {
                try { if (File.GetLastWriteTimeUtc(f) < DateTime.UtcNow.AddMinutes(-10)) File.Delete(f); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Track(Task t)
    {
        lock (writeLock)
        {
            writes.RemoveAll(w => w.IsCompleted);
            writes.Add(t);
        }
    }

    private static bool SafeName(string name)
    {
        if (name.Length == 0 || name.Length > 100) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return false;
        return true;
    }

    /// <summary>Waits a little for writes still under way, so a quick exit keeps them.</summary>
    public void Dispose()
    {
        Task[] pending;
        lock (writeLock) pending = writes.ToArray();
        try { Task.WaitAll(pending, TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
    }
}
