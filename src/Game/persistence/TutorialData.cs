/*
 * Keeps tutorial progress as a list and a page number, and carries both to and from one JSON
 * object.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Homecast.Engine;

/// <summary>Tutorial progress.</summary>
public sealed class TutorialData
{
    /// <summary>Numbers of the tutorials passed; adding in place does not save, so the adder calls SLS.Save.</summary>
    public StoredValue<List<int>> Passed = new();
    /// <summary>
    /// Index in TutorialBook.Items where the next run starts: 2 once pages 0 and 1 are completed,
    /// Items.Length after the last, or the CancelPage stored by ResetUncomplited.
    /// </summary>
    public StoredValue<int> PassedPages = new(0);

    internal void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        SaveLoadData.WriteStored(w, "Passed", Passed);
        SaveLoadData.WriteStored(w, "PassedPages", PassedPages);
        w.WriteEndObject();
    }

    /// <summary>
    /// Replaces the field objects, so fetch or bind them only after loading; absent properties keep
    /// the current ones.
    /// </summary>
    internal void Read(JsonElement e, string path)
    {
        SaveLoadData.Expect(e, JsonValueKind.Object, path);
        JsonElement v;
        if (e.TryGetProperty("Passed", out v)) Passed = SaveLoadData.ReadStoredList(v, path + ".Passed");
        if (e.TryGetProperty("PassedPages", out v)) PassedPages = SaveLoadData.ReadStoredInt(v, path + ".PassedPages", 0, 0);
    }
}
