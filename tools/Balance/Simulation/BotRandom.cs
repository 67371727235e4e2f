namespace Homecast.Balance;

/// <summary>The bot's own random numbers (xorshift), apart from the game's, so a strategy's choices never shift the game's draws.</summary>
public sealed class BotRandom
{
    private ulong state;

    public BotRandom(int seed) => state = 0x9E3779B97F4A7C15UL ^ ((ulong)(uint)seed * 0xBF58476D1CE4E5B9UL) | 1UL;

    public ulong NextULong()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A number in [-1, 1).</summary>
    public float Signed() => (float)(NextDouble() * 2.0 - 1.0);
}
