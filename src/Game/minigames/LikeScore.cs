/// <summary>
/// The like game's tally: the taps allowed, the taps left and the right taps. Every tap, right or wrong, uses
/// one; the game ends on the tap that uses the last. Icons that rise out untapped count for nothing. The score
/// is right taps × taps allowed, and the result card shows the right taps as a whole percentage of the taps
/// allowed, cut toward zero.
/// </summary>
public sealed class LikeScore
{
    public LikeScore(int allowed)
    {
        Allowed = allowed;
        Left = allowed;
    }

    /// <summary>Taps in one game.</summary>
    public int Allowed { get; }

    /// <summary>Taps still to come.</summary>
    public int Left { get; private set; }

    /// <summary>Taps on the wanted kind so far.</summary>
    public int Right { get; private set; }

    /// <summary>The game is over: no tap is left.</summary>
    public bool Over => Left <= 0;

    /// <summary>Counts one tap; true when it was the last one.</summary>
    public bool Tap(bool right)
    {
        Left -= 1;
        if (right) Right += 1;
        return Over;
    }

    /// <summary>Right taps × taps allowed.</summary>
    public int Score => Allowed * Right;

    /// <summary>Right taps as a share of the taps allowed (the fill of the progress and result bars).</summary>
    public float Share => Allowed > 0 ? (float)Right / Allowed : 0f;

    /// <summary>The result card's number: <see cref="TruncatedPercent"/> of the right taps.</summary>
    public int Percent => TruncatedPercent(Right, Allowed);

    /// <summary>Right taps as a whole percentage of the taps allowed, cut toward zero (2 of 3 → 66).</summary>
    public static int TruncatedPercent(int right, int allowed) => allowed > 0 ? right * 100 / allowed : 0;
}
