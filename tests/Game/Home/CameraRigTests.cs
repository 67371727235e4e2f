/*
 * Tests the two pieces of code that move the main camera: the MoveCamera rig, which follows the
 * player, flies to item views, tracks scene anchors and runs a showcase, and SceneCameraHelper,
 * which parents the camera to numbered anchors. Both suites build a HomeWorld, call a camera
 * method and then step time to look at the pose during and after the move. The rig's camMode
 * decides which requests it accepts, so many tests check the mode together with the position. The
 * stored item view, MiniGametPosition, is where the selfie and scene views return to.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Home;

public class CameraRigTests : IDisposable
{
    private readonly HomeWorld home = new();

    public void Dispose() => home.Dispose();

    private MoveCamera Rig => home.Rig;
    private Transform Cam => home.Rig.Transform;

    /// <summary>
    /// Compares by distance, since interpolated positions rarely match exactly; callers widen the
    /// tolerance where following only approaches its target.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.002f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private Transform View(string name, Vector3 at, Vector3 lookAt)
    {
        var t = new GameObject(name).Transform;
        t.Position = at;
        t.LookAt(lookAt);
        return t;
    }

    [Fact]
    public void Init_takes_the_offset_and_rotation_and_follows_by_a_fixed_share_per_frame()
    {
        Assert.Equal(CamMode.ShowPLayer, Rig.camMode);
        Assert.True(Rig._isInit);
        Near(CameraRigBuilder.CameraOffset, Rig.offset);
        Assert.Same(home.Player.Transform, Rig.player);

        var p = home.Player.Transform;
        p.Position += new Vector3(1f, 0, 0);
        var before = Cam.Position;
        var rot = Cam.Rotation;
        home.Step();
        // Each frame closes the share k = fixed step times Speed of the remaining gap. The camera
        // therefore nears its target without landing on it exactly, which is why the check after
        // three seconds is looser.
        float k = home.World.Time.FixedDeltaTime * Rig.Speed;
        var target = p.Position + Rig.offset;
        Near(before + (target - before) * k, Cam.Position);
        Assert.Equal(rot, Cam.Rotation);
        home.StepSeconds(3f);
        Near(target, Cam.Position, 0.01f);
    }

    [Fact]
    public void Speed_zero_freezes_the_follow()
    {
        // A zero Speed makes the per-frame share zero, so the camera must not move at all.
        Rig.Speed = 0;
        var before = Cam.Position;
        home.Player.Transform.Position += new Vector3(1f, 0, 0);
        home.Step(30);
        Assert.Equal(before, Cam.Position);
    }

    [Fact]
    public void Fly_to_stores_the_view_and_is_ignored_while_already_at_an_item_even_during_fly_back()
    {
        var a = View("A", new Vector3(0, 3, 0), new Vector3(0, 0, 3));
        var b = View("B", new Vector3(2, 2, 2), new Vector3(-1, 0, 3));
        Rig.FlyTo(a);
        Assert.Equal(CamMode.FlyTo, Rig.camMode);
        Assert.Equal(a.Position, Rig.MiniGametPosition);
        // Just over half a second, enough for the flight to land.
        home.StepSeconds(0.52f);
        Near(a.Position, Cam.Position);
        Assert.True(MathUtil.Angle(a.Rotation, Cam.Rotation) < 0.2f);

        // The rig is already in FlyTo mode, so this request must leave the stored view at a.
        Rig.FlyTo(b);
        Assert.Equal(a.Position, Rig.MiniGametPosition);
        Rig.FlyBack();
        Assert.Equal(CamMode.FlyTo, Rig.camMode); // the mode changes only when the flight lands
        home.StepSeconds(0.2f);
        // The way back is still under way and the mode is still FlyTo, so a new request is refused
        // here too. The 0.2 and 0.32 second waits add up to the same 0.52 as the flight out.
        Rig.FlyTo(b);
        Assert.Equal(a.Position, Rig.MiniGametPosition);
        home.StepSeconds(0.32f);
        Assert.Equal(CamMode.ShowPLayer, Rig.camMode);
        Assert.True(MathUtil.Angle(Rig.defaultRotate, Cam.Rotation) < 0.2f);
    }

    [Fact]
    public void Fly_back_aims_where_the_character_stood_and_following_corrects_afterwards()
    {
        var a = View("A", new Vector3(0, 3, 0), new Vector3(0, 0, 3));
        Rig.FlyTo(a);
        home.StepSeconds(0.6f);
        var p = home.Player.Transform;
        // Taken before the character moves, because the return flight keeps the target it had when
        // FlyBack was called.
        var aim = p.Position + Rig.offset;
        Rig.FlyBack();
        p.Position += new Vector3(0, 0, 1f);
        home.StepSeconds(0.5f);
        // the flight landed on the aim; following then took its first share of the gap this frame
        float k = home.World.Time.FixedDeltaTime * Rig.Speed;
        // The character moved one unit along z after the aim was fixed, so the gap at landing is 1
        // and the first follow step covers k of it.
        Near(aim + new Vector3(0, 0, k), Cam.Position, 0.01f);
        home.StepSeconds(3f);
        Near(p.Position + Rig.offset, Cam.Position, 0.02f);
    }

    [Fact]
    public void Selfie_view_returns_to_the_last_item_view_not_to_the_pose_before()
    {
        // The selfie view is entered mid-flight on purpose. The way back must end at the item's
        // full view, not at the halfway pose the camera had when the selfie began.
        var pc = home.Item<PC>();
        Rig.FlyTo(pc.CameraPosition!);
        home.StepSeconds(0.3f); // still on the way
        Rig.FlySellfy(pc.WebCam!);
        Assert.Equal(CamMode.Sellfy, Rig.camMode);
        Rig.FlySellfy(pc.CameraPosition!); // ignored while in the webcam view
        home.StepSeconds(0.6f);
        Near(pc.WebCam!.Position, Cam.Position);
        Rig.FlySellfyBack();
        Assert.Equal(CamMode.Sellfy, Rig.camMode);
        home.StepSeconds(0.52f);
        Assert.Equal(CamMode.FlyTo, Rig.camMode);
        Near(pc.CameraPosition!.Position, Cam.Position);
        Assert.Equal(pc.CameraPosition.Position, Rig.MiniGametPosition);
    }

    [Fact]
    public void Scene_tracking_follows_the_anchor_and_flying_out_snaps_to_the_item_view()
    {
        var item = View("Item", new Vector3(1, 2, 1), new Vector3(0, 0, 3));
        Rig.FlyTo(item);
        home.StepSeconds(0.6f);
        var anchor = View("Anchor", new Vector3(5, 1, 5), new Vector3(6, 1, 8));
        var startPos = Cam.Position;
        Rig.FlyToScene(anchor);
        Assert.Equal(CamMode.FlyToScene, Rig.camMode);
        Assert.Equal(startPos, Rig.ScenePosition);
        // Tracking moves by the same share k as following, but the rotation takes the anchor's
        // value within the first frame.
        home.Step();
        float k = home.World.Time.FixedDeltaTime * Rig.Speed;
        Near(startPos + (anchor.Position - startPos) * k, Cam.Position);
        Assert.True(MathUtil.Angle(anchor.Rotation, Cam.Rotation) < 0.01f);
        anchor.Position += new Vector3(1, 0, 0);
        home.StepSeconds(3f);
        Near(anchor.Position, Cam.Position, 0.01f);

        // No frame is stepped before the checks, so leaving the scene has to place the camera at
        // the stored item view within the call.
        Rig.FlyOutScene();
        Assert.Equal(CamMode.FlyTo, Rig.camMode);
        Assert.Equal(item.Position, Cam.Position);
        Assert.True(home.LogSink.Contains("Fly out scene"));
        Rig.FlyTo(anchor); // ignored until flown back
        Assert.Equal(item.Position, Rig.MiniGametPosition);
        Rig.FlyBack();
        home.StepSeconds(0.52f);
        Assert.Equal(CamMode.ShowPLayer, Rig.camMode);
    }

    [Fact]
    public void An_empty_showcase_turns_back_to_the_follow_view_over_a_second_while_following()
    {
        // With no waypoints the showcase has nothing to fly through, so it must switch itself off
        // on the next frame and let following go on.
        Rig.posesCam.Clear();
        Cam.Rotation = MathUtil.FromEuler(10, 40, 0);
        Rig.ShowCase = true;
        home.Player.Transform.Position += new Vector3(1, 0, 0);
        var held = Cam.Position;
        home.Step();
        Assert.False(Rig.ShowCase);
        Assert.False(Rig.ItFly.IsRunning);
        Assert.NotEqual(held, Cam.Position);
        // After one frame the rotation is still well away from the default, which shows that it
        // eases back and does not snap.
        Assert.True(MathUtil.Angle(Rig.defaultRotate, Cam.Rotation) > 5f);
        home.StepSeconds(1f);
        Assert.True(MathUtil.Angle(Rig.defaultRotate, Cam.Rotation) < 0.2f);
    }

    [Fact]
    public void No_following_while_the_showcase_flies()
    {
        Rig.ShowCase = true;
        home.Step();
        var cam = Cam.Position;
        home.Player.Transform.Position += new Vector3(0, 0, -30f); // far off: following would show at once
        home.Step();
        Assert.True(Vector3.Distance(cam, Cam.Position) < 0.2f);
        // The small movement allowed above belongs to the showcase flight, which must still be
        // running.
        Assert.True(Rig.ItFly.IsRunning);
    }

    [Fact]
    public void The_showcase_visits_each_waypoint_for_its_duration_and_delay()
    {
        Assert.Equal(3, Rig.posesCam.Count);
        var first = Rig.posesCam[0];
        var second = Rig.posesCam[1];
        Rig.ShowCase = true;
        // The speed field is used as the flight time in seconds; the extra 0.05 puts the check
        // just after landing.
        home.StepSeconds(first.speed + 0.05f);
        Near(first.pos!.Position, Cam.Position);
        // The delay counts from the start of a flight, not from its landing. Together with the
        // first wait this reaches first.delay + second.speed + 0.05 seconds, just after the second
        // landing.
        home.StepSeconds(first.delay - first.speed + second.speed);
        Near(second.pos!.Position, Cam.Position, 0.01f);
        Assert.True(Rig.ShowCase);
    }
}

/// <summary>
/// The helper works on the main camera directly, so the suite sets up two anchors with different
/// positions and turns and puts the rig in a mode where it does not compete for the camera.
/// </summary>
public class SceneCameraHelperTests : IDisposable
{
    private readonly HomeWorld home = new();
    private readonly SceneCameraHelper helper;
    private readonly Transform[] anchors = new Transform[2];

    public SceneCameraHelperTests()
    {
        helper = new GameObject("SceneCams").AddComponent<SceneCameraHelper>();
        for (int i = 0; i < anchors.Length; i++)
        {
            anchors[i] = new GameObject("Anchor" + i).Transform;
            anchors[i].Position = new Vector3(i * 2, 3, -1);
            anchors[i].Rotation = MathUtil.FromEuler(20, 30 * i, 0);
        }
        helper.CameraPositions = anchors;
        home.Rig.camMode = CamMode.FlyTo; // the rig rests, so only the helper moves the camera
    }

    public void Dispose() => home.Dispose();

    private Transform Cam => Camera.Main!.Transform;

    [Fact]
    public void Init_and_stop_hide_the_helper_and_start_shows_it()
    {
        helper.Init();
        Assert.False(helper.GameObject.ActiveSelf);
        helper.StartScene();
        Assert.True(helper.GameObject.ActiveSelf);
        helper.StopScene();
        Assert.False(helper.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Zero and negative times both take the instant path: the camera becomes a child of the anchor
    /// with a zero local pose, and the callback runs before SetCamera returns.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Without_a_time_the_camera_snaps_and_calls_back_in_the_same_call(float time)
    {
        int calls = 0;
        helper.SetCamera(1, time, () => calls++);
        Assert.Same(anchors[1], Cam.Parent);
        Assert.Equal(Vector3.Zero, Cam.LocalPosition);
        Assert.Equal(Quaternion.Identity, Cam.LocalRotation);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void With_a_time_the_camera_keeps_its_pose_settles_and_calls_back_once()
    {
        var world = Cam.Position;
        int calls = 0;
        helper.SetCamera(0, 0.5f, () => calls++);
        Assert.Same(anchors[0], Cam.Parent);
        // Changing the parent must keep the world pose, otherwise the camera would jump before the
        // move begins.
        Assert.True(Vector3.Distance(world, Cam.Position) < 1e-3f);
        var start = Cam.LocalPosition;
        home.Step(); // the call applied t = 0; the camera starts moving on the next frame
        // One frame of 1/60 s is 1/30 of the 0.5 s move, so 29/30 of the starting local offset is
        // left.
        Assert.True(Vector3.Distance(start * (1f - 1f / 30f), Cam.LocalPosition) < 1e-3f);
        // About 0.27 s have passed here, roughly half the move. The 0.3 s that follow take it past
        // 0.5 s, where the offset is exactly zero and the callback has run.
        home.StepSeconds(0.25f);
        Assert.Equal(0, calls);
        Assert.True(Cam.LocalPosition.Length() > 0.01f);
        home.StepSeconds(0.3f);
        Assert.Equal(1, calls);
        Assert.Equal(Vector3.Zero, Cam.LocalPosition);
        home.StepSeconds(1f);
        // A further second shows that the finished move does not call back again.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_unknown_position_is_reported_and_leaves_the_camera_alone()
    {
        var parent = Cam.Parent;
        // Only indexes 0 and 1 exist. Index 5 must log an error and return before the camera's
        // parent is touched.
        helper.SetCamera(5, 0, null);
        Assert.Same(parent, Cam.Parent);
        Assert.Contains(home.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("camera position 5"));
    }
}
