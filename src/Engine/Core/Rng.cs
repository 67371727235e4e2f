using System.Numerics;
namespace Homecast.Engine;

/// <summary>
/// A seedable random source (xoshiro128**), identical on every platform and runtime version so that a
/// seed and a replay give the same game.
/// </summary>
public sealed class Rng
{
    private uint s0, s1, s2, s3;

    public Rng(int seed) { SetSeed(seed); }

    public void SetSeed(int seed)
    {
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = (uint)SplitMix(ref z); s1 = (uint)SplitMix(ref z); s2 = (uint)SplitMix(ref z); s3 = (uint)SplitMix(ref z);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = (x += 0x9E3779B97F4A7C15UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A uniform float in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A uniform float in [0, 1] inclusive.</summary>
    public float Value() => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A uniform integer in [min, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>A uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value();
}

/// <summary>The game's random source: the running world's seeded generator.</summary>
public static class Rand
{
    private static readonly Rng Fallback = new(1);
    private static Rng Source => World.Current?.Random ?? Fallback;

    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float Value => Source.Value();
}
