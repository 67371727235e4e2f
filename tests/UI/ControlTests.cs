/*
 * Drives buttons, sliders, toggles and images the way a player would, then checks values, tints
 * and listener calls. Tests place a control on the fixture's canvas, send pointer input through
 * Tap in canvas units, and read the result straight afterwards. Buttons from MakeButton add to one
 * shared click count, so a test with two buttons must tell them apart by other means. The pointer
 * stays where the last tap left it, which affects the tint a control shows next.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.UI;

public class ControlTests : UiFixture
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the count starts at zero.
    /// </summary>
    private int clicks;

    /// <summary>
    /// The button covers 200 by 100 units from its parent's corner, so a tap at (100, 50) lands in
    /// its middle.
    /// </summary>
    private Button MakeButton(Transform parent)
    {
        var img = Panel(parent, "button", 0, 0, 200, 100);
        var b = img.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks++);
        return b;
    }

    /// <summary>
    /// Press and release happen at the same point, so no drag can start and the pair counts as a
    /// click.
    /// </summary>
    private void Tap(float x, float y)
    {
        Pointer(x, y, true);
        Pointer(x, y, false);
    }

    [Fact]
    public void A_button_that_is_not_interactable_is_grey_and_does_not_click()
    {
        var b = MakeButton(Canvas.Transform);
        var img = (Image)b.TargetGraphic!;
        Tap(100, 50);
        Assert.Equal(1, clicks);
        b.Interactable = false;
        Assert.Equal(Selectable.DefaultDisabledColor, img.Tint);
        Assert.Equal(0.5f, img.EffectiveAlpha, 4);
        // Both ways in are tried, the pointer and a direct Press, and neither may raise the count.
        Tap(100, 50);
        b.Press();
        Assert.Equal(1, clicks);
        b.Interactable = true;
        Assert.Equal(Selectable.DefaultHighlightedColor, img.Tint);   // the pointer still hovers it
        Tap(100, 50);
        Assert.Equal(2, clicks);
        b.OnClick.RemoveAllListeners();
        Tap(100, 50);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Setting_the_only_listener_drops_earlier_ones_and_never_stacks()
    {
        var b = MakeButton(Canvas.Transform);
        int mine = 0;
        void Mine() => mine++;
        b.SetOnlyListener(Mine);
        // The first call drops the counting listener, the second replaces Mine with itself, so one
        // tap gives (0, 1) and not (0, 2).
        b.SetOnlyListener(Mine);
        Tap(100, 50);
        Assert.Equal((0, 1), (clicks, mine));
        Assert.Equal(1, b.OnClick.ListenerCount);
    }

    [Fact]
    public void A_canvas_group_that_turns_interaction_off_greys_and_blocks_its_buttons()
    {
        var holder = Rect(Canvas.Transform, "menu", 0, 0, 500, 500);
        var group = holder.GameObject.AddComponent<CanvasGroup>();
        var b = MakeButton(holder);
        // Only the group changes here; the button's own Interactable is left alone.
        group.Interactable = false;
        Tap(100, 50);
        Assert.Equal(0, clicks);
        Assert.Equal(Selectable.DefaultDisabledColor, b.TargetGraphic!.Tint);
        group.Interactable = true;
        Tap(100, 50);
        Assert.Equal(1, clicks);
        // The pointer has to leave first, because a hovered button shows the highlight tint and
        // not white.
        Pointer(900, 900, false);
        Assert.Equal(Color.White, b.TargetGraphic!.Tint);
    }

    [Fact]
    public void A_copied_button_has_its_own_listeners()
    {
        var b = MakeButton(Canvas.Transform);
        var copy = Templates.Instantiate(b, Canvas.Transform);
        int copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);
        // Press is used instead of a tap because the copy lies exactly over the button it was made
        // from.
        copy.Press();
        Assert.Equal(0, clicks);
        Assert.Equal(1, copyClicks);
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
        b.Press();
        Assert.Equal(1, clicks);
        Assert.Equal(1, copyClicks);
    }

    [Fact]
    public void A_slider_clamps_notifies_on_change_and_follows_the_pointer_only_when_interactable()
    {
        var track = Rect(Canvas.Transform, "slider", 0, 0, 400, 40);
        var s = track.GameObject.AddComponent<Slider>();
        track.GameObject.AddComponent<Image>();
        var fill = (RectTransform)GameObject.Create<RectTransform>("fill", track).Transform;
        s.FillRect = fill;
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        // 2 is clamped to 1 and reported; setting 1 again changes nothing and the 0.25 is set
        // silently, so one notification is seen.
        s.Value = 2f;
        s.Value = 1f;
        s.SetValueWithoutNotify(0.25f);
        Assert.Equal(new[] { 1f }, seen);
        Assert.Equal(0.25f, fill.AnchorMax.X, 4);
        // 300 of the track's 400 units gives 0.75; the later tap at 100 would give 0.25 if the
        // slider still listened.
        Tap(300, 20);
        Assert.Equal(0.75f, s.Value, 3);
        s.Interactable = false;
        Tap(100, 20);
        Assert.Equal(0.75f, s.Value, 3);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check()
    {
        var box = Panel(Canvas.Transform, "toggle", 0, 0, 100, 100);
        var t = box.GameObject.AddComponent<Toggle>();
        var check = Panel(box.Transform, "check", 10, 10, 80, 80);
        check.RaycastTarget = false;
        t.Graphic = check;
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        // A new toggle starts on, so the first tap switches it off and the second on again.
        Tap(50, 50);
        Assert.False(t.IsOn);
        Assert.False(check.Enabled);
        Tap(50, 50);
        Assert.Equal(new[] { false, true }, seen);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void Image_fill_and_alpha_are_kept_in_range_for_tweens()
    {
        var img = Panel(Canvas.Transform, "bar", 0, 0, 100, 10);
        img.FillMethod = FillMethod.Horizontal;
        IFillTweenable f = img;
        // Values go in through the tween interface and are read back from the image: 1.5 becomes 1
        // and NaN becomes 0.
        f.FillAmount = 1.5f;
        Assert.Equal(1f, img.FillAmount);
        f.FillAmount = float.NaN;
        Assert.Equal(0f, img.FillAmount);
        IAlphaTweenable a = img;
        a.Alpha = -1;
        Assert.Equal(0f, img.Color.A);
        Assert.Same(img, a.Owner);
    }
}
