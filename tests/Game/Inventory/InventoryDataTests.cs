/*
 * Checks that the inventory survives being written to text and read back, that unusable text is
 * refused as a whole, and that the debug text forms keep their layout. The inventory is static;
 * the fixture sets it up anew for each test, and Fill writes starting contents without raising
 * events. Entries lists the contents in map order, so comparing two snapshots also reveals a
 * changed order.
 */
namespace Homecast.Tests.Game.GridInventory;

using Homecast.Engine;
using Zarvo.Inventory;

/// <summary>Keeping the inventory as text, and the diagnostic text forms.</summary>
public class InventoryDataTests : InventoryFixture
{
    [Fact]
    public void Stored_text_restores_every_entry_in_the_same_order()
    {
        Fill("2,1=1x4 0,0=2x1 -1,1=3x1 3,2=4x2");
        // Snapshots are tuples of position, item and count. InventoryData equality looks at the
        // item alone and would miss a moved stack or a changed count.
        var before = Entries();
        string text = Inventory.GetDataJson();

        // Init empties the grid first, so the entries compared below can only come from the text.
        Inventory.Init(Settings());
        Assert.True(Inventory.RestoreDataJson(text));
        Assert.Equal(before, Entries());
        Assert.Contains(LogSink.Lines, l => l.Level == LogLevel.Info
            && l.Message.StartsWith("Restore Inventory data\n0: Item data: (-1, 0) 0 1\n1: Item data: (-1, 1) 3 1\n2: Item data: (2, 1) 1 4", StringComparison.Ordinal));

        // the restored order still decides which stack is topped up first
        Inventory.AddItem(Inventory.NullCell, 1, 1);
        // The stack of 4 has room for one more under its limit of 5, so the coin goes there and
        // not into the empty cell 1,0.
        Assert.Equal(5, Inventory.GetItem(new IntPair(2, 1)).Count);
    }

    /// <summary>
    /// Covers broken syntax, a wrong shape, an unknown member, positions outside the 4 × 3 grid and
    /// the two hands, items outside 0 to 5, a zero count and a position used twice.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("not a list")]
    [InlineData("null")]
    [InlineData("{\"Position\":[0,0],\"ItemId\":1,\"Count\":1}")]
    [InlineData("[{\"Position\":[0,0],\"ItemId\":1,\"Count\":1,\"Colour\":3}]")]
    [InlineData("[{\"Position\":[0],\"ItemId\":1,\"Count\":1}]")]
    [InlineData("[{\"Position\":[4,0],\"ItemId\":1,\"Count\":1}]")]
    [InlineData("[{\"Position\":[-1,-1],\"ItemId\":1,\"Count\":1}]")]
    [InlineData("[{\"Position\":[-1,2],\"ItemId\":1,\"Count\":1}]")]
    [InlineData("[{\"Position\":[0,0],\"ItemId\":6,\"Count\":1}]")]
    [InlineData("[{\"Position\":[0,0],\"ItemId\":-1,\"Count\":1}]")]
    [InlineData("[{\"Position\":[0,0],\"ItemId\":1,\"Count\":0}]")]
    [InlineData("[{\"Position\":[0,0],\"ItemId\":1,\"Count\":1},{\"Position\":[0,0],\"ItemId\":2,\"Count\":1}]")]
    public void Bad_stored_text_is_refused_and_leaves_the_inventory_as_it_was(string text)
    {
        Fill("1,0=1x2");
        var before = Entries();
        // Refusal means false and a logged error, not an exception. In the duplicate case the
        // first record is valid, yet it must not be applied either.
        Assert.False(Inventory.RestoreDataJson(text));
        Assert.Equal(before, Entries());
        Assert.Contains(LogSink.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Records_without_the_hands_still_leave_both_hands_holding_their_default()
    {
        Assert.True(Inventory.RestoreDataJson("[{\"Position\":[1,0],\"ItemId\":1,\"Count\":2}]"));
        // Hands missing from the records are added after them, so here they follow the coin stack
        // in map order.
        Assert.Equal(new[] { (new IntPair(1, 0), 1, 2), (Left, 0, 1), (Right, 0, 1) }, Entries());
        // A null reference counts as success and the three entries remain, whereas the text "null"
        // is refused above.
        Assert.True(Inventory.RestoreDataJson(null));
        Assert.Equal(3, Inventory.Items.Count);
    }

    [Theory]
    [InlineData("", null, "\n", false, "0: a\n1: b\n2: c")]
    [InlineData("Caption", null, "\n", false, "Caption\n0: a\n1: b\n2: c")]
    [InlineData("", null, ", ", true, "a, b, c")]
    [InlineData("List", "upper", " | ", false, "List\n0: A | 1: B | 2: C")]
    public void ItemsToString_numbers_joins_and_captions(string caption, string? formatter, string delim, bool skipNumbers, string expected)
    {
        // Attribute arguments cannot hold a delegate, so any non-null text stands for the
        // upper-case formatter.
        Func<string, string>? f = formatter == null ? null : s => s.ToUpperInvariant();
        // A caption is followed by a line break whatever the delimiter is; an empty one adds no
        // line.
        Assert.Equal(expected, DebugTools.ItemsToString(new[] { "a", "b", "c" }, caption, f, delim, skipNumbers));
    }

    [Fact]
    public void Text_forms_of_positions_records_items_and_maps()
    {
        Assert.Equal("(-1, -1)", Inventory.TrashSlot.ToString());
        Assert.Equal("Item data: (3, 2) 4 5", new InventoryData(new IntPair(3, 2), 4, 5).ToString());
        Assert.Equal("Sword Weapon Sword 1", Inventory.GetItemSettings(2).ToString());
        var map = new Dictionary<IntPair, int> { [new IntPair(0, 0)] = 7, [new IntPair(1, 0)] = 8 };
        Assert.Equal("Map\n(0, 0): 7\n(1, 0): 8", DebugTools.MapToString(map, "Map"));
        Assert.Equal("(0, 0): 7\n(1, 0): 8", DebugTools.MapToString(map));
        // records compare by their item alone
        Assert.Equal(new InventoryData(new IntPair(0, 0), 4, 1), new InventoryData(new IntPair(2, 2), 4, 3));
        Assert.NotEqual(new InventoryData(new IntPair(0, 0), 4, 1), new InventoryData(new IntPair(0, 0), 3, 1));
    }
}
