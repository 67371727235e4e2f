/*
 * Drives the PC screen through whole cycles of mini-games and checks the order of the games, the
 * camera's field of view, the scores and the level the like game is given. Stopping the current
 * game makes the screen start the next one and put it in the same field, until the third stop
 * opens the reward panel. A video cycle starts with the like game and a movie cycle with the
 * recording; cutting and uploading follow in both. The level set by a movie carries over to later
 * video cycles, so the order of the calls matters.
 */
using Homecast.Engine;
using static Homecast.Tests.Game.Video.VideoGame;

namespace Homecast.Tests.Game.Video;

/// <summary>The movie cycle and the like game's level, ending each mini-game through its own stop.</summary>
public class CycleTests
{
    [Fact]
    public void A_movie_cycle_runs_record_cut_upload_with_the_wide_lens_only_while_recording()
    {
        using var v = new VideoGame(subscribers: 300);
        v.SitAtPc();
        var pc = Pc;
        var lens = Level.moveCamera!.GetComponent<Camera>()!;
        // The tutorial step and the cycle clock are read before the click, so that the checks
        // below can show the movie left both unchanged.
        int step = Data.StepTutor.Value;
        float playTime = pc.playTime;
        v.Click(pc.lockItemsMovie[0]);
        var record = Assert.IsType<RecordVideo>(pc.instGame);
        Assert.Equal(CycleGameType.MovieGame, pc.cycleGameType);
        Assert.Equal(1, pc.numOfButton);
        Assert.Equal(pc.pricesMovie[0], pc.Price);
        Assert.Contains(record.MovieId, pc.movieGroups[0].id);
        Assert.Equal(PCUI.RecordFieldOfView, lens.FieldOfView);
        Assert.Equal(step, Data.StepTutor.Value); // a movie cycle is not a tutorial step
        Assert.Equal(playTime, pc.playTime);      // nor does it restart the cycle clock
        Assert.Contains("\"level\":1,", Assert.Single(v.Analytics("appmetrica.jsonl"), l => l.Contains("level_start")));

        v.StepSeconds(1f);
        record.Score = 50;
        record.StopGame();
        // Stopping the recording restores the desk view and starts the cut game in the same call;
        // no frame is stepped in between.
        Assert.Equal(PCUI.DeskFieldOfView, lens.FieldOfView);
        var cut = Assert.IsType<CutGame>(pc.instGame);
        cut.Score = 80;
        cut.StopGame();
        var upload = Assert.IsType<UpLoadGame>(pc.instGame);
        upload.Score = 100;
        upload.StopGame();
        // The price in whole hundreds multiplies each game's score: at a price of 300, a cut score
        // of 80 would count as 240. Slot 0 belongs to the like game, which a movie cycle lacks, so
        // it stays 0; the recording's score sits in the last slot.
        int k = pc.pricesMovie[0] / 100;
        Assert.Equal(new[] { 0f, 80f * k, 100f * k, 50f * k }, pc.Score);
        Assert.True(Reward.isShow);
        Assert.Equal(k, Reward.NumOfButton);
    }

    /// <summary>Starts a cycle from a video button, reads the like game's level and row, and ends the three games.</summary>
    private static (int Level, int Row) PlayVideo(PCUI pc, int button)
    {
        // Level and row are read before the cycle is ended, because the first stop replaces the
        // like game with the next one.
        pc.StartGameCycle(button);
        var like = Assert.IsType<LikeGame>(pc.instGame);
        var played = (like.Level, GameC.Instance!.GameSettings!.likeGameData.IndexOf(like.data));
        EndCycle(pc);
        return played;
    }

    private static void EndCycle(PCUI pc)
    {
        // The field is read again on each pass, since every stop but the last puts a new game
        // there.
        for (int i = 0; i < 3; i++) pc.instGame!.StopGame();
        Assert.True(Reward.isShow);
    }

    [Fact]
    public void Every_video_button_plays_level_1_until_a_movie_and_each_movie_button_raises_the_level_one_row()
    {
        // the reward panel is bypassed: the screen is driven directly
        using var v = new VideoGame(subscribers: 30000);
        v.SitAtPc();
        var pc = Pc;
        for (int button = 0; button < pc.pricesGames.Length; button++)
            Assert.Equal((1, 0), PlayVideo(pc, button));

        // Pairs of like-game level and settings row, for movie buttons 1 to 5. Movie buttons count
        // from 1, while video buttons count from 0.
        var climb = new[] { (1, 0), (2, 1), (5, 2), (10, 3), (20, 4) };
        for (int movie = 1; movie <= climb.Length; movie++)
        {
            pc.StartMovieAndGameCycle(movie);
            Assert.IsType<RecordVideo>(pc.instGame);
            Assert.Equal(movie, pc.numOfButton);
            EndCycle(pc);
            // whichever video button comes next plays the level of the last movie
            Assert.Equal(climb[movie - 1], PlayVideo(pc, movie % pc.pricesGames.Length));
            // A second video gives the same pair, so playing a video does not use up the level the
            // movie set.
            Assert.Equal(climb[movie - 1], PlayVideo(pc, 0));
        }

        // an easier movie after a harder one brings the level back down
        pc.StartMovieAndGameCycle(2);
        // The last movie had set level 20, so getting level 2 shows that the latest movie counts,
        // not the highest.
        EndCycle(pc);
        Assert.Equal((2, 1), PlayVideo(pc, 4));
    }

    [Fact]
    public void A_movie_button_without_usable_cut_scenes_skips_the_recording()
    {
        using var v = new VideoGame(subscribers: 300);
        v.SitAtPc();
        var pc = Pc;
        // Scene 99 does not exist and is the group's only choice, so the cycle starts at the cut
        // game, with 0 in the recording slot and the lens still at the desk view.
        pc.movieGroups[0] = new MovieGroup(new[] { 99 });
        pc.StartMovieAndGameCycle(1);
        Assert.IsType<CutGame>(pc.instGame);
        Assert.Equal(0f, pc.Score[(int)TypeMiniGame.Record]);
        Assert.Equal(PCUI.DeskFieldOfView, Level.moveCamera!.GetComponent<Camera>()!.FieldOfView);
        Assert.True(v.Game.LogSink.Contains("there is no cut scene 99"));
    }

    [Fact]
    public void The_fixed_scene_recording_films_scene_ID()
    {
        using var v = new VideoGame(subscribers: 300);
        v.SitAtPc();
        var pc = Pc;
        // The scene comes from this field instead of from a movie group, so the recorded scene is
        // known in advance.
        pc.ID = 2;
        pc.StartRecor();
        var record = Assert.IsType<RecordVideo>(pc.instGame);
        Assert.Equal(2, record.MovieId);
        Assert.Equal(PCUI.RecordFieldOfView, Level.moveCamera!.GetComponent<Camera>()!.FieldOfView);
    }
}
