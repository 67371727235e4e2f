/*
 * Plays the inventory screen frame by frame with a scripted pointer and checks the picture in the
 * hand, the cells and the inventory data. A test opens the screen, puts items into cells, then
 * drags, taps or clicks. The data changes in the frame of the release, while a returning or
 * shrinking picture runs on for later frames, so tests read the data at once and step the world
 * before they judge the picture. Inventory state and coins are static, so the setup and disposal
 * around each test matter.
 */
namespace Homecast.Tests.Game.GridInventory;

using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Game.Menus;
using Zarvo.Inventory;

/// <summary>The inventory screen's drag paths, its buy button and its opening and closing (fixture: <see cref="InventoryScreen"/>).</summary>
public class InventoryScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so every case starts with its
    /// own world, 1000 coins and a screen not yet opened.
    /// </summary>
    private readonly InventoryScreen s = new();

    public void Dispose() => s.Dispose();

    private const float Frame = MenusFixture.Frame;

    /// <summary>Frames stepped until the drag picture is hidden (the return or shrink has ended), at most <paramref name="limit"/>.</summary>
    private int FramesUntilLanded(int limit = 120)
    {
        // The check comes before the step, so a picture already hidden gives 0 and any other
        // result is the number of frames stepped.
        for (int n = 0; n < limit; n++)
        {
            if (!s.DragIconShown) return n;
            s.M.Step();
        }
        throw new Xunit.Sdk.XunitException($"the drag picture was still shown after {limit} frames");
    }

    [Fact]
    public void A_tap_on_an_item_picks_it_up_and_puts_it_back_at_once()
    {
        s.Open();
        s.Put((1, 0, 2, 1));
        var cell = s.Cell(1, 0);
        var at = InventoryScreen.CentreOf(cell);

        // pressed off the middle, as a mouse mostly is: the picture sits under the pointer
        at += new Vector2(60, -45);
        s.Pointer(at, false);
        s.Pointer(at, true);
        // The point lies 75 units from the cell's middle (60 and 45 along the axes), so a picture
        // left at the middle would miss the 1-unit limit.
        Assert.True(Vector2.Distance(at, s.DragIcon.CanvasPosition) < 1f);
        Assert.True(s.UI.drag);
        Assert.Same(cell, s.UI.dragCell);
        Assert.True(s.DragIconShown);
        Assert.Equal("inv_sword_1", s.UI.DragIcon!.Sprite?.Name);
        Assert.False(cell.Icon!.Enabled); // the item is in the hand, not in the cell
        Assert.False(s.UI.ScrollRect!.Enabled);

        s.Pointer(at, false);
        Assert.False(s.UI.drag);
        Assert.Null(s.UI.dragCell);
        Assert.False(s.DragIconShown);
        Assert.True(cell.Icon.Enabled);
        Assert.Equal("inv_sword_1", cell.Icon.Sprite?.Name);
        Assert.True(s.UI.ScrollRect.Enabled);
        Assert.Equal(2, s.ItemAt(new IntPair(1, 0)));
    }

    /// <summary>
    /// The sword at (0, 0) keeps the inventory from being empty, which leaves the pressed cell as
    /// the reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]   // an empty cell
    [InlineData(-1, 0)]  // a hand holding its default item
    [InlineData(-1, -1)] // the trash
    public void Presses_on_empty_cells_default_items_and_the_trash_start_no_drag(int x, int y)
    {
        s.Open();
        s.Put((0, 0, 2, 1));
        var cell = s.Cell(new IntPair(x, y));
        s.Pointer(InventoryScreen.CentreOf(cell), false);
        s.Pointer(InventoryScreen.CentreOf(cell), true);
        Assert.False(s.UI.drag);
        Assert.False(s.DragIconShown);
        Assert.True(s.UI.ScrollRect!.Enabled);
        s.Pointer(InventoryScreen.CentreOf(cell), false);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dropping_on_the_trash_empties_the_source_and_shrinks_the_picture_into_the_trash_over_0_4_s(bool fromHand)
    {
        s.Open();
        var from = fromHand ? InventoryScreen.Left : new IntPair(1, 1);
        s.Put((from.X, from.Y, 2, 1)); // the sword: the left hand takes it
        var source = s.Cell(from);
        var trash = s.UI.TrashCell!;
        var trashAt = ((RectTransform)trash.Transform).CanvasPosition;

        s.DragTo(source, InventoryScreen.CentreOf(trash));
        s.Pointer(InventoryScreen.CentreOf(trash), false);
        // the inventory has changed at once: the sword is gone, a hand holds its bare hand again
        Assert.Equal(fromHand ? 0 : null, s.ItemAt(from));
        Assert.Equal(fromHand, source.Icon!.Enabled);
        Assert.Equal(1, trash.Animator!.GetTriggerCount(InvCell.TrashTrigger));
        Assert.True(s.DragIconShown);

        // A steady shrink from 1 over 0.4 s gives 1 − 0.2 / 0.4 = 0.5 here, and about 0.08 ten
        // frames later (22 frames, 0.367 s). The position is already the trash's, so only the size
        // still changes.
        s.M.Step(12); // 0.2 s: over the trash, half its size
        Assert.True(Vector2.Distance(trashAt, s.DragIcon.CanvasPosition) < 0.5f);
        Assert.InRange(s.DragIcon.LocalScale.X, 0.45f, 0.55f);
        s.M.Step(10); // 0.37 s
        Assert.True(s.DragIconShown);
        Assert.InRange(s.DragIcon.LocalScale.X, 0.01f, 0.12f);
        Assert.InRange(FramesUntilLanded(), 1, 3); // gone at 0.4 s
        // The same picture serves the next drag, so its size must be back to 1 once it is hidden.
        Assert.Equal(Vector3.One, s.DragIcon.LocalScale);
        Assert.False(s.UI.drag);
        Assert.True(s.UI.ScrollRect!.Enabled);
    }

    [Fact]
    public void While_a_gray_powder_is_dragged_the_other_powders_glow_and_dropping_on_one_makes_a_gray_dynamite()
    {
        s.Open();
        s.Put((0, 0, 4, 1), (2, 1, 4, 1), (3, 3, 4, 1), (1, 0, 12, 1));
        var target = s.Cell(2, 1);

        s.DragTo(s.Cell(0, 0), InventoryScreen.CentreOf(target));
        // Two powders merge, so both other powder cells are marked; the shard does not merge with
        // one, and the source cell is not its own target.
        Assert.True(target.Selected);
        Assert.True(s.Cell(3, 3).Selected);
        Assert.False(s.Cell(1, 0).Selected);
        Assert.False(s.Cell(0, 0).Selected);
        // the glow is drawn: a gold frame and a soft light under the item
        var glow = target.GetComponent<InvCellAnimation>()!;
        Assert.True(glow.Frame!.Enabled && glow.Glow!.Enabled);
        Assert.False(s.Cell(1, 0).GetComponent<InvCellAnimation>()!.Frame!.Enabled);

        s.Pointer(InventoryScreen.CentreOf(target), false);
        Assert.Equal(6, s.ItemAt(new IntPair(2, 1)));
        Assert.Null(s.ItemAt(new IntPair(0, 0)));
        Assert.Equal("inv_dynamite_gray_1", target.Icon!.Sprite?.Name);
        Assert.All(s.UI.Cells.Values, c => Assert.False(c.Selected));
        Assert.False(s.DragIconShown); // a merge needs no return
        // The trigger is counted in the frame of the release, but the animator's state is read
        // only after a further step, and the flash two frames later still.
        Assert.Equal(1, target.Animator!.GetTriggerCount(InvCell.MergeTrigger));
        s.M.Step();
        Assert.Equal(InvCell.MergeTrigger, target.Animator.CurrentState);
        s.M.Step(2);
        Assert.True(glow.Flash!.Enabled); // the merge flashes
    }

    [Theory]
    [InlineData(2, -1, 0, true)]  // the sword into the left hand
    [InlineData(3, -1, 1, true)]  // the axe into the right hand
    [InlineData(3, -1, 0, false)] // the axe into the left hand
    [InlineData(2, -1, 1, false)] // the sword into the right hand
    [InlineData(12, -1, 0, false)] // a shard into a hand
    public void A_hand_takes_only_its_own_weapon_and_a_wrong_item_bounces_back(int item, int handX, int handY, bool taken)
    {
        s.Open();
        s.Put((0, 1, item, 1));
        var source = s.Cell(0, 1);
        var hand = new IntPair(handX, handY);

        s.Drag(source, s.Cell(hand));
        Assert.Equal(taken ? item : 0, s.ItemAt(hand));
        // A taken weapon leaves its old cell empty: the bare hand it replaces is not swapped into
        // the grid.
        Assert.Equal(taken ? null : item, s.ItemAt(new IntPair(0, 1)));
        if (taken)
        {
            Assert.False(s.DragIconShown);
            Assert.True(s.Cell(hand).Icon!.Enabled);
            return;
        }
        // the picture flies back, and the cell shows the item again when it lands
        Assert.True(s.DragIconShown);
        Assert.False(source.Icon!.Enabled);
        var iconAt = source.Icon.RectTransform!.CanvasPosition;
        int frames = FramesUntilLanded();
        // The lower bound proves that the picture flew at all instead of jumping home; the upper
        // one allows two frames over the longest return.
        Assert.InRange(frames * Frame, 0.1f, InvUI.MaxReturnTime + 2 * Frame);
        Assert.True(Vector2.Distance(iconAt, s.DragIcon.CanvasPosition) < 30f, "the picture ended away from its cell");
        Assert.True(source.Icon.Enabled);
        Assert.False(s.UI.drag);
    }

    [Fact]
    public void A_refused_item_returns_faster_from_further_away()
    {
        s.Open();
        s.Put((0, 0, 12, 1), (0, 3, 12, 1));
        var hand = s.Cell(InventoryScreen.Left);

        s.Drag(s.Cell(0, 0), hand); // about one cell away
        // The first return has to land before the next drag, because a press during a return cuts
        // it short.
        int near = FramesUntilLanded();
        s.Drag(s.Cell(0, 3), hand); // about four cells away
        int far = FramesUntilLanded();

        Assert.Equal(12, s.ItemAt(new IntPair(0, 0)));
        Assert.Equal(12, s.ItemAt(new IntPair(0, 3)));
        Assert.InRange(near * Frame, InvUI.MaxReturnTime - 2 * Frame, InvUI.MaxReturnTime + 2 * Frame);
        // The near return runs for the full maximum time, and the far one must be at least 11
        // frames shorter, about 0.18 s at 60 frames a second.
        Assert.True(far < near - 10, $"the far return took {far} frames, the near one {near}");
    }

    [Fact]
    public void Released_outside_every_cell_the_item_goes_back_to_its_cell()
    {
        s.Open();
        s.Put((1, 0, 5, 3));
        var source = s.Cell(1, 0);
        var header = MenusFixture.CentreOf((RectTransform)s.UI.Container!.Find("Header")!);

        s.DragTo(source, header);
        s.Pointer(header, false);
        Assert.True(s.DragIconShown);
        FramesUntilLanded();
        Assert.Equal(5, s.ItemAt(new IntPair(1, 0)));
        Assert.Equal(3, Inventory.GetItem(new IntPair(1, 0)).Count);
        Assert.True(source.CountText!.Enabled);
        Assert.Equal("3", source.CountText.Value);
    }

    [Fact]
    public void Holding_a_dragged_item_at_the_bottom_of_the_grid_scrolls_the_lower_rows_into_reach()
    {
        s.Open();
        s.Put((0, 0, 12, 1));
        var scroll = s.UI.ScrollRect!;
        var view = scroll.ViewRect!.CanvasRect;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2); // the top rows show
        var target = s.Cell(3, 5);
        Assert.False(view.Contains(InventoryScreen.CentreOf(target)));

        // Twenty units above the lower edge of the view; the pointer then rests there, pressed,
        // while the frames below do the scrolling.
        s.DragTo(s.Cell(0, 0), new Vector2(view.Center.X, view.YMin + 20));
        s.M.StepSeconds(0.2f);
        float partway = scroll.VerticalNormalizedPosition;
        Assert.InRange(partway, 0.05f, 0.95f); // it scrolls at a pace, not at once
        s.M.StepSeconds(1f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 2);

        Assert.True(view.Contains(InventoryScreen.CentreOf(target)));
        // The cell's centre is worked out again, since the scrolling has moved it. The pointer
        // moves there still pressed, so the drag goes on until the release in the next frame.
        s.Pointer(InventoryScreen.CentreOf(target), true);
        s.Pointer(InventoryScreen.CentreOf(target), false);
        Assert.Equal(12, s.ItemAt(new IntPair(3, 5)));
        Assert.Null(s.ItemAt(new IntPair(0, 0)));
    }

    [Fact]
    public void A_press_during_a_return_finishes_the_return_and_starts_the_new_drag()
    {
        s.Open();
        s.Put((0, 3, 12, 1), (1, 0, 2, 1));
        s.Drag(s.Cell(0, 3), s.Cell(InventoryScreen.Left));
        Assert.True(s.UI.IsFinishing);

        var next = s.Cell(1, 0);
        // The earlier drag ended with a release, so this frame is a new press. It has to settle
        // the old return at once: the shard's icon is back in its cell in the same frame that
        // picks up the sword.
        s.Pointer(InventoryScreen.CentreOf(next), true);
        Assert.True(s.Cell(0, 3).Icon!.Enabled);
        Assert.Same(next, s.UI.dragCell);
        s.M.Step(60); // the stopped return must not end the new drag
        Assert.True(s.UI.drag);
        Assert.True(s.DragIconShown);
        s.Pointer(InventoryScreen.CentreOf(next), false);
        Assert.False(s.UI.drag);
    }

    [Fact]
    public void A_full_grid_stops_the_buy_button_and_a_free_cell_brings_it_back()
    {
        s.Open();
        var fill = new List<(int, int, int, int)>();
        // Fills row by row: x + y * 4 numbers the cells 0 to 23, and leaving out 23 keeps only (3,
        // 5) free.
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 4; x++)
                if (x + y * 4 < 23) fill.Add((x, y, 2, 1));
        s.Put(fill.ToArray());
        var buy = s.UI.BuyButton!;
        Assert.True(buy.Interactable);

        s.M.Click(buy); // the last free cell
        Assert.Equal(950, MenusFixture.Coins);
        Assert.Equal(Inventory.NullCell, Inventory.GetEmptyCell());
        Assert.False(buy.Interactable);

        var before = Inventory.GetDataJson();
        s.M.Click(buy);
        // Called directly, past the disabled button: the method itself must refuse when no cell is
        // free, taking no coins and adding nothing.
        s.UI.AddRandomItem();
        Assert.Equal(950, MenusFixture.Coins);
        Assert.Equal(before, Inventory.GetDataJson());

        s.Drag(s.Cell(0, 0), s.UI.TrashCell!);
        Assert.True(buy.Interactable);
    }

    [Fact]
    public void Too_few_coins_keep_the_buy_button_from_reacting()
    {
        s.Open();
        MenusFixture.Coins = 49;
        var buy = s.UI.BuyButton!;
        Assert.False(buy.Interactable);
        s.M.Click(buy);
        Assert.Equal(49, MenusFixture.Coins);
        Assert.Equal(Inventory.GetEmptyCell(), new IntPair(0, 0));
        Assert.Equal("50", s.UI.BoxPrice!.Value);

        MenusFixture.Coins = 50; // income arrives while the screen is open
        // No frame is stepped after the coins change, so the button has to judge the current
        // amount when asked. Exactly the price is enough.
        Assert.True(buy.Interactable);
        s.M.Click(buy);
        Assert.Equal(0, MenusFixture.Coins);
        Assert.NotNull(s.ItemAt(new IntPair(0, 0)));
        Assert.Equal("0", s.UI.Coins!.Value);
    }

    [Fact]
    public void Closing_packs_the_items_in_id_order_for_the_next_opening_and_releases_the_input_lock()
    {
        s.Open();
        Assert.Equal(1, GameC.Instance!.inputLock);
        s.Put((3, 2, 12, 1), (0, 0, 6, 1), (1, 4, 4, 1));
        s.M.Click(s.UI.CloseButton!);
        Assert.False(s.UI.isShow);
        // The lock is given back on the click, while the panel gets half a second before its
        // object must be inactive.
        Assert.Equal(0, GameC.Instance.inputLock);
        s.M.StepSeconds(0.5f);
        Assert.False(s.UI.GameObject.ActiveSelf);

        s.Demo.Open();
        s.M.StepSeconds(0.5f);
        // Ids 12, 6 and 4 were put into scattered cells and come back as 4, 6, 12 from (0, 0)
        // along the first row. A hidden icon counts as null, so an empty cell fails the
        // comparison.
        Assert.Equal(new[] { "inv_powder_gray", "inv_dynamite_gray_1", "inv_shard_sword" },
            new[] { s.Cell(0, 0), s.Cell(1, 0), s.Cell(2, 0) }.Select(c => c.Icon!.Enabled ? c.Icon.Sprite?.Name : null));
        Assert.False(s.Cell(3, 2).Icon!.Enabled);
        Assert.Equal(1, GameC.Instance.inputLock);
    }
}
