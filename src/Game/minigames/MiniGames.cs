using System.Numerics;
using Homecast.Engine;

/// <summary>What the mini-games reach in the running level: the game scene, the character, the camera rig and the in-game canvas.</summary>
public static class MiniGameScene
{
    public static GameScene? Scene
    {
        get
        {
            var s = GameC.Instance?.GameScene;
            return s != null && !s.IsDestroyed ? s : null;
        }
    }

    public static Player? Player
    {
        get
        {
            var p = Scene?.player;
            return p != null && !p.IsDestroyed ? p : null;
        }
    }

    public static MoveCamera? Rig
    {
        get
        {
            var r = Scene?.moveCamera;
            return r != null && !r.IsDestroyed ? r : null;
        }
    }

    public static CutSceneManager? CutScenes
    {
        get
        {
            var m = Scene?.cutSceneManager;
            return m != null && !m.IsDestroyed ? m : null;
        }
    }

    /// <summary>
    /// The canvas of the in-game menus (on the UIController's object). A game shown outside a running level
    /// (a tool, a test) falls back to the root canvas it is drawn on.
    /// </summary>
    public static Canvas? CanvasFor(Component game)
    {
        var ui = Scene?.uIController;
        var canvas = ui != null && !ui.IsDestroyed ? ui.GetComponent<Canvas>() : null;
        if (canvas == null && game.IsAttached) canvas = game.GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas == null) Log.Error($"{game.GetType().Name}: no in-game canvas was found; screen positions are measured without one.");
        return canvas;
    }
}

/// <summary>The number rules the mini-games share.</summary>
public static class MiniGameMath
{
    private static readonly string[] PercentTexts = BuildPercentTexts();

    /// <summary>Nearest whole number, a value exactly halfway going to the even neighbour (98.5 → 98, 99.5 → 100).</summary>
    public static int RoundHalfEven(double value)
    {
        if (!double.IsFinite(value)) return 0;
        return (int)Math.Round(value, MidpointRounding.ToEven);
    }

    /// <summary>"n%" for a whole number; 0..100 come from a table so frequent updates allocate nothing.</summary>
    public static string Percent(int value) => value >= 0 && value <= 100 ? PercentTexts[value] : value + "%";

    private static string[] BuildPercentTexts()
    {
        var t = new string[101];
        for (int i = 0; i <= 100; i++) t[i] = i + "%";
        return t;
    }

    /// <summary>A random direction of length 1 in the screen plane.</summary>
    public static Vector3 RandomUnitVector2D()
    {
        float a = Rand.Range(0f, MathF.PI * 2f);
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
    }
}

/// <summary>A tap surface: any press on its screen area raises the shared <see cref="OnTap"/>. The cut game listens to it.</summary>
public sealed class TapPanel : Component, IPointerDownHandler
{
    public static event Action? OnTap;

    public void OnPointerDown(PointerEventData eventData) => Raise();

    /// <summary>Raises the tap as a press on any panel would.</summary>
    public static void Raise() => OnTap?.Invoke();
}

/// <summary>A tap surface: any press on its screen area raises the shared <see cref="OnTap"/>. The upload game listens to it.</summary>
public sealed class TapZone : Component, IPointerDownHandler
{
    public static event Action? OnTap;

    public void OnPointerDown(PointerEventData eventData) => Raise();

    /// <summary>Raises the tap as a press on any zone would.</summary>
    public static void Raise() => OnTap?.Invoke();
}

/// <summary>Keeps a set of images in the colour of one source image (the pieces of a frame drawn as separate bars).</summary>
public sealed class TintFollower : Component
{
    public Image? source;
    public List<Image> targets = new();

    protected override void OnLateUpdate()
    {
        var s = source;
        if (s == null || s.IsDestroyed) return;
        var c = s.Color;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t != null && !t.IsDestroyed) t.Color = c;
        }
    }
}
