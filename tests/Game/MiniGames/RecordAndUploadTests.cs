/*
 * Plays the recording and upload mini games in a simulated MiniGameWorld, where a test decides how
 * many frames pass. Each test starts a game with Play, moves its target, keys or taps between
 * steps, and reads the result from the game's own fields and from w.Ended, the world's list of
 * reported endings. The recording tests add a still movie when framing matters and use a stock
 * movie when only the viewfinder or the camera anchor is examined. Ending and clean-up are
 * separate moments: the score is reported first, and the game's objects are gone one step later.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.MiniGames;

public class RecordGameTests
{
    /// <summary>
    /// Eight seconds make the shares easy to check: one second out of frame costs 12.5 points.
    /// </summary>
    private const float MovieLength = 8f;

    /// <summary>
    /// Adds a plain test movie: a still target ten units in front of the camera anchor, a timeline of
    /// <see cref="MovieLength"/> seconds. The rig is put on the anchor so the shot is framed from the first frame.
    /// </summary>
    private static int AddStillMovie(MiniGameWorld w)
    {
        var go = new GameObject("TestMovie", w.Cuts.Transform);
        go.Transform.Position = new Vector3(0f, 0f, -60f);
        var scene = go.AddComponent<CutScene>();
        var tl = go.AddComponent<Timeline>();
        tl.Length = MovieLength;
        var prop = new GameObject("Prop", go.Transform);
        tl.AddTransformTrack("Prop").Position(0f, Vector3.Zero).Position(MovieLength, Vector3.UnitX);
        scene.movie = tl;
        var cam = new GameObject("CamPos", go.Transform).Transform;
        cam.LocalPosition = new Vector3(0f, 4f, 0f);
        scene.CamPos = cam;
        var target = new GameObject("Target", go.Transform).Transform;
        target.LocalPosition = new Vector3(0f, 4f, 10f);
        scene.Target = target;
        // The entry in the movies list stays inactive as a template. The game activates a copy of
        // it, which the tests below reach through game.movie.
        go.SetActive(false);
        w.Cuts.movies.Add(scene);
        var rig = w.Rig.Transform;
        rig.Position = cam.Position;
        rig.Rotation = cam.Rotation;
        w.Camera.FieldOfView = 80f;
        return w.Cuts.movies.Count - 1;
    }

    /// <summary>
    /// The columns are the second the target leaves, the second it returns, and the score. A start
    /// of -1 means it never leaves and 99 that it never returns. Leaving at 2 and returning at 4
    /// loses 2 of 8 seconds, so 6/8 gives 75.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f, 100f)]
    [InlineData(0f, 99f, 0f)]
    [InlineData(4f, 99f, 50f)]
    [InlineData(2f, 4f, 75f)]
    public void The_score_is_the_share_of_the_movie_recorded_in_frame(float outFrom, float outTo, float score)
    {
        using var w = new MiniGameWorld();
        int id = AddStillMovie(w);
        var game = w.Play(w.Templates.Record, g => g.MovieId = id);
        var target = game.target!;
        var home = target.Position;
        // Forty units sideways at a distance of ten is about 76 degrees off the view axis, far
        // outside an 80 degree field of view.
        var away = home + new Vector3(40f, 0f, 0f);
        // Leaving at 0 has to happen before the first step, or the opening frame would count as
        // recorded. The loop handles later times only.
        if (outFrom == 0f) target.Position = away;
        // Runs half a second past the movie so that its end is certainly reached, yet stays inside
        // the five seconds for which the result shows.
        for (float t = 0f; t < MovieLength + 0.5f; t += MiniGameWorld.Frame)
        {
            // The summed float t rarely equals the wanted second exactly, so the frame closest to
            // it is taken, within half a frame either way.
            if (outFrom > 0f && MathF.Abs(t - outFrom) < MiniGameWorld.Frame / 2f) target.Position = away;
            if (outTo < 90f && MathF.Abs(t - outTo) < MiniGameWorld.Frame / 2f) target.Position = home;
            w.Step();
        }
        Assert.Equal(score, game.Score);
        // Together with the half second above this outlasts the result display, so the ending has
        // been reported, and exactly once.
        w.StepSeconds(5f);
        Assert.Equal(new[] { (TypeMiniGame.Record, score) }, w.Ended);
    }

    [Fact]
    public void After_the_movie_the_result_shows_for_five_seconds_then_the_camera_returns_and_the_scene_goes()
    {
        using var w = new MiniGameWorld();
        int id = AddStillMovie(w);
        // Counted after the template is added, so the same number at the end proves that the
        // played copy is gone and the template is still there.
        int before = w.Cuts.Transform.ChildCount;
        var game = w.Play(w.Templates.Record, g => g.MovieId = id);
        Assert.Equal(CamMode.FlyToScene, w.Rig.camMode);
        Assert.Same(game.movie!.CamPos, w.Rig.controlPoint);
        var copy = game.movie!;
        Assert.NotSame(w.Cuts.movies[id], copy);
        Assert.True(copy.GameObject.ActiveInHierarchy);
        Assert.False(w.Cuts.movies[id].GameObject.ActiveSelf);

        // Stops the movie at second 6 of 8, which makes the five result seconds count from here
        // and not from the movie's full length.
        w.StepSeconds(MovieLength - 2f);
        copy.movie!.Stop(); // the movie may also end early; the share so far counts
        Assert.True(w.Logged("Fisnish move"));
        // 2.1 s into the result the panel has finished growing, but the ending is not reported
        // yet.
        w.StepSeconds(2.1f);
        Assert.Equal(Vector3.One, game.rewardPanel!.Transform.LocalScale);
        Assert.Equal(MiniGameMath.Percent((int)game.Score), game.rewardText!.Value);
        Assert.Empty(w.Ended);
        // 2.1 + 2.95 = 5.05 s after the stop, just over the five seconds.
        w.StepSeconds(2.95f);
        Assert.Single(w.Ended);
        Assert.Equal(CamMode.FlyTo, w.Rig.camMode);
        // Objects are still there in the frame that reports the ending; one more step lets their
        // destruction take effect.
        w.Step();
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.True(game.GameObject.IsDestroyed);
        Assert.Equal(before, w.Cuts.Transform.ChildCount);
    }

    /// <summary>
    /// The viewfinder reaches 380 to each side and 450 up and down from its middle. 379.9 is inside
    /// and 380 itself is outside, so the comparison has to be strict on each edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(379.9f, 0f, true)]
    [InlineData(380f, 0f, false)]
    [InlineData(-380f, 0f, false)]
    [InlineData(0f, 449.9f, true)]
    [InlineData(0f, 450f, false)]
    [InlineData(0f, -450f, false)]
    [InlineData(500f, 900f, false)]
    public void The_viewfinder_edge_counts_as_out_of_frame(float a, float b, bool inFrame)
    {
        using var w = new MiniGameWorld();
        var game = w.Play(w.Templates.Record, g => g.MovieId = 0);
        var scan = game.scanedTarget!;
        Assert.Equal(new Rect(-380f, -450f, 760f, 900f), scan.extent);
        // (540, 960) is the middle of the viewfinder in screen coordinates, so a and b are plain
        // offsets from it.
        scan.ShowAt(new Vector2(540f + a, 960f + b));
        Assert.Equal(inFrame, scan.inFrame);
        var arrow = scan.Arrow!.AnchoredPosition;
        // The arrow follows the target but is held at the border: an offset of (500, 900) leaves
        // it at (380, 450).
        Assert.Equal(Math.Clamp(a, -380f, 380f), arrow.X, 3);
        Assert.Equal(Math.Clamp(b, -450f, 450f), arrow.Y, 3);
    }

    /// <summary>
    /// Each direction has length 1, as in 0.6² + 0.8² = 1, so it can be compared directly with the
    /// arrow's rotated up vector.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0.6f, 0.8f)]
    public void The_scanner_arrow_points_from_the_middle_towards_the_target(float x, float y)
    {
        using var w = new MiniGameWorld();
        var game = w.Play(w.Templates.Record, g => g.MovieId = 0);
        var scan = game.scanedTarget!;
        // A factor of 2000 puts even the slanted row outside the viewfinder: 0.6 * 2000 = 1200
        // against 380.
        scan.ShowAt(new Vector2(540f + x * 2000f, 960f + y * 2000f));
        var up = Vector3.Transform(Vector3.UnitY, scan.Arrow!.LocalRotation);
        Assert.Equal(x, up.X, 3);
        Assert.Equal(y, up.Y, 3);
    }

    [Fact]
    public void A_target_behind_the_camera_is_never_in_frame()
    {
        using var w = new MiniGameWorld();
        int id = AddStillMovie(w);
        var game = w.Play(w.Templates.Record, g => g.MovieId = id);
        w.Step(2);
        Assert.True(game.scanedTarget!.inFrame);
        var cam = w.Rig.Transform;
        // A point on the view axis behind the camera would project onto the middle of the picture,
        // so it is ruled out by its depth and not by its screen position.
        game.target!.Position = cam.Position - cam.Forward * 10f;
        // Show is called directly instead of stepping, so the camera rig cannot move between
        // placing the target and checking it.
        game.scanedTarget.Show(game.target);
        Assert.False(game.scanedTarget.inFrame);
    }

    [Theory]
    [InlineData(Key.Up, RecordVideo.MaxHeight)]
    [InlineData(Key.Down, RecordVideo.MinHeight)]
    public void The_joystick_steers_the_anchor_within_its_height_limits(Key key, float height)
    {
        using var w = new MiniGameWorld();
        var game = w.Play(w.Templates.Record, g => g.MovieId = 0);
        var anchor = game.cameraPos!;
        var start = anchor.Position;
        w.Key(key, true);
        // Three seconds are enough to run into the height limit; the anchor must then rest on it
        // exactly, not swing past.
        w.StepSeconds(3f);
        Assert.Equal(height, anchor.Position.Y, 3);
        // Height limits are absolute, while the limits along z count from where the anchor
        // started. The 1e-3 absorbs float rounding.
        Assert.InRange(anchor.Position.Z, start.Z - RecordVideo.MaxBack - 1e-3f, start.Z + RecordVideo.MaxAhead + 1e-3f);
        w.Key(key, false);

        w.Key(Key.Right, true);
        w.StepSeconds(0.5f);
        // Projecting on the anchor's own right axis measures sideways travel whichever way the
        // anchor faces.
        Assert.True(Vector3.Dot(anchor.Position - start, anchor.Right) > 4.5f);
    }

    /// <summary>
    /// Anchor_clamps shows a forward reach of 15, more than one offset of 5, so the limit takes
    /// several frames to reach. One second gives plenty.
    /// </summary>
    [Theory]
    [InlineData(5f, RecordVideo.MaxAhead)]
    [InlineData(-5f, -RecordVideo.MaxBack)]
    public void The_anchor_stays_within_its_limits_along_z(float shakeZ, float limit)
    {
        using var w = new MiniGameWorld();
        var game = w.Play(w.Templates.Record, g => g.MovieId = 0);
        var start = game.StartCameraPos;
        game.ShakeOffset = new Vector3(0f, 0f, shakeZ);
        w.StepSeconds(1f);
        Assert.Equal(start.Z + limit, game.cameraPos!.Position.Z, 3);
    }

    /// <summary>
    /// The first three numbers go in and the last three come out, with the start at zero. Height is
    /// held between 2.5 and 15, z between 2.5 behind and 15 ahead of the start, and x passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 2.5f, 0f)]
    [InlineData(0f, 20f, 0f, 0f, 15f, 0f)]
    [InlineData(3f, 5f, -10f, 3f, 5f, -2.5f)]
    [InlineData(-3f, 5f, 40f, -3f, 5f, 15f)]
    public void Anchor_clamps(float x, float y, float z, float cx, float cy, float cz)
    {
        Assert.Equal(new Vector3(cx, cy, cz), RecordVideo.ClampAnchor(new Vector3(x, y, z), Vector3.Zero));
    }

    [Fact]
    public void An_unknown_movie_is_reported_and_the_first_cut_scene_plays()
    {
        using var w = new MiniGameWorld();
        // Index 42 lies past the end of the list; the game logs it and falls back to entry 0
        // instead of failing.
        var game = w.Play(w.Templates.Record, g => g.MovieId = 42);
        Assert.True(w.Logged("there is no cut scene 42"));
        Assert.NotNull(game.movie);
        Assert.Equal(w.Cuts.movies[0].GameObject.Name, game.movie!.GameObject.Name);
    }

    [Fact]
    public void Without_cut_scenes_the_recording_ends_a_frame_later_with_nothing_recorded()
    {
        using var w = new MiniGameWorld();
        w.Cuts.movies.Clear();
        var game = w.Play(w.Templates.Record, g => g.MovieId = 0);
        Assert.Empty(w.Ended); // the caller's start finishes first
        Assert.True(w.Logged("the level has no cut scenes"));
        w.Step();
        Assert.Equal(new[] { (TypeMiniGame.Record, 0f) }, w.Ended);
    }

    [Fact]
    public void The_recording_mark_blinks_and_the_border_shows_the_framing()
    {
        using var w = new MiniGameWorld();
        int id = AddStillMovie(w);
        var game = w.Play(w.Templates.Record, g => g.MovieId = id);
        w.Step(3);
        Assert.Equal(RecordVideo.InFrameColor, game.border!.Color);
        Assert.False(game.scanedTarget!.Arrow!.GameObject.ActiveSelf);
        game.target!.Position += new Vector3(40f, 0f, 0f);
        w.Step(3);
        Assert.Equal(RecordVideo.OutOfFrameColor, game.border.Color);
        Assert.True(game.scanedTarget.Arrow.GameObject.ActiveSelf);

        bool seenOn = false, seenOff = false;
        // 150 frames stay well inside the eight-second movie, so the mark is watched only while
        // recording runs.
        for (int i = 0; i < 150; i++)
        {
            w.Step();
            if (game.Rec!.GameObject.ActiveSelf) seenOn = true; else seenOff = true;
        }
        Assert.True(seenOn && seenOff);
    }
}

/// <summary>
/// Covers the upload bar: a tap adds 10 points, time takes points away, and reaching 100 ends the
/// game at once.
/// </summary>
public class UpLoadGameTests
{
    [Fact]
    public void Ten_quick_taps_fill_the_bar_and_end_with_100()
    {
        using var w = new MiniGameWorld();
        var game = w.Play(w.Templates.UpLoad);
        Assert.Equal("0", game.procent!.Value);
        // No frame passes between the taps, so nothing drains and nine taps give exactly 90%.
        for (int i = 0; i < 9; i++) TapZone.Raise();
        Assert.Empty(w.Ended);
        Assert.Equal("90%", game.procent.Value);
        TapZone.Raise();
        Assert.Equal(new[] { (TypeMiniGame.UpLoad, 100f) }, w.Ended);
        // A tap after the end must not report a second ending.
        TapZone.Raise();
        Assert.Single(w.Ended);
        w.Step();
        Assert.True(game.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_bar_drains_one_point_every_0_3_seconds_and_never_below_empty()
    {
        using var w = new MiniGameWorld();
        var game = w.Play(w.Templates.UpLoad);
        for (int i = 0; i < 3; i++) game.Tap();
        Assert.Equal("30%", game.procent!.Value);
        Assert.Equal(0.3f, game.slider!.FillAmount, 4);
        Assert.Equal(0.3f, game.video!.FillAmount, 4);
        // 15 frames are still short of 0.3 s, so nothing has drained. The 20th frame is past the
        // first drain and the 38th past the second, at 0.6 s.
        w.Step(15);
        Assert.Equal("30%", game.procent.Value);
        w.Step(5);
        Assert.Equal("29%", game.procent.Value);
        w.Step(18);
        Assert.Equal("28%", game.procent.Value);

        // The remaining 28 points need 28 * 0.3 = 8.4 s; the rest of the 12 s shows that the bar
        // stops at zero. An empty bar does not end the game.
        w.StepSeconds(12f);
        Assert.Equal(0f, game.fill);
        Assert.Equal("0%", game.procent.Value);
        Assert.Empty(w.Ended);
    }

    [Fact]
    public void A_press_on_the_tap_zone_raises_the_bar()
    {
        using var w = new MiniGameWorld();
        var game = w.Play(w.Templates.UpLoad);
        var zone = (RectTransform)game.Transform.Find("TapArea")!;
        // Goes through a real click on the TapArea rectangle, while the tests above raise the tap
        // directly.
        w.Click(zone);
        Assert.Equal(0.1f, game.fill, 4);
        Assert.Equal("10%", game.procent!.Value);
    }
}
