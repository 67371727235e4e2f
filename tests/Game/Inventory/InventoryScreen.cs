namespace Homecast.Tests.Game.GridInventory;

using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Game.Menus;
using Zarvo.Inventory;

/// <summary>
/// The inventory screen as the level builds it, on the menu tests' headless world (save system, a game
/// controller that does not start, a screen canvas, silent audio), with its demo host and the shipped
/// inventory data: 4 × 6 grid, hands at (−1, 0) and (−1, 1) holding the bare hand (0), 2 sword, 3 axe,
/// 4 gray powder (4 + 4 → 6 gray dynamite), 12 sword shard, 1 coin (stacks to 50), 5 potion (stacks to 10).
/// The pointer is driven in canvas units, frame by frame.
/// </summary>
public sealed class InventoryScreen : IDisposable
{
    public readonly MenusFixture M;
    public readonly InvUI UI;
    public readonly InventoryDemo Demo;

    public static readonly IntPair Left = InventoryDemo.LeftHand, Right = InventoryDemo.RightHand;

    public InventoryScreen(int coins = 1000, string? stored = null)
    {
        Inventory.MoveLock = null;
        Inventory.CheckRecipeActive = null;
        M = new MenusFixture();
        if (stored != null) Store.SetString(InventoryDemo.StoreKey, stored);
        MenusFixture.Coins = coins;
        UI = InventoryBuilder.BuildScreen(M.Canvas.Transform);
        Demo = new GameObject("InventoryDemo").AddComponent<InventoryDemo>();
        Demo.invUI = UI;
        M.Step();
    }

    public KeyValueStore Store => M.World.GetService<KeyValueStore>()!;

    /// <summary>Starts the host (which shows the screen) and lets the panel grow open.</summary>
    public void Open()
    {
        Demo.StartDemo();
        M.StepSeconds(0.5f);
    }

    /// <summary>Puts items straight into cells, announced like a placement so the cells show them.</summary>
    public void Put(params (int X, int Y, int Id, int Count)[] items)
    {
        foreach (var (x, y, id, count) in items) Inventory.AddItem(new IntPair(x, y), id, count);
        M.Step();
    }

    public InvCell Cell(IntPair pos) => pos == Inventory.TrashSlot ? UI.TrashCell! : UI.GetCell(pos)!;
    public InvCell Cell(int x, int y) => Cell(new IntPair(x, y));

    public static Vector2 CentreOf(InvCell cell) => MenusFixture.CentreOf((RectTransform)cell.Transform);

    public RectTransform DragIcon => UI.DragIcon!.RectTransform!;
    public bool DragIconShown => UI.DragIcon!.GameObject.ActiveInHierarchy;

    public void Pointer(Vector2 canvasPoint, bool pressed)
    {
        M.World.Input.SetPointer(M.ToWindow(canvasPoint), pressed);
        M.Step();
    }

    /// <summary>Presses on a cell, drags in <paramref name="frames"/> steps to a point, keeps the pointer down there.</summary>
    public void DragTo(InvCell from, Vector2 to, int frames = 8)
    {
        var start = CentreOf(from);
        Pointer(start, false);
        Pointer(start, true);
        for (int i = 1; i <= frames; i++) Pointer(Vector2.Lerp(start, to, i / (float)frames), true);
    }

    /// <summary>A whole drag from one cell and a release over another.</summary>
    public void Drag(InvCell from, InvCell to)
    {
        DragTo(from, CentreOf(to));
        Pointer(CentreOf(to), false);
    }

    public void Tap(InvCell cell)
    {
        Pointer(CentreOf(cell), false);
        Pointer(CentreOf(cell), true);
        Pointer(CentreOf(cell), false);
    }

    public int? ItemAt(IntPair pos) => Inventory.Items.TryGetValue(pos, out var d) ? d.ItemId : null;

    public void Dispose()
    {
        M.Dispose();
        Inventory.CheckMerge = null;
        Inventory.CheckPlacement = null;
        Inventory.GetRandomItem = null;
    }
}
