using Zarvo.AppmetricaHelper;

namespace Homecast.Desktop;

/// <summary>
/// The files the game keeps in its data folder, and the check that keeps <c>--record</c> and <c>--screenshot</c>
/// from writing over one of them.
/// </summary>
public static class GameFiles
{
    /// <summary>The save store. Its temporary file and the copies of bad contents are named after it ("prefs.json.tmp", "prefs.corrupt-….json").</summary>
    public const string StoreFileName = "prefs.json";
    public const string LogFileName = "homecast.log";
    /// <summary>Suffix of the log's rotated copy.</summary>
    public const string RotatedLogSuffix = ".1";

    private const string StorePrefix = "prefs.";
    private const int MaxLinkHops = 40;

    private static readonly StringComparison NameComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>
    /// What <paramref name="path"/> is among the game's own files in <paramref name="dataDir"/> ("the save store", "the log" …),
    /// or null when it is none of them. Both paths are made absolute, normalised and followed through symbolic links
    /// (also a link whose target does not exist yet) before they are compared.
    /// </summary>
    public static string? Describe(string path, string dataDir)
    {
        string dir = Canonical(dataDir);
        string target = Canonical(path);
        string rel = Path.GetRelativePath(dir, target);
        if (rel == ".") return "the data folder itself";
        if (Path.IsPathRooted(rel) || rel == ".." || rel.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;

        int sep = rel.IndexOf(Path.DirectorySeparatorChar);
        string first = sep < 0 ? rel : rel[..sep];
        if (string.Equals(first, AnalyticsClients.Folder, NameComparison))
            return sep < 0 ? "the analytics folder" : "an analytics file";
        if (sep >= 0) return null;
        if (string.Equals(rel, StoreFileName, NameComparison)) return "the save store";
        if (rel.StartsWith(StorePrefix, NameComparison)) return "the save store's temporary file or one of its backups";
        if (string.Equals(rel, LogFileName, NameComparison)) return "the log";
        if (string.Equals(rel, LogFileName + RotatedLogSuffix, NameComparison)) return "the log's rotated copy";
        return null;
    }

    /// <summary>
    /// The path the program writes when given <paramref name="path"/>, as the file system resolves it: made absolute
    /// and normalised the way the program opens files (<see cref="Path.GetFullPath(string)"/>), then with every
    /// symbolic link along it replaced by its target (a ".." inside a link's target is applied after the link, as the
    /// operating system does). A link whose target does not exist yet is followed too; missing parts are kept as written.
    /// </summary>
    public static string Canonical(string path)
    {
        string full = Path.GetFullPath(path);
        string root = Path.GetPathRoot(full) ?? "";
        // parts still to walk, the next one on top
        var pending = new Stack<string>();
        Push(pending, full[root.Length..]);
        string current = root;
        int hops = 0;
        while (pending.Count > 0)
        {
            string part = pending.Pop();
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? root;
                continue;
            }
            string next = Path.Combine(current, part);
            string? link = null;
            if (hops < MaxLinkHops)
            {
                try { link = new FileInfo(next).LinkTarget; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { link = null; }
            }
            if (link == null)
            {
                current = next;
                continue;
            }
            hops++;
            // a relative target is walked from the folder that holds the link, an absolute one from its root
            string? linkRoot = Path.GetPathRoot(link);
            if (!string.IsNullOrEmpty(linkRoot))
            {
                current = linkRoot;
                link = link[linkRoot.Length..];
            }
            Push(pending, link);
        }
        return Path.TrimEndingDirectorySeparator(current);
    }

    private static void Push(Stack<string> pending, string relative)
    {
        var parts = relative.Split(new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar }, StringSplitOptions.RemoveEmptyEntries);
        for (int i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }
}
