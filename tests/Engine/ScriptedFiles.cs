using System.Text;
using Homecast.Engine;

namespace Homecast.Tests.Engine;

/// <summary>
/// The real disk, with failures and delays on demand and a journal of the store's file operations, so tests
/// can play an unreadable file, a read-only folder, a slow disk or a writer caught in the middle of a write.
/// </summary>
public sealed class ScriptedFiles : StoreFileSystem
{
    private readonly List<string> calls = new();
    private readonly List<string> texts = new();

    /// <summary>Thrown by every read of a file.</summary>
    public Exception? ReadError;
    /// <summary>Decides, by path and create-new flag, whether a write throws.</summary>
    public Func<string, bool, Exception?>? WriteError;
    /// <summary>While set and not signalled, a write of the temporary file waits for it.</summary>
    public ManualResetEventSlim? Gate;
    /// <summary>Signalled when a write of the temporary file has started.</summary>
    public readonly ManualResetEventSlim Entered = new(false);
    /// <summary>Milliseconds each write of the temporary file takes (a slow disk).</summary>
    public int WriteMillis;

    public IReadOnlyList<string> Calls { get { lock (calls) return calls.ToArray(); } }
    /// <summary>The texts written to the temporary file, in order.</summary>
    public IReadOnlyList<string> Texts { get { lock (calls) return texts.ToArray(); } }

    private void Note(string call) { lock (calls) calls.Add(call); }

    public override byte[] ReadAllBytes(string path)
    {
        Note("read " + Path.GetFileName(path));
        if (ReadError != null) throw ReadError;
        return base.ReadAllBytes(path);
    }

    public override void WriteFile(string path, ReadOnlySpan<byte> data, bool createNew, bool flushToDisk)
    {
        Note($"write {Path.GetFileName(path)}{(flushToDisk ? " flushed" : "")}");
        if (WriteError?.Invoke(path, createNew) is { } e) throw e;
        bool temp = path.EndsWith(".tmp", StringComparison.Ordinal) && data.Length > 0;
        if (temp)
        {
            lock (calls) texts.Add(Encoding.UTF8.GetString(data));
            Entered.Set();
            Gate?.Wait();
            if (WriteMillis > 0) Thread.Sleep(WriteMillis);
        }
        base.WriteFile(path, data, createNew, flushToDisk);
    }

    public override void Replace(string source, string destination)
    {
        Note($"rename {Path.GetFileName(source)} to {Path.GetFileName(destination)}");
        base.Replace(source, destination);
    }

    public override bool SyncDirectory(string path)
    {
        Note("sync folder " + Path.GetFileName(path));
        return base.SyncDirectory(path);
    }
}
