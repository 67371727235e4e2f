using System.Text.Json;
using Homecast.Engine;
using Homecast.Tests.Game.Flow;

namespace Homecast.Tests.Game.Persistence;

/// <summary>The save countdown over a whole session of the real game, with the store's file checked as a crash would find it.</summary>
public class SessionSaveTests
{
    [Fact]
    public void Over_ten_minutes_of_play_the_file_is_never_more_than_the_save_delay_behind()
    {
        // a chosen blogger with subscribers: the needs drain every 6 s and the money bar pays every 5 s
        var start = new SaveLoadData();
        start.Game.Sex = new StoredValue<int>(2);
        start.Game.Subscribers = new StoredValue<int>(1000);
        var game = new GameFixture(storedData: start.ToJson());
        try
        {
            var store = game.World.GetService<KeyValueStore>()!;
            float saveDelay = SaveLoadSystem.Instance!.saveDelay;
            float lag = saveDelay + GameFixture.Frame + 1e-4f;
            int frames = (int)MathF.Round(600f / GameFixture.Frame);
            int checkEvery = (int)MathF.Round(3f / GameFixture.Frame);

            // each version of the record in memory with the time it appeared; a version ends when the next appears
            var versions = new List<(float Since, string Text)> { (0f, SLS.Data.ToJson()) };
            int checks = 0, distinctStored = 0;
            string lastStored = "";
            for (int frame = 1; frame <= frames; frame++)
            {
                game.Step();
                float now = frame * GameFixture.Frame;
                string text = SLS.Data.ToJson();
                if (text != versions[^1].Text) versions.Add((now, text));
                if (frame % checkEvery != 0) continue;

                // what a kill at this moment would leave: the file, once the write in progress has finished
                store.Flush();
                string stored = ReadRecord(game.StorePath);
                checks++;
                if (stored != lastStored) distinctStored++;
                lastStored = stored;
                bool recent = false;
                for (int i = versions.Count - 1; i >= 0 && !recent; i--)
                {
                    float until = i == versions.Count - 1 ? float.MaxValue : versions[i + 1].Since;
                    if (until < now - lag) break;
                    recent = versions[i].Text == stored;
                }
                Assert.True(recent, $"at {now:0.0} s the file holds a record older than {saveDelay} s");
            }

            Assert.Equal(200, checks);
            // the session really kept changing, and the file followed it all the way
            Assert.True(versions.Count > 150, $"only {versions.Count} versions of the record in ten minutes");
            Assert.True(distinctStored > 100, $"the file changed only {distinctStored} times between 200 checks");
            Assert.True(SLS.Data.Game.Coins.Value > 0);
        }
        finally
        {
            game.Dispose();
            game.DeleteFolder();
        }
    }

    private static string ReadRecord(string storePath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(storePath));
        return doc.RootElement.GetProperty(SaveLoadSystem.DataKey).GetString()!;
    }
}
