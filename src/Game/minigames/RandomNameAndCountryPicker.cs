using Homecast.Engine;

/// <summary>
/// Draws random names, countries and comments. The two text lists are shared by every picker: the first
/// picker to be initialised (the viewer comments') loads them, and the leaderboard's picker draws from them.
/// </summary>
public sealed class RandomNameAndCountryPicker : Component
{
    public const string NamesResource = "TextFiles/names";
    public const string CommentsResource = "TextFiles/comm";

    /// <summary>The flag sprites drawn by the host; a sprite's name gives the country's name.</summary>
    public static readonly string[] FlagSpriteNames = Sprites.Flags;

    /// <summary>The last initialised picker.</summary>
    public static RandomNameAndCountryPicker? Instance;

    public List<Sprite> countries = new();
    public static List<string> m_namesList = new();
    public static List<string> m_commList = new();
    /// <summary>The names text as loaded.</summary>
    public string? m_textAsset;
    /// <summary>The comments text as loaded.</summary>
    public string? m_commAsset;

    /// <summary>Fills <see cref="countries"/> with every flag of <see cref="FlagSpriteNames"/>.</summary>
    public void UseAllFlags()
    {
        countries.Clear();
        for (int i = 0; i < FlagSpriteNames.Length; i++) countries.Add(Sprite.Get(FlagSpriteNames[i]));
    }

    public void Init()
    {
        Instance = this;
        var store = ResourceStore.Current;
        m_textAsset = store.LoadText(NamesResource);
        m_commAsset = store.LoadText(CommentsResource);
        ReadLists(m_textAsset, m_commAsset);
    }

    /// <summary>Splits both texts at every line feed; every non-blank line is an entry (blank lines, such as
    /// the one after a final line break, would show as an empty name or comment, so they are skipped).</summary>
    public static void ReadLists(string? names, string? comments)
    {
        m_namesList = SplitEntries(names);
        m_commList = SplitEntries(comments);
    }

    private static List<string> SplitEntries(string? text)
    {
        var list = new List<string>();
        foreach (var piece in (text ?? "").Split('\n'))
            if (piece.Trim().Length > 0) list.Add(piece);
        return list;
    }

    public RandomPlayerInfo GetRandomPlayerInfo()
    {
        var info = new RandomPlayerInfo();
        Sprite? sprite = null;
        if (countries.Count > 0) sprite = countries[Rand.Range(0, countries.Count)];
        else Log.Error($"RandomNameAndCountryPicker on '{(IsAttached ? Name : "?")}' has no country flags; the country is left empty.");
        info.countryName = ToUpperFirstLetter(LettersOnly(sprite?.Name));
        info.playerName = Draw(m_namesList);
        info.comm = Draw(m_commList);
        info.countrySprite = sprite;
        return info;
    }

    public string GetNameAndComment()
    {
        var info = GetRandomPlayerInfo();
        return info.playerName + ": " + info.comm;
    }

    public static string ToUpperFirstLetter(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        return char.ToUpperInvariant(s[0]) + s.Substring(1);
    }

    private static string Draw(List<string> list) => list.Count == 0 ? "" : list[Rand.Range(0, list.Count)].Trim();

    private static string LettersOnly(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var chars = new char[s.Length];
        int n = 0;
        foreach (char ch in s)
            if (ch is >= 'a' and <= 'z' or >= 'A' and <= 'Z') chars[n++] = ch;
        return new string(chars, 0, n);
    }
}
