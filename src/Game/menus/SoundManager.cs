using Homecast.Engine;

/// <summary>
/// Plays the named sound effects (<see cref="SoundCollection"/>) while the stored sound flag is on, and the
/// coin sound whenever the player earns coins.
/// </summary>
public sealed class SoundManager : AudioManager
{
    public static SoundManager? Instance { get; private set; }

    /// <summary>One source per effect, in <see cref="SoundCollection"/> order.</summary>
    public AudioSource[] Clips = Array.Empty<AudioSource>();

    protected override void OnCreate()
    {
        Instance ??= this;
    }

    protected override void OnBegin() => Init();

    public override void Init()
    {
        AudioListener.Volume = Volume;
        SLS.Data.Game.Coins.Bind(this, OnCoinsChanged);
    }

    /// <summary>Plays an effect once, over whatever else is sounding; nothing while sound is switched off.</summary>
    public void Play(SoundCollection clip)
    {
        if (!SLS.Data.Settings.SoundEnabled.Value) return;
        int i = (int)clip;
        if (i < 0 || i >= Clips.Length || Clips[i] == null)
        {
            Log.Error($"SoundManager: no source for the sound '{clip}'.");
            return;
        }
        var source = Clips[i];
        if (!source.IsAttached || source.IsDestroyed) return;
        source.PlayOneShot(source.Clip);
    }

    private void OnCoinsChanged(int old, int now)
    {
        if (now > old) Play(SoundCollection.smile_1);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
