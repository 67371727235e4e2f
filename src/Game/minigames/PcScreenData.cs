using System.Globalization;
using System.Text.Json.Serialization;
using Homecast.Engine;

/// <summary>
/// The designer values of the PC screen (data/PcScreen.json): the video and movie buttons with their unlock
/// thresholds, prices, captions and pictures, the cut scenes each movie button draws from, and the scene of
/// the fixed-scene record game.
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

    /// <summary>Reads and checks the file; throws a <see cref="ResourceException"/> naming the file and the field at fault.</summary>
    public static PcScreenData Load(ResourceStore store)
    {
        var data = store.LoadRequiredAsset<PcScreenData>(AssetName);
        Validate(data);
        return data;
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
