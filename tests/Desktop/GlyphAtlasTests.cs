/*
 * Exercises glyph packing through GlyphAtlas.Add, reads texels back with CoverageAt and checks the
 * mipmap step on its own. The packing test gives each glyph a solid fill value, so an overwritten
 * texel shows up as a wrong number. xUnit creates the class anew for each test, so every test
 * starts with its own atlas and disposes it afterwards.
 */
using Homecast.Desktop;
using Raylib_cs;

namespace Homecast.Tests.Desktop;

/// <summary>How glyphs are packed into the shared glyph texture, checked without a GPU.</summary>
public class GlyphAtlasTests : IDisposable
{
    private readonly GlyphAtlas atlas = new();

    public void Dispose() => atlas.Dispose();

    private static byte[] Solid(int w, int h, byte value)
    {
        var a = new byte[w * h];
        Array.Fill(a, value);
        return a;
    }

    [Fact]
    public void Glyphs_never_come_within_two_paddings_of_each_other_or_the_white_block()
    {
        var rects = new List<Rectangle> { new(0, 0, 16, 16) }; // the white block
        // The fixed seed gives the same glyph sizes on each run, so a failure can be repeated.
        var rng = new Random(4);
        for (int i = 0; i < 400; i++)
        {
            int w = rng.Next(1, 90), h = rng.Next(1, 90);
            // Fill values run from 1 to 250, which keeps them apart from empty texels (0) and the
            // white block (255).
            Assert.True(atlas.Add(w, h, Solid(w, h, (byte)(1 + i % 250)), out var r));
            Assert.Equal(w, (int)r.Width);
            Assert.Equal(h, (int)r.Height);
            Assert.True(r.X >= GlyphAtlas.Padding && r.X + r.Width + GlyphAtlas.Padding <= GlyphAtlas.Width, $"glyph {i} at {r.X}");
            Assert.True(r.Y >= GlyphAtlas.Padding && r.Y + r.Height + GlyphAtlas.Padding <= atlas.Height, $"glyph {i} at {r.Y}");
            foreach (var o in rects)
            {
                // Being clear along one axis is enough. The gap is two paddings because each of
                // the two neighbours brings its own.
                bool apart = r.X >= o.X + o.Width + 2 * GlyphAtlas.Padding || o.X >= r.X + r.Width + 2 * GlyphAtlas.Padding
                    || r.Y >= o.Y + o.Height + 2 * GlyphAtlas.Padding || o.Y >= r.Y + r.Height + 2 * GlyphAtlas.Padding;
                Assert.True(apart, $"glyph {i} {r.X},{r.Y} {r.Width}x{r.Height} is too close to {o.X},{o.Y} {o.Width}x{o.Height}");
            }
            rects.Add(r);
        }
        // the atlas grew to hold them all, and every glyph kept its own texels
        Assert.True(atlas.Height > 128);
        // Index 0 is the white block, so the glyph added in round i - 1 sits at index i, which
        // explains the i - 1 in the expected value.
        for (int i = 1; i < rects.Count; i++)
        {
            var r = rects[i];
            Assert.Equal((byte)(1 + (i - 1) % 250), atlas.CoverageAt((int)r.X, (int)r.Y));
            Assert.Equal((byte)(1 + (i - 1) % 250), atlas.CoverageAt((int)(r.X + r.Width - 1), (int)(r.Y + r.Height - 1)));
            // The texel just left of a glyph belongs to its padding and must stay empty.
            Assert.Equal(0, atlas.CoverageAt((int)r.X - 1, (int)r.Y));
        }
        Assert.Equal(255, atlas.CoverageAt(8, 8));
    }

    [Fact]
    public void A_glyph_too_wide_or_an_atlas_full_is_refused_and_empty_glyphs_take_no_room()
    {
        // A glyph as wide as the atlas itself leaves no room for padding at its sides.
        Assert.False(atlas.Add(GlyphAtlas.Width, 10, Solid(GlyphAtlas.Width, 10, 9), out _));
        Assert.True(atlas.Add(0, 0, ReadOnlySpan<byte>.Empty, out var empty));
        Assert.Equal(0, (int)empty.Width);
        int added = 0;
        while (atlas.Add(1000, 500, Solid(1000, 500, 7), out _)) added++;
        // under the white block's row, 4096 texel rows hold eight such glyphs with their padding
        Assert.Equal(8, added);
        // Eight glyphs stacked take 4000 rows, so the atlas has grown to its limit; a ninth would
        // need 4500.
        Assert.Equal(GlyphAtlas.MaxHeight, atlas.Height);
        Assert.False(atlas.Add(1000, 500, Solid(1000, 500, 7), out _));
    }

    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0 }, 0)]
    [InlineData(new byte[] { 255, 255, 255, 255 }, 255)]
    [InlineData(new byte[] { 255, 0, 0, 0 }, 64)]   // 63.75 rounds up
    [InlineData(new byte[] { 1, 1, 0, 0 }, 1)]      // 0.5 rounds up
    [InlineData(new byte[] { 1, 0, 0, 0 }, 0)]      // 0.25 rounds down
    public unsafe void A_mipmap_texel_is_the_rounded_mean_of_the_four_above(byte[] four, int expected)
    {
        // a 2 × 2 grey-and-alpha picture to one texel
        byte* src = stackalloc byte[8];
        // Grey and alpha get the same value, so both output bytes must come to the same mean.
        for (int i = 0; i < 4; i++) { src[2 * i] = four[i]; src[2 * i + 1] = four[i]; }
        byte* dst = stackalloc byte[2];
        GlyphAtlas.Downsample(src, 2, 2, dst, 1, 1);
        Assert.Equal(expected, dst[0]);
        Assert.Equal(expected, dst[1]);
    }
}
