/*
 * Checks the cutting mini-game in two layers: the static scoring and marker formulas on plain
 * numbers, then whole games played in a headless world. A played game takes three cuts, through
 * CutAt with a chosen marker value or through a tap at the moving marker. Each cut locks out taps
 * while its frame flies and its pop-up shows, so the tests must step past both before cutting
 * again. The final score reaches the world's Ended list some time after the third pop-up.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.MiniGames;

public class CutGameTests
{
    /// <summary>
    /// The worth falls evenly from 100 at 0.5 to 0 at either end, so 0.365, which is 0.135 off the
    /// middle, loses twice that and gives 73.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 100)]
    [InlineData(0.25f, 50)]
    [InlineData(0.75f, 50)]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)]
    [InlineData(0.365f, 73)]
    [InlineData(0.6f, 80)]
    public void A_cut_is_worth_more_the_closer_the_marker_is_to_the_middle(float marker, int percent)
    {
        Assert.Equal(percent, CutGame.CutPercent(marker));
    }

    /// <summary>
    /// The .5 cases pin banker's rounding: 98.5 goes down to 98 but 99.5 goes up to 100, where
    /// rounding halves up would give 99 for the first.
    /// </summary>
    [Theory]
    [InlineData(98.5, 98)]
    [InlineData(99.5, 100)]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(72.49, 72)]
    [InlineData(72.51, 73)]
    public void Percentages_round_halves_to_the_even_neighbour(double value, int rounded)
    {
        Assert.Equal(rounded, MiniGameMath.RoundHalfEven(value));
    }

    /// <summary>
    /// The row 80, 50, 50 fixes the tie rule: with two equal cuts below the first, no middle test
    /// holds and the first cut, 80, is the score. Sorting and taking the centre value would give 50
    /// and fail here.
    /// </summary>
    [Theory]
    [InlineData(30f, 90f, 60f, 60f)]
    [InlineData(50f, 70f, 90f, 70f)]
    [InlineData(90f, 70f, 50f, 70f)]
    [InlineData(80f, 50f, 50f, 80f)]
    [InlineData(60f, 30f, 90f, 60f)]
    [InlineData(40f, 40f, 40f, 40f)]
    [InlineData(20f, 20f, 90f, 20f)]
    public void The_score_is_the_middle_of_three_cuts_and_the_first_when_no_middle_test_holds(float a, float b, float c, float score)
    {
        Assert.Equal(score, CutGame.MiddleOfThree(a, b, c));
    }

    /// <summary>
    /// One full wave takes 2 s: up to 1 at 1 s and back to 0 at 2 s, so 2.25 reads the same as
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.5, 0.5f)]
    [InlineData(1.0, 1f)]
    [InlineData(1.5, 0.5f)]
    [InlineData(2.0, 0f)]
    [InlineData(2.25, 0.25f)]
    public void The_marker_runs_a_triangle_wave_on_engine_time(double time, float value)
    {
        Assert.Equal(value, CutGame.MarkerAt(time), 5);
    }

    [Fact]
    public void The_marker_follows_the_engine_time_not_the_start_of_the_game()
    {
        using var w = new MiniGameWorld();
        // Time must pass before the game starts, or a marker counted from the start of the game
        // would pass this test as well.
        w.StepSeconds(0.7f);
        var game = w.Play(w.Templates.Cut);
        w.Step();
        Assert.Equal(CutGame.MarkerAt(w.World.Time.TimeAsDouble), game.slider!.Value, 5);
        w.Step(17);
        Assert.Equal(CutGame.MarkerAt(w.World.Time.TimeAsDouble), game.slider.Value, 5);
    }

    [Fact]
    public void Three_cuts_fly_their_frames_to_the_strip_and_end_with_the_middle_cut()
    {
        using var w = new MiniGameWorld();
        var game = w.Play(w.Templates.Cut);
        var video = game.images[game.curImageGroup].images;

        game.CutAt(0.15f);
        Assert.Equal("30%", game.textInfo!.Value);
        Assert.Equal(1, game.CountClick);
        Assert.NotSame(game.progresPanel, game.frames[0].Transform.Parent);
        // The frame changes parent when its flight ends, so 0.6 s is enough for the 0.5 s flight
        // but still inside the pop-up.
        w.StepSeconds(0.6f);
        Assert.Same(game.progresPanel, game.frames[0].Transform.Parent);
        Assert.Same(game.frames[0], game.tempImage[0]);
        Assert.Equal(0f, video[0].RectTransform!.SizeDelta.X, 3);

        // Together with the 0.6 s above this makes 2.05 s, just past flight and pop-up; a cut made
        // earlier would be ignored.
        w.StepSeconds(1.45f);
        game.CutAt(0.45f);
        Assert.Equal("90%", game.textInfo.Value);
        w.StepSeconds(2.05f);
        game.CutAt(0.3f);
        Assert.Equal("60%", game.textInfo.Value);
        w.StepSeconds(2.05f);
        Assert.Equal(new[] { 30f, 90f, 60f }, game.AllSum);
        Assert.Equal("60%", game.FinishTextInfo!.Value);
        // The result text is already set here, but the end event must wait; it arrives within the
        // next 1.55 s.
        Assert.Empty(w.Ended);
        w.StepSeconds(1.55f);
        Assert.Equal(new[] { (TypeMiniGame.Cut, 60f) }, w.Ended);
    }

    [Fact]
    public void Taps_during_a_flight_or_a_pop_up_and_after_the_third_cut_are_ignored()
    {
        using var w = new MiniGameWorld();
        var game = w.Play(w.Templates.Cut);
        game.CutAt(0.5f);
        TapPanel.Raise();
        w.StepSeconds(0.3f);
        TapPanel.Raise();
        w.StepSeconds(1.5f); // flight 0.5 s and pop-up 1.5 s are not over yet
        TapPanel.Raise();
        Assert.Equal(1, game.CountClick);
        Assert.True(game.stopPingPong);

        w.StepSeconds(0.25f);
        Assert.True(game.canClick);
        Assert.False(game.stopPingPong);
        game.CutAt(0.5f);
        w.StepSeconds(2.05f);
        game.CutAt(0.5f);
        Assert.Equal(3, game.CountClick);
        w.StepSeconds(2.05f);
        TapPanel.Raise();
        // Calling the handler directly shows that the game itself refuses a fourth cut, whether or
        // not it still listens to the tap panel.
        game.OnTap();
        Assert.Equal(3, game.CountClick);
        w.StepSeconds(1.6f);
        Assert.Equal(new[] { (TypeMiniGame.Cut, 100f) }, w.Ended);
    }

    [Fact]
    public void A_click_anywhere_on_the_screen_cuts_at_the_marker()
    {
        using var w = new MiniGameWorld();
        var game = w.Play(w.Templates.Cut);
        w.StepSeconds(0.4f);
        var tapArea = (RectTransform)game.Transform.Find("TapArea")!;
        w.Click(tapArea);
        Assert.Equal(1, game.CountClick);
        // The slider is read after the release frame, so this also needs the marker to stand still
        // once cut: one more frame of travel would shift the worth by about 3 points.
        Assert.Equal(CutGame.CutPercent(game.slider!.Value), (int)game.AllSum[0]);
    }

    [Fact]
    public void Each_play_shows_one_video_of_its_own_copy()
    {
        using var w = new MiniGameWorld();
        var template = w.Templates.Cut;
        var game = w.Play(template);
        Assert.Equal(MiniGameTemplates.CutVideos.Length, game.images.Count);
        for (int g = 0; g < game.images.Count; g++)
        {
            foreach (var img in game.images[g].images)
            {
                // References inside the copy must point at the copy's own pictures; otherwise
                // hiding the unused groups would switch off pictures in the template.
                Assert.True(img.Transform.IsChildOf(game.Transform));
                Assert.Equal(g == game.curImageGroup, img.GameObject.ActiveSelf);
            }
        }
        // the template keeps all its pictures as they were built
        Assert.All(template.images.SelectMany(s => s.images), i => Assert.True(i.GameObject.ActiveSelf));
        for (int c = 0; c < CutGame.Cuts; c++)
            Assert.Same(game.images[game.curImageGroup].images[c].Sprite, game.frames[c].Sprite);
    }

    [Fact]
    public void Video_pictures_are_named_for_their_clip()
    {
        // Both arguments count from 0 while the number in the name counts from 1, so picture 2 of
        // group 3 ends in _3.
        Assert.Equal("clip_dance_1", MiniGameTemplates.ClipSprite(0, 0));
        Assert.Equal("clip_skate_3", MiniGameTemplates.ClipSprite(3, 2));
    }
}
