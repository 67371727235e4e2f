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
