/*
 * Runs the disk cache of painted sprites against a folder in the temp directory, treating each
 * opening of a SpriteCache on the same root as a new run of the program. A test stores a picture,
 * disposes the cache, sometimes changes the bytes or folders behind its back, then opens another
 * cache and checks what it loads. Pictures come from a seed, so a stale or mixed-up one shows as
 * unequal bytes. Build names select separate folders under the root.
 */
using Homecast.Desktop;
using Homecast.Engine;

namespace Homecast.Tests.Desktop;

/// <summary>The painted sprites kept on disk between runs: what is read back, and what is refused and painted again.</summary>
public class SpriteCacheTests : IDisposable
{
    private const int Size = 16;
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives every case its own root and
    /// parallel runs do not meet.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "homecast-sprite-cache-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();

    public SpriteCacheTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        try { Directory.Delete(root, recursive: true); } catch { /* best effort */ }
    }

    /// <summary>
    /// The cast keeps the low eight bits, so values wrap: with seed 3 the bytes go 3, 10, 17, and
    /// at index 37 the sum 262 becomes 6.
    /// </summary>
    private static byte[] Picture(byte seed)
    {
        var px = new byte[Size * Size * 4];
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(seed + i * 7);
        return px;
    }

    /// <summary>
    /// The cache is disposed before the path is returned, so callers can open or alter the file
    /// with no cache still holding it.
    /// </summary>
    private string Stored(string name, byte seed, string build = "v1-aaaa")
    {
        using (var cache = new SpriteCache(root, build)) cache.Store(name, Size, Picture(seed));
        return Path.Combine(root, build, "sprites", name + ".px");
    }

    [Fact]
    public void A_stored_sprite_reads_back_in_a_later_run_and_leaves_no_temporary_file()
    {
        string file = Stored("coin", 3);
        using var cache = new SpriteCache(root, "v1-aaaa");
        var back = new byte[Size * Size * 4];
        Assert.True(cache.TryLoad("coin", Size, back));
        Assert.Equal(Picture(3), back);
        // The folder must list exactly this one file, so a leftover under whatever name fails
        // here.
        Assert.Equal(new[] { file }, Directory.GetFiles(Path.GetDirectoryName(file)!));
        // another build keeps its own pictures
        using var other = new SpriteCache(root, "v1-bbbb");
        Assert.False(other.TryLoad("coin", Size, back));
    }

    public static TheoryData<string> Damages => new() { "cut short", "a byte flipped", "grown", "other size", "not a sprite file", "empty" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_and_can_be_written_again(string damage)
    {
        string file = Stored("heart", 9);
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "cut short": bytes = bytes[..(bytes.Length - 9)]; break;
            // XOR with a nonzero value changes the byte for certain and leaves the length alone,
            // so checking the length would not reveal this damage.
            case "a byte flipped": bytes[bytes.Length - 6] ^= 0x5A; break;
            case "grown": bytes = bytes.Concat(new byte[] { 1, 2, 3 }).ToArray(); break;
            // Overwrites the four bytes from offset 8 with 32, while the load below still asks for
            // 16.
            case "other size": BitConverter.GetBytes(Size * 2).CopyTo(bytes, 8); break;
            case "not a sprite file": bytes = System.Text.Encoding.ASCII.GetBytes("hello, this is not a picture at all"); break;
            case "empty": bytes = Array.Empty<byte>(); break;
        }
        File.WriteAllBytes(file, bytes);

        var back = new byte[Size * Size * 4];
        using (var cache = new SpriteCache(root, "v1-aaaa"))
        {
            Assert.False(cache.TryLoad("heart", Size, back));
            // Seed 11 differs from the first picture's 9, so the final comparison passes only if
            // this store replaced the file.
            cache.Store("heart", Size, Picture(11));
        }
        using (var cache = new SpriteCache(root, "v1-aaaa"))
        {
            Assert.True(cache.TryLoad("heart", Size, back));
            Assert.Equal(Picture(11), back);
        }
    }

    [Fact]
    public void Names_that_are_not_plain_are_never_files_and_old_builds_are_cleared_away()
    {
        using (var cache = new SpriteCache(root, "v1-aaaa"))
        {
            // Taken from the sprites folder, this name would land one level up, at escape.px in
            // the build's folder, which is the path checked below.
            cache.Store("../escape", Size, Picture(1));
            Assert.False(cache.TryLoad("../escape", Size, new byte[Size * Size * 4]));
        }
        Assert.False(File.Exists(Path.Combine(root, "v1-aaaa", "escape.px")));
        for (int i = 0; i < 6; i++)
        {
            Directory.CreateDirectory(Path.Combine(root, "old-" + i, "sprites"));
            // Dates run from ten days ago for old-0 to five for old-5. They are set after the
            // subfolder is created, because creating it renews the parent's write time.
            Directory.SetLastWriteTimeUtc(Path.Combine(root, "old-" + i), DateTime.UtcNow.AddDays(-10 + i));
        }
        // Opening a cache for a new build is enough to trigger the clearing; nothing is stored.
        using (new SpriteCache(root, "v2-cccc")) { }
        var left = Directory.GetDirectories(root).Select(Path.GetFileName).OrderBy(n => n).ToArray();
        // the current build and the three most recent others (the first build above is the newest of them)
        Assert.Equal(new[] { "old-4", "old-5", "v1-aaaa", "v2-cccc" }, left);
    }
}
