namespace Homecast.Tests.Game.GridInventory;

using Homecast.Engine;
using Zarvo.Inventory;

/// <summary>Placement, stacking, moving, merging and sorting of the grid inventory (fixture: <see cref="InventoryFixture"/>).</summary>
public class InventoryModelTests : InventoryFixture
{
    [Theory]
    [InlineData("", "0,0")]
    [InlineData("0,0=1x1", "1,0")]
    [InlineData("0,0=1x1 1,0=1x1 2,0=1x1 3,0=1x1", "0,1")] // first row full: the next row starts at its left
    [InlineData("1,0=1x1 0,1=1x1", "0,0")]
    [InlineData("0,0=1x1 1,0=1x1 2,0=1x1 3,0=1x1 0,1=1x1 2,1=1x1", "1,1")]
    [InlineData("-1,0=2x1", "0,0")] // a hand holding something is not a grid cell
    public void GetEmptyCell_scans_rows_from_the_top_and_each_row_from_the_left(string layout, string expected)
    {
        Fill(layout);
        Assert.Equal(Pos(expected), Inventory.GetEmptyCell());
    }

    [Fact]
    public void GetEmptyCell_of_a_full_grid_is_the_null_cell()
    {
        Fill("rest=5x1");
        Assert.Equal(Inventory.NullCell, Inventory.GetEmptyCell());
    }

    [Theory]
    // stacks of 4 and 5: the 4-stack is topped up to 5, the remaining 2 go to the first empty cell
    [InlineData("0,0=1x4 1,0=1x5", "null", 1, 3, "0,0=1x5 1,0=1x5 2,0=1x2", "0,0 Add; 2,0 Place")]
    [InlineData("0,0=1x5 1,0=1x4", "null", 1, 3, "0,0=1x5 1,0=1x5 2,0=1x2", "1,0 Add; 2,0 Place")]
    [InlineData("0,0=1x2", "null", 1, 3, "0,0=1x5", "0,0 Add")]
    // several stacks with room are topped up in the order they were put in, not in row order
    [InlineData("2,0=1x3 0,0=1x4", "null", 1, 3, "0,0=1x5 2,0=1x5", "2,0 Add; 0,0 Add")]
    // what stays after topping up goes in full stacks at most, one empty cell after the other
    [InlineData("", "null", 1, 12, "0,0=1x5 1,0=1x5 2,0=1x2", "0,0 Place; 1,0 Place; 2,0 Place")]
    [InlineData("", "null", 2, 2, "0,0=2x1 1,0=2x1", "0,0 Place; 1,0 Place")]
    // an explicit position is written as given, without stacking
    [InlineData("0,0=1x2", "1,1", 1, 7, "0,0=1x2 1,1=1x7", "1,1 Place")]
    public void AddItem_tops_up_stacks_then_fills_empty_cells(string layout, string at, int id, int count, string expected, string events)
    {
        Fill(layout);
        Inventory.AddItem(at == "null" ? Inventory.NullCell : Pos(at), id, count);
        Assert.Equal(expected, Layout());
        Assert.Equal(events, EventText);
    }

    [Fact]
    public void A_full_grid_drops_what_AddItem_cannot_place_without_any_event()
    {
        Fill("0,0=1x4 rest=5x1");
        Inventory.AddItem(Inventory.NullCell, 1, 3);
        Assert.Equal(5, Inventory.GetItem(new IntPair(0, 0)).Count);
        Assert.Equal("0,0 Add", EventText);
        Assert.Equal(12 + 2, Inventory.Items.Count); // the grid and the two hands, nothing more
    }

    [Theory]
    [InlineData("0,0=1x3", "0,0", 2, "0,0=1x1", "0,0 Consume")]
    [InlineData("0,0=1x3", "0,0", 3, "", "0,0 Consume")]
    [InlineData("-1,0=2x1", "-1,0", 1, "", "-1,0 Consume")] // the hand gets its default back
    [InlineData("0,0=1x3", "0,0", 4, "0,0=1x3", "")] // more than the stack: an error, no change
    [InlineData("", "0,0", 1, "", "")]
    public void ConsumeItem_lowers_or_removes_the_stack(string layout, string at, int count, string expected, string events)
    {
        Fill(layout);
        Inventory.ConsumeItem(Pos(at), count);
        Assert.Equal(expected, Layout());
        Assert.Equal(events, EventText);
    }

