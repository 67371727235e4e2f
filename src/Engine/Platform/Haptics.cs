namespace Homecast.Engine;

/// <summary>Kinds of haptic pulse the game asks for.</summary>
public enum HapticPattern
{
    Warning,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Selection,
}

/// <summary>Drives a vibration device; the host plugs one in as a world service.</summary>
public interface IHapticsBackend
{
    void Play(HapticPattern pattern);
}

/// <summary>Remembers every pulse asked for (headless runs and tests).</summary>
public sealed class RecordingHapticsBackend : IHapticsBackend
{
    private readonly List<HapticPattern> played = new();
    public IReadOnlyList<HapticPattern> Played => played;
    public void Play(HapticPattern pattern) => played.Add(pattern);
    public void Clear() => played.Clear();
}

/// <summary>For machines without a vibration device: writes each pulse to the plain debug log.</summary>
public sealed class LoggingHapticsBackend : IHapticsBackend
{
    public void Play(HapticPattern pattern) => Log.Info("Haptic: " + PatternName(pattern));

    private static string PatternName(HapticPattern p) => p switch
    {
        HapticPattern.Warning => "Warning",
        HapticPattern.LightImpact => "LightImpact",
        HapticPattern.MediumImpact => "MediumImpact",
        HapticPattern.HeavyImpact => "HeavyImpact",
        _ => "Selection",
    };
}

/// <summary>
/// Haptic feedback with a global switch (the game ties it to its vibration setting). Pulses go to the
/// running world's <see cref="IHapticsBackend"/>; a world without one records them
/// (<see cref="RecordingHapticsBackend"/>). While switched off nothing reaches the backend.
/// </summary>
public static class Haptics
{
    private sealed class State { public bool Enabled = true; }

    private static bool detachedEnabled = true;

    public static bool Enabled
    {
        get
        {
            var w = World.Current;
            return w == null ? detachedEnabled : StateOf(w).Enabled;
        }
        set
        {
            var w = World.Current;
            if (w == null) detachedEnabled = value;
            else StateOf(w).Enabled = value;
        }
    }

    public static void Play(HapticPattern pattern)
    {
        var w = World.Current;
        if (w == null || !StateOf(w).Enabled) return;
        var b = w.GetService<IHapticsBackend>();
        if (b == null)
        {
            b = new RecordingHapticsBackend();
            w.SetService(b);
        }
        try { b.Play(pattern); }
        catch (Exception e) { Log.Error($"Haptics backend failed: {e.Message}"); }
    }

    private static State StateOf(World w)
    {
        var s = w.GetService<State>();
        if (s == null)
        {
            s = new State();
            w.SetService(s);
        }
        return s;
    }
}
