using System.Globalization;

/// <summary>Abbreviated number texts (999, 1.0k, 2147.4m) and the three-value mean.</summary>
public static class SplitInt
{
    /// <summary>The abbreviated text of a count: one digit after the point, cut, never rounded.</summary>
    public static string SplitSubscribe(int value)
    {
        var inv = CultureInfo.InvariantCulture;
        if (value <= 999) return value.ToString(inv);
        if (value <= 999999) return (value / 1000).ToString(inv) + "." + (value % 1000 / 100).ToString(inv) + "k";
        return (value / 1000000).ToString(inv) + "." + (value % 1000000 / 100000).ToString(inv) + "m";
    }

    /// <summary>The mean of the three values scaled to <paramref name="max"/>. A zero or non-finite max gives 0 with a logged error.</summary>
    public static float CalculateSum(float a, float b, float c, float max)
    {
        float result;
        if (max == 0f || !float.IsFinite(max))
        {
            Homecast.Engine.Log.Error($"SplitInt.CalculateSum: max is {max.ToString(CultureInfo.InvariantCulture)}; the mean is taken as 0.");
            result = 0f;
        }
        else result = (a + b + c) / (max * 3f) * max;
        var inv = CultureInfo.InvariantCulture;
        MyDebug.LogBlue("a = " + a.ToString(inv));
        MyDebug.LogBlue("b = " + b.ToString(inv));
        MyDebug.LogBlue("c = " + c.ToString(inv));
        MyDebug.LogBlue("Max = " + max.ToString(inv));
        MyDebug.LogBlue("___________");
        MyDebug.LogBlue("SUM  = " + result.ToString(inv));
        return result;
    }
}
