using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Game.Flow;
using Homecast.Tests.Game.Tutorial;

namespace Homecast.Tests.Game.Home;

/// <summary>
/// The buy zones' price labels and the settings column under the gear: at the start of the home at the default
/// window the sofa's label lies under the column, so opening it must move the label out rather than draw the
/// column's translucent buttons over it; closing it puts the label back over its zone (the camera sways a little while the character idles).
/// </summary>
public class ZoneLabelTests
{
    /// <summary>A chosen blogger standing in the home, a second after it was built.</summary>
    private static GameFixture StartHome()
    {
        var data = new SaveLoadData().Passed();
        data.Game.Sex.Value = 2;
        var game = new GameFixture(storedData: data.ToJson());
        for (int i = 0; i < 600 && GameC.Instance?.GameScene == null; i++) game.Step();
        game.StepSeconds(1f);
        return game;
    }

    private static List<ScreenFollower> ZoneLabels() =>
        GameC.Instance!.GameScene!.buyZones.Select(z => z.PriceText!.Transform.Parent!.GetComponent<ScreenFollower>()!).ToList();

    [Fact]
    public void No_zone_label_draws_under_the_head_up_panels_a_covered_one_steps_down_below_them()
    {
        using var game = StartHome();
        try
        {
            var stats = GameC.Instance!.GameScene!.statsController!.statsUI!;
            Assert.Equal(3, stats.hudPanels.Length);
            var labels = ZoneLabels();
            int stepped = 0;
            foreach (var label in labels.Where(l => l.IsVisible))
            {
                var rt = (RectTransform)label.Transform;
                var r = rt.CanvasRect;
                var reach = new Rect(r.X, r.Y, r.Width, r.Height + label.ReachAbove);
                foreach (var panel in stats.hudPanels)
                    Assert.False(reach.Overlaps(panel.CanvasRect), $"{label.GameObject.Name} at {r} is under {panel.GameObject.Name} {panel.CanvasRect}");

                // where it would stand over its zone without stepping down: straight above, never lower
                var placed = rt.CanvasPosition;
                label.KeepClearOfHud = false;
                label.Follow();
                var over = rt.CanvasPosition;
                label.KeepClearOfHud = true;
                label.Follow();
                Assert.True(Vector2.Distance(placed, rt.CanvasPosition) < 0.01f);
                Assert.Equal(over.X, placed.X, 2);
                Assert.True(placed.Y <= over.Y + 0.01f, $"{label.GameObject.Name} placed {placed} over {over} rect {r}");
                if (over.Y - placed.Y > 5f) stepped++;
            }
            Assert.True(stepped > 0, "no label lay under the head-up panels: the fixture no longer shows the overlap");
        }
        finally
        {
            game.DeleteFolder();
        }
    }

    [Fact]
    public void An_open_settings_column_and_the_zone_labels_never_overlap()
    {
        using var game = StartHome();
        try
        {
            var settings = MenuUI.Instance!.settingsUI!;
            var labels = ZoneLabels();
            Assert.False(settings.ColumnArea(out _));
            var closed = labels.ToDictionary(l => l, l => ((RectTransform)l.Transform).CanvasPosition);

            game.Click(settings.settingsButton!);
            game.StepSeconds(1f);
            Assert.True(settings.settingsOpened);
            Assert.True(settings.ColumnArea(out var column));
            int under = 0;
            foreach (var label in labels.Where(l => l.IsVisible))
            {
                var rt = (RectTransform)label.Transform;
                var r = rt.CanvasRect;
                var reach = new Rect(r.X, r.Y, r.Width, r.Height + label.ReachAbove);
                Assert.False(reach.Overlaps(column), $"{label.GameObject.Name} at {r} is under the settings column {column}");
                var moved = rt.CanvasPosition - closed[label];
                Assert.True(MathF.Abs(moved.Y) < 1f, $"{label.GameObject.Name} moved {moved}"); // sideways only
                if (MathF.Abs(moved.X) > 5f) under++;
            }
            Assert.True(under > 0, "no label lay under the column: the fixture no longer shows the overlap");

            game.Click(settings.settingsButton!);
            game.StepSeconds(1f);
            Assert.False(settings.ColumnArea(out _));
            foreach (var label in labels)
                Assert.True(Vector2.Distance(closed[label], ((RectTransform)label.Transform).CanvasPosition) < 1f, $"{label.GameObject.Name} is not back over its zone");
        }
        finally
        {
            game.DeleteFolder();
        }
    }
}
