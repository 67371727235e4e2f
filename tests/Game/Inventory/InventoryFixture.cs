namespace Homecast.Tests.Game.GridInventory;

// inside the namespace, so that ItemType here is the inventory's, not the home items'
using System.Globalization;
using Homecast.Engine;
using Zarvo.Inventory;

/// <summary>
/// A small inventory for the model's tests: a 4 × 3 grid, two hands (default item 0), items 0 hand, 1 coin
/// (stacks to 5), 2 sword, 3 axe, 4 shard (stacks to 5), 5 gem; recipes sword + axe → gem and
/// shard + shard → sword. Layouts are written "x,y=IDxCOUNT" separated by blanks, entered in that order;
/// "rest=IDxCOUNT" fills every grid cell still empty. Events are recorded as "x,y Mode" and "merged x,y ID".
/// </summary>
public abstract class InventoryFixture : IDisposable
{
    protected readonly World World = new(seed: 7);
    protected readonly MemoryLogSink LogSink = new();
    protected readonly List<string> Events = new();

    protected static readonly IntPair Left = new(-1, 0), Right = new(-1, 1);

    protected InventoryFixture()
    {
        Log.AddSink(LogSink);
        Inventory.CheckPlacement = null;
        Inventory.CheckMerge = null;
        Inventory.GetRandomItem = null;
        Inventory.CheckRecipeActive = null;
        Inventory.MoveLock = null;
        Inventory.Init(Settings());
        Inventory.OnInventoryChanged += Changed;
        Inventory.OnItemsMerged += Merged;
    }

    public virtual void Dispose()
    {
        Inventory.OnInventoryChanged -= Changed;
        Inventory.OnItemsMerged -= Merged;
        Inventory.CheckPlacement = null;
        Inventory.CheckMerge = null;
        Inventory.GetRandomItem = null;
        Inventory.CheckRecipeActive = null;
        Inventory.MoveLock = null;
        Log.RemoveSink(LogSink);
        World.Dispose();
    }

    private void Changed(IntPair pos, InventoryChangeMode mode) => Events.Add(Text(pos) + " " + mode);
    private void Merged(IntPair pos, int id) => Events.Add("merged " + Text(pos) + " " + id.ToString(CultureInfo.InvariantCulture));

    protected string EventText => string.Join("; ", Events);

    public static InventorySettings Settings() => new()
    {
        InventorySize = new IntPair(4, 3),
        Items = new[]
        {
            new ItemSettings("Hand", ItemType.Other, ItemSubType.None, 0, 1, "hand"),
            new ItemSettings("Coin", ItemType.Other, ItemSubType.Coin, 1, 5, "coin"),
            new ItemSettings("Sword", ItemType.Weapon, ItemSubType.Sword, 1, 1, "sword"),
            new ItemSettings("Axe", ItemType.Weapon, ItemSubType.Axe, 1, 1, "axe"),
            new ItemSettings("Shard", ItemType.WeaponPart, ItemSubType.Sword, 1, 5, "shard"),
            new ItemSettings("Gem", ItemType.Other, ItemSubType.None, 1, 1, "gem"),
        },
        SpecialSlots = new[] { new SpecialSlot("LeftHand", new InventoryItemId(0)), new SpecialSlot("RightHand", new InventoryItemId(0)) },
        SellItems = new[] { new InventoryItemId(1), new InventoryItemId(4) },
        Recipes = new[]
        {
            new MergeRecipe(new InventoryItemId(2), new InventoryItemId(3), new InventoryItemId(5)),
            new MergeRecipe(new InventoryItemId(4), new InventoryItemId(4), new InventoryItemId(2)),
        },
    };

    /// <summary>The hands rule of the demo host: the left hand takes only item 2, the right hand only item 3.</summary>
    protected static bool HandRules(IntPair pos, int item) =>
        pos == Left ? item == 2 : pos == Right ? item == 3 : pos.X >= 0;

    protected static IntPair Pos(string text)
    {
        var p = text.Split(',');
        return new IntPair(int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
    }

    protected static string Text(IntPair p) => p.X.ToString(CultureInfo.InvariantCulture) + "," + p.Y.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes a layout straight into the map (no rules, no events).</summary>
    protected static void Fill(string layout)
    {
        foreach (var token in layout.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (where, what) = (token[..token.IndexOf('=')], token[(token.IndexOf('=') + 1)..]);
            var parts = what.Split('x');
            int id = int.Parse(parts[0], CultureInfo.InvariantCulture), count = int.Parse(parts[1], CultureInfo.InvariantCulture);
            if (where == "rest")
            {
                for (var cell = Inventory.GetEmptyCell(); cell != Inventory.NullCell; cell = Inventory.GetEmptyCell())
                    Inventory.SetItem(cell, id, count);
            }
            else Inventory.SetItem(Pos(where), id, count);
        }
    }

    /// <summary>The contents as a layout: hands first (only when they hold something else than their
    /// default), then the grid in row order.</summary>
    protected static string Layout()
    {
        var entries = Inventory.GetData()
            .Where(d => !(Inventory.IsSpecialSlot(d.Position) && Inventory.IsDefaultItem(d.Position)))
            .OrderBy(d => d.Position.X < 0 ? -1 : 0).ThenBy(d => d.Position.Y).ThenBy(d => d.Position.X);
        return string.Join(" ", entries.Select(d => $"{Text(d.Position)}={d.ItemId}x{d.Count}"));
    }

    /// <summary>Every entry with its position, item and count, in the map's order.</summary>
    protected static (IntPair, int, int)[] Entries() => Inventory.GetData().Select(d => (d.Position, d.ItemId, d.Count)).ToArray();
}