    [Theory]
    // stacking: a stack of 3 onto 4 with limit 5 leaves 5 on the target and 2 on the source
    [InlineData(false, "0,0=1x3 1,0=1x4", "0,0", "1,0", MoveResult.Move, "0,0=1x2 1,0=1x5", "0,0 Consume; 1,0 Add")]
    [InlineData(false, "0,0=1x2 1,0=1x2", "0,0", "1,0", MoveResult.Move, "1,0=1x4", "0,0 Remove; 1,0 Add")]
    // moving to an empty cell, trashing
    [InlineData(false, "0,0=2x1", "0,0", "2,1", MoveResult.Move, "2,1=2x1", "0,0 Remove; 2,1 Move")]
    [InlineData(false, "0,0=1x3", "0,0", "-1,-1", MoveResult.Trash, "", "0,0 Remove")]
    // out of a hand the hand gets its default item back
    [InlineData(false, "-1,0=2x1", "-1,0", "-1,-1", MoveResult.Trash, "", "-1,0 Remove")]
    [InlineData(false, "-1,1=3x1", "-1,1", "0,0", MoveResult.Move, "0,0=3x1", "-1,1 Remove; 0,0 Move")]
    // into a hand its default item is dropped, not swapped out
    [InlineData(false, "0,0=2x1", "0,0", "-1,0", MoveResult.Move, "-1,0=2x1", "0,0 Remove; -1,0 Move")]
    // swaps
    [InlineData(false, "0,0=2x1 1,0=1x3", "0,0", "1,0", MoveResult.Move, "0,0=1x3 1,0=2x1", "0,0 Move; 1,0 Move")]
    [InlineData(false, "-1,0=2x1 0,0=5x1", "-1,0", "0,0", MoveResult.Move, "-1,0=5x1 0,0=2x1", "-1,0 Move; 0,0 Move")]
    [InlineData(false, "0,0=1x3", "0,0", "0,0", MoveResult.Cancel, "0,0=1x3", "0,0 CancelMove; 0,0 Update")]
    // recipe sword + axe → gem, in both directions
    [InlineData(false, "0,0=2x1 1,0=3x1", "0,0", "1,0", MoveResult.Merge, "1,0=5x1", "0,0 Remove; 1,0 Merge; merged 1,0 5")]
    [InlineData(false, "0,0=2x1 1,0=3x1", "1,0", "0,0", MoveResult.Merge, "0,0=5x1", "1,0 Remove; 0,0 Merge; merged 0,0 5")]
    [InlineData(false, "-1,0=2x1 0,0=3x1", "0,0", "-1,0", MoveResult.Merge, "-1,0=5x1", "0,0 Remove; -1,0 Merge; merged -1,0 5")]
    // merging onto a stack of 2 leaves 1 there and puts the result into the first empty cell
    [InlineData(false, "0,0=4x2 1,0=4x2", "0,0", "1,0", MoveResult.Merge, "0,0=4x1 1,0=4x1 2,0=2x1", "2,0 Place; 0,0 Consume; 1,0 Consume; merged 1,0 2")]
    [InlineData(false, "0,0=4x1 1,0=4x2", "0,0", "1,0", MoveResult.Merge, "0,0=2x1 1,0=4x1", "0,0 Place; 0,0 Remove; 1,0 Consume; merged 1,0 2")]
    // the hands rule: a wrong item comes back, a right one goes in
    [InlineData(true, "0,0=3x1", "0,0", "-1,0", MoveResult.Cancel, "0,0=3x1", "0,0 CancelMove; -1,0 Update")]
    [InlineData(true, "0,0=2x1", "0,0", "-1,0", MoveResult.Move, "-1,0=2x1", "0,0 Remove; -1,0 Move")]
    [InlineData(true, "-1,0=2x1 0,0=1x3", "-1,0", "0,0", MoveResult.Cancel, "-1,0=2x1 0,0=1x3", "-1,0 CancelMove; 0,0 Update")]
    [InlineData(true, "-1,0=2x1", "-1,0", "-1,1", MoveResult.Cancel, "-1,0=2x1", "-1,0 CancelMove; -1,1 Update")]
    // a merge whose result the hand would refuse does not eat the dragged item
    [InlineData(true, "-1,0=2x1 0,0=3x1", "0,0", "-1,0", MoveResult.Cancel, "-1,0=2x1 0,0=3x1", "0,0 CancelMove; -1,0 Update")]
    // nothing to move, a default item, or a target outside the inventory: refused silently
    [InlineData(false, "", "0,0", "1,0", MoveResult.Cancel, "", "")]
    [InlineData(false, "", "-1,0", "0,0", MoveResult.Cancel, "", "")]
    [InlineData(false, "0,0=1x1", "0,0", "4,0", MoveResult.Cancel, "0,0=1x1", "")]
    public void MoveItem_follows_the_move_table(bool handRules, string layout, string from, string to, MoveResult result, string expected, string events)
    {
        Fill(layout);
        if (handRules) Inventory.CheckPlacement = HandRules;
        Assert.Equal(result, Inventory.MoveItem(Pos(from), Pos(to)));
        Assert.Equal(expected, Layout());
        Assert.Equal(events, EventText);
    }

