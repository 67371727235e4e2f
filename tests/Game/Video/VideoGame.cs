using Homecast.Tests.Game.Tutorial;
using Homecast.Engine;
using Homecast.Tests.Game.Flow;

namespace Homecast.Tests.Game.Video;

/// <summary>
/// The whole game booted headless from a prepared save record (character chosen, tutorial steps passed), with
/// shortcuts to the PC screen, the reward panel, the leaderboard and the PC desk.
/// </summary>
public sealed class VideoGame : IDisposable
{
    public readonly GameFixture Game;

    /// <param name="tutorialPage">The tutorial page the save is on; by default every page is passed.</param>
    public VideoGame(int subscribers = 0, int coins = 0, int stepTutor = 10, int pcLevel = 0, Action<GameData>? edit = null, int seed = 1, int? tutorialPage = null)
    {
        var data = new SaveLoadData();
        var g = data.Game;
        g.Sex = new StoredValue<int>(2);
        g.Subscribers = new StoredValue<int>(subscribers);
        g.Coins = new StoredValue<int>(coins);
        g.StepTutor = new StoredValue<int>(stepTutor);
        g.UpgradeItems[PCUI.PcId] = pcLevel;
        edit?.Invoke(g);
        data.Passed();
        if (tutorialPage is int page) data.TutorialData.PassedPages.Value = page;
        Game = new GameFixture(seed, data.ToJson());
        for (int i = 0; i < 600 && GameC.Instance?.GameScene == null; i++) Game.Step();
        Assert.NotNull(GameC.Instance?.GameScene);
        Game.StepSeconds(0.5f);
    }

    public World World => Game.World;
    public static GameScene Level => GameC.Instance!.GameScene!;
    public static UIController Screens => Level.uIController!;
    public static PCUI Pc => Screens.pcUI!;
    public static RewardAll Reward => Pc.rewardPanel!;
    public static LeaderBoardUI Board => Screens.leaderBoardUI!;
    public static PC Desk => Level.activItem.OfType<PC>().Single();
    public static GameData Data => SLS.Data.Game;

    public void Step(int frames = 1) => Game.Step(frames);
    public void StepSeconds(float seconds) => Game.StepSeconds(seconds);

    /// <summary>The character enters the desk: the PC screen is open once the activation sequence has run.</summary>
    public void SitAtPc()
    {
        Level.player!.activeItem = Desk;
        Desk.Activate();
        StepSeconds(2f + 1.5f + 0.5f);
        Assert.True(Pc.isShow);
    }

    public void Click(Component component) => Game.Click(component);

    /// <summary>The analytics lines of one service written so far.</summary>
    public string[] Analytics(string file)
    {
        Zarvo.AppmetricaHelper.AnalyticsClients.FlushAll();
        string path = Path.Combine(Game.Folder, "analytics", file);
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    public void Dispose()
    {
        Game.Dispose();
        Game.DeleteFolder();
    }
}
