using System.Diagnostics;
using System.Numerics;
using System.Text;
using Homecast.Engine;
using Raylib_cs;

namespace Homecast.Desktop;

/// <summary>
/// The regular and bold TrueType fonts found on the system, at a large size, with the characters the game
/// shows (Latin, Cyrillic, punctuation, arrows, shapes such as ►, symbols). A character is drawn into the
/// shared <see cref="GlyphAtlas"/> the first time text needs it (measured or drawn), so start-up draws only
/// what the first screens show. Falls back to raylib's built-in font when no font file is found. Also
/// measures text for the UI layout with the same glyph advances the renderer uses, so wrapped lines fit exactly.
/// </summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public const int BaseSize = 72;
    public const float LineSpacing = 1.2f;

    private static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    private static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    };

    /// <summary>Every character a face may hold; others show as its question mark.</summary>
    private static readonly HashSet<int> Supported = new(Codepoints());

    /// <summary>
    /// One face: its glyphs by codepoint, each with its place in a texture, its offsets from the pen position
    /// and its advance, all in texels of the face's base size.
    /// </summary>
    public sealed unsafe class Face
    {
        private readonly byte[]? fontFile;
        private readonly GlyphAtlas? atlas;
        private readonly Texture2D ownTexture;
        /// <summary>The whole font was loaded here (else only its texture copy, for the built-in font).</summary>
        public readonly bool Owned;
        public readonly int BaseSize;
        private readonly Dictionary<int, int> index = new();
        private Rectangle[] recs = new Rectangle[128];
        private float[] offsetX = new float[128], offsetY = new float[128], advances = new float[128];
        private int count;
        private int fallback = -1;
        private readonly List<int> missing = new();
        private readonly string name;
        private bool failed;

        /// <summary>A face drawn from a TrueType file into <paramref name="atlas"/> as characters are needed.</summary>
        internal Face(string path, byte[] file, GlyphAtlas atlas)
        {
            name = path;
            fontFile = file;
            this.atlas = atlas;
            Owned = true;
            BaseSize = FontLibrary.BaseSize;
        }

        /// <summary>A face made whole from a loaded raylib font (the built-in one), with its own texture.</summary>
        internal Face(Font font, Texture2D texture)
        {
            name = "built-in font";
            ownTexture = texture;
            BaseSize = Math.Max(1, font.BaseSize);
            int question = -1;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                int slot = NewSlot(g.Value, font.Recs[i], g.OffsetX, g.OffsetY, g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width);
                if (g.Value == '?') question = slot;
            }
            fallback = question >= 0 ? question : 0;
        }

        /// <summary>The texture the glyphs' rectangles refer to (see <see cref="FontLibrary.Flush"/>).</summary>
        public Texture2D Texture => atlas != null ? atlas.Texture : ownTexture;

        /// <summary>Texels drawn beyond each glyph's rectangle, so filtered edges are not cut.</summary>
        public float Padding => atlas != null ? GlyphAtlas.Padding : 0f;

        public Rectangle Rec(int glyph) => recs[glyph];
        public float OffsetX(int glyph) => offsetX[glyph];
        public float OffsetY(int glyph) => offsetY[glyph];

        /// <summary>Glyph of a codepoint (drawn into the atlas on first use), or the question mark when the face lacks it.</summary>
        public int Glyph(int codepoint)
        {
            if (gate == null) return GlyphOf(codepoint);
            lock (gate) return GlyphOf(codepoint);
        }

        private int GlyphOf(int codepoint)
        {
            if (index.TryGetValue(codepoint, out int i)) return i;
            if (fontFile != null && Supported.Contains(codepoint))
            {
                missing.Clear();
                missing.Add(codepoint);
                Load(missing);
                if (index.TryGetValue(codepoint, out i)) return i;
            }
            return Fallback();
        }

        public float Advance(int glyph) => glyph < count ? advances[glyph] : 0f;

        public float Scale(float fontSize) => fontSize / BaseSize;

        public float Measure(ReadOnlySpan<char> text, float fontSize)
        {
            if (gate == null) return MeasureOf(text, fontSize);
            lock (gate) return MeasureOf(text, fontSize);
        }

        private float MeasureOf(ReadOnlySpan<char> text, float fontSize)
        {
            PrepareOf(text);
            float w = 0;
            foreach (var r in text.EnumerateRunes()) w += Advance(GlyphOf(r.Value));
            return w * Scale(fontSize);
        }

        /// <summary>Draws every character of <paramref name="text"/> the face does not hold yet, in one go.</summary>
        public void Prepare(ReadOnlySpan<char> text)
        {
            if (gate == null) PrepareOf(text);
            else lock (gate) PrepareOf(text);
        }

        /// <summary>While set, two threads may use the faces: every use takes this lock (see <see cref="FontLibrary.ShareUntil"/>).</summary>
        internal volatile object? gate;

        private void PrepareOf(ReadOnlySpan<char> text)
        {
            if (fontFile == null) return;
            missing.Clear();
            foreach (var r in text.EnumerateRunes())
            {
                int cp = r.Value;
                if (index.ContainsKey(cp)) continue;
                // a character the faces never hold shows as the question mark, which then must be there
                if (!Supported.Contains(cp)) cp = '?';
                if (!index.ContainsKey(cp) && !missing.Contains(cp)) missing.Add(cp);
            }
            if (missing.Count > 0) Load(missing);
        }

        private int Fallback()
        {
            if (fallback >= 0) return fallback;
            if (fontFile != null && !index.ContainsKey('?'))
            {
                missing.Clear();
                missing.Add('?');
                Load(missing);
            }
            fallback = index.TryGetValue('?', out int q) ? q : 0;
            if (count == 0) NewSlot('?', default, 0, 0, 0);
            return fallback;
        }

        /// <summary>Rasterises the given characters at the base size and packs them into the atlas.</summary>
        private void Load(List<int> codepoints)
        {
            if (failed || fontFile == null || atlas == null) return;
            int n = codepoints.Count;
            int* cps = stackalloc int[n];
            for (int i = 0; i < n; i++) cps[i] = codepoints[i];
            GlyphInfo* glyphs;
            fixed (byte* data = fontFile) glyphs = Raylib.LoadFontData(data, fontFile.Length, BaseSize, cps, n, FontType.Default);
            if (glyphs == null)
            {
                failed = true;
                Log.Error($"The font '{name}' could not be read; its characters show as question marks.");
                return;
            }
            try
            {
                for (int i = 0; i < n; i++)
                {
                    var g = glyphs[i];
                    var img = g.Image;
                    Rectangle rect = default;
                    bool drawn = cps[i] > ' ' && img.Data != null && img.Width > 0 && img.Height > 0;
                    if (drawn && !atlas.Add(img.Width, img.Height, (byte*)img.Data, img.Width, out rect))
                        continue; // no room: the character stays unknown and shows as the question mark
                    // without an advance a character is as wide as its picture; one the font lacks has neither
                    float advance = g.AdvanceX != 0 ? g.AdvanceX : img.Data != null ? img.Width : 0;
                    NewSlot(cps[i], rect, g.OffsetX, g.OffsetY, advance);
                }
            }
            finally { Raylib.UnloadFontData(glyphs, n); }
        }

        private int NewSlot(int codepoint, Rectangle rec, float ox, float oy, float advance)
        {
            if (count == recs.Length)
            {
                Array.Resize(ref recs, count * 2);
                Array.Resize(ref offsetX, count * 2);
                Array.Resize(ref offsetY, count * 2);
                Array.Resize(ref advances, count * 2);
            }
            recs[count] = rec;
            offsetX[count] = ox;
            offsetY[count] = oy;
            advances[count] = advance;
            index.TryAdd(codepoint, count);
            return count++;
        }

        internal void ReleaseOwnTexture()
        {
            if (atlas == null && ownTexture.Id != 0 && ownTexture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadTexture(ownTexture);
        }
    }

    public Face Regular { get; }
    public Face Bold { get; }
    /// <summary>Where the regular font was loaded from, or null for the built-in font.</summary>
    public string? RegularPath { get; }
    /// <summary>The texture both TrueType faces draw their glyphs into.</summary>
    public GlyphAtlas Atlas { get; } = new();

    /// <param name="shared">Two threads may use the faces until <see cref="EndSharing"/>: every use takes a lock meanwhile.</param>
    public FontLibrary(bool shared = false)
    {
        RegularPath = Find(RegularCandidates, "sans-serif:style=Regular");
        string? boldPath = Find(BoldCandidates, "sans-serif:style=Bold");
        Regular = Load(RegularPath, Atlas) ?? BuiltIn();
        Bold = (boldPath != null ? Load(boldPath, Atlas) : null) ?? Regular;
        if (RegularPath == null) Log.Warning("No TrueType font was found; the built-in font is used (install fonts-dejavu-core for better text).");
        if (shared)
        {
            var gate = new object();
            Regular.gate = gate;
            Bold.gate = gate;
        }
    }

    public Face For(bool bold) => bold ? Bold : Regular;

    /// <summary>Brings the glyph texture up to date with the characters added since the last call (call before drawing text).</summary>
    public void Flush()
    {
        var gate = Regular.gate;
        if (gate == null) Atlas.Flush();
        else lock (gate) Atlas.Flush();
    }

    /// <summary>Characters drawn ahead while the game starts, most used first.</summary>
    private const string Common = "eaontisrhldcumgpfywbvkHLCMSTPBADGRENOIFWxjqzKVJUYQXZ0123456789.,:!?'-+%/()";

    /// <summary>
    /// Draws common characters of both faces ahead, then makes the texture, stopping as soon as
    /// <paramref name="stop"/> says so: for the drawing thread's wait while the game starts on another thread,
    /// which may measure text meanwhile (a library made shared locks every use until <see cref="EndSharing"/>).
    /// </summary>
    public void PrepareCommon(Func<bool> stop)
    {
        if (RegularPath == null) return;
        Span<char> one = stackalloc char[1];
        foreach (char c in Common)
        {
            if (stop()) break;
            one[0] = c;
            Regular.Prepare(one);
            if (stop()) break;
            if (!ReferenceEquals(Bold, Regular)) Bold.Prepare(one);
        }
        Flush();
    }

    /// <summary>Only the drawing thread uses the faces from now on: no more locking.</summary>
    public void EndSharing()
    {
        Regular.gate = null;
        Bold.gate = null;
    }

    // ITextMeasurer: widths in the units of the size, as the layout expects
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => For(bold).Measure(text, fontSize);
    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    private static Face? Load(string? path, GlyphAtlas atlas)
    {
        if (path == null) return null;
        try { return new Face(path, File.ReadAllBytes(path), atlas); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The font '{path}' could not be loaded: {e.Message}");
            return null;
        }
    }

    private static unsafe Face BuiltIn()
    {
        // the built-in font belongs to raylib: only its texture is copied, premultiplied
        var font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (tex.Id == 0) tex = font.Texture;
        else
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        }
        return new Face(font, tex);
    }

    private static string? Find(string[] candidates, string pattern)
    {
        foreach (var c in candidates)
        {
            try { if (File.Exists(c)) return c; }
            catch { /* unreadable location: try the next */ }
        }
        return FontConfigMatch(pattern);
    }

    /// <summary>Asks fontconfig for a font file (fixed arguments, no shell).</summary>
    private static string? FontConfigMatch(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var proc = Process.Start(psi);
            if (proc == null) return null;
            string output = proc.StandardOutput.ReadToEnd().Trim();
            if (!proc.WaitForExit(3000)) { try { proc.Kill(); } catch { } return null; }
            bool usable = output.Length > 0
                && (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                && File.Exists(output);
            return usable ? output : null;
        }
        catch { return null; }
    }

    /// <summary>The characters loaded into the glyph atlas.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);       // ASCII
        Range(0xA0, 0x17F);      // Latin-1 and Latin Extended-A
        Range(0x400, 0x45F);     // Cyrillic
        Range(0x2010, 0x2027);   // dashes, quotes, bullet, ellipsis
        Range(0x2030, 0x203A);   // per mille, primes, angle quotes
        list.Add(0x20AC);        // euro
        list.Add(0x2116);        // numero
        list.Add(0x2122);        // trade mark
        Range(0x2190, 0x21FF);   // arrows
        Range(0x2212, 0x2215);   // minus and friends
        Range(0x221E, 0x221E);   // infinity
        list.Add(0x2500);        // box drawing: the plain lines only (the others are taller than the size)
        list.Add(0x2550);
        Range(0x25A0, 0x25FF);   // geometric shapes (►, ▸, ●)
        Range(0x2600, 0x26FF);   // symbols (★, ☺, ♥)
        Range(0x2700, 0x27BF);   // dingbats (✓, ✕)
        return list.ToArray();
    }

    public void Dispose()
    {
        Regular.ReleaseOwnTexture();
        if (!ReferenceEquals(Bold, Regular)) Bold.ReleaseOwnTexture();
        Atlas.Dispose();
    }
}
