/*
 * Checks WinReward in a small world made by hand, without booting the game. Build wires a prize
 * with four empty items to its form, and the tests then show prizes through the form or directly
 * and step the world frame by frame. The last test takes its form from WinRewardBuilder instead
 * and measures the prize's place against a camera. Each test owns its world and disposes it with
 * using.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Video;

/// <summary>The win screen's prize: one model shown, turning at its speed.</summary>
public class WinRewardTests
{
    /// <summary>
    /// The caller must dispose the returned world. Models and Items are assigned before Init, which
    /// needs them to hide the prizes, and one frame is stepped so that tests start from a settled
    /// state.
    /// </summary>
    private static (World World, WinReward Prize, WinRewardUI Form) Build()
    {
        // The GameObject constructors are given no world, so the world and its scene are made
        // before any object.
        var world = new World(1);
        world.CreateEmptyScene("Test");
        var formGo = new GameObject("WinRewardUI");
        var form = formGo.AddComponent<WinRewardUI>();
        var prize = new GameObject("Prize").AddComponent<WinReward>();
        prize.Models = new GameObject("Models", prize.Transform).Transform;
        // The items are children of Models, so turning that one transform turns whichever item is
        // shown.
        prize.Items = Enumerable.Range(0, 4).Select(i => (Transform?)new GameObject("Item" + i, prize.Models).Transform).ToArray();
        prize.RotateSpeed = 90f;
        form.WinReward = prize;
        prize.Init();
        form.HideSilent();
        world.Step(1 / 60f);
        return (world, prize, form);
    }

    private static float TurnDegrees(Transform t)
    {
        // Turns the forward axis by the rotation and reads its heading in the XZ plane: a quarter
        // turn about Y carries +Z to +X, and Atan2(1, 0) gives 90. Results lie between -180 and
        // 180, so larger turns wrap round.
        var f = Vector3.Transform(Vector3.UnitZ, t.LocalRotation);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void Init_hides_every_prize_and_ShowReward_shows_the_one_asked_for_with_the_form()
    {
        var (world, prize, form) = Build();
        using (world)
        {
            Assert.All(prize.Items, i => Assert.False(i!.GameObject.ActiveSelf));
            form.ShowReward(2);
            Assert.True(form.IsVisible);
            Assert.True(prize.Models!.GameObject.ActiveSelf);
            // Numbers count from zero, so 2 shows the third item.
            Assert.Equal(new[] { false, false, true, false }, prize.Items.Select(i => i!.GameObject.ActiveSelf));
        }
    }

    [Fact]
    public void The_prize_turns_about_its_up_axis_at_its_speed_once_however_often_it_is_shown()
    {
        var (world, prize, _) = Build();
        using (world)
        {
            // The second call must not add a second rotation: two running together would reach 90
            // degrees in the time below instead of 45.
            prize.Show(1);
            prize.Show(1);
            for (int i = 0; i < 30; i++) world.Step(1 / 60f);
            Assert.Equal(45f, TurnDegrees(prize.Models!), 2); // 90 °/s for half a second
            // The up axis still points up, so the turn has not tilted the models.
            Assert.Equal(Vector3.UnitY.Y, Vector3.Transform(Vector3.UnitY, prize.Models!.LocalRotation).Y, 3);
            prize.Stop();
            // The angle is read after Stop and compared one frame later, which shows that the
            // turning has ended and not just the display.
            float stopped = TurnDegrees(prize.Models);
            world.Step(1 / 60f);
            Assert.Equal(stopped, TurnDegrees(prize.Models), 3);
            Assert.False(prize.Models.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_prize_number_out_of_range_shows_none_and_says_so()
    {
        var (world, prize, _) = Build();
        using (world)
        {
            var sink = new MemoryLogSink();
            Log.AddSink(sink);
            // Log is shared beyond this test, so the sink is removed even when an assertion fails.
            try
            {
                // Only 0 to 3 exist here. The call must not throw, but leave all items hidden and
                // log the number.
                prize.Show(7);
                Assert.All(prize.Items, i => Assert.False(i!.GameObject.ActiveSelf));
                Assert.True(sink.Contains("there is no prize 7"));
            }
            finally { Log.RemoveSink(sink); }
        }
    }

    [Fact]
    public void The_built_prize_display_shows_one_of_four_models_in_front_of_the_camera()
    {
        using var world = new World(1);
        world.CreateEmptyScene("Test");
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(1, 2, 3);
        // The target differs from the camera's position only in Z, so the camera looks along +Z
        // and in front of it means a larger Z.
        camGo.Transform.LookAt(new Vector3(1, 2, 10));
        camGo.AddComponent<Camera>();
        var canvas = UiBuild.Canvas("Canvas", 10);
        var form = WinRewardBuilder.Build(canvas.Transform);
        form.Init();
        world.Step(1 / 60f);
        Assert.False(form.IsVisible);
        var prize = form.WinReward!;
        Assert.Equal(4, prize.Items.Length);
        form.ShowReward(3);
        Assert.True(form.IsVisible);
        Assert.Equal(new[] { false, false, false, true }, prize.Items.Select(i => i!.GameObject.ActiveSelf));
        // The builder's item must hold something to draw, unlike the empty objects Build uses.
        Assert.NotEmpty(prize.Items[3]!.GetComponentsInChildren<ShapeRenderer>());
        var at = prize.Models!.Position;
        // The camera stands at Z 3 and height 2, so the prize is expected Distance further along
        // the view and Lift above the camera.
        Assert.Equal(3f + prize.Distance, at.Z, 3);
        Assert.Equal(2f + prize.Lift, at.Y, 3);
    }
}
