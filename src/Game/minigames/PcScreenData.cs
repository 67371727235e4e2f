using System.Globalization;
using System.Text.Json.Serialization;
using Homecast.Engine;

/// <summary>
/// The designer values of the PC screen (data/PcScreen.json): the video and movie buttons with their unlock
/// thresholds, prices, captions and pictures, the cut scenes and the like game's level of each movie button,
/// and the scene of the fixed-scene record game.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class PcScreenData
{
    public const string AssetName = "PcScreen";
    /// <summary>Below this price the score multiplier (price / 100) is 0 and the button would earn nothing.</summary>
    public const int MinPrice = 100;

    public List<PcButtonData> GameButtons = new();
    public List<PcButtonData> MovieButtons = new();
    public int RecordScene;

    /// <summary>
    /// Reads and checks the file, with the movie buttons' like levels against the tuning's like-game rows when
    /// <paramref name="settings"/> is given; throws a <see cref="ResourceException"/> naming the file and the field at fault.
    /// </summary>
    public static PcScreenData Load(ResourceStore store, GameSettings? settings = null)
    {
        var data = store.LoadRequiredAsset(AssetName, DataJson.Default.PcScreenData);
        Validate(data);
        if (settings != null) Validate(data, settings);
        return data;
    }

    /// <summary>Every movie button's like level needs its row in the tuning (GameSettings.json), or its movie would leave the like game on row 0.</summary>
    public static void Validate(PcScreenData d, GameSettings settings)
    {
        for (int i = 0; i < d.MovieButtons.Count; i++)
        {
            int level = d.MovieButtons[i].LikeLevel;
            if (LikeGameData.RowFor(settings.likeGameData, level) < 0)
                throw new ResourceException(AssetName + ".json", "MovieButtons[" + i.ToString(CultureInfo.InvariantCulture) + "].LikeLevel",
                    "no likeGameData row in GameSettings.json has Level " + level.ToString(CultureInfo.InvariantCulture));
        }
    }

    public static void Validate(PcScreenData d)
    {
        string file = AssetName + ".json";
        if (d.GameButtons == null) throw new ResourceException(file, "GameButtons", "is missing (null)");
        if (d.MovieButtons == null) throw new ResourceException(file, "MovieButtons", "is missing (null)");
        if (d.GameButtons.Count == 0) throw new ResourceException(file, "GameButtons", "needs at least one video button");
        bool firstOpen = false;
        for (int i = 0; i < d.GameButtons.Count; i++)
        {
            var b = d.GameButtons[i];
            string f = "GameButtons[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            Button(file, f, b);
            if (b.Scenes.Length > 0) throw new ResourceException(file, f + ".Scenes", "only movie buttons draw cut scenes; remove it");
            if (b.LikeLevel != 0) throw new ResourceException(file, f + ".LikeLevel", "only movie buttons set the like game's level; remove it");
            firstOpen |= b.SubsOpen == 0;
        }
        // a new channel has no subscribers: without a button open from 0 no video could ever be made
        if (!firstOpen) throw new ResourceException(file, "GameButtons", "at least one video button needs SubsOpen 0, or a new player can make no video");
        for (int i = 0; i < d.MovieButtons.Count; i++)
        {
            var b = d.MovieButtons[i];
            string f = "MovieButtons[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            Button(file, f, b);
            if (b.Scenes.Length == 0) throw new ResourceException(file, f + ".Scenes", "needs at least one cut scene number");
            if (b.LikeLevel < 1)
                throw new ResourceException(file, f + ".LikeLevel", "needs the like game's level of the video cycles after this movie, 1 or more (got " + b.LikeLevel.ToString(CultureInfo.InvariantCulture) + ")");
            for (int k = 0; k < b.Scenes.Length; k++)
                if (b.Scenes[k] < 0)
                    throw new ResourceException(file, f + ".Scenes[" + k.ToString(CultureInfo.InvariantCulture) + "]",
                        "cut scene numbers start at 0 (got " + b.Scenes[k].ToString(CultureInfo.InvariantCulture) + ")");
        }
        if (d.RecordScene < 0) throw new ResourceException(file, "RecordScene", "cut scene numbers start at 0 (got " + d.RecordScene.ToString(CultureInfo.InvariantCulture) + ")");
    }

    private static void Button(string file, string f, PcButtonData? b)
    {
        if (b == null) throw new ResourceException(file, f, "is missing (null)");
        if (string.IsNullOrWhiteSpace(b.Title)) throw new ResourceException(file, f + ".Title", "must not be empty");
        if (Sprites.Problem(b.Icon) is { } icon) throw new ResourceException(file, f + ".Icon", icon);
        if (b.SubsOpen < 0) throw new ResourceException(file, f + ".SubsOpen", "must be 0 or more (got " + b.SubsOpen.ToString(CultureInfo.InvariantCulture) + ")");
        if (b.Price < MinPrice)
            throw new ResourceException(file, f + ".Price", "must be " + MinPrice.ToString(CultureInfo.InvariantCulture) + " or more, or the button multiplies every score by 0 (got " + b.Price.ToString(CultureInfo.InvariantCulture) + ")");
        b.Scenes ??= Array.Empty<int>();
    }
}
