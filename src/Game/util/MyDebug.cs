/*
 * Builds tagged strings for DebugX.Log, an arrow part and then the text, each followed by a colour
 * and "b". Only Log mixes two colours, gold arrow and white text.
 */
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
