/*
 * Covers the small UI components that show progress, follow a world object or count frames, all
 * inside a running game from GameFixture. Each UI test builds a rect on the menu canvas, adds the
 * component under test, wires its public fields by hand and then drives it through direct calls or
 * stepped frames. The label formatter is static and is checked without any component.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Flow;

public class ProgressFormTests : IDisposable
{
    private readonly GameFixture game = new();

    public ProgressFormTests() => game.StepSeconds(1.5f);

    public void Dispose()
    {
        game.Dispose();
        game.DeleteFolder();
    }

    /// <summary>
    /// The format arguments are 0 = progress, 1 = progress times max, 2 = max and 3 = the
    /// remainder. With 0.25 of 200 that is 50 done and 150 left, hence "150/200". The width 12 pads
    /// "0.50" with eight spaces.
    /// </summary>
    [Theory]
    [InlineData("{1}", 0.25f, 200f, "50")]
    [InlineData("{0, 12:F2}", 0.5f, 1f, "        0.50")]
    [InlineData("{3:F0}/{2}", 0.25f, 200f, "150/200")]
    public void Labels_fill_the_four_values(string format, float progress, float max, string expected)
    {
        Assert.Equal(expected, ProgressBar.FormatLabel(format, progress, max));
    }

    [Fact]
    public void A_bar_that_hides_when_empty_shows_at_any_progress()
    {
        var rt = UiBuild.Rect(MenuUI.Instance!.Canvas!.Transform, "bar", UiBuild.Center, Vector2.Zero, new Vector2(400, 40));
        var fill = UiBuild.Panel(rt, Color.White);
        var bar = rt.GameObject.AddComponent<ProgressBar>();
        bar.bar = fill;
        bar.hideEmpty = true;
        bar.Init();
        Assert.False(rt.GameObject.ActiveSelf);
        bar.SetProgress(0.01f, 1);
        Assert.True(rt.GameObject.ActiveSelf);
        Assert.Equal(0.01f, fill.FillAmount, 3);
        bar.SetProgress(0, 1);
        Assert.False(rt.GameObject.ActiveSelf);
    }

    [Fact]
    public void Anchored_form_stays_hidden_without_an_anchor_and_follows_one_while_shown()
    {
        var rt = UiBuild.Rect(MenuUI.Instance!.Canvas!.Transform, "label", Vector2.Zero, Vector2.Zero, new Vector2(100, 50), Vector2.Zero);
        var form = rt.GameObject.AddComponent<WorldAncoredForm>();
        form.Init();
        form.HideSilent();
        form.Show();
        Assert.False(rt.GameObject.ActiveSelf);

        var anchor = new GameObject("anchor");
        form.Anchor = anchor.Transform;
        form.Show();
        var first = rt.AnchoredPosition;
        anchor.Transform.Position = new Vector3(1.5f, 0, 0);
        game.Step(2);
        Assert.NotEqual(first, rt.AnchoredPosition);
        // The rect is 100 by 50, so taking off half of it (50, 25) centres the label on the
        // projected anchor.
        var expected = MenuUI.Instance.Canvas.WorldToCanvas(anchor.Transform.Position, Camera.Main) - new Vector2(50, 25);
        Assert.Equal(expected.X, rt.AnchoredPosition.X, 2);
        form.Hide();
        // Hiding must also clear the position update handle, or the form would go on following
        // while hidden.
        Assert.Null(form.UpdatePosId);
    }

    [Fact]
    public void Fps_label_counts_frames_per_real_second()
    {
        var rt = UiBuild.Rect(MenuUI.Instance!.Canvas!.Transform, "fps", UiBuild.Center, Vector2.Zero, new Vector2(100, 50));
        var label = UiBuild.Label(rt, "", 30, Color.White);
        var fps = rt.GameObject.AddComponent<FPS>();
        fps.BarFPS = label;
        // At 60 frames a second, 30 steps are half a second and leave the label empty. The next 31
        // pass the one-second mark, and the last 60 complete another full window that reads 60.
        game.Step(30);
        Assert.Equal("", label.Value);
        game.Step(31);
        Assert.NotEqual("", label.Value);
        game.Step(60);
        Assert.Equal("60", label.Value);
    }
}
