using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Homecast.Engine;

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
