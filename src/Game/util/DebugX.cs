using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Homecast.Engine;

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
