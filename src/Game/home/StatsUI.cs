using Homecast.Engine;

/// <summary>The head-up display of needs, subscribers, floating likes and the money bar.</summary>
public sealed class StatsUI : Component
{
    public void Init() { }
}
