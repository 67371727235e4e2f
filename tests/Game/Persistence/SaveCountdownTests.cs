/*
 * Checks when the save system writes its record, by changing values through SLS, stepping game
 * time and comparing the store's write count. A change made with no countdown running is written
 * at once and starts one; later changes wait until it ends and go out together in one write. Each
 * test creates a world fixture and adds the save system before it touches SLS.Data. The last tests
 * cover what happens to a waiting save when the component stops, and which instance is the shared
 * one.
 */
using Homecast.Engine;
using Homecast.Tests.Game.Util;

namespace Homecast.Tests.Game.Persistence;

public class SaveCountdownTests
{
    /// <summary>
    /// Parses the text last put in the store, not the live record, so a change still waiting for
    /// its countdown doesn't show up here.
    /// </summary>
    private static SaveLoadData Stored(GameWorldFixture f) => SaveLoadData.FromJson(f.Store.GetString(SaveLoadSystem.DataKey));

    [Fact]
    public void Ten_changes_within_a_second_write_twice_with_the_last_value()
    {
        using var f = new GameWorldFixture();
        f.AddSaveSystem(1f);
        var coins = SLS.Data.Game.Coins;
        for (int i = 1; i <= 10; i++)
        {
            coins.Value = i;
            if (i == 1) Assert.Equal(1, f.Store.WriteCount);
            // Ten steps of 0.09 s make 0.9 s, so all ten changes fall inside the one-second
            // countdown started by the first.
            f.StepSeconds(0.09f);
        }
        Assert.Equal(1, f.Store.WriteCount);
        Assert.Equal(1, Stored(f).Game.Coins.Value);
        // At about 1.1 s the countdown has run out, and the nine waiting changes go out as one
        // write holding the last value, 10.
        f.StepSeconds(0.2f);
        Assert.Equal(2, f.Store.WriteCount);
        Assert.Equal(10, Stored(f).Game.Coins.Value);
        f.StepSeconds(3f);
        Assert.Equal(2, f.Store.WriteCount);
    }

