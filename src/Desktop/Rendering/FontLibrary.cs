using System.Diagnostics;
using System.Numerics;
using System.Text;
using Homecast.Engine;
using Raylib_cs;

namespace Homecast.Desktop;

/// <summary>
/// The regular and bold TrueType fonts found on the system, loaded once at a large size with the glyphs the
/// game shows (Latin, Cyrillic, punctuation, arrows, shapes such as ►, symbols). Falls back to raylib's
/// built-in font when no font file is found. Also measures text for the UI layout with the same glyph advances
/// the renderer uses, so wrapped lines fit exactly.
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

    /// <summary>One loaded font with a fast codepoint lookup.</summary>
    public sealed class Face
    {
        public Font Font;
        /// <summary>The whole font was loaded here (else only its texture copy, for the built-in font).</summary>
        public readonly bool Owned;
        private readonly Dictionary<int, int> index = new();
        private readonly float[] advances;
        private readonly int fallback;

        public unsafe Face(Font font, bool owned)
        {
            Font = font;
            Owned = owned;
            advances = new float[Math.Max(0, font.GlyphCount)];
            int question = -1;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                index.TryAdd(g.Value, i);
                advances[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
                if (g.Value == '?') question = i;
            }
            fallback = question >= 0 ? question : 0;
        }

        /// <summary>Glyph of a codepoint, or the question mark when the font lacks it.</summary>
        public int Glyph(int codepoint) => index.TryGetValue(codepoint, out int i) ? i : fallback;

        public float Advance(int glyph) => glyph < advances.Length ? advances[glyph] : 0f;

        public float Scale(float fontSize) => fontSize / Math.Max(1, Font.BaseSize);

        public float Measure(ReadOnlySpan<char> text, float fontSize)
        {
            float w = 0;
            foreach (var r in text.EnumerateRunes()) w += Advance(Glyph(r.Value));
            return w * Scale(fontSize);
        }
    }

    public Face Regular { get; }
    public Face Bold { get; }
    /// <summary>Where the regular font was loaded from, or null for the built-in font.</summary>
    public string? RegularPath { get; }

    public FontLibrary()
    {
        var codepoints = Codepoints();
        RegularPath = Find(RegularCandidates, "sans-serif:style=Regular");
        string? boldPath = Find(BoldCandidates, "sans-serif:style=Bold");
        Regular = Load(RegularPath, codepoints) ?? BuiltIn();
        Bold = (boldPath != null ? Load(boldPath, codepoints) : null) ?? Regular;
        if (RegularPath == null) Log.Warning("No TrueType font was found; the built-in font is used (install fonts-dejavu-core for better text).");
    }

    public Face For(bool bold) => bold ? Bold : Regular;

    // ITextMeasurer: widths in the units of the size, as the layout expects
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => For(bold).Measure(text, fontSize);
    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    private static Face? Load(string? path, int[] codepoints)
    {
        if (path == null) return null;
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            Log.Error($"The font '{path}' could not be loaded.");
            return null;
        }
        PrepareTexture(ref font);
        return new Face(font, owned: true);
    }

    private static Face BuiltIn()
    {
        // the built-in font belongs to raylib: only its texture is replaced, by a premultiplied copy
        var font = Raylib.GetFontDefault();
        var original = font.Texture;
        PrepareTexture(ref font, unloadOld: false);
        if (font.Texture.Id != original.Id) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new Face(font, owned: false);
    }

    /// <summary>Gives the glyph atlas premultiplied alpha and mipmaps, so text shares the UI's blending and stays smooth when small.</summary>
    private static void PrepareTexture(ref Font font, bool unloadOld = true)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (tex.Id == 0) return;
        if (unloadOld) Raylib.UnloadTexture(font.Texture);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        font.Texture = tex;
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
        Release(Regular);
        if (!ReferenceEquals(Bold, Regular)) Release(Bold);
    }

    private static void Release(Face f)
    {
        if (f.Owned) Raylib.UnloadFont(f.Font);
        else if (f.Font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadTexture(f.Font.Texture);
    }
}
