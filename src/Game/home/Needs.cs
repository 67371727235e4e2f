/// <summary>
/// The blogger's three needs and their drain. Every <see cref="DrainInterval"/> seconds each need loses
/// <see cref="DrainStep"/>, hunger first, then mood, then tiredness; the first drain comes as soon as the scene
/// starts. A need never drops below 0 nor rises above its maximum. What restores the needs (food, console
/// games, sleep) adds to them through <see cref="Need.Add"/>.
/// </summary>
public sealed class Needs
{
    public readonly Need Hungry;
    public readonly Need Mood;
    public readonly Need Tired;
    /// <summary>Seconds between two drains.</summary>
    public readonly float DrainInterval;
    /// <summary>What one drain takes from every need.</summary>
    public readonly int DrainStep;

    public Needs(Need hungry, Need mood, Need tired, float drainInterval, int drainStep)
    {
        Hungry = hungry;
        Mood = mood;
        Tired = tired;
        DrainInterval = drainInterval;
        DrainStep = drainStep;
    }

    /// <summary>The needs of a save record with these maxima; <paramref name="saveNow"/> writes the record at once.</summary>
    public static Needs Of(GameData record, int maxHungry, int maxMood, int maxTired, float drainInterval, int drainStep, Action? saveNow) =>
        new(new Need(record.Hungry, maxHungry, saveNow), new Need(record.Mood, maxMood, saveNow),
            new Need(record.Tired, maxTired, saveNow), drainInterval, drainStep);

    /// <summary>One drain: every need loses <see cref="DrainStep"/>, hunger, mood, then tiredness.</summary>
    public void Drain()
    {
        Hungry.Add(-DrainStep);
        Mood.Add(-DrainStep);
        Tired.Add(-DrainStep);
    }
}