    [Fact]
    public void A_steady_stream_of_changes_is_written_once_per_delay_and_never_more_than_a_delay_late()
    {
        // one change every 0.6 s for 5 s with a one-second delay: changes at 0, 0.6, ... 4.8 s
        using var f = new GameWorldFixture();
        f.AddSaveSystem(1f);
        var coins = SLS.Data.Game.Coins;
        var writeTimes = new List<float>();
        var changeTimes = new List<(float Time, int Value)>();
        int frames = (int)MathF.Round(7f / GameWorldFixture.Frame);
        // The interval is turned into whole frames so that changes land exactly on frame starts.
        // Seven seconds of frames leave about two quiet seconds after the last change.
        int changeEvery = (int)MathF.Round(0.6f / GameWorldFixture.Frame);
        for (int frame = 0; frame < frames; frame++)
        {
            float now = frame * GameWorldFixture.Frame;
            // Read before the change and the step, so a write made by the setter and one made by
            // the countdown are both credited to this frame.
            int before = f.Store.WriteCount;
            if (frame % changeEvery == 0 && now < 5f)
            {
                // Values count up from 1, so the change at 0.6 s sets 2 and the one at 4.8 s sets
                // 9. Rising values let the check below use >= to mean "this change or a later one
                // is stored".
                coins.Value = frame / changeEvery + 1;
                changeTimes.Add((now, coins.Value));
            }
            f.World.Step(GameWorldFixture.Frame);
            if (f.Store.WriteCount != before) writeTimes.Add(now);

            // every change older than the delay plus a frame is in the store
            int stored = Stored(f).Game.Coins.Value;
            foreach (var (time, value) in changeTimes)
                if (now - time > 1f + GameWorldFixture.Frame + 1e-4f) Assert.True(stored >= value, $"at {now:0.000} s the store holds {stored}, but {value} was set at {time:0.000} s");
        }

        // at once, then once at the end of each countdown (at about 1, 2, 3, 4 and 5 s), then quiet
        Assert.Equal(6, writeTimes.Count);
        Assert.Equal(0f, writeTimes[0]);
        for (int i = 1; i < writeTimes.Count; i++)
        {
            // A gap may exceed the delay by up to two frames, since a countdown can only end on a
            // step; the small slack below one second allows for float rounding.
            float gap = writeTimes[i] - writeTimes[i - 1];
            Assert.True(gap >= 1f - 1e-4f && gap <= 1f + 2 * GameWorldFixture.Frame, $"write {i} came {gap:0.000} s after the one before");
        }
        Assert.Equal(9, Stored(f).Game.Coins.Value);

        // after a quiet period the next change is written at once, and the file holds it
        coins.Value = 100;
        // No step comes between the change and this check, so the write must happen inside the
        // setter.
        Assert.Equal(7, f.Store.WriteCount);
        // The second store reads the file itself, so the first must have flushed its write to disk
        // before the reader opens.
        f.Store.Flush();
        using var reader = new KeyValueStore(f.StorePath);
        Assert.Equal(100, SaveLoadData.FromJson(reader.GetString(SaveLoadSystem.DataKey)).Game.Coins.Value);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void No_countdown_writes_every_change(float saveDelay)
    {
        using var f = new GameWorldFixture();
        var sls = f.AddSaveSystem(saveDelay);
        // A fresh Mood is 100, so each of 1 to 10 is a real change; with no steps in between, each
        // has to be written by its own setter call.
        for (int i = 1; i <= 10; i++) SLS.Data.Game.Mood.Value = i;
        Assert.Equal(10, f.Store.WriteCount);
        // Holds for the -1 case too: a negative delay doesn't leave a negative countdown behind.
        Assert.Equal(0f, sls.delay);
        Assert.Equal(10, Stored(f).Game.Mood.Value);
    }

    [Fact]
    public void Immediate_save_during_a_countdown_writes_and_restarts_it()
    {
        using var f = new GameWorldFixture();
        var sls = f.AddSaveSystem(1f);
        SLS.Data.Game.Coins.Value = 1;
        f.StepSeconds(0.5f);
        SLS.Data.Game.Coins.Value = 2;
        Assert.True(sls.needSave);
        // Saving at 0.5 s moves the end of the countdown from 1.0 s to 1.5 s. The checks below
        // look at about 1.4 s, when the value 3 must still wait, and at 1.55 s, when it must be
        // stored.
        SLS.Save();
        Assert.Equal(2, f.Store.WriteCount);
        Assert.False(sls.needSave);
        Assert.Equal(1f, sls.delay);
        SLS.Data.Game.Coins.Value = 3;
        // the first countdown would have ended by now; the restarted one still runs
        f.StepSeconds(0.9f);
        Assert.Equal(2, f.Store.WriteCount);
        Assert.True(sls.delay > 0);
        f.StepSeconds(0.15f);
        Assert.Equal(3, f.Store.WriteCount);
        Assert.Equal(3, Stored(f).Game.Coins.Value);
    }

    [Fact]
    public void Countdown_runs_on_game_time()
    {
        using var f = new GameWorldFixture();
        var sls = f.AddSaveSystem(1f);
        SLS.Data.Game.Coins.Value = 1;
        SLS.Data.Game.Coins.Value = 2;
        // With the time scale at zero, five seconds of steps bring the countdown no nearer its
        // end; the waiting value 2 is written only after the scale is back at 1.
        f.World.Time.TimeScale = 0f;
        f.StepSeconds(5f);
        Assert.Equal(1, f.Store.WriteCount);
        f.World.Time.TimeScale = 1f;
        f.StepSeconds(1.05f);
        Assert.Equal(2, f.Store.WriteCount);
    }

    [Fact]
    public void Same_value_neither_saves_nor_notifies_and_real_changes_notify_after_saving()
    {
        using var f = new GameWorldFixture();
        f.AddSaveSystem(0f);
        var calls = new List<string>();
        var level = SLS.Data.Game.Level;
        // The callback records the write count at the moment it is called. "level 2 writes 1"
        // therefore shows that the save came before the notification.
        level.OnValueChanged += v => calls.Add($"level {v} writes {f.Store.WriteCount}");
        var sound = SLS.Data.Settings.SoundEnabled;
        sound.OnValueChanged += v => calls.Add($"sound {v}");
        var passed = SLS.Data.TutorialData.Passed;
        passed.OnValueChanged += v => calls.Add("passed");

        // These are the values of a fresh record, level 1 and sound on, so assigning them changes
        // nothing. Passed gets its own list back, and Add alters that list without going through
        // the setter.
        level.Value = 1;
        sound.Value = true;
        passed.Value = passed.Value;
        passed.Value.Add(4);
        Assert.Empty(calls);
        Assert.Equal(0, f.Store.WriteCount);

        level.Value = 2;
        sound.Value = false;
        passed.Value = new List<int> { 5 };
        Assert.Equal(new[] { "level 2 writes 1", "sound False", "passed" }, calls);
        Assert.Equal(3, f.Store.WriteCount);
    }

    [Fact]
    public void In_place_list_change_reaches_the_store_at_the_next_save()
    {
        using var f = new GameWorldFixture();
        f.AddSaveSystem(1f);
        SLS.Data.TutorialData.Passed.Value.Add(7);
        f.StepSeconds(2f);
        Assert.Equal(0, f.Store.WriteCount);
        // An explicit save writes the whole record as it stands, which picks up the 7 that no
        // setter had announced.
        SLS.Save();
        Assert.Equal(new[] { 7 }, Stored(f).TutorialData.Passed.Value);
    }

    [Fact]
    public void Clear_stores_the_fresh_text_until_the_next_save_writes_the_loaded_record()
    {
        using var f = new GameWorldFixture();
        f.AddSaveSystem(0f);
        SLS.Data.Game.Coins.Value = 500;
        // Clear replaces the stored text only. The loaded record still holds 500 coins, so the
        // Mood change below writes them back along with the new mood.
        SLS.Clear();
        Assert.Equal(SaveRecordTests.FreshText, f.Store.GetString(SaveLoadSystem.DataKey));
        Assert.Equal(500, SLS.Data.Game.Coins.Value);
        SLS.Data.Game.Mood.Value = 50;
        var stored = Stored(f);
        Assert.Equal(500, stored.Game.Coins.Value);
        Assert.Equal(50, stored.Game.Mood.Value);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_save_waiting_for_its_countdown_is_written_when_the_component_stops(string how)
    {
        using var f = new GameWorldFixture();
        var sls = f.AddSaveSystem(1f);
        SLS.Data.Game.Coins.Value = 1;
        // The first change was written at once; this one is left waiting, so the second write can
        // come only from the component being stopped.
        SLS.Data.Game.Coins.Value = 2;
        Assert.Equal(1, f.Store.WriteCount);
        switch (how)
        {
            case "quit": f.World.Quit(); break;
            case "deactivate": sls.GameObject.SetActive(false); break;
            // Destroy needs a step to take effect. One frame is far too short for the one-second
            // countdown to end by itself.
            default: sls.GameObject.Destroy(); f.World.Step(GameWorldFixture.Frame); break;
        }
        Assert.Equal(2, f.Store.WriteCount);
        Assert.Equal(2, Stored(f).Game.Coins.Value);
        if (how == "quit")
        {
            // changes made while quitting are written at once too
            SLS.Data.Game.LevelCount.Value = 9;
            Assert.Equal(3, f.Store.WriteCount);
        }
    }

    [Fact]
    public void First_instance_wins_and_is_released_on_destroy()
    {
        using var f = new GameWorldFixture();
        var first = f.AddSaveSystem();
        var second = f.AddSaveSystem();
        Assert.Same(first, SaveLoadSystem.Instance);
        first.GameObject.Destroy();
        f.World.Step(GameWorldFixture.Frame);
        // The second instance is not promoted when the first goes, although it has loaded data of
        // its own.
        Assert.Null(SaveLoadSystem.Instance);
        Assert.NotNull(second.Data);
    }
}
