/*
 * Keeps three switches, each on by default, and carries them to and from one JSON object, in which
 * Write and Read must use the same property names.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Homecast.Engine;

/// <summary>The player's switches.</summary>
public sealed class SettingsData
{
    public StoredValue<bool> SoundEnabled = new(true);
    public StoredValue<bool> MusicEnabled = new(true);
    public StoredValue<bool> VibrationEnabled = new(true);

    internal void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        SaveLoadData.WriteStored(w, "SoundEnabled", SoundEnabled);
        SaveLoadData.WriteStored(w, "MusicEnabled", MusicEnabled);
        SaveLoadData.WriteStored(w, "VibrationEnabled", VibrationEnabled);
        w.WriteEndObject();
    }

    /// <summary>
    /// Replaces the StoredValue objects instead of setting Value, so the assignments notify nobody,
    /// and handlers bound earlier stay with the old objects.
    /// </summary>
    internal void Read(JsonElement e, string path)
    {
        SaveLoadData.Expect(e, JsonValueKind.Object, path);
        JsonElement v;
        // An absent property leaves its field alone: without SoundEnabled, a fresh instance stays
        // at true.
        if (e.TryGetProperty("SoundEnabled", out v)) SoundEnabled = SaveLoadData.ReadStoredBool(v, path + ".SoundEnabled", true);
        if (e.TryGetProperty("MusicEnabled", out v)) MusicEnabled = SaveLoadData.ReadStoredBool(v, path + ".MusicEnabled", true);
        if (e.TryGetProperty("VibrationEnabled", out v)) VibrationEnabled = SaveLoadData.ReadStoredBool(v, path + ".VibrationEnabled", true);
    }
}
