using Homecast.Engine;

/// <summary>One row of the leaderboard: avatar, name and subscriber count.</summary>
public sealed class PersonItem : Component
{
    /// <summary>Backgrounds of generated avatars, picked by the blogger's name so each keeps its colour.</summary>
    public static readonly Color[] AvatarColors =
    {
        new(0.99f, 0.62f, 0.45f, 1f), new(0.45f, 0.74f, 0.98f, 1f), new(0.62f, 0.86f, 0.50f, 1f),
        new(0.98f, 0.80f, 0.35f, 1f), new(0.78f, 0.62f, 0.96f, 1f), new(0.98f, 0.60f, 0.76f, 1f),
        new(0.42f, 0.84f, 0.80f, 1f), new(0.96f, 0.70f, 0.40f, 1f),
    };

    public Image? Avatar;
    public Text? TextName;
    public Text? TextSubs;
    public LeaderInfo leaderInfo = new();
    /// <summary>The disc behind the avatar; tinted by the name when set.</summary>
    public Image? AvatarBack;

    public void Init()
    {
        var info = leaderInfo ?? new LeaderInfo();
        if (Avatar != null && !string.IsNullOrEmpty(info.Avatar)) Avatar.Sprite = Sprite.Get(info.Avatar);
        if (TextName != null) TextName.Value = info.Name ?? "";
        if (TextSubs != null) TextSubs.Value = SplitInt.SplitSubscribe(info.Subs);
        if (AvatarBack != null) AvatarBack.Color = ColorFor(info.Name);
    }

    /// <summary>The avatar background of a name: the same name always gets the same colour.</summary>
    public static Color ColorFor(string? name)
    {
        uint h = 2166136261;
        if (name != null)
            foreach (char c in name) h = (h ^ c) * 16777619;
        return AvatarColors[h % (uint)AvatarColors.Length];
    }
}
