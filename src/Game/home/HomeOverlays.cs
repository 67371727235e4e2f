using Homecast.Engine;

/// <summary>
/// The pictures the home draws over the room: the joystick ring, the labels that follow the room (buy-zone
/// price tags, the status bar over the character), the viewer comments and the floating likes and hearts.
/// They belong to the home and are shown only while the home is the screen in front. A mini-game, the reward
/// panel and the leaderboard take the whole view (the like game films the room through the webcam, the
/// record game brings its own joystick), so while one of them is open these layers are switched off, the
/// floating icons on the way up are taken away, and the layers come back when the home is in front again.
/// The menus and the PC screen draw over the layers by their place in the canvas, so nothing changes for them.
/// </summary>
public sealed class HomeOverlays : Component
{
    /// <summary>Layers of the level's canvas that belong to the home (labels, comments, floating likes).</summary>
    public List<GameObject> layers = new();
    /// <summary>The display whose floating icons are cleared when the home leaves the front.</summary>
    public StatsUI? stats;

    private bool hidden;
    // the controls canvas of the main scene that was switched off, so exactly that one is switched on again
    private GameObject? hiddenControls;

    /// <summary>True while the home's layers are off because another screen is in front.</summary>
    public bool Hidden => hidden;

    /// <summary>Whether a screen that takes the whole view is open: a running mini-game, the reward panel or the leaderboard.</summary>
    public static bool VideoScreenInFront(UIController? menus)
    {
        if (menus == null) return false;
        var pc = menus.pcUI;
        if (pc != null && pc.IsGameRunning) return true;
        if (pc?.rewardPanel != null && pc.rewardPanel.isShow) return true;
        return menus.leaderBoardUI != null && menus.leaderBoardUI.isShow;
    }

    // after the frame's updates, tweens and routines, so a screen opened or closed this frame is drawn with its own layers
    protected override void OnLateUpdate()
    {
        bool cover = VideoScreenInFront(ScalePanel.Menus);
        if (cover != hidden) Apply(cover);
    }

    // leaving with the level (or with the scene hidden while it is set up) gives the controls back
    protected override void OnDisable()
    {
        if (hidden) Apply(false);
    }

    private void Apply(bool hide)
    {
        hidden = hide;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (layer != null && !layer.IsDestroyed) layer.SetActive(!hide);
        }
        if (hide)
        {
            stats?.ClearFloating();
            hiddenControls = ControlsLayer();
            hiddenControls?.SetActive(false);
        }
        else
        {
            if (hiddenControls != null && !hiddenControls.IsDestroyed) hiddenControls.SetActive(true);
            hiddenControls = null;
        }
    }

    /// <summary>
    /// The canvas that carries the home's joystick, when the joystick has a canvas of its own (neither the
    /// global screens' canvas nor the level's own is ever switched off).
    /// </summary>
    private GameObject? ControlsLayer()
    {
        var joystick = InputController.Instance?.Joystick;
        if (joystick == null || joystick.IsDestroyed) return null;
        var canvas = (joystick.Transform as RectTransform)?.Canvas;
        if (canvas == null || canvas == MenuUI.Instance?.Canvas || canvas == (Transform as RectTransform)?.Canvas) return null;
        return canvas.GameObject;
    }
}
