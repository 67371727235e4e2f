/*
 * Checks how subscribers turn into coins through the money bar: the bar fills, coins launch, and
 * the pay is added when they land. Each test builds a fresh NeedsFixture, writes the subscriber
 * count into the shared game record, lets MakeNeeds initialise the display and then steps
 * simulated time. Waits within a test add up, so an expected coin total depends on all the
 * StepSeconds calls before it.
 */
namespace Homecast.Tests.Game.Needs;

public class IncomeTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 5)]
    [InlineData(199, 5)]
    [InlineData(1250, 60)]
    public void Each_fill_pays_procent_per_full_hundred_from_100_subscribers(int subs, int perFill)
    {
        // Pay is 5 per full hundred: 1250 has 12 of them, so 60, while 199 still has one, so 5.
        // With 0 or 99 subscribers the bar must run through the same cycle and pay nothing.
        using var f = new NeedsFixture();
        f.Game.Subscribers.Value = subs;
        var (_, ui) = f.MakeNeeds();
        Assert.Equal(perFill, ui.IncomeFor(subs));

        // the bar fills over 5 s; the coins land 0.7 s later
        f.StepSeconds(4.9f);
        // At 4.9 s of 5 the fill is about 0.98; at 5.1 s it has restarted and is about 0.02.
        Assert.InRange(ui.sliderMoney!.FillAmount, 0.9f, 1f);
        Assert.Equal(0, f.Game.Coins.Value);
        f.StepSeconds(0.2f);
        Assert.InRange(ui.sliderMoney.FillAmount, 0f, 0.1f); // emptied and filling again
        // This reaches 5.8 s, just past the landing at 5.7 s. The next wait ends at 10.8 s, past
        // the second landing at 10.7 s.
        f.StepSeconds(0.7f);
        Assert.Equal(perFill, f.Game.Coins.Value);
        f.StepSeconds(5f);
        Assert.Equal(2 * perFill, f.Game.Coins.Value);
    }

    [Theory]
    [InlineData(299, 0, "1 sub to coins")]
    [InlineData(300, 15, "+15 every 5s")]
    public void The_bar_pays_from_the_tuned_threshold(int subs, int perFill, string label)
    {
        using var f = new NeedsFixture(new GameSettings { IncomeThreshold = 300 });
        f.Game.Subscribers.Value = subs;
        var (_, ui) = f.MakeNeeds();
        ui.incomeText = f.Rect(ui.Transform, "Income", default).GameObject.AddComponent<Homecast.Engine.Text>();
        // The label is attached after Init has run, so SetSubs is called to write its text. At 300
        // the three full hundreds give 15; the raised threshold does not lower the count that is
        // paid for.
        ui.SetSubs(subs);
        Assert.Equal(label, ui.incomeText.Value);
        f.StepSeconds(5.8f);
        Assert.Equal(perFill, f.Game.Coins.Value);
    }

    [Fact]
    public void Five_coins_fly_but_only_the_first_to_land_pays()
    {
        using var f = new NeedsFixture();
        f.Game.Subscribers.Value = 100;
        var (_, ui) = f.MakeNeeds();
        int before = ui.Transform.ChildCount;
        f.StepSeconds(5.05f);
        int flying = 0;
        for (int i = 0; i < ui.Transform.ChildCount; i++)
        {
            var go = ui.Transform.GetChild(i).GameObject;
            // Flying copies carry the template's name, so they are told apart by being active; the
            // template itself is switched off by Init.
            if (go.ActiveSelf && go.Name == ui.Money!.Name) flying++;
        }
        Assert.Equal(5, flying);
        Assert.Equal(before + 5, ui.Transform.ChildCount);
        f.StepSeconds(0.8f);
        // Were each of the five coins to pay, this would be 25.
        Assert.Equal(5, f.Game.Coins.Value);
        // the next launch reuses the same five coins
        f.StepSeconds(5f);
        Assert.Equal(before + 5, ui.Transform.ChildCount);
        Assert.Equal(10, f.Game.Coins.Value);
    }

    [Fact]
    public void The_count_read_when_the_coin_lands_decides_the_pay()
    {
        using var f = new NeedsFixture();
        f.Game.Subscribers.Value = 100;
        f.MakeNeeds();
        f.StepSeconds(5.1f);
        f.Game.Subscribers.Value = 1000; // between launch and landing
        f.StepSeconds(0.7f);
        // Ten full hundreds at landing give 50; a count taken at launch would have given 5.
        Assert.Equal(50, f.Game.Coins.Value);
    }

    [Fact]
    public void The_income_label_tells_what_the_next_fill_pays()
    {
        using var f = new NeedsFixture();
        var (_, ui) = f.MakeNeeds();
        ui.incomeText = f.Rect(ui.Transform, "Income", default).GameObject.AddComponent<Homecast.Engine.Text>();
        ui.SetSubs(40);
        // too few subscribers: the ones still needed, and the bar's fill stands hidden
        Assert.Equal("60 subs to coins", ui.incomeText.Value);
        Assert.False(ui.sliderMoney!.Enabled);
        ui.SetSubs(99);
        Assert.Equal("1 sub to coins", ui.incomeText.Value);
        ui.SetSubs(100);
        Assert.True(ui.sliderMoney.Enabled);
        ui.SetSubs(1250);
        Assert.Equal("+60 every 5s", ui.incomeText.Value);
        Assert.True(ui.sliderMoney.Enabled);
    }
}
