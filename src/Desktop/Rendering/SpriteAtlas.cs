using System.Runtime.InteropServices;
using Homecast.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Homecast.Desktop;

/// <summary>
/// The game's pictures, drawn in code (no image files). Each sprite is one entry of <see cref="Drawings"/> (or
/// of another painter's list joined in <see cref="AllDrawings"/>): a name and a function that paints the 0..1
/// square. A sprite becomes a texture the first time it is asked for: from the <see cref="SpriteCache"/> when
/// a previous run painted it, else painted now (and kept in the cache). Textures hold premultiplied alpha and
/// mipmaps (each level the mean of four texels of the one above), so they stay smooth at any size; draw them
/// with premultiplied blending. Ask for the sprites a pass needs with <see cref="Prepare"/> before the pass
/// starts drawing: painting one switches the render target.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    public const int TextureSize = 256;

    private readonly Dictionary<string, Action<SpritePainter>> drawings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> aliases = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly SpriteCache? cache;
    private readonly SpritePainter painter = new(TextureSize);
    private RenderTexture2D canvas;
    private readonly byte[] texels = new byte[TextureSize * TextureSize * 4];

    /// <summary>Every sprite painting: this file's, the cut game's frames, and any other painter's list added here.</summary>
    public static IEnumerable<(string Name, Action<SpritePainter> Draw)> AllDrawings() => Drawings.Concat(ClipSprites.Drawings);

    /// <param name="cache">Where painted sprites are kept between runs; null paints every sprite at every start.</param>
    public SpriteAtlas(SpriteCache? cache)
    {
        this.cache = cache;
        foreach (var (name, draw) in AllDrawings()) drawings[name] = draw;
        foreach (var (alias, target) in Aliases) aliases[alias] = target;
    }

    /// <summary>Painted or loaded so far (for checks and figures).</summary>
    public int LoadedCount => textures.Count;

    /// <summary>Makes the texture of a sprite name (or alias) if it has none yet; false for an unknown name.</summary>
    public bool Prepare(string name)
    {
        if (textures.ContainsKey(name)) return true;
        string key = drawings.ContainsKey(name) ? name : aliases.TryGetValue(name, out var target) && drawings.ContainsKey(target) ? target : "";
        if (key.Length == 0) return false;
        if (!textures.ContainsKey(key)) textures[key] = Make(key);
        if (!ReferenceEquals(key, name)) textures[name] = textures[key];
        return true;
    }

    /// <summary>The texture of a sprite name (or alias), made on first use.</summary>
    public bool TryGet(string name, out Texture2D texture)
    {
        if (textures.TryGetValue(name, out texture)) return true;
        if (Prepare(name)) return textures.TryGetValue(name, out texture);
        texture = default;
        return false;
    }

    /// <summary>The texture of a name that is known to exist.</summary>
    public Texture2D Texture(string name) => TryGet(name, out var t) ? t : TryGet("square", out t) ? t : default;

    /// <summary>Logs an unknown sprite name once.</summary>
    public void ReportMissing(string name)
    {
        if (reportedMissing.Add(name)) Log.Error($"No picture is drawn for the sprite name '{name}'; a plain rectangle stands in.");
    }

    /// <summary>The sprite's texels from the cache, or painted now and handed to the cache; then its texture.</summary>
    private Texture2D Make(string name)
    {
        if (cache == null || !cache.TryLoad(name, TextureSize, texels))
        {
            Paint(name, texels);
            cache?.Store(name, TextureSize, (byte[])texels.Clone());
        }
        return Upload(texels);
    }

    /// <summary>Paints one sprite into the shared render target and reads it back upright.</summary>
    private void Paint(string name, byte[] into)
    {
        Rlgl.DrawRenderBatchActive();
        if (canvas.Id == 0) canvas = Raylib.LoadRenderTexture(TextureSize, TextureSize);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginTextureMode(canvas);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        SpritePainter.BeginPremultiplied();
        painter.SetOrientation(0);
        try { drawings[name](painter); }
        catch (Exception e) { Log.Error($"Sprite '{name}' could not be drawn: {e.Message}"); }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
        var image = Raylib.LoadImageFromTexture(canvas.Texture);
        try
        {
            // render targets are stored bottom-up: the texels are kept upright, so every draw uses plain texture coordinates
            int row = TextureSize * 4;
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
        int levels = 1;
        for (int s = TextureSize; s > 1; s /= 2) levels++;
        int total = 0;
        for (int l = 0, s = TextureSize; l < levels; l++, s = Math.Max(1, s / 2)) total += s * s * 4;
        byte* data = (byte*)NativeMemory.Alloc((nuint)total);
        try
        {
            fixed (byte* src = level0) Buffer.MemoryCopy(src, data, total, level0.Length);
            byte* prev = data;
            byte* cur = data + TextureSize * TextureSize * 4;
            for (int s = TextureSize; s > 1; s /= 2)
            {
                int d = s / 2;
                DownsampleRgba(prev, s, cur, d);
                prev = cur;
                cur += d * d * 4;
            }
            uint id = Rlgl.LoadTexture(data, TextureSize, TextureSize, PixelFormat.UncompressedR8G8B8A8, levels);
            var tex = new Texture2D { Id = id, Width = TextureSize, Height = TextureSize, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (id != 0)
            {
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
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
        int row = size * 4;
        for (int y = 0; y < half; y++)
        {
            byte* a = src + 2 * y * row, b = a + row;
            byte* o = dst + y * half * 4;
            for (int x = 0; x < half; x++)
            {
                int i = 8 * x;
                for (int c = 0; c < 4; c++)
                    o[4 * x + c] = (byte)((a[i + c] + a[i + 4 + c] + b[i + c] + b[i + 4 + c] + 2) >> 2);
            }
        }
    }

    public void Dispose()
    {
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
    private static readonly RColor Shine = new(255, 255, 255, 110);

    /// <summary>Other names the game may use for the same pictures.</summary>
    public static readonly (string Alias, string Name)[] Aliases =
    {
        ("thumb_up", "like"), ("thumbs_up", "like"), ("thumb_down", "dislike"), ("thumbs_down", "dislike"),
        ("hungry", "emoji_hungry"), ("tired", "emoji_tired"), ("sad", "emoji_sad"),
        ("happy", "face_happy"), ("smile", "face_happy"), ("frown", "face_sad"),
        ("rec", "record"), ("recording", "record"), ("dot", "circle"), ("rounded", "rounded_square"),
        ("panel", "rounded_square"), ("white", "square"), ("pointer", "finger"), ("hand", "finger"),
        ("left", "arrow_left"), ("right", "arrow_right"), ("up", "arrow_up"), ("down", "arrow_down"),
        ("settings", "gear"), ("cross", "close"), ("ok", "check"), ("money", "banknote"), ("subscribers", "user"),
        ("comment", "bubble"), ("sound", "sound_on"), ("mute", "sound_off"), ("coins", "coin"), ("locked", "lock"),
        ("music_on", "music"), ("vibration_on", "vibration"), ("need_mood", "face_happy"), ("food_burger", "food"),
        ("energy", "need_energy"), ("globe", "countries"), ("info", "about"),
    };

    /// <summary>Every sprite: name and painting. Adding a picture is one entry here.</summary>
    public static readonly (string Name, Action<SpritePainter> Draw)[] Drawings =
    {
        ("square", p => p.Rect(0, 0, 1, 1, White)),
        ("circle", p => p.Circle(0.5f, 0.5f, 0.48f, White)),
        ("rounded_square", p => p.RoundRect(0.02f, 0.02f, 0.96f, 0.96f, 0.2f, White)),
        ("glow", p => p.Glow(0.5f, 0.5f, 0.49f, White)),
        ("ring", p => p.Ring(0.5f, 0.5f, 0.36f, 0.48f, 0, 360, White)),
        ("record", p =>
        {
            p.Circle(0.5f, 0.5f, 0.46f, Red);
            p.Circle(0.42f, 0.4f, 0.14f, new RColor(255, 130, 130, 160));
        }),
        ("heart", Heart),
        ("coin", Coin),
        ("like", p => Thumb(p, Blue, DarkBlue)),
        ("dislike", p => { p.SetOrientation(0, false, true); Thumb(p, Red, DarkRed); }),
        ("emoji_hungry", p =>
        {
            Face(p);
            Eyes(p);
            p.Circle(0.5f, 0.68f, 0.15f, Ink);
            p.Circle(0.5f, 0.76f, 0.08f, new RColor(240, 100, 120, 255));
            p.Circle(0.68f, 0.84f, 0.05f, Tear);
            p.Triangle(0.645f, 0.83f, 0.715f, 0.83f, 0.68f, 0.74f, Tear);
        }),
        ("emoji_tired", p =>
        {
            Face(p);
            p.Line(0.3f, 0.44f, 0.42f, 0.44f, 0.045f, Ink);
            p.Line(0.58f, 0.44f, 0.7f, 0.44f, 0.045f, Ink);
            p.Ring(0.5f, 0.7f, 0.06f, 0.1f, 0, 360, Ink);
            p.Line(0.68f, 0.08f, 0.86f, 0.08f, 0.045f, Blue);
            p.Line(0.86f, 0.08f, 0.68f, 0.24f, 0.045f, Blue);
            p.Line(0.68f, 0.24f, 0.86f, 0.24f, 0.045f, Blue);
        }),
        ("emoji_sad", p =>
        {
            Face(p);
            Eyes(p);
            p.Ring(0.5f, 0.9f, 0.2f, 0.25f, 225, 315, Ink);
            p.Circle(0.33f, 0.62f, 0.055f, Tear);
            p.Triangle(0.28f, 0.61f, 0.38f, 0.61f, 0.33f, 0.5f, Tear);
        }),
        ("face_happy", p =>
        {
            Face(p);
            Eyes(p);
            p.Ring(0.5f, 0.52f, 0.22f, 0.27f, 25, 155, Ink);
        }),
        ("face_sad", p =>
        {
            Face(p);
            Eyes(p);
            p.Ring(0.5f, 0.9f, 0.2f, 0.25f, 225, 315, Ink);
        }),
        ("lock", p =>
        {
            var steel = new RColor(150, 156, 168, 255);
            p.Ring(0.5f, 0.42f, 0.15f, 0.23f, 180, 360, steel);
            p.Rect(0.27f, 0.41f, 0.08f, 0.1f, steel);
            p.Rect(0.65f, 0.41f, 0.08f, 0.1f, steel);
            p.RoundRect(0.16f, 0.48f, 0.68f, 0.46f, 0.09f, DarkGold);
            p.RoundRect(0.19f, 0.5f, 0.62f, 0.41f, 0.07f, Gold);
            p.Circle(0.5f, 0.65f, 0.065f, Ink);
            p.Rect(0.475f, 0.66f, 0.05f, 0.14f, Ink);
        }),
        ("finger", Finger),
        ("arrow_right", p => Arrow(p, 0)),
        ("arrow_down", p => Arrow(p, 1)),
        ("arrow_left", p => Arrow(p, 2)),
        ("arrow_up", p => Arrow(p, 3)),
        ("restart", p =>
        {
            p.Ring(0.5f, 0.52f, 0.24f, 0.36f, 300, 600, White);
            p.Triangle(0.5f, 0.02f, 0.5f, 0.38f, 0.74f, 0.2f, White);
        }),
        ("play", p => p.Triangle(0.26f, 0.14f, 0.26f, 0.86f, 0.88f, 0.5f, White)),
        ("close", p =>
        {
            p.Line(0.2f, 0.2f, 0.8f, 0.8f, 0.16f, White);
            p.Line(0.8f, 0.2f, 0.2f, 0.8f, 0.16f, White);
        }),
        ("plus", p =>
        {
            p.Line(0.5f, 0.16f, 0.5f, 0.84f, 0.18f, White);
            p.Line(0.16f, 0.5f, 0.84f, 0.5f, 0.18f, White);
        }),
        ("check", p =>
        {
            p.Line(0.16f, 0.52f, 0.4f, 0.76f, 0.16f, White);
            p.Line(0.4f, 0.76f, 0.86f, 0.26f, 0.16f, White);
        }),
        ("star", Star),
        ("gear", p =>
        {
            for (int i = 0; i < 8; i++)
            {
                float a = MathF.PI / 4f * i;
                p.Line(0.5f, 0.5f, 0.5f + MathF.Cos(a) * 0.38f, 0.5f + MathF.Sin(a) * 0.38f, 0.17f, White);
            }
            p.Circle(0.5f, 0.5f, 0.33f, White);
            p.EraseCircle(0.5f, 0.5f, 0.13f);
        }),
        ("sound_on", p =>
        {
            Speaker(p);
            p.Ring(0.5f, 0.5f, 0.16f, 0.22f, -50, 50, White);
            p.Ring(0.5f, 0.5f, 0.3f, 0.36f, -50, 50, White);
        }),
        ("sound_off", p =>
        {
            Speaker(p);
            p.Line(0.64f, 0.36f, 0.88f, 0.64f, 0.08f, White);
            p.Line(0.88f, 0.36f, 0.64f, 0.64f, 0.08f, White);
        }),
        ("music", Music),
        ("vibration", Vibration),
        ("user", p =>
        {
            p.Circle(0.5f, 0.32f, 0.18f, White);
            p.Ring(0.5f, 0.92f, 0f, 0.38f, 180, 360, White);
        }),
        ("banknote", p =>
        {
            p.RoundRect(0.06f, 0.24f, 0.88f, 0.52f, 0.06f, new RColor(40, 150, 80, 255));
            p.RoundRect(0.11f, 0.29f, 0.78f, 0.42f, 0.04f, Green);
            p.Circle(0.5f, 0.5f, 0.13f, new RColor(40, 150, 80, 255));
            p.Circle(0.2f, 0.5f, 0.04f, new RColor(40, 150, 80, 255));
            p.Circle(0.8f, 0.5f, 0.04f, new RColor(40, 150, 80, 255));
        }),
        ("bubble", p =>
        {
            p.RoundRect(0.04f, 0.1f, 0.92f, 0.64f, 0.16f, White);
            p.Triangle(0.2f, 0.7f, 0.42f, 0.7f, 0.16f, 0.92f, White);
        }),
        ("video", p =>
        {
            p.RoundRect(0.06f, 0.26f, 0.6f, 0.48f, 0.08f, White);
            p.Triangle(0.62f, 0.5f, 0.94f, 0.26f, 0.94f, 0.74f, White);
        }),
        ("camera", p =>
        {
            p.RoundRect(0.08f, 0.26f, 0.84f, 0.58f, 0.1f, White);
            p.RoundRect(0.34f, 0.16f, 0.32f, 0.16f, 0.04f, White);
            p.Circle(0.5f, 0.55f, 0.19f, Ink);
            p.Circle(0.5f, 0.55f, 0.12f, White);
        }),
        ("upload", p =>
        {
            p.Triangle(0.5f, 0.08f, 0.18f, 0.42f, 0.82f, 0.42f, White);
            p.Rect(0.41f, 0.38f, 0.18f, 0.3f, White);
            p.Rect(0.12f, 0.78f, 0.76f, 0.1f, White);
        }),
        ("scissors", p =>
        {
            p.Line(0.28f, 0.2f, 0.7f, 0.72f, 0.08f, White);
            p.Line(0.72f, 0.2f, 0.3f, 0.72f, 0.08f, White);
            p.Ring(0.24f, 0.78f, 0.07f, 0.13f, 0, 360, White);
            p.Ring(0.76f, 0.78f, 0.07f, 0.13f, 0, 360, White);
        }),
        ("pc", p =>
        {
            p.RoundRect(0.08f, 0.14f, 0.84f, 0.56f, 0.05f, White);
            p.Rect(0.14f, 0.2f, 0.72f, 0.44f, Ink);
            p.Rect(0.44f, 0.7f, 0.12f, 0.12f, White);
            p.RoundRect(0.28f, 0.82f, 0.44f, 0.07f, 0.03f, White);
        }),
        ("gamepad", p =>
        {
            p.RoundRect(0.06f, 0.28f, 0.88f, 0.46f, 0.2f, White);
            p.Rect(0.2f, 0.46f, 0.18f, 0.06f, Ink);
            p.Rect(0.26f, 0.4f, 0.06f, 0.18f, Ink);
            p.Circle(0.68f, 0.44f, 0.045f, Ink);
            p.Circle(0.78f, 0.54f, 0.045f, Ink);
        }),
        ("bed", p =>
        {
            p.Rect(0.08f, 0.3f, 0.08f, 0.56f, White);
            p.Rect(0.08f, 0.56f, 0.84f, 0.16f, White);
            p.Rect(0.84f, 0.56f, 0.08f, 0.3f, White);
            p.RoundRect(0.2f, 0.44f, 0.2f, 0.12f, 0.05f, White);
            p.RoundRect(0.42f, 0.46f, 0.48f, 0.1f, 0.04f, White);
        }),
        ("food", p =>
        {
            p.Ring(0.5f, 0.5f, 0f, 0.36f, 180, 360, new RColor(232, 160, 70, 255));
            p.RoundRect(0.12f, 0.5f, 0.76f, 0.08f, 0.03f, Green);
            p.RoundRect(0.12f, 0.58f, 0.76f, 0.1f, 0.04f, new RColor(140, 70, 40, 255));
            p.RoundRect(0.14f, 0.68f, 0.72f, 0.12f, 0.05f, new RColor(232, 160, 70, 255));
        }),
        ("about", p =>
        {
            p.Ring(0.5f, 0.5f, 0.38f, 0.47f, 0, 360, White);
            p.Circle(0.5f, 0.3f, 0.065f, White);
            p.RoundRect(0.44f, 0.42f, 0.12f, 0.32f, 0.04f, White);
        }),
        ("star_empty", p => StarShape(p, new RColor(205, 208, 218, 255), 1f)),
        ("music_off", p => { Music(p); Slash(p); }),
        ("vibration_off", p => { Vibration(p); Slash(p); }),
        ("countries", p =>
        {
            var sea = new RColor(70, 150, 235, 255);
            var land = new RColor(90, 200, 110, 255);
            p.Circle(0.5f, 0.5f, 0.46f, sea);
            p.Ellipse(0.36f, 0.36f, 0.14f, 0.1f, land);
            p.Ellipse(0.3f, 0.52f, 0.08f, 0.12f, land);
            p.Ellipse(0.66f, 0.62f, 0.12f, 0.16f, land);
            p.Ellipse(0.7f, 0.3f, 0.07f, 0.05f, land);
            p.Ring(0.5f, 0.5f, 0.44f, 0.47f, 0, 360, new RColor(40, 100, 180, 255));
            p.Circle(0.36f, 0.28f, 0.06f, Shine);
        }),
        ("need_hunger", p =>
        {
            var meat = new RColor(214, 120, 58, 255);
            var bone = new RColor(250, 244, 230, 255);
            p.Line(0.52f, 0.52f, 0.8f, 0.8f, 0.1f, bone);
            p.Circle(0.84f, 0.74f, 0.07f, bone);
            p.Circle(0.74f, 0.86f, 0.07f, bone);
            p.Circle(0.4f, 0.4f, 0.27f, meat);
            p.Triangle(0.46f, 0.66f, 0.66f, 0.46f, 0.6f, 0.6f, meat);
            p.Ellipse(0.32f, 0.3f, 0.08f, 0.05f, Shine);
        }),
        ("need_energy", p =>
        {
            p.Polygon(Gold, 0.6f, 0.04f, 0.18f, 0.58f, 0.5f, 0.58f);
            p.Polygon(Gold, 0.5f, 0.42f, 0.82f, 0.42f, 0.4f, 0.96f);
            p.Rect(0.42f, 0.42f, 0.12f, 0.16f, Gold);
        }),
        ("choice_female", p => StickFigure(p, female: true)),
        ("choice_male", p => StickFigure(p, female: false)),
        ("avatar_blogger", p => Avatar(p, new RColor(255, 140, 90, 255), false)),
        ("avatar_player", p => Avatar(p, new RColor(80, 150, 255, 255), false)),
        ("avatar_top1", p => Avatar(p, new RColor(255, 196, 40, 255), true)),
        ("avatar_top2", p => Avatar(p, new RColor(180, 188, 200, 255), true)),
        ("avatar_top3", p => Avatar(p, new RColor(205, 127, 60, 255), true)),
        ("food_apple", p =>
        {
            p.Circle(0.36f, 0.58f, 0.28f, Red);
            p.Circle(0.64f, 0.58f, 0.28f, Red);
            p.Circle(0.5f, 0.7f, 0.24f, Red);
            p.Line(0.5f, 0.3f, 0.54f, 0.14f, 0.05f, new RColor(120, 70, 40, 255));
            p.Ellipse(0.66f, 0.18f, 0.1f, 0.05f, Green);
            p.Ellipse(0.3f, 0.5f, 0.06f, 0.1f, Shine);
        }),
        ("food_banana", p =>
        {
            var yellow = new RColor(255, 220, 70, 255);
            p.Ring(0.5f, 0.12f, 0.4f, 0.6f, 30, 150, new RColor(220, 170, 40, 255));
            p.Ring(0.5f, 0.12f, 0.42f, 0.58f, 32, 148, yellow);
            p.Circle(0.13f, 0.4f, 0.04f, new RColor(110, 80, 40, 255));
        }),
        ("food_cake", p =>
        {
            p.RoundRect(0.14f, 0.42f, 0.72f, 0.46f, 0.06f, new RColor(250, 160, 190, 255));
            p.Rect(0.14f, 0.58f, 0.72f, 0.08f, new RColor(255, 245, 230, 255));
            p.RoundRect(0.1f, 0.36f, 0.8f, 0.12f, 0.06f, new RColor(255, 245, 230, 255));
            p.Circle(0.5f, 0.28f, 0.09f, Red);
            p.Line(0.5f, 0.2f, 0.56f, 0.1f, 0.025f, new RColor(90, 140, 60, 255));
        }),
        ("food_noodles", p =>
        {
            var noodle = new RColor(250, 220, 130, 255);
            p.Line(0.62f, 0.06f, 0.4f, 0.5f, 0.04f, new RColor(150, 100, 60, 255));
            p.Line(0.78f, 0.1f, 0.5f, 0.5f, 0.04f, new RColor(150, 100, 60, 255));
            for (int i = 0; i < 4; i++) p.Ring(0.3f + i * 0.13f, 0.5f, 0.05f, 0.085f, 180, 360, noodle);
            p.Ring(0.5f, 0.48f, 0f, 0.4f, 0, 180, new RColor(230, 80, 70, 255));
            p.Rect(0.36f, 0.86f, 0.28f, 0.06f, new RColor(230, 80, 70, 255));
        }),
        ("food_pizza", p =>
        {
            p.Triangle(0.12f, 0.2f, 0.88f, 0.2f, 0.5f, 0.94f, new RColor(250, 200, 80, 255));
            p.Triangle(0.18f, 0.26f, 0.82f, 0.26f, 0.5f, 0.86f, new RColor(255, 150, 60, 255));
            p.RoundRect(0.08f, 0.1f, 0.84f, 0.14f, 0.07f, new RColor(210, 140, 60, 255));
            p.Circle(0.4f, 0.38f, 0.07f, DarkRed);
            p.Circle(0.6f, 0.4f, 0.06f, DarkRed);
            p.Circle(0.5f, 0.6f, 0.06f, DarkRed);
        }),
        ("food_salad", p =>
        {
            p.Circle(0.34f, 0.46f, 0.16f, Green);
            p.Circle(0.6f, 0.4f, 0.17f, new RColor(110, 215, 90, 255));
            p.Circle(0.48f, 0.5f, 0.14f, new RColor(60, 170, 80, 255));
            p.Circle(0.68f, 0.52f, 0.08f, Red);
            p.Ring(0.5f, 0.52f, 0f, 0.42f, 0, 180, White);
            p.Rect(0.36f, 0.9f, 0.28f, 0.05f, White);
        }),
        ("food_sandwich", p =>
        {
            var bread = new RColor(240, 190, 110, 255);
            p.Triangle(0.1f, 0.78f, 0.9f, 0.78f, 0.5f, 0.2f, new RColor(200, 140, 70, 255));
            p.Triangle(0.16f, 0.74f, 0.84f, 0.74f, 0.5f, 0.28f, bread);
            p.Rect(0.12f, 0.78f, 0.76f, 0.05f, Green);
            p.Rect(0.12f, 0.83f, 0.76f, 0.05f, Red);
            p.RoundRect(0.1f, 0.88f, 0.8f, 0.08f, 0.03f, bread);
        }),
        ("food_smoothie", p =>
        {
            p.Line(0.56f, 0.3f, 0.72f, 0.06f, 0.05f, new RColor(90, 200, 240, 255));
            p.Polygon(new RColor(235, 235, 245, 255), 0.24f, 0.22f, 0.76f, 0.22f, 0.68f, 0.94f, 0.32f, 0.94f);
            p.Polygon(new RColor(240, 110, 160, 255), 0.28f, 0.34f, 0.72f, 0.34f, 0.66f, 0.9f, 0.34f, 0.9f);
            p.Circle(0.4f, 0.3f, 0.06f, Red);
        }),
        ("food_steak", p =>
        {
            p.Ellipse(0.5f, 0.54f, 0.4f, 0.3f, new RColor(150, 60, 45, 255));
            p.Ellipse(0.5f, 0.52f, 0.34f, 0.24f, new RColor(190, 80, 60, 255));
            p.Line(0.3f, 0.44f, 0.66f, 0.62f, 0.04f, new RColor(250, 220, 200, 255));
            p.Circle(0.72f, 0.4f, 0.07f, new RColor(250, 244, 230, 255));
        }),
        ("food_sushi", p =>
        {
            p.RoundRect(0.16f, 0.44f, 0.68f, 0.36f, 0.12f, new RColor(250, 250, 245, 255));
            p.RoundRect(0.12f, 0.3f, 0.76f, 0.22f, 0.1f, new RColor(255, 130, 90, 255));
            p.Line(0.2f, 0.38f, 0.8f, 0.38f, 0.025f, new RColor(255, 190, 160, 255));
            p.Rect(0.44f, 0.28f, 0.12f, 0.54f, new RColor(40, 60, 50, 255));
        }),
        ("game_blocks", p =>
        {
            void B(float x, float y, RColor c) { p.RoundRect(x + 0.01f, y + 0.01f, 0.22f, 0.22f, 0.04f, c); }
            B(0.06f, 0.52f, Red); B(0.28f, 0.52f, Red); B(0.28f, 0.3f, Red);
            B(0.5f, 0.74f, Blue); B(0.72f, 0.74f, Blue); B(0.72f, 0.52f, Blue);
            B(0.06f, 0.74f, Gold); B(0.28f, 0.74f, Gold);
            B(0.5f, 0.52f, Green); B(0.5f, 0.3f, Green); B(0.5f, 0.08f, Green);
        }),
        ("game_dance", p =>
        {
            var silver = new RColor(190, 198, 215, 255);
            p.Line(0.5f, 0.02f, 0.5f, 0.16f, 0.03f, silver);
            p.Circle(0.5f, 0.5f, 0.36f, silver);
            for (int i = 1; i < 4; i++) p.Line(0.16f + i * 0.17f, 0.2f, 0.16f + i * 0.17f, 0.8f, 0.02f, new RColor(120, 130, 150, 255));
            for (int i = 1; i < 4; i++) p.Line(0.16f, 0.16f + i * 0.17f, 0.84f, 0.16f + i * 0.17f, 0.02f, new RColor(120, 130, 150, 255));
            p.Circle(0.38f, 0.36f, 0.06f, White);
            p.Glow(0.82f, 0.2f, 0.14f, White);
        }),
        ("game_dino", p =>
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
        ("game_galaxy", p =>
        {
            p.Circle(0.5f, 0.5f, 0.47f, new RColor(40, 30, 90, 255));
            p.Glow(0.5f, 0.5f, 0.4f, new RColor(150, 90, 220, 160));
            p.Circle(0.22f, 0.3f, 0.02f, White); p.Circle(0.76f, 0.22f, 0.025f, White); p.Circle(0.3f, 0.78f, 0.02f, White); p.Circle(0.8f, 0.7f, 0.018f, White);
            p.Circle(0.5f, 0.5f, 0.16f, new RColor(255, 170, 80, 255));
            p.Ring(0.5f, 0.5f, 0.22f, 0.26f, 200, 340, new RColor(255, 220, 150, 255));
        }),
        ("game_kart", p =>
        {
            p.RoundRect(0.1f, 0.44f, 0.8f, 0.22f, 0.08f, Red);
            p.RoundRect(0.36f, 0.3f, 0.24f, 0.18f, 0.06f, Red);
            p.Circle(0.48f, 0.26f, 0.09f, Blue);
            p.Circle(0.26f, 0.72f, 0.13f, Ink);
            p.Circle(0.74f, 0.72f, 0.13f, Ink);
            p.Circle(0.26f, 0.72f, 0.05f, new RColor(180, 180, 190, 255));
            p.Circle(0.74f, 0.72f, 0.05f, new RColor(180, 180, 190, 255));
        }),
        ("game_quest", p =>
        {
            p.Polygon(new RColor(70, 110, 200, 255), 0.14f, 0.14f, 0.86f, 0.14f, 0.86f, 0.5f, 0.5f, 0.94f, 0.14f, 0.5f);
            p.Polygon(new RColor(110, 150, 235, 255), 0.2f, 0.2f, 0.8f, 0.2f, 0.8f, 0.48f, 0.5f, 0.86f, 0.2f, 0.48f);
            p.Rect(0.46f, 0.22f, 0.08f, 0.5f, new RColor(230, 235, 245, 255));
            p.Rect(0.34f, 0.56f, 0.32f, 0.06f, Gold);
            p.Rect(0.47f, 0.62f, 0.06f, 0.14f, DarkGold);
        }),
    };

    private static void Slash(SpritePainter p)
    {
        p.Line(0.14f, 0.86f, 0.86f, 0.14f, 0.1f, Ink);
        p.Line(0.14f, 0.86f, 0.86f, 0.14f, 0.06f, White);
    }

    private static void StickFigure(SpritePainter p, bool female)
    {
        var hair = female ? new RColor(120, 70, 40, 255) : new RColor(60, 45, 40, 255);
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
        p.Ring(0.5f, 0.86f, 0f, 0.26f, 180, 360, White);
        if (crown) p.Polygon(Gold, 0.32f, 0.2f, 0.68f, 0.2f, 0.68f, 0.06f, 0.5f, 0.14f, 0.32f, 0.06f);
    }

    private static void Music(SpritePainter p)
    {
        p.Ellipse(0.32f, 0.76f, 0.14f, 0.1f, White);
        p.Ellipse(0.72f, 0.68f, 0.14f, 0.1f, White);
        p.Rect(0.4f, 0.16f, 0.07f, 0.6f, White);
        p.Rect(0.8f, 0.1f, 0.07f, 0.58f, White);
        p.Triangle(0.4f, 0.16f, 0.87f, 0.08f, 0.87f, 0.22f, White);
        p.Triangle(0.4f, 0.16f, 0.87f, 0.22f, 0.4f, 0.3f, White);
    }

    private static void Vibration(SpritePainter p)
    {
        p.RoundRect(0.32f, 0.12f, 0.36f, 0.76f, 0.07f, White);
        p.RoundRect(0.37f, 0.2f, 0.26f, 0.56f, 0.03f, Ink);
        p.Line(0.2f, 0.3f, 0.2f, 0.7f, 0.05f, White);
        p.Line(0.8f, 0.3f, 0.8f, 0.7f, 0.05f, White);
        p.Line(0.1f, 0.38f, 0.1f, 0.62f, 0.05f, White);
        p.Line(0.9f, 0.38f, 0.9f, 0.62f, 0.05f, White);
    }

    private static void Heart(SpritePainter p)
    {
        p.Circle(0.3f, 0.36f, 0.22f, Red);
        p.Circle(0.7f, 0.36f, 0.22f, Red);
        p.Triangle(0.095f, 0.44f, 0.905f, 0.44f, 0.5f, 0.9f, Red);
        p.Rect(0.3f, 0.3f, 0.4f, 0.16f, Red);
        p.Circle(0.27f, 0.3f, 0.07f, Shine);
    }

    private static void Coin(SpritePainter p)
    {
        p.Circle(0.5f, 0.5f, 0.47f, DarkGold);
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
        for (int i = 0; i < 3; i++)
        {
            float y = 0.53f + i * 0.12f;
            p.Line(0.6f, y, 0.84f, y, 0.03f, edge);
        }
    }

    private static void Face(SpritePainter p)
    {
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
        p.SetOrientation(quarterTurns);
        p.Rect(0.1f, 0.38f, 0.46f, 0.24f, White);
        p.Triangle(0.5f, 0.12f, 0.5f, 0.88f, 0.92f, 0.5f, White);
    }

    private static void Star(SpritePainter p) => StarShape(p, Gold, 1f);

    private static void StarShape(SpritePainter p, RColor colour, float scale)
    {
        float outer = 0.48f * scale, inner = 0.2f * scale;
        Span<System.Numerics.Vector2> pts = stackalloc System.Numerics.Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 5f * i;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new System.Numerics.Vector2(0.5f + MathF.Cos(a) * r, 0.53f + MathF.Sin(a) * r);
        }
        for (int i = 0; i < 10; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % 10];
            p.Triangle(0.5f, 0.53f, a.X, a.Y, b.X, b.Y, colour);
        }
    }

    private static void Speaker(SpritePainter p)
    {
        p.Rect(0.1f, 0.38f, 0.16f, 0.24f, White);
        p.Triangle(0.22f, 0.38f, 0.5f, 0.14f, 0.5f, 0.86f, White);
        p.Triangle(0.22f, 0.38f, 0.5f, 0.86f, 0.22f, 0.62f, White);
    }
}
