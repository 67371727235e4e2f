/*
 * Drives a UIBar in a stepped test world and checks what a player would see of its emoji, pop-ups
 * and position. The constructor builds the bar on a world anchor, wires it to rects on the
 * fixture's canvas, and steps once so that each test begins with a started bar. Tests then call
 * the bar's show, hide and pop-up methods, let time run through the fixture, and read back active
 * flags, scales, child counts and alpha. The world's count of active tweens shows whether a call
 * started an animation.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Needs;

public class UIBarTests : IDisposable
{
    private readonly NeedsFixture f = new();
    private readonly UIBar bar;
    private readonly RectTransform screen;

    public UIBarTests()
    {
        // The bar component sits on a world object, while its visuals hang under a separate canvas
        // rect. The follower test relies on this split: it moves the anchor and expects the rect
        // to come along.
        var anchor = new GameObject("UIBarAnchor");
        anchor.Transform.Position = new Vector3(0, 2, 0);
        bar = anchor.AddComponent<UIBar>();
        screen = f.Rect(f.Canvas.Transform, "Bar", new Vector2(540, 960), new Vector2(340, 120));
        bar.emojiRow = f.Rect(screen, "Row", new Vector2(170, 60), new Vector2(340, 110));
        // List order matters, because the tests pick emoji by index: 0 is Hungry, 1 and 2 are the
        // two Sad ones.
        bar.emojiiDatas.Add(new EmojiiData(f.Img(bar.emojiRow, "Hungry", default), TypeEmoj.Hungry));
        bar.emojiiDatas.Add(new EmojiiData(f.Img(bar.emojiRow, "Sad", default), TypeEmoj.Sad));
        bar.emojiiDatas.Add(new EmojiiData(f.Img(bar.emojiRow, "Sad2", default), TypeEmoj.Sad));
        bar.contentTransform = f.Rect(screen, "PopUps", new Vector2(170, 60), new Vector2(340, 120));
        // The pop-up template is an inactive child of contentTransform, so the child count is 1
        // with no pop-up alive.
        bar.spawnPositionPopUp = f.Rect(bar.contentTransform, "PopUp", new Vector2(170, 60));
        bar.spawnPositionPopUp.GameObject.AddComponent<Image>();
        bar.spawnPositionPopUp.GameObject.SetActive(false);
        f.Step(); // the bar starts: every emoji is hidden
    }

    public void Dispose() => f.Dispose();

    private Image Emoji(int i) => bar.emojiiDatas[i].sprite!;

    [Fact]
    public void Every_emoji_is_hidden_when_the_bar_starts()
    {
        for (int i = 0; i < 3; i++) Assert.False(Emoji(i).GameObject.ActiveSelf);
    }

    [Fact]
    public void Show_punches_once_and_a_second_show_does_nothing()
    {
        bar.ShowStatus(TypeEmoj.Hungry);
        Assert.True(Emoji(0).GameObject.ActiveSelf);
        Assert.False(Emoji(1).GameObject.ActiveSelf);
        // Counted after the first show, so an equal count after the second show means that no
        // further tween began.
        int tweens = f.World.Tweens.ActiveCount;
        f.StepSeconds(0.1f);
        Assert.NotEqual(Vector3.One, Emoji(0).Transform.LocalScale);
        bar.ShowStatus(TypeEmoj.Hungry);
        Assert.Equal(tweens, f.World.Tweens.ActiveCount);
        // This makes 0.55 s since the first show. A punch restarted by the second show at 0.1 s
        // would have had only 0.45 s to run.
        f.StepSeconds(0.45f);
        Assert.Equal(1f, Emoji(0).Transform.LocalScale.X, 3); // the one punch ended on time
    }

    [Fact]
    public void Hide_deactivates_at_once_and_hiding_a_hidden_emoji_does_nothing()
    {
        int tweens = f.World.Tweens.ActiveCount;
        bar.HideStatus(TypeEmoj.Hungry);
        Assert.Equal(tweens, f.World.Tweens.ActiveCount);
        bar.ShowStatus(TypeEmoj.Hungry);
        bar.HideStatus(TypeEmoj.Hungry);
        Assert.False(Emoji(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_emoji_of_one_type_show_hide_and_pop_up_together()
    {
        bar.ShowStatus(TypeEmoj.Sad);
        Assert.True(Emoji(1).GameObject.ActiveSelf);
        Assert.True(Emoji(2).GameObject.ActiveSelf);
        Assert.False(Emoji(0).GameObject.ActiveSelf);
        // the shown ones sit side by side, centred in the row
        float a = Emoji(1).RectTransform!.AnchoredPosition.X, b = Emoji(2).RectTransform!.AnchoredPosition.X;
        // A sum of zero puts the two at equal distances either side of the centre, such as -50 and
        // 50; the next check fixes their order to that of the list.
        Assert.Equal(0f, a + b, 3);
        Assert.True(b > a);

        bar.ShowPopUpStat(TypeEmoj.Sad);
        Assert.Equal(3, bar.contentTransform!.ChildCount); // the template and two pop-ups
        bar.HideStatus(TypeEmoj.Sad);
        Assert.False(Emoji(1).GameObject.ActiveSelf);
        Assert.False(Emoji(2).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pop_up_rises_fades_and_is_gone_after_two_seconds()
    {
        bar.ShowPopUpStat(TypeEmoj.Hungry); // works for a hidden emoji too
        Assert.Equal(2, bar.contentTransform!.ChildCount);
        // Child 0 is the template, so child 1 is the new pop-up: a container that moves, with the
        // fading image copy as its own first child.
        var container = bar.contentTransform.GetChild(1);
        Assert.True(container.GameObject.ActiveSelf);
        var copy = container.GetChild(0).GameObject;
        Assert.True(copy.ActiveSelf);
        float y0 = container.LocalPosition.Y;
        float rise = bar.RiseInCanvasUnits();
        // Keeps the range checked below from being empty, as it runs from y0 + 1 to y0 + rise.
        Assert.True(rise > 1f);
        f.StepSeconds(1f);
        Assert.InRange(container.LocalPosition.Y, y0 + 1f, y0 + rise);
        var fade = copy.GetComponent<Image>()!;
        Assert.InRange(fade.Alpha, 0.3f, 0.95f); // half way through its 4 s fade, eased
        // Now 2.05 s have passed, just over the lifetime, and only the template may remain.
        f.StepSeconds(1.05f);
        Assert.Equal(1, bar.contentTransform.ChildCount);
    }

    [Fact]
    public void The_bar_follows_its_anchor_and_fades_out_with_the_body()
    {
        var group = screen.GameObject.AddComponent<CanvasGroup>();
        var follower = screen.GameObject.AddComponent<ScreenFollower>();
        var body = new GameObject("Body");
        follower.Anchor = bar.Transform;
        follower.Group = group;
        follower.VisibleWith = body;
        f.Step();
        // The expected point comes from the canvas's own projection, so no screen coordinates are
        // hard-coded here.
        var expected = f.Canvas.WorldToCanvas(bar.Transform.Position, Camera.Main);
        Assert.Equal(expected.X, screen.CanvasPosition.X, 1);
        Assert.Equal(expected.Y, screen.CanvasPosition.Y, 1);
        Assert.Equal(1f, group.Alpha);

        bar.Transform.Position = new Vector3(1.5f, 2f, 0f);
        f.Step();
        Assert.Equal(f.Canvas.WorldToCanvas(bar.Transform.Position, Camera.Main).X, screen.CanvasPosition.X, 1);

        body.SetActive(false);
        f.Step();
        Assert.Equal(0f, group.Alpha);
        // hiding by fading keeps the emoji states: a shown emoji stays shown, so it is not punched again
        bar.ShowStatus(TypeEmoj.Hungry);
        int tweens = f.World.Tweens.ActiveCount;
        bar.ShowStatus(TypeEmoj.Hungry);
        Assert.Equal(tweens, f.World.Tweens.ActiveCount);
    }
}
