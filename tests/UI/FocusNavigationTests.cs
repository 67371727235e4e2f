using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.UI;

/// <summary>The keyboard and gamepad focus: which buttons it visits, in which order, and what presses them.</summary>
public class FocusNavigationTests : UiFixture
{
    private readonly List<string> pressed = new();
    private readonly HashSet<Key> heldKeys = new();
    private readonly HashSet<GamepadButton> heldButtons = new();

    private FocusNavigator Focus => UiSystem.Of(World).Focus;

    private Button MakeButton(Transform parent, string name, float x, float y, float w = 100, float h = 80)
    {
        var rt = Rect(parent, name, x, y, w, h);
        var img = rt.GameObject.AddComponent<Image>();
        var b = rt.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        b.OnClick.AddListener(() => pressed.Add(name));
        return b;
    }

    /// <summary>A full-canvas panel (its own picture takes no hits) that is a focus scope.</summary>
    private FocusScope MakePanel(string name)
    {
        var rt = Rect(Canvas.Transform, name, 0, 0, 1080, 1920);
        return rt.GameObject.AddComponent<FocusScope>();
    }

    /// <summary>One frame with exactly these keys and buttons held (a tap is one such frame, then <see cref="Idle"/>).</summary>
    private void Frame(Key[]? keys = null, GamepadButton[]? buttons = null, Vector2 stick = default)
    {
        var input = World.Input;
        input.BeginFrame();
        foreach (var k in heldKeys) input.SetKey(k, false);
        foreach (var b in heldButtons) input.SetButton(b, false);
        heldKeys.Clear();
        heldButtons.Clear();
        foreach (var k in keys ?? Array.Empty<Key>()) { input.SetKey(k, true); heldKeys.Add(k); }
        foreach (var b in buttons ?? Array.Empty<GamepadButton>()) { input.SetButton(b, true); heldButtons.Add(b); }
        input.SetLeftStick(stick);
        World.Step(Dt);
    }

    private void Idle(int frames = 1) { for (int i = 0; i < frames; i++) Frame(); }
    private void Tap(params Key[] keys) { Frame(keys); Idle(); }
    private void Tap(GamepadButton button) { Frame(buttons: new[] { button }); Idle(); }

    private string? Focused => Focus.Current?.Name;

    [Fact]
    public void Tab_visits_the_base_level_in_reading_order_and_wraps_Shift_Tab_goes_back()
    {
        // two rows: the lower row's buttons sit a little off each other's line, the upper row is built last
        MakeButton(Canvas.Transform, "lowRight", 600, 300);
        MakeButton(Canvas.Transform, "lowLeft", 100, 320);
        MakeButton(Canvas.Transform, "topRight", 600, 1500);
        MakeButton(Canvas.Transform, "topLeft", 100, 1500);
        Idle();
        Assert.Null(Focus.Current);

        var seen = new List<string?>();
        for (int i = 0; i < 5; i++) { Tap(Key.Tab); seen.Add(Focused); }
        Assert.Equal(new[] { "topLeft", "topRight", "lowLeft", "lowRight", "topLeft" }, seen);
        Assert.True(Focus.RingVisible);

        Tap(Key.Shift, Key.Tab);
        Assert.Equal("lowRight", Focused);
        Tap(GamepadButton.RightShoulder);
        Assert.Equal("topLeft", Focused);
    }

    [Fact]
    public void Only_buttons_that_can_be_pressed_and_seen_take_the_focus()
    {
        MakeButton(Canvas.Transform, "plain", 100, 1500);
        MakeButton(Canvas.Transform, "off", 300, 1500).Interactable = false;
        MakeButton(Canvas.Transform, "hidden", 500, 1500).GameObject.SetActive(false);
        MakeButton(Canvas.Transform, "offscreen", 2000, 1500);
        MakeButton(Canvas.Transform, "covered", 700, 1500);
        // a picture drawn over the last button takes its hits, so a player could not press it either
        Panel(Canvas.Transform, "cover", 690, 1490, 200, 120);
        var masked = Rect(Canvas.Transform, "viewport", 100, 100, 200, 200);
        masked.GameObject.AddComponent<RectMask2D>();
        MakeButton(masked, "scrolledAway", 500, 0);
        MakeButton(masked, "inView", 20, 20);
        Idle();

        Assert.Equal(new[] { "plain", "inView" }, Focus.Controls(null).Select(c => c.Name).ToArray());
    }

