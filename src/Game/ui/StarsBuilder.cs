/*
 * Builds three star images, all empty at first, and hands StarsUI both pictures so that SetCount
 * can swap them later.
 */
using System.Numerics;
using Homecast.Engine;

/// <summary>Builds a row of three stars.</summary>
public static class StarsBuilder
{
    public static StarsUI Build(Transform parent)
    {
        var root = UiBuild.Rect(parent, "StarsUI", UiBuild.Center, Vector2.Zero, new Vector2(560, 180));
        var stars = root.GameObject.AddComponent<StarsUI>();
        stars.starIcon = Sprite.Get(Sprites.Star);
        stars.starBackgroundIcon = Sprite.Get(Sprites.StarEmpty);
        for (int i = 0; i < 3; i++)
        {
            // Stars sit at x -180, 0 and 180, the middle one larger and 20 higher. They are added
            // left to right because SetCount fills from index 0.
            var s = UiBuild.Rect(root, "Star" + i, UiBuild.Center, new Vector2((i - 1) * 180, i == 1 ? 20 : 0), new Vector2(i == 1 ? 170 : 140, i == 1 ? 170 : 140));
            stars.stars.Add(UiBuild.Panel(s, Color.White, 0, Sprites.StarEmpty, raycast: false));
        }
        return stars;
    }
}
