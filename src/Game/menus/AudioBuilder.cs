/*
 * Creates an Audio object with two children: one loops the synthesised track under MusicManager,
 * the other holds SoundManager and one source per SoundCollection value.
 */
using Homecast.Engine;

/// <summary>Builds the music and sound managers with their procedurally made clips.</summary>
public static class AudioBuilder
{
    public static void Build()
    {
        var go = new GameObject("Audio");
        var musicGo = new GameObject("Music", go.Transform);
        var source = musicGo.AddComponent<AudioSource>();
        source.Clip = AudioSynth.Music();
        source.Loop = true;
        var music = musicGo.AddComponent<MusicManager>();
        // Set on the manager because MusicManager.Play overwrites the source's own volume with it.
        music.Volume = 0.45f;
        music.AudioSource = source;

        var soundsGo = new GameObject("Sounds", go.Transform);
        var sounds = soundsGo.AddComponent<SoundManager>();
        var names = Enum.GetValues<SoundCollection>();
        var clips = new AudioSource[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var s = soundsGo.AddComponent<AudioSource>();
            s.Clip = AudioSynth.Effect(names[i]);
            s.Volume = 0.8f;
            // SoundManager.Play indexes Clips by enum value, so values must run from 0 without
            // gaps: Victory = 7 fills the last of 8 slots.
            clips[(int)names[i]] = s;
        }
        sounds.Clips = clips;
    }
}
