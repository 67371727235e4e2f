/*
 * Checks the like mini-game, in which icons rise and the player taps those of the wanted kind
 * until the allowed taps run out. Tests start a copy through the world's Play, then either call
 * Touch with a kind, which skips the icons, or press an icon. Frames are stepped by hand, so
 * expected times follow from the 1/60 s frame and the tuning row. Two counters differ by one
 * capital: TouchCount holds the taps left, touchCount the right taps made. Results arrive in the
 * world's Ended list only after the closing pop-up.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.MiniGames;

public class LikeGameTests
{
    private static TouchItem.Type Other(TouchItem.Type t) => t == TouchItem.Type.Like ? TouchItem.Type.Dislike : TouchItem.Type.Like;

    /// <summary>
    /// Replaces tuning row 0, which the tests then play as level 1, so a test can choose how many
    /// taps end the game. The tuning runs before the game controller receives its settings.
    /// </summary>
    private static MiniGameWorld WorldWithTaps(int maxTouch) =>
        new(tune: s => s.likeGameData[0] = new LikeGameData { Speed = 320f, Delay = 0.8f, MaxTouch = maxTouch });

    // the table of scores and shares is in LikeScoreTests; this case shows the game hands them on
    [Theory]
    [InlineData(20, 15, 300f, "75%")]
    public void Score_is_right_taps_times_taps_allowed_and_the_pop_up_shows_the_truncated_share(int maxTouch, int right, float score, string text)
    {
        // With 20 taps allowed and 15 right, the score is 15 times 20, or 300, while the card
        // shows 15/20 as 75%.
        using var w = WorldWithTaps(maxTouch);
        var game = w.Play(w.Templates.Like, g => g.Level = 1);
        for (int i = 0; i < maxTouch; i++)
        {
            // wrong taps first, so the right taps that end the game are counted the same way
            game.Touch(i < maxTouch - right ? Other(game.touchType) : game.touchType);
        }
        Assert.Equal(text, game.finishText!.Value);
        Assert.Equal((float)right / maxTouch, game.finishSlide!.FillAmount, 4);
        Assert.Equal(5, SLS.Data.Game.StepTutor.Value);
        // The card is filled in at once, but the score is reported only when the pop-up has
        // closed.
        Assert.Empty(w.Ended);

        w.StepSeconds(2.9f); // pop-up in, held 2 s, then closing for 1 s
        Assert.Empty(w.Ended);
        w.StepSeconds(0.2f);
        Assert.Equal(new[] { (TypeMiniGame.Like, score) }, w.Ended);
        w.Step();
        Assert.True(game.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_game_ends_after_exactly_the_allowed_taps_and_untapped_icons_count_for_nothing()
    {
        using var w = WorldWithTaps(4);
        var game = w.Play(w.Templates.Like, g => g.Level = 1);
        // At a delay of 0.8 s, 12 s gives time for many icons to come and go, and the taps left
        // must still be 4.
        w.StepSeconds(12f); // icons spawn, rise and leave without a tap
        Assert.Equal(4, game.TouchCount);
        Assert.Equal("4", game.textInfo!.Value);
        Assert.True(game.items.Count > 0);

        for (int i = 0; i < 3; i++) game.Touch(Other(game.touchType));
        w.StepSeconds(6f);
        Assert.Empty(w.Ended);
        Assert.Equal("1", game.textInfo.Value);

        game.Touch(Other(game.touchType));
        // the finishing tap clears every icon at once, so no later tap reaches the game
        Assert.All(game.items, i => Assert.True(i.IsDestroyed || i.GameObject.IsDestroyed));
        // A right tap after the end would make the score 1 times 4, so the single result of 0
        // below shows it was ignored.
        game.Touch(game.touchType);
        w.StepSeconds(3.2f);
        Assert.Equal(new[] { (TypeMiniGame.Like, 0f) }, w.Ended);
    }

    /// <summary>
    /// The rows are for levels 1, 2, 5, 10 and 20, and a row is used only on an exact match. Levels
    /// 3, 7 and 0 fall back to row 0 instead of taking the nearest lower row.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(5, 2)]
    [InlineData(7, 0)]
    [InlineData(10, 3)]
    [InlineData(20, 4)]
    [InlineData(0, 0)]
    public void The_level_picks_its_tuning_row(int level, int row)
    {
        using var w = new MiniGameWorld();
        var rows = GameC.Instance!.GameSettings!.likeGameData;
        var game = w.Play(w.Templates.Like, g => g.Level = level);
        Assert.Same(rows[row], game.data);
        Assert.Equal(rows[row].MaxTouch, game.maxTouchCount);
        Assert.Equal(rows[row].MaxTouch, game.TouchCount);
        Assert.Equal(rows[row].MaxTouch.ToString(), game.textInfo!.Value);
    }

    [Fact]
    public void A_missing_row_plays_with_row_0_and_says_so()
    {
        // Removing three rows from index 2 leaves those for levels 1 and 2, so level 10 has no
        // match.
        using var w = new MiniGameWorld(tune: s => s.likeGameData.RemoveRange(2, 3));
        var game = w.Play(w.Templates.Like, g => g.Level = 10);
        Assert.Same(GameC.Instance!.GameSettings!.likeGameData[0], game.data);
        Assert.True(w.Logged("likeGameData has no row for level 10"));
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(2, 0)]
    [InlineData(30, 4)]
    [InlineData(20, 0)]
    public void The_rows_serve_the_levels_the_tuning_gives_them(int level, int row)
    {
        // Moving two rows to levels 3 and 30 shows that the match uses each row's Level, not fixed
        // numbers: levels 2 and 20, matched before, now fall back to row 0.
        using var w = new MiniGameWorld(tune: s =>
        {
            s.likeGameData[1].Level = 3;
            s.likeGameData[4].Level = 30;
        });
        var game = w.Play(w.Templates.Like, g => g.Level = level);
        Assert.Same(GameC.Instance!.GameSettings!.likeGameData[row], game.data);
        // The message is expected exactly when row 0 serves a level other than its own. The
        // semicolon ends the number, so a message about level 20 cannot pass for one about level
        // 2.
        Assert.Equal(row == 0 && level != 1, w.Logged("likeGameData has no row for level " + level + ";"));
    }

    [Fact]
    public void The_wanted_kind_switches_every_three_seconds_whatever_the_taps()
    {
        // Fifty allowed taps keep the game from ending while the timer is watched.
        using var w = WorldWithTaps(50);
        var game = w.Play(w.Templates.Like, g => g.Level = 1);
        Assert.Equal(TouchItem.Type.Like, game.touchType);
        Assert.True(game.likeImage!.GameObject.ActiveSelf);
        Assert.False(game.dislikeImage!.GameObject.ActiveSelf);

        // Frame 170 is 2.83 s, just before the switch at 3 s, and frame 190 is 3.17 s, just after.
        // If the tap in between restarted the timer, the kind would still be Like at frame 190.
        w.Step(170);
        game.Touch(game.touchType);
        Assert.Equal(TouchItem.Type.Like, game.touchType);
        w.Step(20);
        Assert.Equal(TouchItem.Type.Dislike, game.touchType);
        Assert.True(game.dislikeImage.GameObject.ActiveSelf);
        Assert.False(game.likeImage.GameObject.ActiveSelf);
        game.Touch(Other(game.touchType));
        // The count is now 350 frames, or 5.83 s, still short of the second switch at 6 s; 20 more
        // frames pass it.
        w.Step(160);
        Assert.Equal(TouchItem.Type.Dislike, game.touchType);
        w.Step(20);
        Assert.Equal(TouchItem.Type.Like, game.touchType);
        Assert.True(game.likeImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void Right_taps_fill_the_bar_and_make_the_character_smile_wrong_taps_frown()
    {
        using var w = WorldWithTaps(10);
        var game = w.Play(w.Templates.Like, g => g.Level = 1);
        var p = w.Player;
        game.Touch(game.touchType);
        Assert.Equal(0.1f, game.slide!.FillAmount, 4);
        Assert.Equal(1, game.touchCount);
        Assert.Contains(p.HappyList, f => f.ActiveSelf);
        Assert.DoesNotContain(p.SadList, f => f.ActiveSelf);

        game.Touch(Other(game.touchType));
        Assert.Equal(0.1f, game.slide.FillAmount, 4);
        Assert.Contains(p.SadList, f => f.ActiveSelf);
        Assert.DoesNotContain(p.HappyList, f => f.ActiveSelf);

        // quick wrong taps shake the counter panel but never leave it displaced
        var rest = game.infoPanel!.Transform.LocalPosition;
        game.Touch(Other(game.touchType));
        w.Step(5);
        // This tap lands while the panel is still shaking. A shake that took its displaced
        // position as its resting place would leave the panel off its spot.
        game.Touch(Other(game.touchType));
        w.StepSeconds(0.6f);
        Assert.Equal(rest, game.infoPanel.Transform.LocalPosition);

        // One right and three wrong taps are already spent, so these six use up the ten allowed
        // and end the game.
        for (int i = 0; i < 6; i++) game.Touch(game.touchType);
        // the end brings the mouth back and hides every face
        Assert.DoesNotContain(p.HappyList, f => f.ActiveSelf);
        Assert.DoesNotContain(p.SadList, f => f.ActiveSelf);
    }

    [Fact]
    public void Icons_rise_from_the_spawn_line_across_the_middle_of_the_screen_and_leave_at_the_top()
    {
        using var w = WorldWithTaps(10);
        var game = w.Play(w.Templates.Like, g => g.Level = 1);
        while (game.items.Count == 0) w.Step();
        // Stepping stopped on the first frame with an icon, so there must be exactly one.
        var first = Assert.Single(game.items);
        Assert.InRange(first.Transform.Position.X, 180f, 900f);
        Assert.Equal(320f, first.Speed);
        float y0 = first.Transform.Position.Y;
        // The 20 units leave room for an icon that has already risen a little; at speed 320 a
        // frame is worth about 5.3 units.
        Assert.InRange(y0, game.SpawnPos!.Position.Y, game.SpawnPos.Position.Y + 20f);
        w.StepSeconds(1f);
        Assert.InRange(first.Transform.Position.Y - y0, 315f, 325f);

        w.StepSeconds(7f); // from below the screen to above its top at 320 a second
        Assert.True(first.GameObject.IsDestroyed);
        Assert.DoesNotContain(first, game.items);
        // Ties the exit height to the height of the game's own area, so an icon is not removed
        // while still in view.
        Assert.Equal(MiniGameTemplates.LikeExitHeight, ((RectTransform)game.Transform).Rect.Height);
    }

    [Fact]
    public void A_click_on_an_icon_counts_once_and_sends_it_flying()
    {
        using var w = WorldWithTaps(10);
        var game = w.Play(w.Templates.Like, g => g.Level = 1);
        w.StepSeconds(2f);
        var icon = game.items[0];
        var kind = icon.type;
        // The icon's kind is not fixed by the test, so whether the tap is right is worked out
        // before the click and decides the expected count below.
        bool right = kind == game.touchType;
        w.Click((RectTransform)icon.Transform);
        Assert.True(icon.isTouch);
        Assert.Equal(9, game.TouchCount);
        Assert.Equal(right ? 1 : 0, game.touchCount);

        // A second press on the same icon, still flying, must not use up another tap.
        icon.OnPointerDown(new PointerEventData());
        Assert.Equal(9, game.TouchCount);

        w.StepSeconds(1.1f); // the jump lasts one second, then the icon is gone
        Assert.True(icon.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_tutorial_finger_marks_the_newest_icon_of_the_wanted_kind_only_at_step_4()
    {
        using var w = WorldWithTaps(10);
        // The step is set before the game starts, so the game finds step 4 from its first frame.
        SLS.Data.Game.StepTutor.Value = 4;
        var game = w.Play(w.Templates.Like, g => g.Level = 1);
        // Just past the 0.8 s delay, so one icon has spawned and the second is not due yet.
        w.StepSeconds(0.85f);
        Assert.Single(game.items);
        Assert.Null(game.tutorElement); // one icon is not enough

        TouchItem? marked = null;
        // The kinds of coming icons are not fixed, so the search runs frame by frame, for 600
        // frames or 10 s at most, and stops on the frame the mark appears.
        for (int i = 0; i < 600 && marked == null; i++)
        {
            w.Step();
            marked = game.tutorElement;
        }
        Assert.NotNull(marked);
        Assert.True(game.items.Count >= 2);
        Assert.Equal(game.touchType, marked!.type);
        Assert.True(marked.ShowTut);
        Assert.Single(game.items, i => i.ShowTut);
        // Icons are listed in spawn order, so the last one that is alive, untapped and of the
        // wanted kind is the newest.
        var newest = game.items.Last(i => !i.IsDestroyed && !i.isTouch && i.type == game.touchType);
        Assert.Same(newest, marked);
        // The mark is set first and the finger is checked a frame later, which gives the icon time
        // to show it.
        w.Step();
        Assert.True(marked.Finger!.GameObject.ActiveSelf);
        Assert.True(marked.AlphaImg!.GameObject.ActiveSelf);

        // a switch of the wanted kind moves the finger on to an icon of the new kind
        var before = game.touchType;
        game.SwitchType();
        Assert.NotEqual(before, game.touchType);
        // The switch must drop the old mark at once, without waiting for a new icon to take it.
        Assert.Null(game.tutorElement);
        TouchItem? next = null;
        for (int i = 0; i < 600 && next == null; i++)
        {
            w.Step();
            next = game.tutorElement;
        }
        Assert.NotNull(next);
        Assert.NotSame(marked, next);
        Assert.Equal(game.touchType, next!.type);
        Assert.False(marked.ShowTut);
        Assert.Single(game.items, i => i.ShowTut);
        Assert.True(next.ShowTut);
    }

    [Fact]
    public void No_finger_before_or_after_the_tutorial_step()
    {
        using var w = WorldWithTaps(10);
        SLS.Data.Game.StepTutor.Value = 3;
        var game = w.Play(w.Templates.Like, g => g.Level = 1);
        w.StepSeconds(5f);
        // With two icons present the earlier reason for no finger is gone, so the tutorial step is
        // what holds it back.
        Assert.True(game.items.Count >= 2);
        Assert.Null(game.tutorElement);
        Assert.DoesNotContain(game.items, i => i.ShowTut);
    }

    [Fact]
    public void A_game_removed_without_stopping_no_longer_hears_the_icons()
    {
        using var w = WorldWithTaps(10);
        var game = w.Play(w.Templates.Like, g => g.Level = 1);
        w.StepSeconds(2f);
        var icon = game.items[0];
        // Removes the first game in mid-play, so it must drop its subscription to icon taps on
        // being destroyed, not on a normal end.
        game.GameObject.Destroy();
        w.Step();
        var other = w.Play(w.Templates.Like, g => g.Level = 1);
        w.StepSeconds(1f);
        other.items[0].OnPointerDown(new PointerEventData());
        Assert.Equal(9, other.TouchCount);
        // The removed game's counter can still be read; 9 here would mean it had also counted the
        // other game's tap.
        Assert.Equal(10, game.TouchCount);
    }
}
