/*
 * Stands in for a sound device by keeping two records: a history of each Play call, and a map from
 * running voice ids to their latest volume. Play writes to both, while Stop and SetVolume touch
 * only the map. No timer ends a voice, so even a non-looping one counts as running until Stop gets
 * its id.
 */
namespace Homecast.Engine;

/// <summary>
/// The headless backend: makes no sound but remembers every started voice and which are still running,
/// so tests can assert what played.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public readonly struct PlayRecord
    {
        public readonly int Voice;
        public readonly string Clip;
        public readonly float Volume;
        public readonly bool Loop;
        public PlayRecord(int voice, string clip, float volume, bool loop) { Voice = voice; Clip = clip; Volume = volume; Loop = loop; }
    }

    private readonly List<PlayRecord> played = new();
    private readonly Dictionary<int, float> running = new();
    /// <summary>
    /// Ids start at 1 because AudioSource reads 0 as no voice.
    /// </summary>
    private int nextVoice = 1;

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<PlayRecord> Played => played;
    public float ListenerVolume { get; private set; } = 1f;
    public int RunningCount => running.Count;
    public bool IsRunning(int voice) => running.ContainsKey(voice);
    public float VolumeOf(int voice) => running.TryGetValue(voice, out var v) ? v : 0f;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = nextVoice++;
        played.Add(new PlayRecord(id, clip.Name, volume, loop));
        running[id] = volume;
        return id;
    }

    public void Stop(int voice) => running.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        // The check keeps a stopped voice from being added back as running.
        if (running.ContainsKey(voice)) running[voice] = volume;
    }

    public void SetListenerVolume(float volume) => ListenerVolume = volume;

    /// <summary>
    /// Running voices and the id counter are kept.
    /// </summary>
    public void Clear() => played.Clear();
}
