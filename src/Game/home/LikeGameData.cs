using System.Text.Json.Serialization;

/// <summary>Like mini-game tuning of one level.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class LikeGameData
{
    /// <summary>The like game's level before the first movie cycle of a level scene.</summary>
    public const int FirstLevel = 1;

    public float Speed;
    public float Delay;
    public int MaxTouch;
    /// <summary>The like game's level this row serves.</summary>
    public int Level = FirstLevel;

    /// <summary>The place of the row that serves <paramref name="level"/>, or -1 when no row does.</summary>
    public static int RowFor(List<LikeGameData> rows, int level)
    {
        for (int i = 0; i < rows.Count; i++)
            if (rows[i] != null && rows[i].Level == level) return i;
        return -1;
    }
}
