using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Homecast.Engine;

/// <summary>The game progress.</summary>
public sealed class GameData
{
    public const int BuyZoneCount = 30;
    public const int UpgradeItemCount = 5;
    public const int LeaderCount = 30;

    public StoredValue<int> Level = new(1);
    public StoredValue<int> LevelCount = new(1);
    public StoredValue<int> Coins = new(0);
    public StoredValue<int> Hungry = new(100);
    public StoredValue<int> Mood = new(100);
    public StoredValue<int> Tired = new(100);
    /// <summary>0 not chosen yet, 1 female, 2 male.</summary>
    public StoredValue<int> Sex = new(0);
    public StoredValue<int> Subscribers = new(0);
    /// <summary>State of each buy zone by its ID: 1 bought, 0 not.</summary>
    public StoredValue<int>[] BuyZones = NewZones(BuyZoneCount);
    public StoredValue<int> CountBuyGame = new(1);
    public StoredValue<int> StepTutor = new(0);
    /// <summary>Upgrade level of each home item by its ID; changed in place, so the changer saves.</summary>
    public int[] UpgradeItems = new int[UpgradeItemCount];
    public string[] LeadersName = NewNames(LeaderCount);
    public int[] LeadersSub = new int[LeaderCount];

    /// <summary>
    /// Whether the record shows play: coins or subscribers, a level past the first, a bought zone or an upgraded
    /// item. A fresh record shows none of these, and none can be had before the tutorial's first page is done.
    /// </summary>
    public bool ShowsProgress()
    {
        if (Coins.Value > 0 || Subscribers.Value > 0 || Level.Value > 1) return true;
        for (int i = 0; i < BuyZones.Length; i++)
            if (BuyZones[i].Value != 0) return true;
        for (int i = 0; i < UpgradeItems.Length; i++)
            if (UpgradeItems[i] > 0) return true;
        return false;
    }

    private static StoredValue<int>[] NewZones(int n)
    {
        var a = new StoredValue<int>[n];
        for (int i = 0; i < n; i++) a[i] = new StoredValue<int>(0);
        return a;
    }

    private static string[] NewNames(int n)
    {
        var a = new string[n];
        Array.Fill(a, "");
        return a;
    }

    internal void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        SaveLoadData.WriteStored(w, "Level", Level);
        SaveLoadData.WriteStored(w, "LevelCount", LevelCount);
        SaveLoadData.WriteStored(w, "Coins", Coins);
        SaveLoadData.WriteStored(w, "Hungry", Hungry);
        SaveLoadData.WriteStored(w, "Mood", Mood);
        SaveLoadData.WriteStored(w, "Tired", Tired);
        SaveLoadData.WriteStored(w, "Sex", Sex);
        SaveLoadData.WriteStored(w, "Subscribers", Subscribers);
        w.WritePropertyName("BuyZones");
        w.WriteStartArray();
        for (int i = 0; i < BuyZones.Length; i++) SaveLoadData.WriteStored(w, BuyZones[i]);
        w.WriteEndArray();
        SaveLoadData.WriteStored(w, "CountBuyGame", CountBuyGame);
        SaveLoadData.WriteStored(w, "StepTutor", StepTutor);
        SaveLoadData.WriteArray(w, "UpgradeItems", UpgradeItems);
        SaveLoadData.WriteArray(w, "LeadersName", LeadersName);
        SaveLoadData.WriteArray(w, "LeadersSub", LeadersSub);
        w.WriteEndObject();
    }

    internal void Read(JsonElement e, string path)
    {
        SaveLoadData.Expect(e, JsonValueKind.Object, path);
        JsonElement v;
        // each value is read into its range: levels and play counts from 1, amounts from 0, the sex 0..2
        // (the needs' upper end comes from the game settings and is applied by the status display)
        if (e.TryGetProperty("Level", out v)) Level = SaveLoadData.ReadStoredInt(v, path + ".Level", 1, 1);
        if (e.TryGetProperty("LevelCount", out v)) LevelCount = SaveLoadData.ReadStoredInt(v, path + ".LevelCount", 1, 1);
        if (e.TryGetProperty("Coins", out v)) Coins = SaveLoadData.ReadStoredInt(v, path + ".Coins", 0, 0);
        if (e.TryGetProperty("Hungry", out v)) Hungry = SaveLoadData.ReadStoredInt(v, path + ".Hungry", 100, 0);
        if (e.TryGetProperty("Mood", out v)) Mood = SaveLoadData.ReadStoredInt(v, path + ".Mood", 100, 0);
        if (e.TryGetProperty("Tired", out v)) Tired = SaveLoadData.ReadStoredInt(v, path + ".Tired", 100, 0);
        if (e.TryGetProperty("Sex", out v)) Sex = SaveLoadData.ReadStoredInt(v, path + ".Sex", 0, 0, 2);
        if (e.TryGetProperty("Subscribers", out v)) Subscribers = SaveLoadData.ReadStoredInt(v, path + ".Subscribers", 0, 0);
        if (e.TryGetProperty("BuyZones", out v))
        {
            string p = path + ".BuyZones";
            SaveLoadData.Expect(v, JsonValueKind.Array, p);
            var zones = new StoredValue<int>[v.GetArrayLength()];
            int i = 0;
            foreach (var item in v.EnumerateArray()) { zones[i] = SaveLoadData.ReadStoredInt(item, SaveLoadData.Index(p, i), 0, 0, 1); i++; }
            BuyZones = zones;
        }
        if (e.TryGetProperty("CountBuyGame", out v)) CountBuyGame = SaveLoadData.ReadStoredInt(v, path + ".CountBuyGame", 1);
        if (e.TryGetProperty("StepTutor", out v)) StepTutor = SaveLoadData.ReadStoredInt(v, path + ".StepTutor", 0, 0);
        if (e.TryGetProperty("UpgradeItems", out v)) UpgradeItems = SaveLoadData.ReadIntArray(v, path + ".UpgradeItems", 0);
        if (e.TryGetProperty("LeadersName", out v)) LeadersName = SaveLoadData.ReadStringArray(v, path + ".LeadersName");
        if (e.TryGetProperty("LeadersSub", out v)) LeadersSub = SaveLoadData.ReadIntArray(v, path + ".LeadersSub", 0);
    }
}
