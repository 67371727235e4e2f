using System.Collections;
using Homecast.Engine;

/// <summary>
/// The needs controller of the level: runs the drain of the needs (the rules are in <see cref="Needs"/>) and is
/// the entry point through which the menus, the bed and the reward panel change the needs and the subscribers.
/// </summary>
public sealed class StatsController : Component
{
    /// <summary>Seconds between two drops of the needs (GameSettings.json).</summary>
    public static float DrainInterval => GameSettings.Current.DrainInterval;
    /// <summary>What one drain takes from every need.</summary>
    public const int DrainStep = 1;

    /// <summary>Subscribers just before the last reward, or -1 while no leaderboard climb is pending.</summary>
    public int PrevSub = -1;
    /// <summary>The drain is on.</summary>
    public bool isWork;
    /// <summary>The display that applies the changes.</summary>
    public StatsUI? statsUI;

    private RoutineHandle itWork;
    private bool workWanted;

    public void Init()
    {
        var ui = GameC.Instance?.GameScene?.uIController?.statsUI;
        if (ui != null) statsUI = ui;
        isWork = true;
    }

    /// <summary>Starts the drain: one step of every need at once, then one more every <see cref="DrainInterval"/> seconds.</summary>
    public void StartWork()
    {
        workWanted = true;
        StartIfWanted();
    }

    // a controller started while its object is hidden starts draining as soon as it is shown
    protected override void OnEnable() => StartIfWanted();

    private void StartIfWanted()
    {
        if (!workWanted || itWork.IsRunning || !IsAttached || !GameObject.ActiveInHierarchy) return;
        itWork = StartRoutine(Drain());
    }

    public bool IsDraining => itWork.IsRunning;

    private IEnumerator Drain()
    {
        while (true)
        {
            if (isWork && statsUI != null) statsUI.Drain();
            yield return Wait.Seconds(statsUI != null ? statsUI.Needs.DrainInterval : DrainInterval);
        }
    }

    public void AddHungry(int v) => statsUI?.AddHungry(v);
    public void AddMood(int v) => statsUI?.AddMood(v);
    public void AddTired(int v) => statsUI?.AddTired(v);
    public void AddSubs(int s) => statsUI?.AddSubs(s);
}