    [Fact]
    public void Arrows_move_to_the_nearest_button_in_their_direction_inside_an_open_panel()
    {
        var panel = MakePanel("Menu");
        // a column with a side button a little lower than the middle one
        MakeButton(panel.Transform, "a", 400, 1500);
        MakeButton(panel.Transform, "b", 400, 1300);
        MakeButton(panel.Transform, "c", 400, 1100);
        MakeButton(panel.Transform, "side", 700, 1280);
        Idle();

        Tap(Key.Down);   // nothing had the focus: the first control takes it
        Assert.Equal("a", Focused);
        Tap(Key.Down);
        Assert.Equal("b", Focused);
        Tap(Key.Right);
        Assert.Equal("side", Focused);
        Tap(Key.Left);
        Assert.Equal("b", Focused);
        Tap(GamepadButton.DPadDown);
        Assert.Equal("c", Focused);
        Tap(Key.Down);   // nothing further down: the focus stays
        Assert.Equal("c", Focused);

        // the stick repeats while held: one step at once, the next after the repeat delay
        Frame(stick: new Vector2(0, 1));
        Assert.Equal("b", Focused);
        int frames = (int)MathF.Ceiling(FocusNavigator.RepeatDelay / Dt) + 1;
        for (int i = 0; i < frames; i++) Frame(stick: new Vector2(0, 1));
        Assert.Equal("a", Focused);
        Idle();
    }

    [Fact]
    public void The_topmost_open_panel_owns_the_focus_and_the_directions()
    {
        MakeButton(Canvas.Transform, "hud", 900, 1800);
        var lower = MakePanel("Lower");
        MakeButton(lower.Transform, "lowerButton", 100, 1000);
        var upper = MakePanel("Upper");
        MakeButton(upper.Transform, "upperButton", 500, 1200);
        var joy = Joystick.Create(Canvas.Transform);
        Idle();

        Assert.Same(upper, Focus.TopScope());
        Frame(new[] { Key.Right });
        Assert.True(Focus.DirectionsCaptured);
        // the panel steers its focus with the arrows; the joystick leaves them to it but still reads WASD
        Assert.Equal(Vector2.Zero, joy.Direction);
        Assert.Equal("upperButton", Focused);
        Frame(new[] { Key.Right, Key.D });
        Assert.Equal(new Vector2(1, 0), joy.Direction);

        // the upper panel closes: the shown focus follows to the panel now on top
        upper.GameObject.SetActive(false);
        Idle(2);
        Assert.Equal("lowerButton", Focused);

        // with no panel open the arrows walk and move no focus
        lower.GameObject.SetActive(false);
        Idle(2);
        Assert.Null(Focus.TopScope());
        Assert.Null(Focus.Current);
        Frame(new[] { Key.Right });
        Assert.False(Focus.DirectionsCaptured);
        Assert.Equal(new Vector2(1, 0), joy.Direction);
        Assert.Null(Focus.Current);
        Idle();
    }

    [Fact]
    public void Enter_Space_and_south_press_the_focused_button_or_the_panel_s_main_action()
    {
        var panel = MakePanel("Result");
        var restart = MakeButton(panel.Transform, "restart", 100, 1500);
        var go = MakeButton(panel.Transform, "continue", 100, 1000);
        panel.Primary = go;
        Idle();

        // nothing has the focus: south presses the main action and shows no focus
        Tap(GamepadButton.South);
        Assert.Equal(new[] { "continue" }, pressed);
        Assert.Null(Focus.Current);

        Tap(Key.Up);     // the main action takes the focus first
        Assert.Same(go, Focus.Current);
        Tap(Key.Up);
        Assert.Same(restart, Focus.Current);
        Tap(Key.Enter);
        Tap(Key.Space);
        Tap(GamepadButton.South);
        Assert.Equal(new[] { "continue", "restart", "restart", "restart" }, pressed);

        // a button switched off takes no press and loses the focus
        restart.Interactable = false;
        Idle();
        Assert.Null(Focus.Current);
    }

    [Fact]
    public void Without_a_main_action_the_first_press_only_shows_the_focus_and_the_pointer_hides_it()
    {
        var panel = MakePanel("Menu");
        var first = MakeButton(panel.Transform, "first", 100, 1500);
        MakeButton(panel.Transform, "second", 100, 1000);
        Idle();

        Tap(Key.Enter);
        Assert.Empty(pressed);
        Assert.Same(first, Focus.Current);
        Assert.True(Focus.RingVisible);

        Pointer(10, 10, true);
        Assert.False(Focus.RingVisible);
        Assert.Null(Focus.Current);
        Pointer(10, 10, false);
        Tap(Key.Enter);
        Assert.Empty(pressed);
    }

    [Fact]
    public void Toggles_flip_and_sliders_take_no_focus()
    {
        var rt = Rect(Canvas.Transform, "toggle", 100, 1500, 100, 80);
        rt.GameObject.AddComponent<Image>();
        var toggle = rt.GameObject.AddComponent<Toggle>();
        var srt = Rect(Canvas.Transform, "slider", 100, 1000, 300, 80);
        srt.GameObject.AddComponent<Image>();
        srt.GameObject.AddComponent<Slider>();
        Idle();

        Assert.Equal(new[] { "toggle" }, Focus.Controls(null).Select(c => c.Name).ToArray());
        Tap(Key.Tab);
        Tap(Key.Enter);
        Assert.False(toggle.IsOn);
    }
}
