/*
 * Tests interface behaviour inside the booted game: input locks held by blocking forms, splash
 * fades, the slow-motion tint and hiding the screens by a long press. The constructor steps the
 * game three frames so that the menu and its canvas are ready. Forms and tints are built on that
 * canvas, while the splash and the badge are the menu's own. Time passes in fixed 1/60 s frames,
 * so durations can be checked as frame counts and alpha ranges.
 */
using Homecast.Engine;
using Zarvo.UI;

namespace Homecast.Tests.Game.Flow;

public class FormTests : IDisposable
{
    private readonly GameFixture game = new();

    public FormTests() => game.Step(3);

    public void Dispose()
    {
        game.Dispose();
        game.DeleteFolder();
    }

    /// <summary>
    /// Init is left to the caller, so that the flags are already set when it runs.
    /// </summary>
    private static UIForm NewForm(bool block, bool autoHide = false)
    {
        var go = GameObject.Create<RectTransform>("form", MenuUI.Instance!.Canvas!.Transform);
        var form = go.AddComponent<UIForm>();
        form.BlockGameInput = block;
        form.AutoHideOnInit = autoHide;
        return form;
    }

    [Fact]
    public void Auto_hide_on_init_hides_without_touching_the_lock()
    {
        var form = NewForm(block: true, autoHide: true);
        form.Init();
        Assert.False(form.GameObject.ActiveSelf);
        // The form is set to block input, yet it was never shown, so hiding it in Init has no lock
        // to take or give back.
        Assert.Equal(0, GameC.Instance!.inputLock);
    }

    [Fact]
    public void Blocking_forms_count_locks_and_close_releases_before_OnClose()
    {
        var form = NewForm(block: true);
        form.Init();
        var seen = new List<string>();
        form.OnShow += f => seen.Add("show:" + GameC.Instance!.inputLock);
        form.OnClose += f => seen.Add("close:" + GameC.Instance!.inputLock + ":" + f.GameObject.ActiveSelf);
        form.Show();
        form.Show();
        // Showing a form that is already visible takes a second lock. Hide gives back one, which
        // leaves input blocked, and Close gives back the other. The lock is at zero and the object
        // inactive by the time OnClose runs; Hide raises no OnClose.
        Assert.Equal(2, GameC.Instance!.inputLock);
        form.Hide();
        Assert.False(InputController.Instance!.Interactable);
        form.Close();
        Assert.Equal(new[] { "show:1", "show:2", "close:0:False" }, seen);
        Assert.True(InputController.Instance!.Interactable);
    }

