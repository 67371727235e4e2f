using Homecast.Engine;

/// <summary>The game's sound effects by name; the value is the index into <see cref="SoundManager.Clips"/>.</summary>
public enum SoundCollection
{
    /// <summary>A soft button click.</summary>
    block_1 = 0,
    /// <summary>A light tick: a switch flipped, a new game under the carousel's marker.</summary>
    block_2 = 1,
    /// <summary>A rising sparkle: an upgrade bought.</summary>
    bonus_bust_speed = 2,
    /// <summary>A dull falling bump.</summary>
    fail_block = 3,
    /// <summary>A sad falling pair of notes: a lost level.</summary>
    fail_star = 4,
    /// <summary>A bright coin ding: coins earned.</summary>
    smile_1 = 5,
    /// <summary>A cheerful chirp: food or a game bought.</summary>
    smile_chicken = 6,
    /// <summary>A short fanfare: a won level.</summary>
    Victory = 7,
}

/// <summary>Base of the audio managers: a volume and an initialisation.</summary>
public abstract class AudioManager : Component
{
    public float Volume = 1f;

    public abstract void Init();
}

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

/// <summary>
/// Plays the named sound effects (<see cref="SoundCollection"/>) while the stored sound flag is on, and the
/// coin sound whenever the player earns coins.
/// </summary>
public sealed class SoundManager : AudioManager
{
    public static SoundManager? Instance { get; private set; }

    /// <summary>One source per effect, in <see cref="SoundCollection"/> order.</summary>
    public AudioSource[] Clips = Array.Empty<AudioSource>();

    private Action<int>? coinsChanged;
    private StoredValue<int>? coins;
    private int lastCoins;

    protected override void OnCreate()
    {
        Instance ??= this;
    }

    protected override void OnBegin() => Init();

    public override void Init()
    {
        AudioListener.Volume = Volume;
        coinsChanged ??= OnCoinsChanged;
        var stored = SLS.Data.Game.Coins;
        if (coins != stored)
        {
            if (coins != null) coins.OnValueChanged -= coinsChanged;
            stored.OnValueChanged += coinsChanged;
            coins = stored;
        }
        lastCoins = stored.Value;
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

    private void OnCoinsChanged(int value)
    {
        if (value > lastCoins) Play(SoundCollection.smile_1);
        lastCoins = value;
    }

    protected override void OnDestroy()
    {
        if (coins != null && coinsChanged != null) coins.OnValueChanged -= coinsChanged;
        coins = null;
        if (Instance == this) Instance = null;
    }
}
