using Homecast.Engine;

/// <summary>
/// The game's sounds, made from sine tones: a soft looping home tune and short effects. Every clip is a
/// pure function of time, so the host renders it once into a buffer; the tune loops without a seam
/// because the tails of its last notes are mixed into its start.
/// </summary>
public static class AudioSynth
{
    private const float Tau = MathF.PI * 2f;

    public const float Tempo = 96f;
    public static readonly float Beat = 60f / Tempo;
    public static readonly float Bar = 4f * Beat;
    public const int Bars = 4;
    /// <summary>Length of the music loop in seconds.</summary>
    public static readonly float MusicLength = Bars * Bar;
    public const string MusicClipName = "music_home";

    private const float PadAttack = 0.45f, PadRelease = 0.7f, PadGain = 0.045f;
    private const float MelodyGain = 0.2f, MelodyTail = 1.1f;
    private const float BassGain = 0.15f, BassTail = 0.9f;

    // one chord per bar: C, A minor, F, G (MIDI note numbers)
    private static readonly int[][] Chords =
    {
        new[] { 60, 64, 67 },
        new[] { 57, 60, 64 },
        new[] { 53, 57, 60 },
        new[] { 55, 59, 62 },
    };
    private static readonly int[] BassRoots = { 48, 45, 41, 43 };

    // the melody: start beat, length in beats, MIDI note (C major pentatonic around C5)
    private static readonly float[] MelodyStart = { 0, 1, 2, 3, 4, 5, 6, 8, 9, 10, 11, 12, 13.5f, 14 };
    private static readonly float[] MelodyLength = { 1, 1, 1, 1, 1, 1, 2, 1, 1, 1, 1, 1.5f, 0.5f, 2 };
    private static readonly int[] MelodyNote = { 76, 79, 81, 79, 76, 72, 74, 72, 74, 76, 81, 79, 76, 74 };

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
    private static readonly float[] MelodyHz = ToHz(MelodyNote);
    private static readonly float[][] ChordHz = { ToHz(Chords[0]), ToHz(Chords[1]), ToHz(Chords[2]), ToHz(Chords[3]) };
    private static readonly float[] BassHz = ToHz(BassRoots);

    private static float[] ToHz(int[] notes)
    {
        var a = new float[notes.Length];
        for (int i = 0; i < notes.Length; i++) a[i] = Hz(notes[i]);
        return a;
    }

    /// <summary>The looping home tune.</summary>
    public static AudioClip Music() => AudioClip.Procedural(MusicClipName, MusicLength, MusicSample);

    /// <summary>One sample of the tune; the previous loop's tails are mixed in so the loop is seamless.</summary>
    public static float MusicSample(float t)
    {
        float s = Voices(t) + Voices(t + MusicLength);
        return s * 0.85f;
    }

    private static float Voices(float x)
    {
        float sum = 0f;
        int bar = (int)(x / Bar);
        for (int b = bar - 1; b <= bar; b++)
        {
            if (b < 0 || b >= Bars) continue;
            float start = b * Bar;
            float local = x - start;
            // the pad: a slow swell that lets go into the next bar
            float env;
            if (local < PadAttack) env = local / PadAttack;
            else if (local < Bar) env = 1f;
            else env = 1f - (local - Bar) / PadRelease;
            if (env > 0f)
            {
                var chord = ChordHz[b];
                for (int i = 0; i < chord.Length; i++)
                {
                    float f = chord[i];
                    sum += PadGain * env * (0.6f * MathF.Sin(Tau * f * x) + 0.3f * MathF.Sin(Tau * f * 1.003f * x) + 0.1f * MathF.Sin(Tau * 2f * f * x));
                }
            }
            // the bass: the chord's root on the first and third beat
            for (int k = 0; k < 2; k++)
            {
                float bx = local - k * 2f * Beat;
                if (bx < 0f || bx > BassTail + 2f * Beat) continue;
                sum += BassGain * Pluck(bx, 2.2f) * MathF.Sin(Tau * BassHz[b] * x);
            }
        }
        for (int i = 0; i < MelodyStart.Length; i++)
        {
            float start = MelodyStart[i] * Beat;
            float mx = x - start;
            if (mx < 0f || mx > MelodyLength[i] * Beat + MelodyTail) continue;
            float f = MelodyHz[i];
            float ph = Tau * f * x;
            sum += MelodyGain * Pluck(mx, 2.6f) * (MathF.Sin(ph) + 0.25f * MathF.Sin(2f * ph) + 0.08f * MathF.Sin(3f * ph));
        }
        return sum;
    }

