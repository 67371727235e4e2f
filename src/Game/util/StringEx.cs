using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Homecast.Engine;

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
