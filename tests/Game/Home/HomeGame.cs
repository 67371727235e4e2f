using Homecast.Tests.Game.Tutorial;
using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Game.Flow;

namespace Homecast.Tests.Game.Home;

/// <summary>
/// The whole game started from a save with a chosen blogger, coins and the tutorial's steps done, stepped past
/// the start-up splash, with the needs drain stopped so the needs stay as the test sets them.
/// </summary>
public sealed class HomeGame : IDisposable
{
    public readonly GameFixture Game;

    public HomeGame(int coins = 5000, int hungry = 100, Action<SaveLoadData>? setup = null)
    {
        var data = new SaveLoadData();
        data.Game.Sex = new StoredValue<int>(2);
        data.Game.Coins = new StoredValue<int>(coins);
        data.Game.Hungry = new StoredValue<int>(hungry);
        data.Game.StepTutor = new StoredValue<int>(10);
        setup?.Invoke(data);
        Game = new GameFixture(storedData: data.Passed().ToJson());
        for (int i = 0; i < 600 && GameC.Instance?.GameScene == null; i++) Game.Step();
        Game.StepSeconds(1f);
        Scene.statsController!.isWork = false;
    }

    public void Dispose()
    {
        Game.Dispose();
        Game.DeleteFolder();
    }

    public static GameScene Scene => GameC.Instance!.GameScene!;
    public static Player Player => Scene.player!;
    public static T Item<T>() where T : ActiveItem => Scene.activItem.OfType<T>().Single();
    public static EffectsManager Effects => Scene.effectsManager!;

    public void Step(int frames = 1) => Game.Step(frames);
    public void StepSeconds(float seconds) => Game.StepSeconds(seconds);
    public void Hold(Key key, bool down) => Game.World.Input.SetKey(key, down);

    /// <summary>Presses a key for one frame and releases it on the next, like a key tap.</summary>
    public void Tap(Key key)
    {
        var input = Game.World.Input;
        input.BeginFrame();
        input.SetKey(key, true);
        Game.World.Step(Flow.GameFixture.Frame);
        Game.Clock.Advance(Flow.GameFixture.Frame);
        input.BeginFrame();
        input.SetKey(key, false);
        Game.World.Step(Flow.GameFixture.Frame);
        Game.Clock.Advance(Flow.GameFixture.Frame);
    }

    /// <summary>Puts the character on a floor point and lets the physics see it there.</summary>
    public void Place(Vector3 at)
    {
        Player.Transform.Position = at + new Vector3(0, 0.02f, 0);
        Game.Step(2);
    }

    /// <summary>The copies the effects manager made, playing or waiting for their next play.</summary>
    public static List<GameObject> Copies()
    {
        var list = new List<GameObject>();
        foreach (var t in Effects.Transform.Children)
            if (t.GameObject.GetComponent<ParticleSettings>() != null) list.Add(t.GameObject);
        return list;
    }

    public static List<GameObject> Playing() => Copies().Where(c => c.ActiveSelf).ToList();
}
