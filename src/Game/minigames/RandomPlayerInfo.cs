using Homecast.Engine;

/// <summary>A drawn viewer or blogger: name, country, a comment and the country's flag.</summary>
public sealed class RandomPlayerInfo
{
    public string playerName = "";
    public string countryName = "";
    public string comm = "";
    public Sprite? countrySprite;

    public override string ToString() => "PlayerInfo " + playerName + ": " + comm;
}
