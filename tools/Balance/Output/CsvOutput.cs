/*
 * Turns a finished run into CSV text, returned as a string and not written to disk. Write emits
 * the header and then one line per sample in the run's order, using StallText for the stall flags
 * and Quote for the free-form events column.
 */
using System.Globalization;
using System.Text;

namespace Homecast.Balance;

/// <summary>The CSV of a run: one row per sample, the events since the previous row in the last column.</summary>
public static class CsvOutput
{
    /// <summary>
    /// The names must stay in the same order as the appends in Write, since nothing else ties the
    /// two together.
    /// </summary>
    public const string Header =
        "time_s,time_min,subscribers,coins,hunger,mood,tiredness,needs_mean,videos,purchases,unlocks,coins_earned,coins_spent,activity,stalls,events";

    public static string Write(RunResult run)
    {
        // Keeps the decimal point in every culture; a decimal comma would split one number into
        // two columns.
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var s in run.Samples)
        {
            // Dividing by 3.0 keeps the fraction, so needs of 50, 50 and 51 give 50.3.
            double needs = (s.Hunger + s.Mood + s.Tiredness) / 3.0;
            sb.Append(s.Time.ToString("0.##", inv)).Append(',')
              .Append((s.Time / 60.0).ToString("0.###", inv)).Append(',')
              .Append(s.Subscribers.ToString(inv)).Append(',')
              .Append(s.Coins.ToString(inv)).Append(',')
              .Append(s.Hunger.ToString(inv)).Append(',')
              .Append(s.Mood.ToString(inv)).Append(',')
              .Append(s.Tiredness.ToString(inv)).Append(',')
              .Append(needs.ToString("0.#", inv)).Append(',')
              .Append(s.Videos.ToString(inv)).Append(',')
              .Append(s.Purchases.ToString(inv)).Append(',')
              .Append(s.Unlocks.ToString(inv)).Append(',')
              .Append(s.CoinsEarned.ToString(inv)).Append(',')
              .Append(s.CoinsSpent.ToString(inv)).Append(',')
              .Append(s.Activity).Append(',')
              .Append(StallText(s.Stalls)).Append(',')
              .Append(Quote(s.Events)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The stalls of a sample as words separated by ';' (empty for none).</summary>
    public static string StallText(Stall s)
    {
        var parts = new List<string>();
        if (s.HasFlag(Stall.HungryNoCoins)) parts.Add("hungry-no-coins");
        if (s.HasFlag(Stall.SadNoCoins)) parts.Add("sad-no-coins");
        if (s.HasFlag(Stall.LowNeeds)) parts.Add("low-needs");
        if (s.HasFlag(Stall.NoIncome)) parts.Add("no-income");
        // A semicolon keeps several stalls inside one column without quoting.
        return string.Join(';', parts);
    }

    /// <summary>
    /// Quotes only when needed and doubles inner quotes, so a,"b" becomes "a,""b""".
    /// </summary>
    private static string Quote(string v) => v.IndexOfAny(new[] { ',', '"', '\n' }) < 0 ? v : "\"" + v.Replace("\"", "\"\"") + "\"";
}
