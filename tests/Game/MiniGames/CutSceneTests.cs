/*
 * Checks that the level's cut scenes can be played by the recording game. The scenes wait as
 * inactive templates, and GetScene hands out a copy whose timeline can be sampled or played.
 * Framing is judged by placing the world's camera on a scene's anchor and projecting the target
 * onto the reference canvas. A scene must start inside the viewfinder and later leave it, which is
 * why the last test can expect a partial score without steering.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.MiniGames;

public class CutSceneTests
{
    /// <summary>The target's place relative to the screen centre in canvas units, seen from the anchor with the record game's field of view.</summary>
    private static Vector2 SeenFromAnchor(MiniGameWorld w, CutScene scene)
    {
        var cam = w.Camera;
        cam.Transform.Position = scene.CamPos!.Position;
        cam.Transform.Rotation = scene.CamPos.Rotation;
        cam.FieldOfView = 80f;
        var v = cam.WorldToViewportPoint(scene.Target!.Position);
        // A point behind the camera has no meaningful screen place, so depth is checked before the
        // viewport position is used. Viewport 0.5 is the centre: 0.75 across becomes a quarter of
        // the reference width to the right.
        Assert.True(v.Z > 0f);
        return new Vector2((v.X - 0.5f) * GameArea.ReferenceWidth, (v.Y - 0.5f) * GameArea.ReferenceHeight);
    }

    /// <summary>
    /// Positions are measured from the screen centre, so each axis is compared with half the
    /// viewfinder's size.
    /// </summary>
    private static bool InFrame(Vector2 p) =>
        MathF.Abs(p.X) < MiniGameTemplates.ViewfinderSize.X / 2f && MathF.Abs(p.Y) < MiniGameTemplates.ViewfinderSize.Y / 2f;

    [Fact]
    public void The_level_has_at_least_four_cut_scenes_each_with_an_anchor_a_target_and_a_short_timeline()
    {
        using var w = new MiniGameWorld();
        var movies = w.Cuts.movies;
        Assert.True(movies.Count >= 4);
        var seen = new HashSet<string>();
        foreach (var m in movies)
        {
            Assert.False(m.GameObject.ActiveSelf); // templates wait inactive
            Assert.NotNull(m.CamPos);
            Assert.NotNull(m.Target);
            Assert.True(m.CamPos!.IsChildOf(m.Transform));
            Assert.True(m.Target!.IsChildOf(m.Transform));
            Assert.InRange(m.movie!.Duration, 3.0, 20.0);
            Assert.InRange(m.CamPos.Position.Y, RecordVideo.MinHeight, RecordVideo.MaxHeight);
            var info = m.GetComponent<CutSceneInfo>();
            Assert.False(string.IsNullOrEmpty(info?.Hint));
            // Add returns false for a title already in the set, so two scenes sharing a title fail
            // here.
            Assert.True(seen.Add(info!.Title));
        }
    }

    [Fact]
    public void Every_scene_starts_framed_and_its_target_later_leaves_a_still_camera()
    {
        using var w = new MiniGameWorld();
        for (int id = 0; id < w.Cuts.movies.Count; id++)
        {
            var copy = w.Cuts.GetScene(id);
            var tl = copy.movie!;
            tl.RebuildGraph();
            // Setting the time poses the scene at that moment without playing it, so the loop
            // below can sample the path in 0.1 s steps without stepping the world.
            tl.Time = 0;
            Assert.True(InFrame(SeenFromAnchor(w, copy)), $"scene {id} does not start with its target in the viewfinder");
            bool leaves = false;
            float far = 0f;
            for (double t = 0; t <= tl.Duration; t += 0.1)
            {
                tl.Time = t;
                var p = SeenFromAnchor(w, copy);
                far = MathF.Max(far, p.Length());
                if (!InFrame(p)) leaves = true;
            }
            Assert.True(leaves, $"scene {id} never needs steering");
            // never so far that steering at 10 units a second cannot keep up: stays within two screens
            Assert.InRange(far, 0f, 2f * GameArea.ReferenceHeight);
            // The copy is removed and a frame stepped before the next scene is fetched, so copies
            // do not pile up in the world.
            copy.GameObject.Destroy();
            w.Step();
        }
    }

    [Fact]
    public void A_played_copy_moves_while_its_template_stays_still()
    {
        using var w = new MiniGameWorld();
        var template = w.Cuts.movies[1];
        var targetAt = template.Target!.Position;
        var copy = w.Cuts.GetScene(1);
        copy.movie!.RebuildGraph();
        copy.movie.Play();
        var start = copy.Target!.Position;
        w.StepSeconds(2f);
        Assert.True(Vector3.Distance(start, copy.Target.Position) > 1f);
        // The copy has moved by now; an unchanged template position proves its timeline drives the
        // copy's own target.
        Assert.Equal(targetAt, template.Target.Position);
        Assert.True(copy.movie.IsPlaying);
    }

    [Fact]
    public void Recording_a_real_scene_without_steering_gives_a_partial_score()
    {
        using var w = new MiniGameWorld();
        // This is the same field of view that SeenFromAnchor uses, so the framing proved above
        // applies to this recording too.
        w.Camera.FieldOfView = 80f;
        var game = w.Play(w.Templates.Record, g => g.MovieId = 0);
        Assert.Equal(w.Cuts.movies[0].GetComponent<CutSceneInfo>()!.Hint, game.hintText!.Value);
        // The wait is the scene's own length plus 5.2 s for the rest of the game, so it follows
        // the timeline if that is made longer or shorter.
        w.StepSeconds((float)game.movie!.movie!.Duration + 5.2f);
        var (type, score) = Assert.Single(w.Ended);
        Assert.Equal(TypeMiniGame.Record, type);
        Assert.InRange(score, 1f, 99f);
    }
}
