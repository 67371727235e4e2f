using System.Numerics;
using Homecast.Engine;

/// <summary>Builds the status bar over the character's head: the row of need emoji and the pop-ups of gains.</summary>
public static class StatusBarBuilder
{
    /// <summary>Height of the status bar's anchor above the character's feet (just over the head).</summary>
    public const float BarHeight = 1.95f;

    /// <summary>The character's status bar on the world-anchored layer; the level's character must be built.</summary>
    public static void Build(LevelContext ctx, RectTransform layer)
    {
        if (ctx.Player != null) Build(ctx.Player, layer);
        else Log.Error("StatusBarBuilder: no character was built; the status bar is left out.");
    }

    public static UIBar Build(Player player, RectTransform layer)
    {
        var anchor = new GameObject("UIBar", player.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, BarHeight, 0f);
        var bar = anchor.AddComponent<UIBar>();
        player.UIBar = bar;

        var root = UiBuild.Rect(layer, "StatusBar", UiBuild.Center, Vector2.Zero, new Vector2(340, 120), new Vector2(0.5f, 0f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var follow = root.GameObject.AddComponent<ScreenFollower>();
        follow.Anchor = anchor.Transform;
        follow.Group = group;
        follow.VisibleWith = player.stickman?.GameObject;
        follow.ScreenOffset = new Vector2(0f, 6f);

        // backing rectangle of the row; drawn fully transparent
        bar.progres = UiBuild.Panel(UiBuild.Stretch(root, "Progres"), new Color(1f, 1f, 1f, 0f), 0, raycast: false);
        var row = UiBuild.Rect(root, "Emoji", UiBuild.Center, Vector2.Zero, new Vector2(340, 110));
        bar.emojiRow = row;
        bar.emojiiDatas.Add(Emoji(row, "Hungry", Sprites.EmojiHungry, TypeEmoj.Hungry));
        bar.emojiiDatas.Add(Emoji(row, "Tired", Sprites.EmojiTired, TypeEmoj.Tired));
        bar.emojiiDatas.Add(Emoji(row, "Sad", Sprites.EmojiSad, TypeEmoj.Sad));

        var popUps = UiBuild.Stretch(root, "PopUps");
        bar.contentTransform = popUps;
        var spawn = UiBuild.Rect(popUps, "PopUp", UiBuild.Center, Vector2.Zero, new Vector2(118, 118));
        UiBuild.Panel(spawn, new Color(1f, 1f, 1f, 0.95f), 59, raycast: false);
        spawn.GameObject.SetActive(false);
        bar.spawnPositionPopUp = spawn;
        return bar;
    }

    private static EmojiiData Emoji(RectTransform row, string name, string sprite, TypeEmoj type)
    {
        var rt = UiBuild.Rect(row, name, UiBuild.Center, Vector2.Zero, new Vector2(100, 100));
        var img = UiBuild.Panel(rt, Color.White, 0, sprite, raycast: false);
        return new EmojiiData(img, type);
    }
}
