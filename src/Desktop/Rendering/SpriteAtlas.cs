/*
 * Turns sprite names into square textures, painting a sprite in code at its first request. Prepare
 * and TryGet lead to Make, which fills one texel buffer from the cache or through Paint and hands
 * it to Upload for the mipmaps and the GPU texture. The painter, the render target and the buffer
 * are shared by all sprites, so they are made one after another, on the thread that owns the
 * graphics context. The paintings in the second half use coordinates from 0 to 1, x to the right
 * and y down, and later shapes cover earlier ones.
 */
using System.Runtime.InteropServices;
using Homecast.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Homecast.Desktop;

/// <summary>
/// The game's pictures, drawn in code (no image files). Each sprite of the game's <see cref="Sprites"/> is one
/// entry of <see cref="Painters"/>: its name and a function that paints the 0..1 square (a name outside them has
/// no texture: it is drawn as a plain rectangle and logged once). A sprite becomes a texture the first time it
/// is asked for: from the <see cref="SpriteCache"/> when a previous run painted it, else painted now (and kept
/// in the cache). Textures hold premultiplied alpha and mipmaps (each level the mean of four texels of the one
/// above), so they stay smooth at any size; draw them with premultiplied blending. Ask for the sprites a pass
/// needs with <see cref="Prepare"/> before the pass starts drawing: painting one switches the render target.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    /// <summary>
    /// Side of a sprite texture in texels. Upload halves it down to 1, so it must stay a power of
    /// two: an odd size on the way would lose a row and a column. One picture takes 256 * 256 * 4 =
    /// 262144 bytes. The cache is given this size together with the name.
    /// </summary>
    public const int TextureSize = 256;

    /// <summary>
    /// Filled once in the constructor and not changed afterwards. Names compare by ordinal, so case
    /// matters.
    /// </summary>
    private readonly Dictionary<string, Action<SpritePainter>> drawings = new(StringComparer.Ordinal);
    /// <summary>
    /// An entry stays until Dispose, even when the upload gave the id 0, so a failed upload is not
    /// tried again at the next request.
    /// </summary>
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    /// <summary>
    /// Null turns caching off. A cache passed in belongs to the atlas from then on: Dispose
    /// disposes it too.
    /// </summary>
    private readonly SpriteCache? cache;
    /// <summary>
    /// Its orientation outlasts a painting, which is why Paint resets it before the next one.
    /// </summary>
    private readonly SpritePainter painter = new(TextureSize);
    /// <summary>
    /// Made at the first painting, so a run that finds its sprites in the cache does without it.
    /// The id 0 means it does not exist yet.
    /// </summary>
    private RenderTexture2D canvas;
    /// <summary>
    /// Scratch space for one sprite at a time; its content counts only until the next call of Make.
    /// </summary>
    private readonly byte[] texels = new byte[TextureSize * TextureSize * 4];

    /// <param name="cache">Where painted sprites are kept between runs; null paints every sprite at every start.</param>
    public SpriteAtlas(SpriteCache? cache)
    {
        this.cache = cache;
        // Assigning by index lets a later entry of the same name replace an earlier one, where Add
        // would throw.
        foreach (var (name, draw) in Painters) drawings[name] = draw;
    }

    /// <summary>Painted or loaded so far (for checks and figures).</summary>
    public int LoadedCount => textures.Count;

    /// <summary>Makes the texture of a sprite name if it has none yet; false for an unknown name.</summary>
    public bool Prepare(string name)
    {
        if (textures.ContainsKey(name)) return true;
        // Without this check Paint would fail on the name, log it and go on, and an empty picture
        // could end up in the atlas and the cache under that name.
        if (!drawings.ContainsKey(name)) return false;
        textures[name] = Make(name);
        return true;
    }

    /// <summary>The texture of a sprite name, made on first use.</summary>
    public bool TryGet(string name, out Texture2D texture)
    {
        if (textures.TryGetValue(name, out texture)) return true;
        // After a successful Prepare the second lookup finds the entry. Its texture can still have
        // the id 0 if the upload failed, so true means that the name is known, not that there is
        // something to draw.
        if (Prepare(name)) return textures.TryGetValue(name, out texture);
        texture = default;
        return false;
    }

    /// <summary>The texture of a name that is known to exist.</summary>
    public Texture2D Texture(string name) => TryGet(name, out var t) ? t : TryGet(Sprites.Square, out t) ? t : default;

    /// <summary>Logs an unknown sprite name once.</summary>
    public void ReportMissing(string name)
    {
        // Add returns false for a name already in the set, so a missing sprite asked for in every
        // frame still gives one log line.
        if (reportedMissing.Add(name)) Log.Error($"No picture is drawn for the sprite name '{name}'; a plain rectangle stands in.");
    }

    /// <summary>The sprite's texels from the cache, or painted now and handed to the cache; then its texture.</summary>
    private Texture2D Make(string name)
    {
        // A hit leaves the picture in texels. After a miss it does not matter what the buffer
        // holds, because Paint overwrites all of its rows.
        if (cache == null || !cache.TryLoad(name, TextureSize, texels))
        {
            Paint(name, texels);
            // The cache gets its own copy, as texels is overwritten when the next sprite is made.
            cache?.Store(name, TextureSize, (byte[])texels.Clone());
        }
        return Upload(texels);
    }

    /// <summary>Paints one sprite into the shared render target and reads it back upright.</summary>
    private void Paint(string name, byte[] into)
    {
        // Sends the shapes batched so far to the GPU while the caller's target and state still
        // hold; otherwise they would be drawn with the culling switched off below.
        Rlgl.DrawRenderBatchActive();
        if (canvas.Id == 0) canvas = Raylib.LoadRenderTexture(TextureSize, TextureSize);
        // The paintings list triangle corners in both winding orders (the tail of Bubble runs the
        // other way round from Play), and a mirrored orientation turns the order around as well,
        // so culling could drop parts of a picture.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginTextureMode(canvas);
        // The canvas still holds the sprite painted before. Clearing to alpha 0 removes it and
        // leaves whatever this painting does not cover transparent.
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        SpritePainter.BeginPremultiplied();
        // Arrow and the Dislike painting set an orientation and leave it set, so without this the
        // next sprite could come out turned or mirrored.
        painter.SetOrientation(0);
        // An exception from a painting is logged and goes no further, so the blend mode, the
        // render target and the culling are still put back below.
        try { drawings[name](painter); }
        catch (Exception e) { Log.Error($"Sprite '{name}' could not be drawn: {e.Message}"); }
        Raylib.EndBlendMode();
        // Ending the texture mode also draws what is still batched, so the read below sees the
        // whole painting. It has to come before culling is switched on again.
        Raylib.EndTextureMode();
        // Culling is on after a painting, whatever the caller had set before.
        Rlgl.EnableBackfaceCulling();
        // Copies the canvas from the GPU into native memory. The garbage collector does not manage
        // that memory, so the finally block gives it back even if the copying throws.
        var image = Raylib.LoadImageFromTexture(canvas.Texture);
        try
        {
            // render targets are stored bottom-up: the texels are kept upright, so every draw uses plain texture coordinates
            int row = TextureSize * 4;
            // The copy counts on four bytes per texel, as a raylib render texture has. For y = 0
            // it reads row 255, at byte 255 * 1024 = 261120; for y = 255 it reads row 0.
            byte* src = (byte*)image.Data;
            fixed (byte* dst = into)
                for (int y = 0; y < TextureSize; y++)
                    Buffer.MemoryCopy(src + (TextureSize - 1 - y) * row, dst + y * row, row, row);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>A trilinear, clamped texture of the texels with every mipmap level.</summary>
    private static Texture2D Upload(byte[] level0)
    {
        // Counts the full size as one level and adds one per halving: 256 reaches 1 after eight
        // halvings, so there are 9 levels.
        int levels = 1;
        for (int s = TextureSize; s > 1; s /= 2) levels++;
        // Bytes of all levels together: 65536 + 16384 + 4096 and so on down to 1 make 87381
        // texels, or 349524 bytes.
        int total = 0;
        for (int l = 0, s = TextureSize; l < levels; l++, s = Math.Max(1, s / 2)) total += s * s * 4;
        // One block for all levels, because LoadTexture reads them one behind the other, largest
        // first and without gaps.
        byte* data = (byte*)NativeMemory.Alloc((nuint)total);
        try
        {
            // The third argument is the room in the target: MemoryCopy throws if level0 is longer
            // than that, instead of writing past the block.
            fixed (byte* src = level0) Buffer.MemoryCopy(src, data, total, level0.Length);
            byte* prev = data;
            // Level 1 begins right behind the full-size picture, at byte 262144.
            byte* cur = data + TextureSize * TextureSize * 4;
            for (int s = TextureSize; s > 1; s /= 2)
            {
                int d = s / 2;
                // Each level is made from the one just written, so the order must run from large
                // to small: 256 to 128 first, 2 to 1 last. After the last round cur points just
                // past the block and is not used again.
                DownsampleRgba(prev, s, cur, d);
                prev = cur;
                cur += d * d * 4;
            }
            // The GPU receives its own copy of the texels, so the native block can be freed on the
            // way out.
            uint id = Rlgl.LoadTexture(data, TextureSize, TextureSize, PixelFormat.UncompressedR8G8B8A8, levels);
            var tex = new Texture2D { Id = id, Width = TextureSize, Height = TextureSize, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The id 0 means that no texture could be made. There is nothing to set up then, and
            // the caller receives the texture with that id.
            if (id != 0)
            {
                // Trilinear filtering blends between two neighbouring mipmap levels, so it relies
                // on the levels built above.
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                // Without clamping, filtering at an edge would mix in texels from the opposite
                // edge, for example the top of a picture into its bottom.
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            }
            return tex;
        }
        finally { NativeMemory.Free(data); }
    }

    /// <summary>One mipmap level of a square RGBA picture from the one above: the rounded mean of each 2×2 block.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal static void DownsampleRgba(byte* src, int size, byte* dst, int half)
    {
        // The pointers are not checked: src must hold size * size texels and dst half * half, with
        // size at least twice half. Both are packed, with no padding between rows.
        int row = size * 4;
        for (int y = 0; y < half; y++)
        {
            // The two source rows that make target row y: for y = 3 these are rows 6 and 7.
            byte* a = src + 2 * y * row, b = a + row;
            byte* o = dst + y * half * 4;
            for (int x = 0; x < half; x++)
            {
                // A target texel covers two source texels of four bytes in each row: x = 3 starts
                // at byte 24, which is texel 6, and texel 7 follows 4 bytes later.
                int i = 8 * x;
                // Adding 2 before the shift rounds to the nearest value: 255, 255, 0 and 0 give
                // 512 >> 2 = 128. The largest sum is 1022, which gives 255, so the cast cannot
                // wrap. The channels can be averaged separately because the colours are
                // premultiplied: a fully transparent texel adds no colour to its neighbours.
                for (int c = 0; c < 4; c++)
                    o[4 * x + c] = (byte)((a[i + c] + a[i + 4 + c] + b[i + c] + b[i + 4 + c] + 2) >> 2);
            }
        }
    }

    /// <summary>
    /// Must run while the graphics context is still open, because it deletes GPU objects. The
    /// texture list and the canvas are emptied as well, so a second call finds none of them to
    /// delete.
    /// </summary>
    public void Dispose()
    {
        // Holds the ids already unloaded, so that an id found under two names is deleted once.
        var seen = new HashSet<uint>();
        foreach (var t in textures.Values)
            if (t.Id != 0 && seen.Add(t.Id)) Raylib.UnloadTexture(t);
        textures.Clear();
        if (canvas.Id != 0) Raylib.UnloadRenderTexture(canvas);
        canvas = default;
        cache?.Dispose();
    }

    // ---------------- the drawings ----------------

    private static readonly RColor White = new(255, 255, 255, 255);
    private static readonly RColor Ink = new(45, 40, 55, 255);
    private static readonly RColor FaceYellow = new(255, 204, 64, 255);
    private static readonly RColor FaceEdge = new(226, 160, 30, 255);
    private static readonly RColor Blue = new(52, 140, 255, 255);
    private static readonly RColor DarkBlue = new(30, 92, 190, 255);
    private static readonly RColor Red = new(238, 68, 78, 255);
    private static readonly RColor DarkRed = new(170, 36, 48, 255);
    private static readonly RColor Gold = new(255, 198, 46, 255);
    private static readonly RColor DarkGold = new(206, 140, 22, 255);
    private static readonly RColor Skin = new(255, 212, 170, 255);
    private static readonly RColor SkinEdge = new(196, 132, 96, 255);
    private static readonly RColor Green = new(70, 200, 110, 255);
    private static readonly RColor Tear = new(90, 180, 255, 255);
    /// <summary>
    /// Alpha 110 of 255 is about 43 percent, so the surface below a highlight stays visible.
    /// </summary>
    private static readonly RColor Shine = new(255, 255, 255, 110);

    /// <summary>Every painting of the host, one per name of the game's <see cref="Sprites"/> catalogue: the
    /// icons and shapes below, the cut game's frames, the inventory's pictures and the flags.</summary>
    public static IEnumerable<(string Name, Action<SpritePainter> Draw)> Painters =>
        Drawings.Concat(ClipSprites.Drawings).Concat(InventoryIcons.Drawings).Concat(FlagSprites.Drawings);

    /// <summary>The icons and shapes: name and painting. Adding a picture is a constant in <see cref="Sprites"/>
    /// and one entry here (or in the list of its kind).</summary>
    public static readonly (string Name, Action<SpritePainter> Draw)[] Drawings =
    {
        (Sprites.Square, p => p.Rect(0, 0, 1, 1, White)),
        (Sprites.Circle, p => p.Circle(0.5f, 0.5f, 0.48f, White)),
        (Sprites.RoundedSquare, p => p.RoundRect(0.02f, 0.02f, 0.96f, 0.96f, 0.2f, White)),
        (Sprites.Glow, p => p.Glow(0.5f, 0.5f, 0.49f, White)),
        (Sprites.Ring, p => p.Ring(0.5f, 0.5f, 0.36f, 0.48f, 0, 360, White)),
        (Sprites.Record, p =>
        {
            p.Circle(0.5f, 0.5f, 0.46f, Red);
            p.Circle(0.42f, 0.4f, 0.14f, new RColor(255, 130, 130, 160));
        }),
        (Sprites.Heart, Heart),
        (Sprites.Coin, Coin),
        (Sprites.Like, p => Thumb(p, Blue, DarkBlue)),
        (Sprites.Dislike, p => { p.SetOrientation(0, false, true); Thumb(p, Red, DarkRed); }),
        (Sprites.EmojiHungry, p =>
        {
            Face(p);
            Eyes(p);
            p.Circle(0.5f, 0.68f, 0.15f, Ink);
            p.Circle(0.5f, 0.76f, 0.08f, new RColor(240, 100, 120, 255));
            p.Circle(0.68f, 0.84f, 0.05f, Tear);
            // The triangle turns the circle into a drop. Its base, at y 0.83, is 0.07 wide and
            // lies inside the circle of radius 0.05, so no corner sticks out.
            p.Triangle(0.645f, 0.83f, 0.715f, 0.83f, 0.68f, 0.74f, Tear);
        }),
        (Sprites.EmojiTired, p =>
        {
            Face(p);
            p.Line(0.3f, 0.44f, 0.42f, 0.44f, 0.045f, Ink);
            p.Line(0.58f, 0.44f, 0.7f, 0.44f, 0.045f, Ink);
            p.Ring(0.5f, 0.7f, 0.06f, 0.1f, 0, 360, Ink);
            // Three strokes form a Z in the upper right corner: top bar, diagonal, bottom bar.
            p.Line(0.68f, 0.08f, 0.86f, 0.08f, 0.045f, Blue);
            p.Line(0.86f, 0.08f, 0.68f, 0.24f, 0.045f, Blue);
            p.Line(0.68f, 0.24f, 0.86f, 0.24f, 0.045f, Blue);
        }),
        (Sprites.EmojiSad, p =>
        {
            Face(p);
            Eyes(p);
            // The mouth is the top of a circle centred low on the face: it peaks at 0.9 - 0.25 =
            // 0.65 and drops to about 0.72 at both ends, so it curves downwards.
            p.Ring(0.5f, 0.9f, 0.2f, 0.25f, 225, 315, Ink);
            p.Circle(0.33f, 0.62f, 0.055f, Tear);
            p.Triangle(0.28f, 0.61f, 0.38f, 0.61f, 0.33f, 0.5f, Tear);
        }),
        (Sprites.FaceHappy, p =>
        {
            Face(p);
            Eyes(p);
            // Ring angles are degrees with 0 to the right, and they grow clockwise because y
            // points down. So 25 to 155 is a lower arc, a smile that reaches down to 0.52 + 0.27 =
            // 0.79.
            p.Ring(0.5f, 0.52f, 0.22f, 0.27f, 25, 155, Ink);
        }),
        (Sprites.FaceSad, p =>
        {
            Face(p);
            Eyes(p);
            p.Ring(0.5f, 0.9f, 0.2f, 0.25f, 225, 315, Ink);
        }),
        (Sprites.Lock, p =>
        {
            var steel = new RColor(150, 156, 168, 255);
            p.Ring(0.5f, 0.42f, 0.15f, 0.23f, 180, 360, steel);
            // The legs continue the arc: its radii of 0.15 and 0.23 around x 0.5 put the bands at
            // 0.27 to 0.35 and 0.65 to 0.73. They run down to y 0.51, so the body, painted next
            // from y 0.48, hides their ends.
            p.Rect(0.27f, 0.41f, 0.08f, 0.1f, steel);
            p.Rect(0.65f, 0.41f, 0.08f, 0.1f, steel);
            p.RoundRect(0.16f, 0.48f, 0.68f, 0.46f, 0.09f, DarkGold);
            p.RoundRect(0.19f, 0.5f, 0.62f, 0.41f, 0.07f, Gold);
            p.Circle(0.5f, 0.65f, 0.065f, Ink);
            p.Rect(0.475f, 0.66f, 0.05f, 0.14f, Ink);
        }),
        (Sprites.Finger, Finger),
        (Sprites.ArrowRight, p => Arrow(p, 0)),
        (Sprites.ArrowDown, p => Arrow(p, 1)),
        (Sprites.ArrowLeft, p => Arrow(p, 2)),
        (Sprites.ArrowUp, p => Arrow(p, 3)),
        (Sprites.Restart, p =>
        {
            // From 300 to 600 is a sweep of 300 degrees that passes through 360. It leaves a gap
            // from 240 to 300, centred on the top, where the triangle below sits as a head
            // pointing clockwise.
            p.Ring(0.5f, 0.52f, 0.24f, 0.36f, 300, 600, White);
            p.Triangle(0.5f, 0.02f, 0.5f, 0.38f, 0.74f, 0.2f, White);
        }),
        (Sprites.Play, p => p.Triangle(0.26f, 0.14f, 0.26f, 0.86f, 0.88f, 0.5f, White)),
        (Sprites.Close, p =>
        {
            p.Line(0.2f, 0.2f, 0.8f, 0.8f, 0.16f, White);
            p.Line(0.8f, 0.2f, 0.2f, 0.8f, 0.16f, White);
        }),
        (Sprites.Plus, p =>
        {
            p.Line(0.5f, 0.16f, 0.5f, 0.84f, 0.18f, White);
            p.Line(0.16f, 0.5f, 0.84f, 0.5f, 0.18f, White);
        }),
        (Sprites.Check, p =>
        {
            p.Line(0.16f, 0.52f, 0.4f, 0.76f, 0.16f, White);
            p.Line(0.4f, 0.76f, 0.86f, 0.26f, 0.16f, White);
        }),
        (Sprites.Star, Star),
        (Sprites.Gear, p =>
        {
            // Eight spokes, 45 degrees apart, reach 0.38 from the centre. The disc of radius 0.33
            // then covers their inner part, so about 0.05 of each stands out as a tooth.
            for (int i = 0; i < 8; i++)
            {
                float a = MathF.PI / 4f * i;
                p.Line(0.5f, 0.5f, 0.5f + MathF.Cos(a) * 0.38f, 0.5f + MathF.Sin(a) * 0.38f, 0.17f, White);
            }
            p.Circle(0.5f, 0.5f, 0.33f, White);
            // The hole has to come last, since a shape painted after it would fill it again.
            p.EraseCircle(0.5f, 0.5f, 0.13f);
        }),
        (Sprites.SoundOn, p =>
        {
            Speaker(p);
            p.Ring(0.5f, 0.5f, 0.16f, 0.22f, -50, 50, White);
            p.Ring(0.5f, 0.5f, 0.3f, 0.36f, -50, 50, White);
        }),
        (Sprites.SoundOff, p =>
        {
            Speaker(p);
            p.Line(0.64f, 0.36f, 0.88f, 0.64f, 0.08f, White);
            p.Line(0.88f, 0.36f, 0.64f, 0.64f, 0.08f, White);
        }),
        (Sprites.Music, Music),
        (Sprites.Vibration, Vibration),
        (Sprites.User, p =>
        {
            p.Circle(0.5f, 0.32f, 0.18f, White);
            // An inner radius of 0 makes the ring a filled half disc. Its top, at 0.92 - 0.38 =
            // 0.54, leaves a gap of 0.04 below the head, which ends at 0.5.
            p.Ring(0.5f, 0.92f, 0f, 0.38f, 180, 360, White);
        }),
        (Sprites.Banknote, p =>
        {
            p.RoundRect(0.06f, 0.24f, 0.88f, 0.52f, 0.06f, new RColor(40, 150, 80, 255));
            p.RoundRect(0.11f, 0.29f, 0.78f, 0.42f, 0.04f, Green);
            p.Circle(0.5f, 0.5f, 0.13f, new RColor(40, 150, 80, 255));
            p.Circle(0.2f, 0.5f, 0.04f, new RColor(40, 150, 80, 255));
            p.Circle(0.8f, 0.5f, 0.04f, new RColor(40, 150, 80, 255));
        }),
        (Sprites.Bubble, p =>
        {
            p.RoundRect(0.04f, 0.1f, 0.92f, 0.64f, 0.16f, White);
            p.Triangle(0.2f, 0.7f, 0.42f, 0.7f, 0.16f, 0.92f, White);
        }),
        (Sprites.Video, p =>
        {
            p.RoundRect(0.06f, 0.26f, 0.6f, 0.48f, 0.08f, White);
            p.Triangle(0.62f, 0.5f, 0.94f, 0.26f, 0.94f, 0.74f, White);
        }),
        (Sprites.Camera, p =>
        {
            p.RoundRect(0.08f, 0.26f, 0.84f, 0.58f, 0.1f, White);
            p.RoundRect(0.34f, 0.16f, 0.32f, 0.16f, 0.04f, White);
            p.Circle(0.5f, 0.55f, 0.19f, Ink);
            p.Circle(0.5f, 0.55f, 0.12f, White);
        }),
        (Sprites.Upload, p =>
        {
            p.Triangle(0.5f, 0.08f, 0.18f, 0.42f, 0.82f, 0.42f, White);
            p.Rect(0.41f, 0.38f, 0.18f, 0.3f, White);
            p.Rect(0.12f, 0.78f, 0.76f, 0.1f, White);
        }),
        (Sprites.Scissors, p =>
        {
            p.Line(0.28f, 0.2f, 0.7f, 0.72f, 0.08f, White);
            p.Line(0.72f, 0.2f, 0.3f, 0.72f, 0.08f, White);
            p.Ring(0.24f, 0.78f, 0.07f, 0.13f, 0, 360, White);
            p.Ring(0.76f, 0.78f, 0.07f, 0.13f, 0, 360, White);
        }),
        (Sprites.Pc, p =>
        {
            p.RoundRect(0.08f, 0.14f, 0.84f, 0.56f, 0.05f, White);
            p.Rect(0.14f, 0.2f, 0.72f, 0.44f, Ink);
            p.Rect(0.44f, 0.7f, 0.12f, 0.12f, White);
            p.RoundRect(0.28f, 0.82f, 0.44f, 0.07f, 0.03f, White);
        }),
        (Sprites.Gamepad, p =>
        {
            p.RoundRect(0.06f, 0.28f, 0.88f, 0.46f, 0.2f, White);
            p.Rect(0.2f, 0.46f, 0.18f, 0.06f, Ink);
            p.Rect(0.26f, 0.4f, 0.06f, 0.18f, Ink);
            p.Circle(0.68f, 0.44f, 0.045f, Ink);
            p.Circle(0.78f, 0.54f, 0.045f, Ink);
        }),
        (Sprites.Bed, p =>
        {
            p.Rect(0.08f, 0.3f, 0.08f, 0.56f, White);
            p.Rect(0.08f, 0.56f, 0.84f, 0.16f, White);
            p.Rect(0.84f, 0.56f, 0.08f, 0.3f, White);
            p.RoundRect(0.2f, 0.44f, 0.2f, 0.12f, 0.05f, White);
            p.RoundRect(0.42f, 0.46f, 0.48f, 0.1f, 0.04f, White);
        }),
        (Sprites.FoodBurger, p =>
        {
            p.Ring(0.5f, 0.5f, 0f, 0.36f, 180, 360, new RColor(232, 160, 70, 255));
            p.RoundRect(0.12f, 0.5f, 0.76f, 0.08f, 0.03f, Green);
            p.RoundRect(0.12f, 0.58f, 0.76f, 0.1f, 0.04f, new RColor(140, 70, 40, 255));
            p.RoundRect(0.14f, 0.68f, 0.72f, 0.12f, 0.05f, new RColor(232, 160, 70, 255));
        }),
        (Sprites.About, p =>
        {
            p.Ring(0.5f, 0.5f, 0.38f, 0.47f, 0, 360, White);
            p.Circle(0.5f, 0.3f, 0.065f, White);
            p.RoundRect(0.44f, 0.42f, 0.12f, 0.32f, 0.04f, White);
        }),
        (Sprites.StarEmpty, p => StarShape(p, new RColor(205, 208, 218, 255), 1f)),
        (Sprites.MusicOff, p => { Music(p); Slash(p); }),
        (Sprites.VibrationOff, p => { Vibration(p); Slash(p); }),
        (Sprites.MotionOn, Motion),
        (Sprites.MotionOff, p => { Motion(p); Slash(p); }),
        (Sprites.Countries, p =>
        {
            var sea = new RColor(70, 150, 235, 255);
            var land = new RColor(90, 200, 110, 255);
            p.Circle(0.5f, 0.5f, 0.46f, sea);
            p.Ellipse(0.36f, 0.36f, 0.14f, 0.1f, land);
            p.Ellipse(0.3f, 0.52f, 0.08f, 0.12f, land);
            p.Ellipse(0.66f, 0.62f, 0.12f, 0.16f, land);
            p.Ellipse(0.7f, 0.3f, 0.07f, 0.05f, land);
            // This ring covers radii 0.44 to 0.47 and so hides the edge of the sea at 0.46. It is
            // painted after the land to stay unbroken.
            p.Ring(0.5f, 0.5f, 0.44f, 0.47f, 0, 360, new RColor(40, 100, 180, 255));
            p.Circle(0.36f, 0.28f, 0.06f, Shine);
        }),
        (Sprites.NeedHunger, p =>
        {
            var meat = new RColor(214, 120, 58, 255);
            var bone = new RColor(250, 244, 230, 255);
            // The bone begins at 0.52, inside the circle of meat painted later, so the two join
            // without a gap.
            p.Line(0.52f, 0.52f, 0.8f, 0.8f, 0.1f, bone);
            p.Circle(0.84f, 0.74f, 0.07f, bone);
            p.Circle(0.74f, 0.86f, 0.07f, bone);
            p.Circle(0.4f, 0.4f, 0.27f, meat);
            p.Triangle(0.46f, 0.66f, 0.66f, 0.46f, 0.6f, 0.6f, meat);
            p.Ellipse(0.32f, 0.3f, 0.08f, 0.05f, Shine);
        }),
        (Sprites.NeedEnergy, p =>
        {
            // The bolt is a concave outline, so it is put together from two triangles that overlap
            // between y 0.42 and 0.58, with a rectangle filling the middle of that band.
            p.Polygon(Gold, 0.6f, 0.04f, 0.18f, 0.58f, 0.5f, 0.58f);
            p.Polygon(Gold, 0.5f, 0.42f, 0.82f, 0.42f, 0.4f, 0.96f);
            p.Rect(0.42f, 0.42f, 0.12f, 0.16f, Gold);
        }),
        (Sprites.ChoiceFemale, p => StickFigure(p, female: true)),
        (Sprites.ChoiceMale, p => StickFigure(p, female: false)),
        (Sprites.AvatarBlogger, p => Avatar(p, new RColor(255, 140, 90, 255), false)),
        (Sprites.AvatarPlayer, p => Avatar(p, new RColor(80, 150, 255, 255), false)),
        (Sprites.AvatarTop1, p => Avatar(p, new RColor(255, 196, 40, 255), true)),
        (Sprites.AvatarTop2, p => Avatar(p, new RColor(180, 188, 200, 255), true)),
        (Sprites.AvatarTop3, p => Avatar(p, new RColor(205, 127, 60, 255), true)),
        (Sprites.FoodApple, p =>
        {
            p.Circle(0.36f, 0.58f, 0.28f, Red);
            p.Circle(0.64f, 0.58f, 0.28f, Red);
            p.Circle(0.5f, 0.7f, 0.24f, Red);
            p.Line(0.5f, 0.3f, 0.54f, 0.14f, 0.05f, new RColor(120, 70, 40, 255));
            p.Ellipse(0.66f, 0.18f, 0.1f, 0.05f, Green);
            p.Ellipse(0.3f, 0.5f, 0.06f, 0.1f, Shine);
        }),
        (Sprites.FoodBanana, p =>
        {
            var yellow = new RColor(255, 220, 70, 255);
            p.Ring(0.5f, 0.12f, 0.4f, 0.6f, 30, 150, new RColor(220, 170, 40, 255));
            // The yellow band is 0.02 narrower on both sides and 2 degrees shorter at both ends
            // than the brown one, which leaves a thin outline.
            p.Ring(0.5f, 0.12f, 0.42f, 0.58f, 32, 148, yellow);
            p.Circle(0.13f, 0.4f, 0.04f, new RColor(110, 80, 40, 255));
        }),
        (Sprites.FoodCake, p =>
        {
            p.RoundRect(0.14f, 0.42f, 0.72f, 0.46f, 0.06f, new RColor(250, 160, 190, 255));
            p.Rect(0.14f, 0.58f, 0.72f, 0.08f, new RColor(255, 245, 230, 255));
            p.RoundRect(0.1f, 0.36f, 0.8f, 0.12f, 0.06f, new RColor(255, 245, 230, 255));
            p.Circle(0.5f, 0.28f, 0.09f, Red);
            p.Line(0.5f, 0.2f, 0.56f, 0.1f, 0.025f, new RColor(90, 140, 60, 255));
        }),
        (Sprites.FoodNoodles, p =>
        {
            var noodle = new RColor(250, 220, 130, 255);
            p.Line(0.62f, 0.06f, 0.4f, 0.5f, 0.04f, new RColor(150, 100, 60, 255));
            p.Line(0.78f, 0.1f, 0.5f, 0.5f, 0.04f, new RColor(150, 100, 60, 255));
            for (int i = 0; i < 4; i++) p.Ring(0.3f + i * 0.13f, 0.5f, 0.05f, 0.085f, 180, 360, noodle);
            // The lower half disc is the bowl. It comes after the sticks and the noodles and hides
            // their ends, which lie at about y 0.5.
            p.Ring(0.5f, 0.48f, 0f, 0.4f, 0, 180, new RColor(230, 80, 70, 255));
            p.Rect(0.36f, 0.86f, 0.28f, 0.06f, new RColor(230, 80, 70, 255));
        }),
        (Sprites.FoodPizza, p =>
        {
            p.Triangle(0.12f, 0.2f, 0.88f, 0.2f, 0.5f, 0.94f, new RColor(250, 200, 80, 255));
            p.Triangle(0.18f, 0.26f, 0.82f, 0.26f, 0.5f, 0.86f, new RColor(255, 150, 60, 255));
            p.RoundRect(0.08f, 0.1f, 0.84f, 0.14f, 0.07f, new RColor(210, 140, 60, 255));
            p.Circle(0.4f, 0.38f, 0.07f, DarkRed);
            p.Circle(0.6f, 0.4f, 0.06f, DarkRed);
            p.Circle(0.5f, 0.6f, 0.06f, DarkRed);
        }),
        (Sprites.FoodSalad, p =>
        {
            p.Circle(0.34f, 0.46f, 0.16f, Green);
            p.Circle(0.6f, 0.4f, 0.17f, new RColor(110, 215, 90, 255));
            p.Circle(0.48f, 0.5f, 0.14f, new RColor(60, 170, 80, 255));
            p.Circle(0.68f, 0.52f, 0.08f, Red);
            p.Ring(0.5f, 0.52f, 0f, 0.42f, 0, 180, White);
            p.Rect(0.36f, 0.9f, 0.28f, 0.05f, White);
        }),
        (Sprites.FoodSandwich, p =>
        {
            var bread = new RColor(240, 190, 110, 255);
            p.Triangle(0.1f, 0.78f, 0.9f, 0.78f, 0.5f, 0.2f, new RColor(200, 140, 70, 255));
            p.Triangle(0.16f, 0.74f, 0.84f, 0.74f, 0.5f, 0.28f, bread);
            p.Rect(0.12f, 0.78f, 0.76f, 0.05f, Green);
            p.Rect(0.12f, 0.83f, 0.76f, 0.05f, Red);
            p.RoundRect(0.1f, 0.88f, 0.8f, 0.08f, 0.03f, bread);
        }),
        (Sprites.FoodSmoothie, p =>
        {
            // The straw comes first, so the glass, whose rim is at y 0.22, covers its lower end at
            // y 0.3.
            p.Line(0.56f, 0.3f, 0.72f, 0.06f, 0.05f, new RColor(90, 200, 240, 255));
            p.Polygon(new RColor(235, 235, 245, 255), 0.24f, 0.22f, 0.76f, 0.22f, 0.68f, 0.94f, 0.32f, 0.94f);
            p.Polygon(new RColor(240, 110, 160, 255), 0.28f, 0.34f, 0.72f, 0.34f, 0.66f, 0.9f, 0.34f, 0.9f);
            p.Circle(0.4f, 0.3f, 0.06f, Red);
        }),
        (Sprites.FoodSteak, p =>
        {
            p.Ellipse(0.5f, 0.54f, 0.4f, 0.3f, new RColor(150, 60, 45, 255));
            p.Ellipse(0.5f, 0.52f, 0.34f, 0.24f, new RColor(190, 80, 60, 255));
            p.Line(0.3f, 0.44f, 0.66f, 0.62f, 0.04f, new RColor(250, 220, 200, 255));
            p.Circle(0.72f, 0.4f, 0.07f, new RColor(250, 244, 230, 255));
        }),
        (Sprites.FoodSushi, p =>
        {
            p.RoundRect(0.16f, 0.44f, 0.68f, 0.36f, 0.12f, new RColor(250, 250, 245, 255));
            p.RoundRect(0.12f, 0.3f, 0.76f, 0.22f, 0.1f, new RColor(255, 130, 90, 255));
            p.Line(0.2f, 0.38f, 0.8f, 0.38f, 0.025f, new RColor(255, 190, 160, 255));
            p.Rect(0.44f, 0.28f, 0.12f, 0.54f, new RColor(40, 60, 50, 255));
        }),
        (Sprites.GameBlocks, p =>
        {
            // Paints one tile from the corner of its grid cell. Cells are 0.22 apart, as wide as a
            // tile, so neighbours touch: cell 0.06 fills 0.07 to 0.29 and cell 0.28 goes on from
            // there to 0.51.
            void B(float x, float y, RColor c) { p.RoundRect(x + 0.01f, y + 0.01f, 0.22f, 0.22f, 0.04f, c); }
            B(0.06f, 0.52f, Red); B(0.28f, 0.52f, Red); B(0.28f, 0.3f, Red);
            B(0.5f, 0.74f, Blue); B(0.72f, 0.74f, Blue); B(0.72f, 0.52f, Blue);
            B(0.06f, 0.74f, Gold); B(0.28f, 0.74f, Gold);
            B(0.5f, 0.52f, Green); B(0.5f, 0.3f, Green); B(0.5f, 0.08f, Green);
        }),
        (Sprites.GameDance, p =>
        {
            var silver = new RColor(190, 198, 215, 255);
            p.Line(0.5f, 0.02f, 0.5f, 0.16f, 0.03f, silver);
            p.Circle(0.5f, 0.5f, 0.36f, silver);
            // The lines stand at x 0.33, 0.5 and 0.67. They stop at y 0.2 and 0.8 to stay inside
            // the ball, whose edge at x 0.33 is at about 0.18 and 0.82.
            for (int i = 1; i < 4; i++) p.Line(0.16f + i * 0.17f, 0.2f, 0.16f + i * 0.17f, 0.8f, 0.02f, new RColor(120, 130, 150, 255));
            for (int i = 1; i < 4; i++) p.Line(0.16f, 0.16f + i * 0.17f, 0.84f, 0.16f + i * 0.17f, 0.02f, new RColor(120, 130, 150, 255));
            p.Circle(0.38f, 0.36f, 0.06f, White);
            p.Glow(0.82f, 0.2f, 0.14f, White);
        }),
        (Sprites.GameDino, p =>
        {
            var dino = new RColor(90, 190, 100, 255);
            p.RoundRect(0.2f, 0.4f, 0.5f, 0.34f, 0.16f, dino);
            p.RoundRect(0.56f, 0.14f, 0.34f, 0.24f, 0.1f, dino);
            p.Rect(0.6f, 0.3f, 0.14f, 0.2f, dino);
            p.Triangle(0.22f, 0.5f, 0.22f, 0.7f, 0.02f, 0.78f, dino);
            p.Rect(0.3f, 0.7f, 0.1f, 0.2f, dino);
            p.Rect(0.52f, 0.7f, 0.1f, 0.2f, dino);
            p.Circle(0.76f, 0.22f, 0.035f, Ink);
        }),
        (Sprites.GameGalaxy, p =>
        {
            p.Circle(0.5f, 0.5f, 0.47f, new RColor(40, 30, 90, 255));
            p.Glow(0.5f, 0.5f, 0.4f, new RColor(150, 90, 220, 160));
            p.Circle(0.22f, 0.3f, 0.02f, White); p.Circle(0.76f, 0.22f, 0.025f, White); p.Circle(0.3f, 0.78f, 0.02f, White); p.Circle(0.8f, 0.7f, 0.018f, White);
            p.Circle(0.5f, 0.5f, 0.16f, new RColor(255, 170, 80, 255));
            p.Ring(0.5f, 0.5f, 0.22f, 0.26f, 200, 340, new RColor(255, 220, 150, 255));
        }),
        (Sprites.GameKart, p =>
        {
            p.RoundRect(0.1f, 0.44f, 0.8f, 0.22f, 0.08f, Red);
            p.RoundRect(0.36f, 0.3f, 0.24f, 0.18f, 0.06f, Red);
            p.Circle(0.48f, 0.26f, 0.09f, Blue);
            p.Circle(0.26f, 0.72f, 0.13f, Ink);
            p.Circle(0.74f, 0.72f, 0.13f, Ink);
            p.Circle(0.26f, 0.72f, 0.05f, new RColor(180, 180, 190, 255));
            p.Circle(0.74f, 0.72f, 0.05f, new RColor(180, 180, 190, 255));
        }),
        (Sprites.GameQuest, p =>
        {
            p.Polygon(new RColor(70, 110, 200, 255), 0.14f, 0.14f, 0.86f, 0.14f, 0.86f, 0.5f, 0.5f, 0.94f, 0.14f, 0.5f);
            p.Polygon(new RColor(110, 150, 235, 255), 0.2f, 0.2f, 0.8f, 0.2f, 0.8f, 0.48f, 0.5f, 0.86f, 0.2f, 0.48f);
            p.Rect(0.46f, 0.22f, 0.08f, 0.5f, new RColor(230, 235, 245, 255));
            p.Rect(0.34f, 0.56f, 0.32f, 0.06f, Gold);
            p.Rect(0.47f, 0.62f, 0.06f, 0.14f, DarkGold);
        }),
    };

    /// <summary>
    /// Strikes out an icon that is already painted, so it must be called last. The dark line is
    /// 0.04 wider than the white one and leaves a border of 0.02 on both sides, without which the
    /// stroke would merge with a white icon.
    /// </summary>
    private static void Slash(SpritePainter p)
    {
        p.Line(0.14f, 0.86f, 0.86f, 0.14f, 0.1f, Ink);
        p.Line(0.14f, 0.86f, 0.86f, 0.14f, 0.06f, White);
    }

    private static void StickFigure(SpritePainter p, bool female)
    {
        var hair = female ? new RColor(120, 70, 40, 255) : new RColor(60, 45, 40, 255);
        // This hair lies behind the head: its circle of radius 0.17 shows as a rim of 0.04 around
        // the head of 0.13. The other figure's hair is an arc painted over the head instead.
        if (female)
        {
            p.Circle(0.5f, 0.26f, 0.17f, hair);
            p.RoundRect(0.33f, 0.26f, 0.34f, 0.26f, 0.1f, hair);
        }
        p.Circle(0.5f, 0.26f, 0.13f, Skin);
        if (!female) p.Ring(0.5f, 0.26f, 0.1f, 0.15f, 190, 350, hair);
        p.Line(0.5f, 0.4f, 0.5f, 0.66f, 0.05f, Ink);          // body
        p.Line(0.5f, 0.46f, 0.3f, 0.6f, 0.045f, Ink);         // arms
        p.Line(0.5f, 0.46f, 0.7f, 0.6f, 0.045f, Ink);
        p.Line(0.5f, 0.66f, 0.36f, 0.92f, 0.05f, Ink);        // legs
        p.Line(0.5f, 0.66f, 0.64f, 0.92f, 0.05f, Ink);
        // The clothes go over the body and the limbs. The dress ends at y 0.8, so the legs show
        // from there down to 0.92.
        if (female) p.Triangle(0.5f, 0.5f, 0.32f, 0.8f, 0.68f, 0.8f, new RColor(240, 100, 150, 255));
        else p.RoundRect(0.41f, 0.44f, 0.18f, 0.24f, 0.05f, new RColor(70, 130, 230, 255));
        p.Circle(0.45f, 0.25f, 0.018f, Ink);
        p.Circle(0.55f, 0.25f, 0.018f, Ink);
        p.Ring(0.5f, 0.27f, 0.04f, 0.06f, 30, 150, Ink);
    }

    private static void Avatar(SpritePainter p, RColor background, bool crown)
    {
        // head and shoulders, kept inside the disc
        p.Circle(0.5f, 0.5f, 0.48f, background);
        p.Circle(0.5f, 0.42f, 0.15f, White);
        // The lower corners of the shoulders, at (0.24, 0.86) and (0.76, 0.86), are about 0.44
        // from the centre of the disc, inside its radius of 0.48. A larger radius here could push
        // them over the edge.
        p.Ring(0.5f, 0.86f, 0f, 0.26f, 180, 360, White);
        if (crown) p.Polygon(Gold, 0.32f, 0.2f, 0.68f, 0.2f, 0.68f, 0.06f, 0.5f, 0.14f, 0.32f, 0.06f);
    }

    private static void Music(SpritePainter p)
    {
        p.Ellipse(0.32f, 0.76f, 0.14f, 0.1f, White);
        p.Ellipse(0.72f, 0.68f, 0.14f, 0.1f, White);
        p.Rect(0.4f, 0.16f, 0.07f, 0.6f, White);
        p.Rect(0.8f, 0.1f, 0.07f, 0.58f, White);
        // The slanted beam has four corners and is split along a diagonal into this triangle and
        // the next. Its ends match the outer sides of the two stems, at x 0.4 and 0.87.
        p.Triangle(0.4f, 0.16f, 0.87f, 0.08f, 0.87f, 0.22f, White);
        p.Triangle(0.4f, 0.16f, 0.87f, 0.22f, 0.4f, 0.3f, White);
    }

    /// <summary>A ball flying right with speed lines behind it.</summary>
    private static void Motion(SpritePainter p)
    {
        p.Circle(0.66f, 0.5f, 0.2f, White);
        p.Line(0.12f, 0.32f, 0.38f, 0.32f, 0.08f, White);
        p.Line(0.04f, 0.5f, 0.36f, 0.5f, 0.08f, White);
        p.Line(0.12f, 0.68f, 0.38f, 0.68f, 0.08f, White);
    }

    private static void Vibration(SpritePainter p)
    {
        p.RoundRect(0.32f, 0.12f, 0.36f, 0.76f, 0.07f, White);
        p.RoundRect(0.37f, 0.2f, 0.26f, 0.56f, 0.03f, Ink);
        // The strokes mirror each other around x 0.5. The outer pair is shorter, 0.24 against 0.4,
        // so the shaking seems to fade outwards.
        p.Line(0.2f, 0.3f, 0.2f, 0.7f, 0.05f, White);
        p.Line(0.8f, 0.3f, 0.8f, 0.7f, 0.05f, White);
        p.Line(0.1f, 0.38f, 0.1f, 0.62f, 0.05f, White);
        p.Line(0.9f, 0.38f, 0.9f, 0.62f, 0.05f, White);
    }

    private static void Heart(SpritePainter p)
    {
        p.Circle(0.3f, 0.36f, 0.22f, Red);
        p.Circle(0.7f, 0.36f, 0.22f, Red);
        // The upper corners lie on the outlines of the circles: at y 0.44 the left circle reaches
        // 0.3 - 0.205 = 0.095. Moving a circle without these corners would leave a step in the
        // outline.
        p.Triangle(0.095f, 0.44f, 0.905f, 0.44f, 0.5f, 0.9f, Red);
        // Fills the space between the circles above the triangle, which would otherwise stay open
        // below the notch.
        p.Rect(0.3f, 0.3f, 0.4f, 0.16f, Red);
        p.Circle(0.27f, 0.3f, 0.07f, Shine);
    }

    private static void Coin(SpritePainter p)
    {
        p.Circle(0.5f, 0.5f, 0.47f, DarkGold);
        // The light disc sits 0.02 higher than the dark one, so the rim is 0.04 thick at the top
        // and 0.08 at the bottom, which gives the coin some depth.
        p.Circle(0.5f, 0.48f, 0.41f, Gold);
        p.Ring(0.5f, 0.48f, 0.3f, 0.34f, 0, 360, DarkGold);
        p.RoundRect(0.44f, 0.3f, 0.12f, 0.36f, 0.05f, DarkGold);
        p.Ellipse(0.36f, 0.3f, 0.08f, 0.05f, Shine);
    }

    private static void Thumb(SpritePainter p, RColor body, RColor edge)
    {
        p.RoundRect(0.08f, 0.42f, 0.2f, 0.48f, 0.05f, edge);                 // cuff
        p.RoundRect(0.34f, 0.1f, 0.2f, 0.42f, 0.1f, body);                   // thumb
        p.RoundRect(0.32f, 0.4f, 0.56f, 0.5f, 0.1f, body);                   // fist
        // Three lines at y 0.53, 0.65 and 0.77 divide the fist into fingers.
        for (int i = 0; i < 3; i++)
        {
            float y = 0.53f + i * 0.12f;
            p.Line(0.6f, y, 0.84f, y, 0.03f, edge);
        }
    }

    private static void Face(SpritePainter p)
    {
        // The darker disc shows as an edge of 0.04 around the yellow one. Both are opaque and
        // cover most of the square, so Face must come before the eyes and the mouth.
        p.Circle(0.5f, 0.5f, 0.47f, FaceEdge);
        p.Circle(0.5f, 0.5f, 0.43f, FaceYellow);
    }

    private static void Eyes(SpritePainter p)
    {
        p.Ellipse(0.36f, 0.4f, 0.055f, 0.08f, Ink);
        p.Ellipse(0.64f, 0.4f, 0.055f, 0.08f, Ink);
    }

    private static void Finger(SpritePainter p)
    {
        // drawn twice: a little larger in the edge colour, then in skin colour
        for (int pass = 0; pass < 2; pass++)
        {
            // Moving the corner by e and growing the size by 2 * e widens a shape equally on all
            // sides: the index finger goes from x 0.42 and width 0.16 to 0.395 and 0.21. Finishing
            // the edge pass for all three shapes first keeps edge lines out of the places where
            // they overlap.
            float e = pass == 0 ? 0.025f : 0f;
            var c = pass == 0 ? SkinEdge : Skin;
            p.RoundRect(0.42f - e, 0.06f - e, 0.16f + 2 * e, 0.56f + 2 * e, 0.08f + e, c);   // index finger
            p.RoundRect(0.3f - e, 0.46f - e, 0.5f + 2 * e, 0.46f + 2 * e, 0.14f + e, c);     // hand
            p.RoundRect(0.18f - e, 0.5f - e, 0.18f + 2 * e, 0.3f + 2 * e, 0.09f + e, c);     // thumb
        }
        p.Line(0.6f, 0.56f, 0.74f, 0.56f, 0.025f, SkinEdge);
        p.Line(0.6f, 0.68f, 0.74f, 0.68f, 0.025f, SkinEdge);
    }

    private static void Arrow(SpritePainter p, int quarterTurns)
    {
        // One arrow pointing right serves all four directions: 1 turns it down, 2 left and 3 up.
        // The orientation stays set on the painter afterwards.
        p.SetOrientation(quarterTurns);
        p.Rect(0.1f, 0.38f, 0.46f, 0.24f, White);
        p.Triangle(0.5f, 0.12f, 0.5f, 0.88f, 0.92f, 0.5f, White);
    }

    private static void Star(SpritePainter p) => StarShape(p, Gold, 1f);

    private static void StarShape(SpritePainter p, RColor colour, float scale)
    {
        // Distances of the tips and the notches from the centre. With scale 1 the star runs from y
        // 0.05 to about 0.92.
        float outer = 0.48f * scale, inner = 0.2f * scale;
        Span<System.Numerics.Vector2> pts = stackalloc System.Numerics.Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and moves 36 degrees per point, even points being tips and odd
            // ones notches: point 0 is (0.5, 0.05), point 1 about (0.62, 0.37). The centre is at y
            // 0.53 because the star reaches 0.48 upwards but only about 0.39 downwards.
            float a = -MathF.PI / 2f + MathF.PI / 5f * i;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new System.Numerics.Vector2(0.5f + MathF.Cos(a) * r, 0.53f + MathF.Sin(a) * r);
        }
        // A star is concave, so it is filled as ten triangles around its centre, from which the
        // whole outline is visible. They meet at their edges without overlapping.
        for (int i = 0; i < 10; i++)
        {
            var a = pts[i];
            // The remainder closes the outline: the last triangle joins point 9 to point 0.
            var b = pts[(i + 1) % 10];
            p.Triangle(0.5f, 0.53f, a.X, a.Y, b.X, b.Y, colour);
        }
    }

    private static void Speaker(SpritePainter p)
    {
        p.Rect(0.1f, 0.38f, 0.16f, 0.24f, White);
        // The cone has four corners, narrow at x 0.22 and wide at x 0.5, and is split along a
        // diagonal into two triangles. It begins inside the box, which ends at x 0.26, so no seam
        // shows.
        p.Triangle(0.22f, 0.38f, 0.5f, 0.14f, 0.5f, 0.86f, White);
        p.Triangle(0.22f, 0.38f, 0.5f, 0.86f, 0.22f, 0.62f, White);
    }
}
