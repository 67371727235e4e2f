using System.Numerics;
using Homecast.Engine;

/// <summary>
/// A screen that lights up while its item is in use or the character plays on it: it cycles through bright
/// colours, and rests dark (or at its idle colour) otherwise.
/// </summary>
public sealed class ItemScreen : Component
{
    public ShapeRenderer? Screen;
    public ActiveItem? Item;
    public Color IdleColor = new(0.10f, 0.11f, 0.14f, 1f);
    /// <summary>Light up while the character plays (the console) rather than only while the item is in use.</summary>
    public bool WhilePlaying;

    private static readonly Color[] Palette =
    {
        new(0.35f, 0.78f, 1f, 1f), new(0.55f, 1f, 0.55f, 1f), new(1f, 0.62f, 0.30f, 1f), new(0.95f, 0.45f, 0.85f, 1f),
    };

    private float time;

    protected override void OnUpdate()
    {
        if (Screen == null) return;
        var player = GameC.Instance?.GameScene?.player;
        bool on = Item != null && Item.isActiv
            || WhilePlaying && player != null && player.stickman != null && player.stickman.State == StickmanState.Playing;
        if (!on)
        {
            Screen.Color = IdleColor;
            time = 0;
            return;
        }
        time += Time.DeltaTime;
        float f = time * 1.6f;
        int i = (int)f % Palette.Length;
        var c = Color.Lerp(Palette[i], Palette[(i + 1) % Palette.Length], f - MathF.Floor(f));
        float flicker = 0.88f + 0.12f * MathF.Sin(time * 23f);
        Screen.Color = new Color(c.R * flicker, c.G * flicker, c.B * flicker, 1f);
    }
}
