using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Homecast.Engine;

/// <summary>Named colours of the markup.</summary>
public static class FontColor
{
    public const string Suffix = "</color>";
    private const string Rainbow = "rainbow";

    public static readonly Dictionary<string, Color> Colors = new(StringComparer.Ordinal)
    {
        ["red"] = Color.Red,
        ["yellow"] = Color.Yellow,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["cyan"] = new Color(0, 1, 1, 1),
        ["magenta"] = new Color(1, 0, 1, 1),
        ["orange"] = StringEx.ToColor("#FFA500"),
        ["orange2"] = StringEx.ToColor("#FF5D21"),
        ["olive"] = StringEx.ToColor("#808000"),
        ["purple"] = StringEx.ToColor("#800080"),
        ["darkred"] = StringEx.ToColor("#8B0000"),
        ["darkgreen"] = StringEx.ToColor("#006400"),
        ["darkorange"] = StringEx.ToColor("#FF8C00"),
        ["gold"] = StringEx.ToColor("#FFD700"),
    };

    /// <summary>Wraps the text in the colour tag of the first group that names a colour; "rainbow" counts as a name but colours nothing.</summary>
    public static string GetColorfulText(string text, GroupCollection groups)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            string name = groups[i].Value;
            if (name == Rainbow) return text;
            if (Colors.TryGetValue(name, out var c)) return "<color=#" + c.ToHexRgb() + ">" + text + Suffix;
        }
        return text;
    }
}
