using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Homecast.Engine;

/// <summary>
/// The save record: all progress and settings, persisted as one compact JSON text. Keys follow the fields in
/// declared order; a stored value is written as {"value":...}.
/// </summary>
public sealed class SaveLoadData
{
    public GameData Game = new();
    public SettingsData Settings = new();
    public TutorialData TutorialData = new();

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // names are written as they are; the text lives in a file, never in a web page
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = false,
    };

    [ThreadStatic] private static ArrayBufferWriter<byte>? buffer;
    [ThreadStatic] private static Utf8JsonWriter? writer;

    /// <summary>The compact one-line JSON text of the record.</summary>
    public string ToJson() => Encoding.UTF8.GetString(ToUtf8Json());

    /// <summary>The record as UTF-8 JSON, in a buffer this thread reuses (valid until its next call): nothing is allocated once the buffer has grown.</summary>
    public ReadOnlySpan<byte> ToUtf8Json()
    {
        var buf = buffer ??= new ArrayBufferWriter<byte>(4096);
        buf.ResetWrittenCount();
        if (writer == null) writer = new Utf8JsonWriter(buf, WriterOptions);
        else writer.Reset(buf);
        var w = writer;
        w.WriteStartObject();
        w.WritePropertyName("Game");
        Game.Write(w);
        w.WritePropertyName("Settings");
        Settings.Write(w);
        w.WritePropertyName("TutorialData");
        TutorialData.Write(w);
        w.WriteEndObject();
        w.Flush();
        return buf.WrittenSpan;
    }

    /// <summary>
    /// Reads a record from its text. Missing keys keep the fresh record's values, unknown keys are ignored and
    /// array lengths come from the text. A number outside its field's range is brought into it (and logged). Throws <see cref="SaveFormatException"/> naming what is wrong when the
    /// text is not JSON, holds a value of the wrong type, or holds none of the record's sections.
    /// </summary>
    public static SaveLoadData FromJson(string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text ?? "", new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            throw new SaveFormatException("the text is not valid JSON: " + e.Message, e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            Expect(root, JsonValueKind.Object, "$");
            var data = new SaveLoadData();
            bool any = false;
            if (root.TryGetProperty("Game", out var g)) { data.Game.Read(g, "$.Game"); any = true; }
            if (root.TryGetProperty("Settings", out var s)) { data.Settings.Read(s, "$.Settings"); any = true; }
            if (root.TryGetProperty("TutorialData", out var t)) { data.TutorialData.Read(t, "$.TutorialData"); any = true; }
            if (!any) throw new SaveFormatException("the text holds none of the sections Game, Settings and TutorialData");
            return data;
        }
    }

    /// <summary>Reads a record like <see cref="FromJson"/> but reports a bad text through <paramref name="error"/>.</summary>
    public static bool TryParse(string text, out SaveLoadData? data, out string error)
    {
        try
        {
            data = FromJson(text);
            error = "";
            return true;
        }
        catch (SaveFormatException e)
        {
            data = null;
            error = e.Message;
            return false;
        }
    }

    // ---------------- shared reading and writing helpers ----------------

    internal static void WriteStored(Utf8JsonWriter w, string name, StoredValue<int> v)
    {
        w.WritePropertyName(name);
        WriteStored(w, v);
    }

    internal static void WriteStored(Utf8JsonWriter w, StoredValue<int> v)
    {
        w.WriteStartObject();
        w.WriteNumber("value", v.Value);
        w.WriteEndObject();
    }

    internal static void WriteStored(Utf8JsonWriter w, string name, StoredValue<bool> v)
    {
        w.WritePropertyName(name);
        w.WriteStartObject();
        w.WriteBoolean("value", v.Value);
        w.WriteEndObject();
    }

    internal static void WriteStored(Utf8JsonWriter w, string name, StoredValue<List<int>> v)
    {
        w.WritePropertyName(name);
        w.WriteStartObject();
        w.WritePropertyName("value");
        w.WriteStartArray();
        var list = v.Value;
        if (list != null) for (int i = 0; i < list.Count; i++) w.WriteNumberValue(list[i]);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    internal static void WriteArray(Utf8JsonWriter w, string name, int[] values)
    {
        w.WritePropertyName(name);
        w.WriteStartArray();
        for (int i = 0; i < values.Length; i++) w.WriteNumberValue(values[i]);
        w.WriteEndArray();
    }

    internal static void WriteArray(Utf8JsonWriter w, string name, string[] values)
    {
        w.WritePropertyName(name);
        w.WriteStartArray();
        for (int i = 0; i < values.Length; i++) w.WriteStringValue(values[i] ?? "");
        w.WriteEndArray();
    }

    internal static void Expect(JsonElement e, JsonValueKind kind, string path)
    {
        if (e.ValueKind != kind)
            throw new SaveFormatException($"{path} should be {Describe(kind)} but is {Describe(e.ValueKind)}");
    }

    internal static int ReadInt(JsonElement e, string path)
    {
        Expect(e, JsonValueKind.Number, path);
        if (!e.TryGetInt32(out int v)) throw new SaveFormatException($"{path} should be a whole number in the 32-bit range but is {e.GetRawText()}");
        return v;
    }

    internal static bool ReadBool(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.True) return true;
        if (e.ValueKind == JsonValueKind.False) return false;
        throw new SaveFormatException($"{path} should be true or false but is {Describe(e.ValueKind)}");
    }

    /// <summary>
    /// Reads {"value":n}; a missing "value" keeps <paramref name="fallback"/>. A value outside
    /// <paramref name="min"/>..<paramref name="max"/> is brought to the nearest end, with a warning.
    /// </summary>
    internal static StoredValue<int> ReadStoredInt(JsonElement e, string path, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        Expect(e, JsonValueKind.Object, path);
        int value = e.TryGetProperty("value", out var v) ? ReadInt(v, path + ".value") : fallback;
        return new StoredValue<int>(InRange(value, min, max, path));
    }

    /// <summary>Brings a read value into its range; the warning names the field and both values.</summary>
    internal static int InRange(int value, int min, int max, string path)
    {
        int kept = Math.Clamp(value, min, max);
        if (kept != value)
            Log.Warning($"Saved record: {FieldName(path)} was {value.ToString(CultureInfo.InvariantCulture)}, outside {RangeText(min, max)}; it is read as {kept.ToString(CultureInfo.InvariantCulture)}.");
        return kept;
    }

    private static string FieldName(string path) => path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path;

    private static string RangeText(int min, int max) => max == int.MaxValue
        ? min.ToString(CultureInfo.InvariantCulture) + " and above"
        : min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture);

    internal static StoredValue<bool> ReadStoredBool(JsonElement e, string path, bool fallback)
    {
        Expect(e, JsonValueKind.Object, path);
        return new StoredValue<bool>(e.TryGetProperty("value", out var v) ? ReadBool(v, path + ".value") : fallback);
    }

    internal static StoredValue<List<int>> ReadStoredList(JsonElement e, string path)
    {
        Expect(e, JsonValueKind.Object, path);
        var list = new List<int>();
        if (e.TryGetProperty("value", out var v))
        {
            Expect(v, JsonValueKind.Array, path + ".value");
            int i = 0;
            foreach (var item in v.EnumerateArray()) list.Add(ReadInt(item, Index(path + ".value", i++)));
        }
        return new StoredValue<List<int>>(list);
    }

    internal static int[] ReadIntArray(JsonElement e, string path, int min = int.MinValue, int max = int.MaxValue)
    {
        Expect(e, JsonValueKind.Array, path);
        var result = new int[e.GetArrayLength()];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            string p = Index(path, i);
            result[i] = InRange(ReadInt(item, p), min, max, p);
            i++;
        }
        return result;
    }

    internal static string[] ReadStringArray(JsonElement e, string path)
    {
        Expect(e, JsonValueKind.Array, path);
        var result = new string[e.GetArrayLength()];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            Expect(item, JsonValueKind.String, Index(path, i));
            result[i++] = item.GetString()!;
        }
        return result;
    }

    internal static string Index(string path, int i) => path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";

    private static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "missing",
    };
}
