/*
 * Checks that a buy zone's tag shows a readable form of its furniture id. The theory tests the
 * conversion alone, and the fact compares each zone of a running level with its record in the data
 * file.
 */
using Homecast.Tests.Game.Video;

namespace Homecast.Tests.Game.Home;

/// <summary>Each buy zone's price tag names the furniture it unlocks.</summary>
public class BuyZoneUnlockTests
{
    [Theory]
    [InlineData("plant", "Plant")]
    [InlineData("ring_light", "Ring light")]
    [InlineData("", "")]
    public void The_furniture_id_reads_as_a_name(string id, string name) => Assert.Equal(name, BuyZoneBuilder.FurnitureName(id));

    [Fact]
    public void Every_zone_of_the_data_file_shows_its_furniture_over_its_price()
    {
        using var v = new VideoGame();
        var zones = VideoGame.Level.buyZones;
        var data = DataAssets.BuyZones!.Zones;
        Assert.NotEmpty(zones);
        foreach (var zone in zones)
        {
            // Single also fails the test if a zone's ID is missing from the data or occurs twice
            // there.
            var d = data.Single(z => z.ID == zone.ID);
            Assert.False(string.IsNullOrWhiteSpace(d.Furniture));
            Assert.Equal(BuyZoneBuilder.FurnitureName(d.Furniture), zone.UnlockText!.Value);
        }
    }
}
