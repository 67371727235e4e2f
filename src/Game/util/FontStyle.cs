using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Homecast.Engine;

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
