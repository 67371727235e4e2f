namespace Homecast.Engine;

/// <summary>
/// A sound. Clips carry no sample files: either a generator function gives the sample at each moment
/// (the host renders it once into a playable buffer), or the clip has only a name and a length and the
/// host synthesises a sound for that name itself. Either way the engine knows the clip's length, so
/// play state can be followed without a sound device.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public string Name { get; }
    /// <summary>Length in seconds (at least one millisecond).</summary>
    public float Duration { get; }
    public int SampleRate { get; }
    /// <summary>Mono sample in -1..1 at a time in seconds from the start; none when the host synthesises the clip by name.</summary>
    public Func<float, float>? Generator { get; }

    public AudioClip(string name, float duration, Func<float, float>? generator = null, int sampleRate = DefaultSampleRate)
    {
        Name = name ?? "";
        Duration = float.IsFinite(duration) && duration > 1e-3f ? duration : 1e-3f;
        Generator = generator;
        SampleRate = Math.Clamp(sampleRate, 8000, 96000);
    }

    /// <summary>A clip whose samples come from <paramref name="generator"/>.</summary>
    public static AudioClip Procedural(string name, float duration, Func<float, float> generator, int sampleRate = DefaultSampleRate)
        => new(name, duration, generator, sampleRate);

    /// <summary>A clip that the host synthesises from its name.</summary>
    public static AudioClip Named(string name, float duration) => new(name, duration);

    public int SampleCount => (int)Math.Ceiling(Duration * SampleRate);

    /// <summary>Renders the generator into mono float samples clamped to -1..1 (silence without a generator).</summary>
    public float[] RenderSamples()
    {
        var data = new float[SampleCount];
        RenderSamples(data);
        return data;
    }

    public void RenderSamples(Span<float> into)
    {
        if (Generator == null) { into.Clear(); return; }
        float step = 1f / SampleRate;
        for (int i = 0; i < into.Length; i++)
        {
            float v;
            try { v = Generator(i * step); }
            catch (Exception e)
            {
                Log.Error($"Audio clip '{Name}' generator failed: {e.Message}");
                into[i..].Clear();
                return;
            }
            into[i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
    }

    public override string ToString() => Name;
}
