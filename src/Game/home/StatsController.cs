using Homecast.Engine;

/// <summary>The needs controller of the level: drains the needs and forwards changes to the status display.</summary>
public sealed class StatsController : Component
{
    public int PrevSub = -1;
    public bool isWork;

    public void Init() => isWork = true;
    public void StartWork() { }
    public void AddHungry(int v) { }
    public void AddMood(int v) { }
    public void AddTired(int v) { }
    public void AddSubs(int s) { }
}
