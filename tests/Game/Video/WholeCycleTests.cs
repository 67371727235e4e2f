using System.Text.Json;
using Homecast.Engine;
using static Homecast.Tests.Game.Video.VideoGame;

namespace Homecast.Tests.Game.Video;

/// <summary>
/// A video cycle played start to end in the running game: a click on the first video button, the like, cut and
/// upload games played through their tap handlers, the reward, the leaderboard's climb and the PC screen's return.
/// </summary>
public class WholeCycleTests
{
    private static T Next<T>(VideoGame v, float seconds) where T : MiniGame
    {
        for (int i = 0; i < (int)(seconds * 60) && Pc.instGame is not T; i++) v.Step();
        return Assert.IsType<T>(Pc.instGame);
    }

    private static void PlayLike(VideoGame v, int right, int taps)
    {
        var like = Next<LikeGame>(v, 1f);
        Assert.Equal(taps, like.maxTouchCount);
        for (int i = 0; i < taps; i++)
        {
            var kind = i < right ? like.touchType : (like.touchType == TouchItem.Type.Like ? TouchItem.Type.Dislike : TouchItem.Type.Like);
            like.Touch(kind);
            v.Step(3);
        }
        Assert.Equal(right, like.touchCount);
    }

    private static void PlayCut(VideoGame v, params float[] marks)
    {
        var cut = Next<CutGame>(v, 6f);
        foreach (float mark in marks)
        {
            for (int i = 0; i < 300 && !cut.canClick; i++) v.Step();
            cut.CutAt(mark);
        }
    }

    private static void PlayUpload(VideoGame v)
    {
        var upload = Next<UpLoadGame>(v, 8f);
        for (int i = 0; i < 20 && !upload.IsDestroyed && Pc.instGame == upload; i++)
        {
            upload.Tap();
            v.Step();
        }
        Assert.NotSame(upload, Pc.instGame is UpLoadGame u && !u.IsDestroyed ? u : null);
    }

    private static JsonElement Stored(VideoGame v)
    {
        // what is in the file, once the store's writer has finished
        v.Game.World.GetService<KeyValueStore>()!.Flush();
        var text = new KeyValueStore(v.Game.StorePath).GetString(SaveLoadSystem.DataKey);
        return JsonDocument.Parse(text!).RootElement.GetProperty("Game");
    }

    [Fact]
    public void A_video_from_the_first_button_to_the_returning_pc_screen()
    {
        using var v = new VideoGame(subscribers: 1000, stepTutor: 10);
        v.SitAtPc();
        var pc = Pc;
        int levelCount = Data.LevelCount.Value;
        v.Click(pc.lockItemsGames[0]);
        Assert.Equal(11, Data.StepTutor.Value);

        PlayLike(v, right: 7, taps: 10);      // 7 × 10 = 70
        PlayCut(v, 0.5f, 0.25f, 0.4f);         // 100, 50, 80: the middle one of three is 80
        PlayUpload(v);                          // always 100
        Assert.True(Reward.isShow);
        Assert.Equal(new[] { 70f, 80f, 100f, 0f }, pc.Score);

        // the reward: (70 + 80 + 100) / 3 = 83.3 with rested needs, 83 whole subscribers
        v.StepSeconds(6.5f);
        Assert.Equal(1083, Data.Subscribers.Value);
        Assert.Equal("+83", Reward.subs!.Value);
        v.StepSeconds(1f);
        Assert.True(Board.isShow);
        v.StepSeconds(3f);
        // the climb: placed before the first blogger below 1,000 and moved above the 1,000 blogger
        var row = Board.items.Single(r => r.leaderInfo.Name == GameC.Instance!.ItemData!.PlayerInfo.Name);
        var thousand = Board.items.Single(r => r.leaderInfo.Subs == 1000);
        Assert.True(row.Transform.GetSiblingIndex() < thousand.Transform.GetSiblingIndex());
        Assert.Equal("1.0k", row.TextSubs!.Value);

        v.StepSeconds(1.5f);
        Assert.False(Board.isShow);
        Assert.True(pc.isShow);
        Assert.True(pc.settingsContainer!.GameObject.ActiveSelf);
        Assert.All(pc.Score, s => Assert.Equal(0f, s));
        Assert.Null(pc.instGame is { IsDestroyed: false } ? pc.instGame : null);

        // stored: the subscribers and the seeded leaderboard (no one was generated: the player is far from the top)
        v.StepSeconds(1.5f);
        var stored = Stored(v);
        Assert.Equal(1083, stored.GetProperty("Subscribers").GetProperty("value").GetInt32());
        var seed = GameC.Instance!.ItemData!.LeaderDataList;
        var subs = stored.GetProperty("LeadersSub").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        var names = stored.GetProperty("LeadersName").EnumerateArray().Select(e => e.GetString()).ToArray();
        Assert.Equal(seed.Select(s => s.Subs), subs.Take(seed.Count));
        Assert.Equal(seed.Select(s => s.Name), names.Take(seed.Count));

        // reported: the cycle's start and its win, with the time since the click and the share of the top score
        var events = v.Analytics("appmetrica.jsonl").Where(l => l.Contains("level_")).ToArray();
        Assert.Equal(2, events.Length);
        Assert.Contains("\"name\":\"level_start\",\"params\":{\"level\":0,\"level_count\":" + levelCount + "}", events[0]);
        Assert.Contains("\"name\":\"level_finish\",\"params\":{\"level\":1,\"level_count\":" + (levelCount + 1) + ",\"result\":\"win\",\"time\":", events[1]);
        Assert.EndsWith(",\"progress\":83}}", events[1]);
        var fb = v.Analytics("facebook.jsonl");
        Assert.Contains(fb, l => l.Contains("\"name\":\"LevelStarted\",\"value\":0"));
        Assert.Contains(fb, l => l.Contains("\"name\":\"LevelCompleted\",\"value\":1"));
        Assert.DoesNotContain(v.Game.LogSink.Lines, l => l.Level == LogLevel.Error);
    }
}
