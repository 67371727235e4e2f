using System.Collections;
using Homecast.Engine;

/// <summary>
/// Holds the save record for the whole run and writes it to the key-value store: at once for the first
/// change after a quiet period, then at most once per <see cref="saveDelay"/> seconds while changes keep
/// coming. The record is restored when the component is created, before anything else reads it.
/// </summary>
public sealed class SaveLoadSystem : Component
{
    public const string DataKey = "Data";

    /// <summary>The single save component; the first one created wins.</summary>
    public static SaveLoadSystem? Instance { get; private set; }

    /// <summary>Length of the save countdown in seconds; 0 or below writes every change at once.</summary>
    public float saveDelay = 1f;
    /// <summary>Time left of the running countdown; 0 when none runs.</summary>
    public float delay;
    /// <summary>A save was asked for during the countdown.</summary>
    public bool needSave;
    /// <summary>The loaded record.</summary>
    public SaveLoadData? Data;

    private KeyValueStore? store;
    private RoutineHandle timer;
    private bool quitting;
    private bool missingStoreReported;

    protected override void OnCreate()
    {
        Instance ??= this;
        store = World.GetService<KeyValueStore>();
        if (store == null) Log.Error("SaveLoadSystem: no key-value store is registered; progress will not be kept.");
        Restore();
    }

    private void Restore()
    {
        string text = store?.GetString(DataKey, "") ?? "";
        if (text.Length == 0)
        {
            Data = new SaveLoadData();
            MyDebug.LogRed("SLS START" + Data.Game.UpgradeItems.Print());
            return;
        }
        if (SaveLoadData.TryParse(text, out var parsed, out string error))
        {
            Data = parsed;
            return;
        }
        // keep the unreadable text aside before anything can write over it, and play on from a fresh record
        Data = new SaveLoadData();
        string? backup = store!.KeepCopy("save-backup", System.Text.Encoding.UTF8.GetBytes(text));
        if (backup != null)
        {
            Log.Error($"SaveLoadSystem: the saved record could not be read ({error}); it was copied to '{backup}' and a fresh record is used.");
            return;
        }
        Log.Error($"SaveLoadSystem: the saved record could not be read ({error}) and could not be copied aside; a fresh record is used.");
        store.StopWriting("the saved record could not be read and no copy of it could be kept");
    }

    /// <summary>Asks for a save: writes now when no countdown runs, else marks the save for the end of the countdown.</summary>
    public void Save()
    {
        if (delay > 0 && !quitting)
        {
            needSave = true;
            return;
        }
        SaveData();
    }

    /// <summary>Writes the record now and starts (or restarts) the countdown.</summary>
    public void SaveData()
    {
        if (Data == null) return;
        Write();
        needSave = false;
        StartCountdown();
    }

    private void Write()
    {
        if (store == null)
        {
            if (!missingStoreReported) Log.Error("SaveLoadSystem: no key-value store is registered; the record was not written.");
            missingStoreReported = true;
            return;
        }
        // the text is made here, on the game thread, into reused buffers; the store writes it to the disk in the background
        store.SetUtf8(DataKey, Data!.ToUtf8Json());
    }

    private void StartCountdown()
    {
        if (saveDelay <= 0 || quitting || !IsActiveAndEnabled)
        {
            delay = 0;
            return;
        }
        // one countdown at a time: a write during it (an immediate save) starts the time again
        if (timer.IsRunning)
        {
            delay = saveDelay;
            return;
        }
        timer = StartRoutine(SaveTimer());
    }

    /// <summary>
    /// The save countdown: counts <see cref="delay"/> down in game time; when it ends with a save asked for,
    /// it writes and counts again, so while changes keep coming the record is written once per
    /// <see cref="saveDelay"/>. It ends after a countdown with nothing to write.
    /// </summary>
    public IEnumerator SaveTimer()
    {
        // one countdown object, restarted each time: a save after every quiet spell allocates nothing
        var c = countdown ??= new SaveCountdown(this);
        c.Restart();
        return c;
    }

    private SaveCountdown? countdown;

    /// <summary>The steps of <see cref="SaveTimer"/>: each call of MoveNext is one frame of the countdown.</summary>
    private sealed class SaveCountdown : IEnumerator
    {
        private readonly SaveLoadSystem owner;
        private bool started;

        public SaveCountdown(SaveLoadSystem owner) => this.owner = owner;

        public object? Current => null;

        public void Restart() => started = false;

        public void Reset() => Restart();

        public bool MoveNext()
        {
            var o = owner;
            if (!started)
            {
                started = true;
                o.delay = o.saveDelay;
            }
            else o.delay -= Time.DeltaTime; // one frame went by since the last step
            while (true)
            {
                if (o.delay > 0) return true;
                o.delay = 0;
                if (!o.needSave || o.Data == null) return false;
                o.Write();
                o.needSave = false;
                o.delay = o.saveDelay;
            }
        }
    }

    /// <summary>Writes a save that is still waiting for its countdown (the countdown stops with the object).</summary>
    private void FlushPending()
    {
        delay = 0;
        if (needSave) SaveData();
    }

    protected override void OnDisable()
    {
        if (timer.IsRunning) StopRoutine(timer);
        FlushPending();
    }

    protected override void OnApplicationQuit()
    {
        // from here on every change is written at once: nothing changed at quit may wait for a countdown
        quitting = true;
        FlushPending();
        store?.Flush();
    }

    protected override void OnDestroy()
    {
        FlushPending();
        store?.Flush();
        if (Instance == this) Instance = null;
    }
}
