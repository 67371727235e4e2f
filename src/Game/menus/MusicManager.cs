using Homecast.Engine;

/// <summary>Plays the looping background music while the stored music flag is on.</summary>
public sealed class MusicManager : AudioManager
{
    public static MusicManager? Instance { get; private set; }

    public AudioSource? AudioSource;

    private Action<bool>? play;
    private StoredValue<bool>? subscribed;

    protected override void OnCreate()
    {
        Instance ??= this;
    }

    // nothing else in the game starts the music, so the manager does when its object starts
    protected override void OnBegin() => Init();

    public override void Init()
    {
        play ??= Play;
        var flag = SLS.Data.Settings.MusicEnabled;
        if (subscribed != flag)
        {
            if (subscribed != null) subscribed.OnValueChanged -= play;
            flag.OnValueChanged += play;
            subscribed = flag;
        }
        Play(flag.Value);
    }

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
        if (subscribed != null && play != null) subscribed.OnValueChanged -= play;
        subscribed = null;
        if (Instance == this) Instance = null;
    }
}