    /// <summary>A plucked envelope: a quick rise, then an exponential fall.</summary>
    private static float Pluck(float x, float decay)
    {
        if (x < 0f) return 0f;
        float rise = x < 0.012f ? x / 0.012f : 1f;
        return rise * MathF.Exp(-decay * x);
    }

    /// <summary>A tone gliding linearly from f0 to f1 over <paramref name="length"/> seconds (then holding f1).</summary>
    private static float Glide(float x, float f0, float f1, float length)
    {
        if (x <= length) return MathF.Sin(Tau * (f0 * x + (f1 - f0) * x * x / (2f * length)));
        float at = f0 * length + (f1 - f0) * length / 2f;
        return MathF.Sin(Tau * (at + f1 * (x - length)));
    }

    /// <summary>Shortens the last 20 ms so a clip never ends on a click.</summary>
    private static float Tail(float t, float duration) => MathF.Min(1f, MathF.Max(0f, (duration - t) / 0.02f));

    private static float Note(float t, float start, int midi, float decay, float gain)
    {
        float x = t - start;
        if (x < 0f) return 0f;
        float ph = Tau * Hz(midi) * x;
        return gain * Pluck(x, decay) * (MathF.Sin(ph) + 0.3f * MathF.Sin(2f * ph));
    }

    public static float Duration(SoundCollection s) => s switch
    {
        SoundCollection.block_1 => 0.09f,
        SoundCollection.block_2 => 0.06f,
        SoundCollection.bonus_bust_speed => 0.8f,
        SoundCollection.fail_block => 0.35f,
        SoundCollection.fail_star => 0.9f,
        SoundCollection.smile_1 => 0.4f,
        SoundCollection.smile_chicken => 0.32f,
        SoundCollection.Victory => 1.4f,
        _ => 0.1f,
    };

    /// <summary>The sample of an effect at time t.</summary>
    public static float EffectSample(SoundCollection s, float t)
    {
        float d = Duration(s);
        float v;
        switch (s)
        {
            case SoundCollection.block_1:
                v = 0.5f * MathF.Exp(-45f * t) * Glide(t, 1100f, 700f, d);
                break;
            case SoundCollection.block_2:
                v = 0.3f * MathF.Exp(-70f * t) * MathF.Sin(Tau * 1700f * t);
                break;
            case SoundCollection.bonus_bust_speed:
                v = Note(t, 0f, 72, 6f, 0.2f) + Note(t, 0.07f, 76, 6f, 0.2f) + Note(t, 0.14f, 79, 6f, 0.2f)
                  + Note(t, 0.21f, 84, 5f, 0.2f) + Note(t, 0.28f, 88, 4f, 0.18f);
                break;
            case SoundCollection.fail_block:
                v = 0.45f * MathF.Exp(-9f * t) * (Glide(t, 320f, 150f, d) + 0.3f * Glide(t, 640f, 300f, d));
                break;
            case SoundCollection.fail_star:
                v = Note(t, 0f, 64, 4f, 0.3f) + Note(t, 0.28f, 60, 3.5f, 0.3f);
                break;
            case SoundCollection.smile_1:
            {
                float first = t < 0.07f ? 0.35f * Pluck(t, 10f) * MathF.Sin(Tau * Hz(83) * t) : 0f;
                float x = t - 0.07f;
                float second = x >= 0f ? 0.35f * Pluck(x, 7f) * (MathF.Sin(Tau * Hz(88) * x) + 0.2f * MathF.Sin(3f * Tau * Hz(88) * x)) : 0f;
                v = first + second;
                break;
            }
            case SoundCollection.smile_chicken:
            {
                v = 0f;
                for (int k = 0; k < 2; k++)
                {
                    float x = t - k * 0.14f;
                    if (x < 0f || x > 0.12f) continue;
                    v += 0.35f * MathF.Sin(MathF.PI * x / 0.12f) * Glide(x, 600f, 1000f, 0.12f);
                }
                break;
            }
            case SoundCollection.Victory:
                v = Note(t, 0f, 67, 5f, 0.2f) + Note(t, 0.12f, 72, 5f, 0.2f) + Note(t, 0.24f, 76, 5f, 0.2f)
                  + Note(t, 0.36f, 79, 2f, 0.2f) + Note(t, 0.36f, 72, 2f, 0.12f) + Note(t, 0.36f, 76, 2f, 0.12f);
                break;
            default:
                v = 0f;
                break;
        }
        return v * Tail(t, d);
    }

    /// <summary>The clip of an effect, named after it.</summary>
    public static AudioClip Effect(SoundCollection s) => AudioClip.Procedural(s.ToString(), Duration(s), t => EffectSample(s, t));
}
