using Homecast.Engine;
using Raylib_cs;

namespace Homecast.Desktop;

/// <summary>
/// Sounds for clips that carry only a name: short tones shaped by what the name suggests (clicks, pops, coins,
/// success and failure jingles, whooshes), a gentle looping tune for music, and a soft blip otherwise.
/// </summary>
public static class ClipSynth
{
    private static readonly float[][] Chords = { new[] { 0f, 4f, 7f }, new[] { -3f, 0f, 4f }, new[] { -7f, -3f, 0f }, new[] { -5f, -1f, 2f } };
    private static readonly float[] Jingle = { 0f, 4f, 7f, 12f };

    public static float[] Render(string name, float duration, int sampleRate)
    {
        int n = Math.Max(1, (int)Math.Ceiling(duration * sampleRate));
        var data = new float[n];
        string key = (name ?? "").ToLowerInvariant();
        float len = n / (float)sampleRate;
        // a stable pitch per name, so different unnamed blips still sound different
        uint h = 2166136261;
        foreach (char ch in key) h = (h ^ ch) * 16777619;
        float basePitch = 440f * MathF.Pow(2f, (h % 12) / 12f);
        var rng = new Random((int)(h & 0x7FFFFFFF));

        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float v;
            if (Has(key, "music", "theme", "loop", "background"))
            {
                // a slow arpeggio over four chords, repeating every bar
                float beat = t * 2f;
                int step = (int)beat;
                var chord = Chords[(step / 4) % 4];
                float note = 261.6f * MathF.Pow(2f, chord[step % 3] / 12f);
                float local = beat - step;
                v = 0.22f * MathF.Sin(MathF.Tau * note * t) * MathF.Exp(-3f * local) + 0.06f * MathF.Sin(MathF.Tau * note * 0.5f * t);
            }
            else if (Has(key, "coin", "money", "buy", "cash"))
                v = Tone(t < 0.08f ? 988f : 1319f, t) * Decay(t, len, 8f);
            else if (Has(key, "win", "success", "complete", "reward", "level"))
            {
                int k = Math.Min(3, (int)(t / 0.12f));
                v = Tone(523.3f * MathF.Pow(2f, Jingle[k] / 12f), t) * Decay(t - k * 0.12f, len, 5f);
            }
            else if (Has(key, "fail", "lose", "wrong", "error", "dislike"))
                v = Square(220f - 80f * t / len, t) * 0.5f * Decay(t, len, 4f);
            else if (Has(key, "whoosh", "swipe", "fly"))
                v = (float)(rng.NextDouble() * 2 - 1) * MathF.Sin(MathF.PI * Math.Clamp(t / len, 0f, 1f)) * 0.5f;
            else if (Has(key, "click", "tap", "button", "ui"))
                v = Tone(1800f, t) * MathF.Exp(-t * 60f);
            else if (Has(key, "pop", "like", "bubble"))
                v = Tone(400f + 900f * MathF.Exp(-t * 30f), t) * MathF.Exp(-t * 25f);
            else
                v = Tone(basePitch, t) * Decay(t, len, 10f);
            data[i] = Math.Clamp(v * 0.8f, -1f, 1f);
        }
        return data;
    }

    private static bool Has(string key, params string[] words)
    {
        foreach (var w in words) if (key.Contains(w, StringComparison.Ordinal)) return true;
        return false;
    }

    private static float Tone(float hz, float t) => MathF.Sin(MathF.Tau * hz * t);
    private static float Square(float hz, float t) => MathF.Sin(MathF.Tau * hz * t) >= 0 ? 0.6f : -0.6f;

    /// <summary>A quick attack and an exponential fall that reaches silence by the clip's end.</summary>
    private static float Decay(float t, float len, float rate)
    {
        if (t < 0) return 0;
        float attack = Math.Clamp(t / 0.005f, 0f, 1f);
        float tail = Math.Clamp((len - t) / 0.01f, 0f, 1f);
        return attack * tail * MathF.Exp(-rate * t);
    }
}