    [Fact]
    public void A_merge_onto_a_stack_with_no_room_for_the_result_changes_nothing()
    {
        Fill("0,0=4x2 1,0=4x2 rest=5x1");
        string before = Layout();
        Assert.Equal(MoveResult.Cancel, Inventory.MoveItem(new IntPair(0, 0), new IntPair(1, 0)));
        Assert.Equal(before, Layout());
        Assert.Equal("0,0 CancelMove; 1,0 Update", EventText);
    }

    [Theory]
    [InlineData(2, 3, 5)]
    [InlineData(3, 2, 5)]
    [InlineData(4, 4, 2)]
    [InlineData(2, 2, -1)]
    [InlineData(1, 3, -1)]
    public void Recipes_merge_their_pair_in_either_order(int a, int b, int result)
    {
        Assert.Equal(result, Inventory.CalcMergeItems(a, b));
    }

    [Fact]
    public void The_host_merge_rule_wins_over_the_recipes_and_a_recipe_can_be_switched_off()
    {
        Inventory.CheckMerge = (a, b) => a == 2 && b == 3 ? 1 : -1;
        Assert.Equal(1, Inventory.CalcMergeItems(2, 3));
        Assert.Equal(5, Inventory.CalcMergeItems(3, 2)); // the rule has no answer: the recipe decides

        Fill("0,0=2x1 1,0=3x1");
        Assert.Equal(MoveResult.Merge, Inventory.MoveItem(new IntPair(0, 0), new IntPair(1, 0)));
        Assert.Equal("1,0=1x1", Layout());
        Assert.Equal("0,0 Remove; 1,0 Merge; merged 1,0 1", EventText);

        Inventory.CheckMerge = null;
        Inventory.CheckRecipeActive = i => i != 0;
        Assert.Equal(-1, Inventory.CalcMergeItems(2, 3));
        Assert.Equal(2, Inventory.CalcMergeItems(4, 4));
    }

    [Fact]
    public void Merge_candidates_are_the_other_entries_the_dragged_item_merges_with_in_map_order()
    {
        Fill("2,0=3x1 0,0=2x1 1,0=3x1 0,1=1x2");
        Assert.Equal(new[] { new IntPair(2, 0), new IntPair(1, 0) }, Inventory.GetPossibleMergeItems(new IntPair(0, 0)));
        Assert.Empty(Inventory.GetPossibleMergeItems(new IntPair(0, 1)));
        Assert.Empty(Inventory.GetPossibleMergeItems(new IntPair(3, 2)));

        // a sword in the left hand is a candidate for an axe only while the hand would take the gem
        Fill("-1,0=2x1");
        Assert.Equal(new[] { Left, new IntPair(0, 0) }, Inventory.GetPossibleMergeItems(new IntPair(1, 0)));
        Inventory.CheckPlacement = HandRules;
        Assert.Equal(new[] { new IntPair(0, 0) }, Inventory.GetPossibleMergeItems(new IntPair(1, 0)));
    }

    [Fact]
    public void MoveLock_cancels_every_other_move_without_events()
    {
        Fill("0,0=2x1 1,0=3x1 2,0=1x2");
        string before = Layout();
        Inventory.MoveLock = (new IntPair(0, 0), new IntPair(1, 0));
        foreach (var (from, to) in new[] { ("0,0", "2,0"), ("1,0", "0,0"), ("0,0", "-1,-1"), ("2,0", "0,0"), ("0,0", "1,1"), ("0,0", "-1,0") })
            Assert.Equal(MoveResult.Cancel, Inventory.MoveItem(Pos(from), Pos(to)));
        Assert.Equal(before, Layout());
        Assert.Empty(Events);

        Assert.Equal(MoveResult.Merge, Inventory.MoveItem(new IntPair(0, 0), new IntPair(1, 0)));
        Assert.Equal("1,0=5x1 2,0=1x2", Layout());
    }

