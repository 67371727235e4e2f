using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Homecast.Engine;

/// <summary>Coloured, bold diagnostic lines with a leading arrow.</summary>
public static class MyDebug
{
    public static void Log(string text) => DebugX.Log("arrow:gold:b; " + text + ":white:b;");
    public static void LogRed(string text) => DebugX.Log("arrow:red:b; " + text + ":red:b;");
    public static void LogBlue(string text) => DebugX.Log("arrow:cyan:b; " + text + ":cyan:b;");
    public static void LogGreen(string text) => DebugX.Log("arrow:green:b; " + text + ":green:b;");
}

/// <summary>
/// Renders a compact markup into rich-text tags and writes it to the debug log. The markup is a list of
/// segments "text[:field[:field[:field]]];" where the fields name a colour, a style or (as the text) a symbol.
/// </summary>
public static class DebugX
{
    private static readonly Regex Segment = new(@"([^;:]*)\:?([^;:]*)\:?([^;:]*)\:?([^;:]*)\;", RegexOptions.Multiline | RegexOptions.Compiled);

    /// <summary>Writes the rendering of <paramref name="input"/> to the plain debug log; text after the last ";" is dropped.</summary>
    public static void Log(string input) => Homecast.Engine.Log.Info(Render(input));

    /// <summary>The rendered text of a markup.</summary>
    public static string Render(string input)
    {
        if (string.IsNullOrEmpty(input)) return "";
        var sb = new StringBuilder();
        foreach (Match m in Segment.Matches(input))
        {
            var groups = m.Groups;
            string value = groups[1].Value;
            value = Emoji.GetEmoji(value, groups[1].Value);
            value = FontColor.GetColorfulText(value, groups);
            value = FontStyle.GetStyledText(value, groups);
            sb.Append(value);
        }
        return sb.ToString();
    }
}

/// <summary>Named symbols of the markup.</summary>
public static class Emoji
{
    public static readonly Dictionary<string, string> Emojis = new(StringComparer.Ordinal)
    {
        ["arrow"] = "\u25BA",
        ["sniper"] = "(\u3000-_\uFF65) \uFE3B\u30C7\u2550\u4E00 \u25B8",
        ["bug"] = "\u00AF\\_(\u30C4)_/\u00AF",
    };

    /// <summary>When <paramref name="emoji"/> (trimmed) names a symbol, keeps only the blanks of the text and appends the symbol.</summary>
    public static string GetEmoji(string text, string emoji)
    {
        if (!Emojis.TryGetValue(emoji.Trim(), out var symbol)) return text;
        var sb = new StringBuilder(text.Length + symbol.Length);
        foreach (char c in text) if (c == ' ') sb.Append(c);
        sb.Append(symbol);
        return sb.ToString();
    }
}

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

/// <summary>Bold and italic styles of the markup.</summary>
public static class FontStyle
{
    public static readonly string[] styles = { "b", "i" };

    /// <summary>Wraps the text in the tag of the first group that is "b" or "i".</summary>
    public static string GetStyledText(string text, GroupCollection groups)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            string v = groups[i].Value;
            if (Array.IndexOf(styles, v) >= 0) return "<" + v + ">" + text + "</" + v + ">";
        }
        return text;
    }
}

public static class StringEx
{
    /// <summary>Parses "RRGGBB" or "RRGGBBAA", with or without a leading "#". A bad text logs an error and gives white.</summary>
    public static Color ToColor(this string color)
    {
        string hex = color ?? "";
        if (hex.StartsWith('#')) hex = hex.Substring(1);
        if (hex.Length == 6) hex += "FF";
        if (hex.Length != 8 || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            Homecast.Engine.Log.Error($"StringEx.ToColor: '{color}' is not a hex colour of 6 or 8 digits; white is used.");
            return Color.White;
        }
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}
