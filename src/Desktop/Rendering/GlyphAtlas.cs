using System.Runtime.InteropServices;
using Raylib_cs;

namespace Homecast.Desktop;

/// <summary>
/// One texture for the glyphs of every face, filled as text needs them, plus a block of white that the UI's
/// plain panels draw with: panels and text then share a texture and go to the GPU in the same batches.
///
/// Texels are kept on the CPU as premultiplied white (coverage in both the grey and the alpha channel), so
/// a texel tinted by a premultiplied colour gives that colour's share of the pixel. Glyphs are packed in
/// rows with <see cref="Padding"/> texels of empty space around each. When glyphs were added, the texture is
/// made again at the next <see cref="Flush"/> with all its mipmap levels (each the mean of four texels of
/// the level above), so small text stays smooth.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const int Width = 1024;
    public const int MaxHeight = 4096;
    /// <summary>Empty texels kept around each glyph; the renderer draws this much beyond a glyph's rectangle.</summary>
    public const int Padding = 4;
    /// <summary>The white block in the top-left corner; shapes sample its middle.</summary>
    private const int WhiteSize = 16;

    private byte[] pixels; // grey and alpha per texel, rows top to bottom
    private int height;
    private int rowY, rowX, rowHeight;
    private bool dirty = true;
    private Texture2D texture;
    private bool full;

    public GlyphAtlas()
    {
        // room for the first screens' characters; the atlas doubles when it fills
        height = 128;
        pixels = new byte[Width * height * 2];
        for (int y = 0; y < WhiteSize; y++)
            for (int x = 0; x < WhiteSize; x++)
            {
                int i = (y * Width + x) * 2;
                pixels[i] = 255;
                pixels[i + 1] = 255;
            }
        // the first row goes on beside the white block
        rowY = Padding;
        rowX = WhiteSize + 2 * Padding;
        rowHeight = WhiteSize;
    }

    /// <summary>The texture as of the last <see cref="Flush"/>.</summary>
    public Texture2D Texture => texture;
    public int Height => height;

    /// <summary>The middle of the white block, in texels: where plain shapes take their colour from.</summary>
    public static Rectangle WhiteSource => new(WhiteSize / 2 - 1, WhiteSize / 2 - 1, 2, 2);

    /// <summary>
    /// Finds room for a <paramref name="w"/> × <paramref name="h"/> glyph and copies its coverage (one byte per
    /// texel, rows top to bottom, <paramref name="stride"/> bytes apart) there. Returns its rectangle (empty for
    /// an empty glyph), or false when the atlas is full.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public bool Add(int w, int h, byte* coverage, int stride, out Rectangle rect)
    {
        rect = default;
        if (w <= 0 || h <= 0) return true;
        if (w + 2 * Padding > Width) return false;
        if (rowX + w + Padding > Width)
        {
            rowY += rowHeight + 2 * Padding;
            rowX = Padding;
            rowHeight = 0;
        }
        while (rowY + h + Padding > height)
        {
            if (height >= MaxHeight)
            {
                if (!full) Homecast.Engine.Log.Error("The glyph atlas is full; further characters show as question marks.");
                full = true;
                return false;
            }
            Grow();
        }
        int x = rowX, y = rowY;
        for (int r = 0; r < h; r++)
        {
            byte* src = coverage + r * stride;
            int o = ((y + r) * Width + x) * 2;
            for (int c = 0; c < w; c++)
            {
                byte v = src[c];
                pixels[o + 2 * c] = v;
                pixels[o + 2 * c + 1] = v;
            }
        }
        rowX += w + 2 * Padding;
        rowHeight = Math.Max(rowHeight, h);
        rect = new Rectangle(x, y, w, h);
        dirty = true;
        return true;
    }

    /// <summary>As <see cref="Add(int, int, byte*, int, out Rectangle)"/>, from a managed copy of the coverage.</summary>
    public bool Add(int w, int h, ReadOnlySpan<byte> coverage, out Rectangle rect)
    {
        if (coverage.Length < w * h) throw new ArgumentException("the coverage is smaller than the glyph", nameof(coverage));
        fixed (byte* p = coverage) return Add(w, h, p, w, out rect);
    }

    /// <summary>The coverage kept at a texel (grey and alpha are the same).</summary>
    internal byte CoverageAt(int x, int y) => pixels[(y * Width + x) * 2 + 1];

    private void Grow()
    {
        int next = height * 2;
        var bigger = new byte[Width * next * 2];
        Buffer.BlockCopy(pixels, 0, bigger, 0, pixels.Length);
        pixels = bigger;
        height = next;
        dirty = true;
    }

    /// <summary>True when glyphs were added since the texture was last made.</summary>
    public bool Dirty => dirty;

    /// <summary>Makes the texture again when glyphs were added since the last call.</summary>
    public void Flush()
    {
        if (!dirty) return;
        dirty = false;
        int levels = MipLevels(Width, height);
        int total = 0;
        for (int l = 0, w = Width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * 2;
        byte* data = (byte*)NativeMemory.Alloc((nuint)total);
        try
        {
            fixed (byte* src = pixels) Buffer.MemoryCopy(src, data, total, pixels.Length);
            byte* prev = data;
            int pw = Width, ph = height;
            byte* cur = data + pw * ph * 2;
            for (int l = 1; l < levels; l++)
            {
                int w = Math.Max(1, pw / 2), h = Math.Max(1, ph / 2);
                Downsample(prev, pw, ph, cur, w, h);
                prev = cur;
                cur += w * h * 2;
                pw = w; ph = h;
            }
            if (texture.Id != 0) Rlgl.UnloadTexture(texture.Id);
            uint id = Rlgl.LoadTexture(data, Width, height, PixelFormat.UncompressedGrayAlpha, levels);
            texture = new Texture2D { Id = id, Width = Width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
            if (id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            }
        }
        finally { NativeMemory.Free(data); }
    }

    private static int MipLevels(int w, int h)
    {
        int levels = 1;
        while (w > 1 || h > 1) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); levels++; }
        return levels;
    }

    /// <summary>One mipmap level from the one above: each texel the rounded mean of the four it covers.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal static void Downsample(byte* src, int sw, int sh, byte* dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                for (int c = 0; c < 2; c++)
                {
                    int s = src[(y0 * sw + x0) * 2 + c] + src[(y0 * sw + x1) * 2 + c] + src[(y1 * sw + x0) * 2 + c] + src[(y1 * sw + x1) * 2 + c];
                    dst[(y * dw + x) * 2 + c] = (byte)((s + 2) >> 2);
                }
            }
        }
    }

    public void Dispose()
    {
        if (texture.Id != 0) Rlgl.UnloadTexture(texture.Id);
        texture = default;
    }
}
