using Homecast.Engine;

/// <summary>Plays the looping background music while the stored music flag is on.</summary>
public sealed class MusicManager : AudioManager
{
    public static MusicManager? Instance { get; private set; }

    public AudioSource? AudioSource;

    protected override void OnCreate()
    {
        Instance ??= this;
    }

    // nothing else in the game starts the music, so the manager does when its object starts
    protected override void OnBegin() => Init();

    public override void Init() => SLS.Data.Settings.MusicEnabled.Bind(this, OnMusicChanged, runNow: true);

    private void OnMusicChanged(bool old, bool now) => Play(now);

    /// <summary>The music switch: starts the track (if it is not already playing) or stops it.</summary>
    public void Play(bool active)
    {
        if (AudioSource == null || !AudioSource.IsAttached) return;
        AudioSource.Volume = Volume;
        if (!active)
        {
            AudioSource.Stop();
            return;
        }
        if (!AudioSource.IsPlaying) AudioSource.Play();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
