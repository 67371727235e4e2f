using System.Globalization;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>Texts shared by the result screens.</summary>
public static class ResultTexts
{
    /// <summary>"LEVEL " and the stored level number.</summary>
    public static string LevelLabel() => "LEVEL " + SLS.Data.Game.Level.Value.ToString(CultureInfo.InvariantCulture);
}
