using System.Runtime.InteropServices;

namespace Homecast.Engine;

/// <summary>
/// The file operations of the key-value store, on the real disk. Tests derive from it to make single
/// operations fail (an unreadable file, a read-only folder) or to watch their order.
/// </summary>
public class StoreFileSystem
{
    public static readonly StoreFileSystem Disk = new();

    public virtual bool FileExists(string path) => File.Exists(path);

    public virtual bool DirectoryExists(string path) => Directory.Exists(path);

    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// Writes a whole file: replaces an existing one, or fails when one exists and <paramref name="createNew"/>
    /// is set. With <paramref name="flushToDisk"/> it returns only once the bytes are on the disk.
    /// </summary>
    public virtual void WriteFile(string path, ReadOnlySpan<byte> data, bool createNew, bool flushToDisk)
    {
        using var handle = File.OpenHandle(path, createNew ? FileMode.CreateNew : FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, data, 0);
        if (flushToDisk) RandomAccess.FlushToDisk(handle);
    }

    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/> in one step.</summary>
    public virtual void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    /// <summary>Flushes a folder's entries (a rename in it) to the disk; false when that could not be done.</summary>
    public virtual bool SyncDirectory(string path) => FolderSync.Sync(path);

    public virtual void Delete(string path) => File.Delete(path);
}

/// <summary>
/// Flushes a folder to the disk, so a rename made in it survives a power cut. .NET opens no handle on a
/// folder, so on Linux and macOS this opens, syncs and closes it through the C library; on Windows the
/// rename itself is journaled and nothing is done.
/// </summary>
internal static class FolderSync
{
    private static bool unavailable;

    public static bool Sync(string path)
    {
        if (OperatingSystem.IsWindows()) return true;
        if (unavailable) return false;
        try
        {
            int fd = Open(path, 0 /* O_RDONLY */);
            if (fd < 0) return false;
            try { return Fsync(fd) == 0; }
            finally { Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            unavailable = true;
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
