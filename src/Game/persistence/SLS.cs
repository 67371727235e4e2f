using System.Collections;
using Homecast.Engine;

/// <summary>The game's access to the save record and to an immediate save.</summary>
public static class SLS
{
    private static SaveLoadData? detached;

    /// <summary>The loaded record. Without a save component a detached record is used (and reported), so callers never fail.</summary>
    public static SaveLoadData Data
    {
        get
        {
            var sls = SaveLoadSystem.Instance;
            if (sls?.Data != null)
            {
                detached = null;
                return sls.Data;
            }
            if (detached == null)
            {
                Log.Error("SLS: no save component is running; a fresh record that is not saved is used.");
                detached = new SaveLoadData();
            }
            return detached;
        }
    }

    /// <summary>Writes the record now, whatever the countdown.</summary>
    public static void Save()
    {
        var sls = SaveLoadSystem.Instance;
        if (sls == null)
        {
            Log.Error("SLS.Save: no save component is running; nothing was written.");
            return;
        }
        sls.SaveData();
    }

    /// <summary>Overwrites the stored text with that of a fresh record; the loaded record stays and is written by the next save.</summary>
    public static void Clear()
    {
        var store = World.Current?.GetService<KeyValueStore>();
        if (store == null)
        {
            Log.Error("SLS.Clear: no key-value store is registered; nothing was cleared.");
            return;
        }
        store.SetString(SaveLoadSystem.DataKey, new SaveLoadData().ToJson());
    }
}
