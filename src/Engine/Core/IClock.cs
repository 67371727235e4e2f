namespace Homecast.Engine;

/// <summary>The wall clock the game reads. Injected so tests and replays are deterministic.</summary>
public interface IClock
{
    DateTime Now { get; }
}