    [Fact]
    public void Splash_fades_take_their_time_and_hidden_splash_raises_nothing()
    {
        var splash = MenuUI.Instance!.activeSlashUI!;
        // Lets the start-up splash fade out before the handler is attached, so its own finish is
        // not counted.
        game.StepSeconds(1.5f);
        int finished = 0;
        splash.onFadeFinish += () => finished++;
        Assert.False(splash.GameObject.ActiveSelf);
        splash.Hide();
        game.Step(5);
        Assert.Equal(0, finished);

        splash.fadeTime = 1f;
        splash.Show();
        game.StepSeconds(0.5f);
        // Half of the one-second fade should give an alpha near 0.5. The next 0.55 s carry it past
        // the end, where it must stop at exactly 1.
        Assert.InRange(splash.Image!.Color.A, 0.4f, 0.6f);
        Assert.Equal(0, finished);
        game.StepSeconds(0.55f);
        Assert.Equal(1f, splash.Image!.Color.A);
        Assert.Equal(1, finished);

        splash.ShowInstant();
        splash.Hide();
        game.StepSeconds(1.1f);
        Assert.False(splash.GameObject.ActiveSelf);
        Assert.Equal(0f, splash.Image!.Color.A);
        // ShowInstant and the fade-out together add a single finish to the one already counted.
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Slow_motion_tint_hidden_during_fade_in_finishes_it_then_fades_out_without_pulsing()
    {
        var go = GameObject.Create<RectTransform>("slow", MenuUI.Instance!.Canvas!.Transform);
        var frame = go.AddComponent<Image>();
        var slow = go.AddComponent<SlowMotionUI>();
        slow.Frame = frame;
        slow.Init();
        slow.Show();
        game.StepSeconds(0.25f);
        slow.Hide();
        float peak = 0;
        for (int i = 0; i < 120 && go.ActiveSelf; i++)
        {
            game.Step();
            peak = MathF.Max(peak, frame.Color.A);
        }
        Assert.False(go.ActiveSelf);
        // Hide comes halfway through the half-second fade-in, at an alpha of about 0.25. A peak
        // near 0.5 shows that the fade-in still ran to its end instead of turning back at once.
        Assert.InRange(peak, 0.45f, 0.5f);
    }

    [Fact]
    public void Slow_motion_tint_hidden_mid_pulse_finishes_the_half_cycle_before_fading_out()
    {
        var go = GameObject.Create<RectTransform>("slow", MenuUI.Instance!.Canvas!.Transform);
        var frame = go.AddComponent<Image>();
        var slow = go.AddComponent<SlowMotionUI>();
        slow.Frame = frame;
        slow.Init();
        slow.Show();
        game.StepSeconds(0.9f); // half a second of fade-in, then 0.4 s into the first half-cycle (0.5 down to 0.3)
        float atHide = frame.Color.A;
        // Falling from 0.5 to 0.3 over one second, 0.4 s gives 0.5 - 0.2 × 0.4 = 0.42.
        Assert.InRange(atHide, 0.41f, 0.43f);
        slow.Hide();
        var alphas = new List<float>();
        for (int i = 0; i < 240 && go.ActiveSelf; i++)
        {
            game.Step();
            alphas.Add(frame.Color.A);
        }
        Assert.False(go.ActiveSelf);
        Assert.Equal(0f, alphas[^1]);
        // the half-cycle runs on for its remaining 0.6 s, still falling towards 0.3
        int pulseFrames = alphas.FindIndex(a => a < 0.3f);
        // The index of the first alpha below 0.3 equals the number of frames spent in the pulse:
        // 0.6 s × 60 = 36, give or take one for rounding.
        Assert.InRange(pulseFrames, 35, 37);
        for (int i = 1; i < pulseFrames; i++) Assert.True(alphas[i] < alphas[i - 1]);
        Assert.InRange(alphas[0], 0.3f, atHide);
        Assert.InRange(alphas[pulseFrames - 1], 0.3f, 0.305f);
        // then the fade-out from the last alpha, falling by twice the frame time: under a fifth of a second
        Assert.InRange(alphas.Count - pulseFrames, 9, 12);
    }

    [Fact]
    public void Holding_the_level_badge_three_seconds_with_the_pointer_hides_the_screens()
    {
        var menu = MenuUI.Instance!;
        game.StepSeconds(1.5f); // past the start-up splash
        var badge = (RectTransform)menu.levelUI!.GetComponentInChildren<HideUI>()!.Transform;
        var at = badge.WindowRect.Center;
        var input = game.World.Input;
        // The pointer is set down once and stays down through later frames until it is released. A
        // hold of 2.8 s is about 168 frames, short of the 180 that make three seconds, and 3.1 s
        // is about 186.
        void Hold(float seconds)
        {
            input.BeginFrame();
            input.SetPointer(at, true);
            game.World.Step(GameFixture.Frame);
            game.Clock.Advance(GameFixture.Frame);
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                input.BeginFrame();
                game.World.Step(GameFixture.Frame);
                game.Clock.Advance(GameFixture.Frame);
            }
            input.BeginFrame();
            input.SetPointer(at, false);
            game.World.Step(GameFixture.Frame);
            game.Clock.Advance(GameFixture.Frame);
        }

        Hold(2.8f);
        Assert.True(menu.levelUI.IsVisible);
        Assert.True(menu.coinsUI!.IsVisible);
        Assert.True(menu.settingsUI!.GameObject.ActiveSelf);

        Hold(3.1f);
        Assert.False(menu.levelUI.IsVisible);
        Assert.False(menu.coinsUI.IsVisible);
        Assert.False(menu.settingsUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void Holding_the_hide_area_three_seconds_hides_the_global_screens_once()
    {
        var menu = MenuUI.Instance!;
        var area = UiBuild.Stretch(menu.Canvas!.Transform, "HideArea");
        var hide = area.GameObject.AddComponent<HideUI>();
        // Called directly without event data, so the handler must not depend on it.
        hide.OnPointerDown(null!);
        game.StepSeconds(2.9f);
        Assert.True(menu.levelUI!.GameObject.ActiveSelf);
        game.StepSeconds(0.2f);
        Assert.False(menu.levelUI!.GameObject.ActiveSelf);
        Assert.False(menu.coinsUI!.GameObject.ActiveSelf);
        Assert.False(hide.pressing);
        menu.levelUI.Show();
        // No pointer-up was sent, yet four more seconds must not hide the badge again: the hold
        // ends itself once it has fired.
        game.StepSeconds(4f);
        Assert.True(menu.levelUI.GameObject.ActiveSelf);

        hide.OnPointerDown(null!);
        game.StepSeconds(2f);
        // Four seconds pass in total, but the release after two cancels the hold, so the screens
        // stay.
        hide.OnPointerUp(null!);
        game.StepSeconds(2f);
        Assert.True(menu.levelUI.GameObject.ActiveSelf);
    }
}
