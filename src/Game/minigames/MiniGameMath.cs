using System.Numerics;
using Homecast.Engine;

/// <summary>The number rules the mini-games share.</summary>
public static class MiniGameMath
{
    private static readonly string[] PercentTexts = BuildPercentTexts();

    /// <summary>Nearest whole number, a value exactly halfway going to the even neighbour (98.5 → 98, 99.5 → 100).</summary>
    public static int RoundHalfEven(double value)
    {
        if (!double.IsFinite(value)) return 0;
        return (int)Math.Round(value, MidpointRounding.ToEven);
    }

    /// <summary>"n%" for a whole number; 0..100 come from a table so frequent updates allocate nothing.</summary>
    public static string Percent(int value) => value >= 0 && value <= 100 ? PercentTexts[value] : value + "%";

    private static string[] BuildPercentTexts()
    {
        var t = new string[101];
        for (int i = 0; i <= 100; i++) t[i] = i + "%";
        return t;
    }

    /// <summary>A random direction of length 1 in the screen plane.</summary>
    public static Vector3 RandomUnitVector2D()
    {
        float a = Rand.Range(0f, MathF.PI * 2f);
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
    }
}
