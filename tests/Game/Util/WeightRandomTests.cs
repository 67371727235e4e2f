/*
 * Checks the weighted chooser: how a balancing draw shifts the weights, what an empty or repeated
 * input gives, and how evenly and repeatably it draws. The chooser is handed no random source; its
 * draws follow the seed of the live world, so a world is created for each test and disposed after
 * it.
 */
using Homecast.Engine;

namespace Homecast.Tests.Game.Util;

public class WeightRandomTests : IDisposable
{
    private readonly World world = new(seed: 12345);

    public void Dispose() => world.Dispose();

    private static int[] Weights<T>(WeightRandom<T> r) where T : notnull
        => r.Items.Select(kv => kv.Value.Current).ToArray();

    /// <summary>
    /// Weights start at 1, so the sum is 3. A balancing draw leaves the drawn item at 1 and adds
    /// the offset 4 to the other two: 1 + 5 + 5 = 11. A plain draw changes nothing.
    /// </summary>
    [Fact]
    public void Balancing_draw_raises_every_other_item_by_the_offset_and_reset_restores_them()
    {
        var r = new WeightRandom<string>(new[] { "a", "b", "c" }, 4);
        Assert.Equal(3, r.CalcWeight());
        string drawn = r.GetRandom(true);
        var expected = new[] { "a", "b", "c" }.Select(x => x == drawn ? 1 : 5).ToArray();
        Assert.Equal(expected, Weights(r));
        Assert.Equal(11, r.CalcWeight());
        r.GetRandom(false);
        Assert.Equal(expected, Weights(r));
        r.ResetWeights();
        Assert.Equal(new[] { 1, 1, 1 }, Weights(r));
    }

    [Fact]
    public void Empty_chooser_returns_the_default()
    {
        Assert.Null(new WeightRandom<string>(Array.Empty<string>(), 4).GetRandom(true));
        Assert.Equal(0, new WeightRandom<int>(null, 4).GetRandom(false));
    }

    [Fact]
    public void Repeated_items_are_kept_once()
    {
        var r = new WeightRandom<int>(new[] { 1, 2, 1 }, 0);
        Assert.Equal(new[] { 1, 2 }, r.Items.Keys);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Equal_weights_are_drawn_about_evenly(bool balance)
    {
        var r = new WeightRandom<int>(new[] { 0, 1, 2 }, 4);
        var counts = new int[3];
        const int draws = 3000;
        for (int i = 0; i < draws; i++)
        {
            // The items are 0, 1 and 2, so a drawn item serves directly as the index of its
            // counter.
            counts[r.GetRandom(balance)]++;
            // Balancing weights keep growing, so they are reset after every fifth draw.
            if (balance && i % 5 == 4) r.ResetWeights();
        }
        Assert.All(counts, c => Assert.InRange(c, draws / 3 - 150, draws / 3 + 150));
    }

    [Fact]
    public void Same_seed_gives_the_same_draws()
    {
        int[] Run()
        {
            using var w = new World(99);
            var r = new WeightRandom<int>(new[] { 10, 20, 30, 40 }, 4);
            // ToArray makes the twenty draws happen here, while the seeded world still exists; a
            // lazy sequence would draw after its disposal.
            return Enumerable.Range(0, 20).Select(_ => r.GetRandom(true)).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
