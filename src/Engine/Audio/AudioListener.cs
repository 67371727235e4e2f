namespace Homecast.Engine;

/// <summary>The global volume of everything the game plays, 0..1. While the world is paused the sound is muted and this keeps the value to return to.</summary>
public static class AudioListener
{
    private static float detached = 1f;

    public static float Volume
    {
        get
        {
            var w = World.Current;
            return w == null ? detached : AudioSystem.Of(w).ListenerVolume;
        }
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            var w = World.Current;
            if (w == null) { detached = v; return; }
            var audio = AudioSystem.Of(w);
            audio.ListenerVolume = v;
            try { AudioSystem.BackendOf(w).SetListenerVolume(audio.BackendVolume); }
            catch (Exception e) { Log.Error($"Audio backend failed to set the listener volume: {e.Message}"); }
        }
    }
}
