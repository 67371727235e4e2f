namespace Homecast.Tests.Game.Needs;

/// <summary>The needs' range, storing and drain, on plain stored values without a world.</summary>
public class NeedsRulesTests
{
    private static (Need Need, StoredValue<int> Stored, Func<int> Saves) Make(int value, int max)
    {
        var stored = new StoredValue<int>(value);
        int saves = 0;
        return (new Need(stored, max, () => saves++), stored, () => saves);
    }

    [Theory]
    // value set, maximum -> stored
    [InlineData(42, 100, 42)]
    [InlineData(150, 100, 100)]
    [InlineData(-5, 100, 0)]
    [InlineData(100, 50, 50)]
    [InlineData(int.MaxValue, 100, 100)]
    [InlineData(int.MinValue, 100, 0)]
    [InlineData(10, 0, 0)]
    [InlineData(10, -20, 0)] // a maximum below 0 gives the range 0..0
    public void A_set_value_is_clamped_stored_and_saved_at_once(int value, int max, int expected)
    {
        var (need, stored, saves) = Make(7, max);
        Assert.Equal(expected, need.Set(value));
        Assert.Equal(expected, stored.Value);
        Assert.Equal(1, saves());
    }

    [Theory]
    // stored, added, maximum -> stored
    [InlineData(0, -1, 100, 0)]       // drained at 0 stays 0
    [InlineData(99, 80, 100, 100)]    // a sleep on a nearly rested blogger fills to the top
    [InlineData(50, -25, 50, 25)]
    [InlineData(100, 150, 200, 200)]
    [InlineData(5, int.MaxValue, 100, 100)] // no overflow into a negative sum
    [InlineData(5, int.MinValue, 100, 0)]
    [InlineData(60, 0, 50, 50)]       // adding nothing still mends a value above the maximum
    public void An_added_amount_is_clamped_and_stored_without_an_immediate_save(int value, int amount, int max, int expected)
    {
        var (need, stored, saves) = Make(value, max);
        Assert.Equal(expected, need.Add(amount));
        Assert.Equal(expected, stored.Value);
        Assert.Equal(0, saves());
    }

    [Theory]
    [InlineData(50, 100, 0.5f)]
    [InlineData(100, 100, 1f)]
    [InlineData(0, 100, 0f)]
    [InlineData(150, 200, 0.75f)]
    [InlineData(3, 0, 0f)] // no maximum: an empty bar rather than a division by zero
    public void The_bar_shows_the_value_as_a_share_of_the_maximum(int value, int max, float fill)
    {
        Assert.Equal(fill, Need.FillFor(value, max), 4);
        Assert.Equal(fill, new Need(new StoredValue<int>(value), max, null).Fill, 4);
    }

    [Theory]
    // hunger, mood, tiredness before one drain of the given step -> after
    [InlineData(100, 100, 100, 1, 99, 99, 99)]
    [InlineData(0, 1, 2, 1, 0, 0, 1)]
    [InlineData(10, 20, 30, 5, 5, 15, 25)]
    [InlineData(3, 100, 50, 4, 0, 96, 46)]
    public void A_drain_takes_one_step_from_every_need_and_never_below_zero(int h, int m, int t, int step, int h2, int m2, int t2)
    {
        var record = new GameData();
        record.Hungry.Value = h;
        record.Mood.Value = m;
        record.Tired.Value = t;
        int saves = 0;
        var needs = global::Needs.Of(record, 100, 100, 100, 6f, step, () => saves++);
        needs.Drain();
        Assert.Equal((h2, m2, t2), (record.Hungry.Value, record.Mood.Value, record.Tired.Value));
        Assert.Equal(0, saves);
    }

    [Fact]
    public void The_drain_goes_hunger_then_mood_then_tiredness_each_within_its_own_maximum()
    {
        var record = new GameData();
        var order = new List<string>();
        record.Hungry.OnValueChanged += _ => order.Add("hungry");
        record.Mood.OnValueChanged += _ => order.Add("mood");
        record.Tired.OnValueChanged += _ => order.Add("tired");
        var needs = global::Needs.Of(record, 50, 200, 100, 6f, 1, null);
        needs.Drain();
        Assert.Equal(new[] { "hungry", "mood", "tired" }, order);
        // 100 from a fresh record: 99 is still above hunger's maximum of 50, so hunger lands on 50
        Assert.Equal((50, 99, 99), (record.Hungry.Value, record.Mood.Value, record.Tired.Value));
        Assert.Equal((50, 200, 100), (needs.Hungry.Max, needs.Mood.Max, needs.Tired.Max));
        Assert.Equal(6f, needs.DrainInterval);
    }
}
