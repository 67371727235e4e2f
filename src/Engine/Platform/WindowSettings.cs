using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Homecast.Engine;

/// <summary>
/// What the player set about the window and the screen, kept under its own key (<see cref="StoreKey"/>) of the
/// key-value store, apart from the save record: the windowed size and position, fullscreen, reduced motion and
/// the text size. The host owns the window fields and the game's settings screen the other two; both reach
/// the one instance of a world through <see cref="Of"/>.
///
/// A stored text that is not a JSON object is ignored as a whole, a field of the wrong kind or out of its range
/// is ignored alone; each is named in one log line and the default is used. Unknown fields are skipped.
/// </summary>
public sealed class WindowSettings
{
    public const string StoreKey = "Window";
    /// <summary>Limits of a remembered window size, in pixels.</summary>
    public const int MinSize = 64, MaxSize = 16384;
    /// <summary>A remembered position this far off the origin is nonsense.</summary>
    public const int MaxPosition = 100_000;
    /// <summary>Limits of the text size.</summary>
    public const float MinTextScale = 0.75f, MaxTextScale = 2f;
    /// <summary>The sizes the settings screen steps through.</summary>
    public static readonly float[] TextScaleSteps = { 1f, 1.25f, 1.5f };

    private KeyValueStore? store;
    private World? world;
    private bool reducedMotion;
    private float textScale = 1f;

    /// <summary>Top-left corner of the window on the desktop, in pixels; null until the window has been placed once.</summary>
    public int? X { get; set; }
    public int? Y { get; set; }
    /// <summary>Size of the window when not fullscreen; null for the default.</summary>
    public int? Width { get; set; }
    public int? Height { get; set; }
    public bool Fullscreen { get; set; }

    /// <summary>Shorter screen tweens, no overshoot, no shakes. Setting it applies it to the world at once.</summary>
    public bool ReducedMotion
    {
        get => reducedMotion;
        set { reducedMotion = value; if (world != null) Apply(world); }
    }

    /// <summary>The player's text size (1 = as designed), kept within its limits. Setting it applies it to the world at once.</summary>
    public float TextScale
    {
        get => textScale;
        set { textScale = float.IsFinite(value) ? Math.Clamp(value, MinTextScale, MaxTextScale) : 1f; if (world != null) Apply(world); }
    }

    /// <summary>The world's settings: read from its key-value store on first use, applied to its UI and tweens.</summary>
    public static WindowSettings Of(World world)
    {
        var s = world.GetService<WindowSettings>();
        if (s != null) return s;
        var store = world.GetService<KeyValueStore>();
        s = Parse(store != null && store.HasKey(StoreKey) ? store.GetString(StoreKey) : null);
        s.store = store;
        s.world = world;
        world.SetService(s);
        s.Apply(world);
        return s;
    }

    /// <summary>Hands reduced motion to the world's tweens and the text size to its UI.</summary>
    public void Apply(World world)
    {
        world.Tweens.ReducedMotion = reducedMotion;
        UiSystem.Of(world).TextScale = textScale;
    }

    /// <summary>Writes the settings to the store they were read from (nothing without one).</summary>
    public void Save() => store?.SetString(StoreKey, ToJson());

    /// <summary>The next text size of <see cref="TextScaleSteps"/> after the current one, back to the first after the last.</summary>
    public float NextTextScale()
    {
        for (int i = 0; i < TextScaleSteps.Length; i++)
            if (TextScaleSteps[i] > textScale + 0.001f) return TextScaleSteps[i];
        return TextScaleSteps[0];
    }

    public string ToJson()
    {
        var sb = new StringBuilder("{");
        if (X is int x && Y is int y) sb.Append(CultureInfo.InvariantCulture, $"\"x\":{x},\"y\":{y},");
        if (Width is int w && Height is int h) sb.Append(CultureInfo.InvariantCulture, $"\"width\":{w},\"height\":{h},");
        sb.Append("\"fullscreen\":").Append(Fullscreen ? "true" : "false");
        sb.Append(",\"reducedMotion\":").Append(reducedMotion ? "true" : "false");
        sb.Append(",\"textScale\":").Append(textScale.ToString("R", CultureInfo.InvariantCulture));
        return sb.Append('}').ToString();
    }

    /// <summary>Reads stored settings; null or empty gives the defaults. Bad parts are ignored with a log line each.</summary>
    public static WindowSettings Parse(string? text)
    {
        var s = new WindowSettings();
        if (string.IsNullOrWhiteSpace(text)) return s;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e)
        {
            Log.Error($"The stored window settings (\"{StoreKey}\") are not valid JSON ({e.Message}); the defaults are used.");
            return s;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"The stored window settings (\"{StoreKey}\") are not a JSON object; the defaults are used.");
                return s;
            }
            if (Pair(root, "x", "y", -MaxPosition, MaxPosition, out int x, out int y)) { s.X = x; s.Y = y; }
            if (Pair(root, "width", "height", MinSize, MaxSize, out int w, out int h)) { s.Width = w; s.Height = h; }
            s.Fullscreen = Bool(root, "fullscreen") ?? false;
            s.reducedMotion = Bool(root, "reducedMotion") ?? false;
            if (root.TryGetProperty("textScale", out var t))
            {
                if (t.ValueKind == JsonValueKind.Number && t.TryGetSingle(out float f) && float.IsFinite(f) && f >= MinTextScale && f <= MaxTextScale)
                    s.textScale = f;
                else Bad("textScale", $"a number from {MinTextScale.ToString(CultureInfo.InvariantCulture)} to {MaxTextScale.ToString(CultureInfo.InvariantCulture)}");
            }
        }
        return s;
    }

    /// <summary>Two numbers that only mean something together; one alone is ignored.</summary>
    private static bool Pair(JsonElement root, string a, string b, int min, int max, out int av, out int bv)
    {
        bool hasA = root.TryGetProperty(a, out _), hasB = root.TryGetProperty(b, out _);
        int? va = Int(root, a, min, max), vb = Int(root, b, min, max);
        av = va ?? 0;
        bv = vb ?? 0;
        if (hasA != hasB) Bad(hasA ? a : b, $"given together with \"{(hasA ? b : a)}\"");
        return va != null && vb != null;
    }

    private static int? Int(JsonElement root, string name, int min, int max)
    {
        if (!root.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) && i >= min && i <= max) return i;
        Bad(name, $"a whole number from {min} to {max}");
        return null;
    }

    private static bool? Bool(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Bad(name, "true or false");
        return null;
    }

    private static void Bad(string field, string expected) =>
        Log.Error($"The stored window settings (\"{StoreKey}\"): \"{field}\" must be {expected}; it is ignored.");
}