    [Fact]
    public void SortInventorySilent_packs_the_grid_in_item_id_order_and_leaves_the_hands()
    {
        Fill("0,0=3x1 3,2=1x1 1,1=2x1 -1,1=3x1");
        Inventory.SortInventorySilent();
        Assert.Equal("-1,1=3x1 0,0=1x1 1,0=2x1 2,0=3x1", Layout());
        Assert.Empty(Events);
        Assert.All(Inventory.Items, e => Assert.Equal(e.Key, e.Value.Position));
    }

    [Fact]
    public void AddRandomItem_takes_the_host_choice_or_draws_from_the_sale_list_and_needs_an_empty_cell()
    {
        Inventory.GetRandomItem = () => 3;
        Inventory.AddRandomItem();
        Assert.Equal("0,0=3x1", Layout());

        Inventory.GetRandomItem = null;
        for (int i = 0; i < 20; i++) Inventory.AddRandomItem();
        var bought = Inventory.GetData().Where(d => d.Position != new IntPair(0, 0) && d.Position.X >= 0).ToList();
        Assert.Equal(20, bought.Sum(d => d.Count));
        Assert.Equal(new[] { 1, 4 }, bought.Select(d => d.ItemId).Distinct().Order());
        Assert.True(bought.Count <= 6, Layout()); // purchases stack: 20 items of two kinds in stacks of 5

        Inventory.Init(Settings());
        Fill("0,0=1x1 rest=5x1");
        string full = Layout();
        Events.Clear();
        Inventory.AddRandomItem();
        Assert.Equal(full, Layout()); // no empty cell: nothing, even though the coin stack has room
        Assert.Empty(Events);
    }

    [Theory]
    [InlineData(0, 10, 3, 4)]
    [InlineData(1, 10, 3, 3)]
    [InlineData(2, 10, 3, 3)]
    [InlineData(2, 9, 3, 3)]
    [InlineData(1, 2, 5, 1)]
    [InlineData(2, 2, 5, 0)]
    [InlineData(0, 0, 1, 0)]
    public void GetValuePart_splits_evenly_with_the_first_parts_one_larger(int i, int max, int parts, int expected)
    {
        Assert.Equal(expected, Inventory.GetValuePart(i, max, parts));
    }

    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(0, 10, -2)]
    [InlineData(3, 10, 3)]
    public void GetValuePart_refuses_a_split_that_does_not_exist(int i, int max, int parts)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Inventory.GetValuePart(i, max, parts));
    }

    [Fact]
    public void Errors_carry_their_texts()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Inventory.IsCellEmpty(Inventory.TrashSlot));
        Assert.Equal("Check trash slot", e.Message);

        Fill("0,0=1x3");
        Assert.Throws<KeyNotFoundException>(() => Inventory.GetItem(new IntPair(2, 1)));
        Assert.Contains((LogLevel.Error, "$$$ (2, 1)"), LogSink.Lines);
        Assert.Contains(LogSink.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("(-1, 0): Item data: (-1, 0) 0 1\n(-1, 1): Item data: (-1, 1) 0 1\n(0, 0): Item data: (0, 0) 1 3", StringComparison.Ordinal));

        Inventory.ConsumeItem(new IntPair(0, 0), 4);
        Assert.Contains((LogLevel.Error, "item.Count < count"), LogSink.Lines);
    }

    [Fact]
    public void Special_slots_are_never_empty_and_refuse_nothing_but_their_default_stays_allowed()
    {
        Assert.False(Inventory.IsCellEmpty(Left));
        Assert.True(Inventory.IsDefaultItem(Left));
        Assert.Equal(-1, Inventory.GetSpecialDefaultItem(new IntPair(0, 0)));
        Inventory.CheckPlacement = HandRules;
        Assert.True(Inventory.CanPlaceItem(Left, 0));
        Assert.False(Inventory.CanPlaceItem(Left, 3));
        Inventory.SetItem(Left, 3, 1); // refused silently
        Assert.Equal(0, Inventory.GetItem(Left).ItemId);
    }
}
