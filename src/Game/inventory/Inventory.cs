using System.Text.Json;
using Homecast.Engine;

namespace Zarvo.Inventory
{
    /// <summary>
    /// The process-wide grid inventory: a width × height grid of cells, special slots at (−1, i) that always
    /// hold something (their default item when nothing else is there), and a trash slot at (−1, −1) that
    /// destroys what is dropped on it. Items are stacked, swapped and merged by <see cref="MoveItem"/>; every
    /// change a player's action causes is announced through <see cref="OnInventoryChanged"/>, after the map has
    /// changed. Hosts customise placement, merging, purchases and recipes through the four callbacks and can
    /// lock the inventory to a single move. Main thread only; <see cref="Init()"/> runs first.
    /// </summary>
    public static class Inventory
    {
        public static readonly IntPair TrashSlot = new(-1, -1);
        /// <summary>No cell: a search found nothing; as an argument, let the inventory choose.</summary>
        public static readonly IntPair NullCell = new(int.MinValue, int.MinValue);

        // The map iterates in insertion order: a new entry goes last, replacing an entry keeps its place and
        // removing one closes the gap. That order decides which of several non-full stacks AddItem tops up
        // first, and the order of GetPossibleMergeItems, FindItemInInventory and GetData (so stored contents
        // come back in the same order).
        private static readonly OrderedDictionary<IntPair, InventoryData> items = new();

        /// <summary>The contents; the key of every entry equals its <c>Position</c>.</summary>
        public static IReadOnlyDictionary<IntPair, InventoryData> Items => items;

        /// <summary>The settings asset, set by <see cref="Init()"/>.</summary>
        public static InventorySettings? InventorySettings { get; private set; }

        /// <summary>When set, <see cref="MoveItem"/> accepts only exactly this move and cancels every other one silently.</summary>
        public static (IntPair From, IntPair To)? MoveLock;

        /// <summary>A cell changed, and how.</summary>
        public static event Action<IntPair, InventoryChangeMode>? OnInventoryChanged;
        /// <summary>A merge produced an item: the target position and the result's item id.</summary>
        public static event Action<IntPair, int>? OnItemsMerged;

        /// <summary>Host placement rule (position, item id) → allowed; none = everything allowed.
        /// A slot's own default item is always allowed back.</summary>
        public static Func<IntPair, int, bool>? CheckPlacement;
        /// <summary>Host merge rule (item id 1, item id 2) → result id or −1, consulted before the recipes.</summary>
        public static Func<int, int, int>? CheckMerge;
        /// <summary>Host choice of the item a purchase gives; none = a uniform draw from <c>SellItems</c>.</summary>
        public static Func<int>? GetRandomItem;
        /// <summary>Host switch per recipe index; none = all recipes active.</summary>
        public static Predicate<int>? CheckRecipeActive;

        private static InventorySettings Settings =>
            InventorySettings ?? throw new InvalidOperationException("Inventory.Init must run before the inventory is used.");

        // ---------------- set-up ----------------

        /// <summary>Loads the "InventorySettings" asset from the running world's resources and starts with only
        /// the special slots' default items. A broken asset throws a <see cref="ResourceException"/>.</summary>
        public static void Init() => Init(Zarvo.Inventory.InventorySettings.Load(ResourceStore.Current));

        /// <summary>Starts with <paramref name="settings"/> (checked first) and only the special slots' default items.</summary>
        public static void Init(InventorySettings settings)
        {
            Zarvo.Inventory.InventorySettings.Validate(settings);
            InventorySettings = settings;
            items.Clear();
            for (int i = 0; i < settings.SpecialSlots.Length; i++)
            {
                var pos = new IntPair(-1, i);
                items.Add(pos, new InventoryData(pos, settings.SpecialSlots[i].DefaultItem.Id, 1));
            }
        }

        /// <summary>Removes every entry, special slots included.</summary>
        public static void Clear() => items.Clear();

        // ---------------- queries ----------------

        /// <summary>Whether nothing is at <paramref name="pos"/>; special slots (x = −1) are never empty.
        /// Asking about the trash slot is an error.</summary>
        public static bool IsCellEmpty(IntPair pos)
        {
            if (pos == TrashSlot) throw new InvalidOperationException("Check trash slot");
            if (pos.X == -1) return false;
            return !items.ContainsKey(pos);
        }

        /// <summary>The entry at <paramref name="pos"/>. A missing entry is logged with the whole listing and
        /// throws; callers check <see cref="IsCellEmpty"/> first.</summary>
        public static InventoryData GetItem(IntPair pos)
        {
            if (items.TryGetValue(pos, out var d)) return d;
            Log.Error("$$$ " + pos);
            DebugTools.ListAllItems(items, "Inventory");
            throw new KeyNotFoundException("The inventory holds nothing at " + pos + ".");
        }

        public static ItemSettings GetItemSettings(int index) => Settings.Items[index];

        public static bool IsGridCell(IntPair pos) =>
            pos.X >= 0 && pos.Y >= 0 && pos.X < Settings.InventorySize.X && pos.Y < Settings.InventorySize.Y;

        public static bool IsSpecialSlot(IntPair pos) => pos.X == -1 && pos.Y >= 0 && pos.Y < Settings.SpecialSlots.Length;

        /// <summary>The default item id of a special slot, −1 for any other position.</summary>
        public static int GetSpecialDefaultItem(IntPair pos) => IsSpecialSlot(pos) ? Settings.SpecialSlots[pos.Y].DefaultItem.Id : -1;

        /// <summary>Whether <paramref name="pos"/> has a default item and it is <paramref name="itemId"/>.</summary>
        public static bool IsDefaultItem(IntPair pos, int itemId)
        {
            int d = GetSpecialDefaultItem(pos);
            return d != -1 && d == itemId;
        }

        /// <summary>Whether the item now at <paramref name="pos"/> is the slot's default item.</summary>
        public static bool IsDefaultItem(IntPair pos) => items.TryGetValue(pos, out var d) && IsDefaultItem(pos, d.ItemId);

        /// <summary>Whether <paramref name="itemId"/> may go to <paramref name="pos"/>: always for no item (−1) and
        /// for the slot's own default item, otherwise as <see cref="CheckPlacement"/> says.</summary>
        public static bool CanPlaceItem(IntPair pos, int itemId)
        {
            if (itemId == -1) return true;
            if (CheckPlacement != null && !CheckPlacement(pos, itemId)) return IsDefaultItem(pos, itemId);
            return true;
        }

        public static bool IsRecipeActive(int index) => CheckRecipeActive?.Invoke(index) ?? true;

        /// <summary>The item that <paramref name="fromId"/> dragged onto <paramref name="toId"/> makes: the host
        /// rule's answer when it has one, else the first active recipe for the pair in either order, else −1.</summary>
        public static int CalcMergeItems(int fromId, int toId)
        {
            if (CheckMerge != null)
            {
                int r = CheckMerge(fromId, toId);
                if (r != -1)
                {
                    if (IsItemId(r)) return r;
                    Log.Error($"Inventory: the merge rule gave the unknown item {r} for {fromId} and {toId}; the recipes decide.");
                }
            }
            var recipes = Settings.Recipes;
            for (int i = 0; i < recipes.Length; i++)
                if (recipes[i].CheckItems(fromId, toId) && IsRecipeActive(i)) return recipes[i].Result.Id;
            return -1;
        }

        /// <summary>The positions of the other entries that the item at <paramref name="pos"/> would merge with
        /// if dropped on them, in the map's order; empty when <paramref name="pos"/> holds nothing.
        /// Targets whose merge would be refused (no room for the result) are left out.</summary>
        public static IntPair[] GetPossibleMergeItems(IntPair pos)
        {
            if (!items.TryGetValue(pos, out var src)) return Array.Empty<IntPair>();
            var found = new List<IntPair>();
            for (int i = 0; i < items.Count; i++)
            {
                var (p, e) = items.GetAt(i);
                if (p == pos) continue;
                int r = CalcMergeItems(src.ItemId, e.ItemId);
                if (r != -1 && CanTakeResult(pos, src, p, e, r)) found.Add(p);
            }
            return found.ToArray();
        }

        public static int FindItem(ItemType type, ItemSubType subType, int grade) => Settings.FindItem(type, subType, grade);

        /// <summary>The position of the first entry (map order) that satisfies <paramref name="criteria"/>, or <see cref="NullCell"/>.</summary>
        public static IntPair FindItemInInventory(Predicate<InventoryData> criteria)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var e = items.GetAt(i).Value;
                if (criteria(e)) return e.Position;
            }
            return NullCell;
        }

        /// <summary>The first empty grid cell, rows from the top and each row from the left; <see cref="NullCell"/> when full.</summary>
        public static IntPair GetEmptyCell()
        {
            var size = Settings.InventorySize;
            for (int y = 0; y < size.Y; y++)
                for (int x = 0; x < size.X; x++)
                {
                    var p = new IntPair(x, y);
                    if (!items.ContainsKey(p)) return p;
                }
            return NullCell;
        }

        /// <summary>Size of part <paramref name="i"/> when <paramref name="maxCount"/> is split into
        /// <paramref name="partsCount"/> parts as evenly as possible, the first parts one larger.</summary>
        public static int GetValuePart(int i, int maxCount, int partsCount)
        {
            if (partsCount <= 0) throw new ArgumentOutOfRangeException(nameof(partsCount), partsCount, "partsCount must be positive");
            if (maxCount < 0) throw new ArgumentOutOfRangeException(nameof(maxCount), maxCount, "maxCount must be 0 or more");
            if (i < 0 || i >= partsCount) throw new ArgumentOutOfRangeException(nameof(i), i, "i must be a part index below partsCount");
            return maxCount / partsCount + (i < maxCount % partsCount ? 1 : 0);
        }

        /// <summary>Every entry, in the map's order.</summary>
        public static InventoryData[] GetData()
        {
            var all = new InventoryData[items.Count];
            for (int i = 0; i < all.Length; i++) all[i] = items.GetAt(i).Value;
            return all;
        }

        /// <summary><see cref="GetData"/> as compact JSON text, for a host that keeps the inventory across runs.</summary>
        public static string GetDataJson() => JsonSerializer.Serialize(GetData(), ResourceStore.JsonOptions);

        // ---------------- restoring ----------------

        /// <summary>
        /// Replaces the contents with <paramref name="data"/> (nothing happens when it is absent). Records that
        /// do not fit these settings (a position that is no grid cell or special slot, an unknown item, a count
        /// below 1, a position given twice) are refused as a whole: the contents stay as they were, the problem
        /// is logged and false comes back. A special slot without a record gets its default item.
        /// </summary>
        public static bool RestoreData(InventoryData[]? data)
        {
            if (data == null) return true;
            DebugTools.ListAllItems(data, "Restore Inventory data");
            var seen = new HashSet<IntPair>();
            for (int i = 0; i < data.Length; i++)
            {
                var d = data[i];
                string? problem = null;
                if (!IsGridCell(d.Position) && !IsSpecialSlot(d.Position)) problem = "the position is neither a grid cell nor a special slot";
                else if (!IsItemId(d.ItemId)) problem = "the item id is unknown";
                else if (d.Count < 1) problem = "the count is below 1";
                else if (!seen.Add(d.Position)) problem = "the position is given twice";
                if (problem != null)
                {
                    Log.Error($"Inventory data not restored: record {i} ({d}): {problem}.");
                    return false;
                }
            }
            items.Clear();
            foreach (var d in data) items.Add(d.Position, d);
            var slots = Settings.SpecialSlots;
            for (int i = 0; i < slots.Length; i++)
            {
                var pos = new IntPair(-1, i);
                if (!items.ContainsKey(pos)) items.Add(pos, new InventoryData(pos, slots[i].DefaultItem.Id, 1));
            }
            return true;
        }

        /// <summary>
        /// Restores text written by <see cref="GetDataJson"/>. Absent text restores nothing and succeeds. Text that
        /// cannot be read, or records that do not fit (see <see cref="RestoreData"/>), leave the contents
        /// unchanged and give false, so the caller can keep the text aside and carry on with a fresh inventory.
        /// </summary>
        public static bool RestoreDataJson(string? text)
        {
            if (string.IsNullOrWhiteSpace(text)) return true;
            InventoryData[]? data;
            try { data = JsonSerializer.Deserialize(text, DataJson.Default.InventoryDataArray); }
            catch (JsonException e)
            {
                Log.Error("Inventory data could not be read: " + e.Message);
                return false;
            }
            if (data == null)
            {
                Log.Error("Inventory data could not be read: the text holds no list of records.");
                return false;
            }
            return RestoreData(data);
        }

        // ---------------- changes ----------------

        /// <summary>Inserts or replaces the entry at <paramref name="pos"/> unless the placement rules refuse it.</summary>
        public static void SetItem(IntPair pos, int id, int count) => TrySetItem(pos, id, count);

        public static void SetItem(InventoryData data) => TrySetItem(data.Position, data.ItemId, data.Count);

        /// <summary>A special slot gets its default item back (count 1); any other position loses its entry.</summary>
        public static void RemoveItem(IntPair pos)
        {
            if (IsSpecialSlot(pos)) items[pos] = new InventoryData(pos, GetSpecialDefaultItem(pos), 1);
            else items.Remove(pos);
        }

        /// <summary>
        /// Adds <paramref name="count"/> of item <paramref name="id"/>. At an explicit position the whole amount is
        /// written there as one entry, without stacking (<c>Place</c>). At <see cref="NullCell"/> the stacks of the
        /// item below their limit are topped up first, in map order (<c>Add</c>), and the rest goes into the first
        /// empty grid cells, at most a full stack per cell (<c>Place</c>); what finds no room is dropped silently.
        /// </summary>
        public static void AddItem(IntPair pos, int id, int count)
        {
            if (!IsItemId(id))
            {
                Log.Error($"Inventory.AddItem: the item id {id} is unknown; nothing is added.");
                return;
            }
            if (count < 1) return;
            if (pos != NullCell)
            {
                if (TrySetItem(pos, id, count)) Raise(pos, InventoryChangeMode.Place);
                return;
            }

            int max = Settings.Items[id].MaxStackCount;
            while (count > 0)
            {
                int at = FindStackWithRoom(id, max);
                if (at < 0) break;
                var stack = items.GetAt(at).Value;
                int room = max - stack.Count;
                int put = Math.Min(room, count);
                stack.Count += put;
                items.SetAt(at, stack);
                count -= put;
                Raise(stack.Position, InventoryChangeMode.Add);
            }
            while (count > 0)
            {
                var cell = GetEmptyCell();
                if (cell == NullCell || !CanPlaceItem(cell, id)) return;
                int put = Math.Min(max, count);
                items[cell] = new InventoryData(cell, id, put);
                count -= put;
                Raise(cell, InventoryChangeMode.Place);
            }
        }

        /// <summary>Takes <paramref name="count"/> off the stack at <paramref name="pos"/> (an emptied stack is
        /// removed) and announces <c>Consume</c>. Nothing happens for an empty cell; more than the stack holds is
        /// an error that changes nothing.</summary>
        public static void ConsumeItem(IntPair pos, int count)
        {
            if (count < 1 || !items.TryGetValue(pos, out var item)) return;
            if (item.Count < count)
            {
                Log.Error("item.Count < count");
                return;
            }
            if (count < item.Count)
            {
                item.Count -= count;
                items[pos] = item;
            }
            else RemoveItem(pos);
            Raise(pos, InventoryChangeMode.Consume);
        }

        /// <summary>
        /// Drags the item at <paramref name="from"/> onto <paramref name="to"/>: trash it, move it to an empty cell,
        /// merge it, stack it or swap it, whichever applies first, and announce the source's and then the
        /// target's change. A move that changes nothing comes back as <see cref="MoveResult.Cancel"/>; so does
        /// one that does not match <see cref="MoveLock"/>, one from a position without a movable item (empty,
        /// or a special slot's default item, which never leaves its slot) and one to a position outside the
        /// inventory, all three without any event.
        /// </summary>
        public static MoveResult MoveItem(IntPair from, IntPair to)
        {
            if (MoveLock is { } locked && (locked.From != from || locked.To != to)) return MoveResult.Cancel;
            if (!items.TryGetValue(from, out var src) || IsDefaultItem(from, src.ItemId)) return MoveResult.Cancel;
            if (to != TrashSlot && !IsGridCell(to) && !IsSpecialSlot(to)) return MoveResult.Cancel;
            int a = src.ItemId, ca = src.Count;

            if (to == TrashSlot)
            {
                RemoveItem(from);
                Raise(from, InventoryChangeMode.Remove);
                return MoveResult.Trash;
            }

            if (!items.TryGetValue(to, out var dst))
            {
                if (!CanPlaceItem(to, a)) return Refuse(from, to);
                RemoveItem(from);
                TrySetItem(to, a, ca);
                Raise(from, InventoryChangeMode.Remove);
                Raise(to, InventoryChangeMode.Move);
                return MoveResult.Move;
            }

            if (to == from) return Refuse(from, to);
            int b = dst.ItemId, cb = dst.Count;

            int result = CalcMergeItems(a, b);
            if (result != -1) return MergeItems(from, to, result) ? MoveResult.Merge : Refuse(from, to);

            if (a == b)
            {
                int max = Settings.Items[b].MaxStackCount;
                long total = (long)ca + cb;
                if (total <= max)
                {
                    dst.Count = (int)total;
                    items[to] = dst;
                    RemoveItem(from);
                    Raise(from, InventoryChangeMode.Remove);
                }
                else
                {
                    dst.Count = max;
                    items[to] = dst;
                    src.Count = (int)(total - max);
                    items[from] = src;
                    Raise(from, InventoryChangeMode.Consume);
                }
                Raise(to, InventoryChangeMode.Add);
                return MoveResult.Move;
            }

            // a swap; a target slot's default item is not carried over, the source is emptied instead
            bool dropDefault = IsDefaultItem(to, b);
            if ((dropDefault || CanPlaceItem(from, b)) && CanPlaceItem(to, a))
            {
                TrySetItem(to, a, ca);
                if (dropDefault)
                {
                    RemoveItem(from);
                    Raise(from, InventoryChangeMode.Remove);
                }
                else
                {
                    TrySetItem(from, b, cb);
                    Raise(from, InventoryChangeMode.Move);
                }
                Raise(to, InventoryChangeMode.Move);
                return MoveResult.Move;
            }
            return Refuse(from, to);
        }

        /// <summary>
        /// Merges one item at <paramref name="from"/> with one at <paramref name="to"/> into one <paramref name="result"/>:
        /// a lone target is replaced by the result (<c>Merge</c>); from a bigger target stack one is taken
        /// (<c>Consume</c>) and the result is added like a purchase, onto a stack with room or into the first
        /// empty grid cell. Raises the source's event, the target's, then <see cref="OnItemsMerged"/> with the
        /// target position. A merge whose result would have nowhere to go changes nothing and gives false.
        /// </summary>
        public static bool MergeItems(IntPair from, IntPair to, int result)
        {
            if (from == to || !IsItemId(result) || !items.TryGetValue(from, out var src) || !items.TryGetValue(to, out var dst)) return false;
            if (!CanTakeResult(from, src, to, dst, result)) return false;

            InventoryChangeMode fromMode, toMode;
            if (src.Count == 1)
            {
                RemoveItem(from);
                fromMode = InventoryChangeMode.Remove;
            }
            else
            {
                src.Count--;
                items[from] = src;
                fromMode = InventoryChangeMode.Consume;
            }

            if (dst.Count == 1)
            {
                TrySetItem(to, result, 1);
                toMode = InventoryChangeMode.Merge;
            }
            else
            {
                AddItem(NullCell, result, 1);
                dst = items[to]; // the result may have been stacked onto the target itself
                dst.Count--;
                items[to] = dst;
                toMode = InventoryChangeMode.Consume;
            }

            Raise(from, fromMode);
            Raise(to, toMode);
            OnItemsMerged?.Invoke(to, result);
            return true;
        }

        /// <summary>A purchase: when a grid cell is free, adds one item chosen by <see cref="GetRandomItem"/>, or
        /// drawn uniformly from <c>SellItems</c> with the world's seeded random source, stacking when it can.</summary>
        public static void AddRandomItem()
        {
            if (GetEmptyCell() == NullCell) return;
            int id;
            if (GetRandomItem != null) id = GetRandomItem();
            else
            {
                var sale = Settings.SellItems;
                id = sale[Rand.Range(0, sale.Length)].Id;
            }
            AddItem(NullCell, id, 1);
        }

        /// <summary>
        /// Packs the grid in item id order: special slots keep their entries, every other entry, sorted by item id
        /// (equal ids keep their row order), takes the next grid cell row by row. No events.
        /// </summary>
        public static void SortInventorySilent()
        {
            int width = Settings.InventorySize.X;
            var kept = new List<InventoryData>();
            var grid = new List<InventoryData>();
            for (int i = 0; i < items.Count; i++)
            {
                var e = items.GetAt(i).Value;
                (IsSpecialSlot(e.Position) ? kept : grid).Add(e);
            }
            grid.Sort((p, q) => p.ItemId != q.ItemId ? p.ItemId.CompareTo(q.ItemId) : RowOrder(p.Position, width).CompareTo(RowOrder(q.Position, width)));
            items.Clear();
            foreach (var e in kept) items.Add(e.Position, e);
            for (int k = 0; k < grid.Count; k++)
            {
                var e = grid[k];
                e.Position = new IntPair(k % width, k / width);
                items.Add(e.Position, e);
            }
        }

        // ---------------- helpers ----------------

        private static bool IsItemId(int id) => id >= 0 && id < Settings.Items.Length;

        private static long RowOrder(IntPair p, int width) => (long)p.Y * width + p.X;

        private static void Raise(IntPair pos, InventoryChangeMode mode) => OnInventoryChanged?.Invoke(pos, mode);

        /// <summary>A move that changes nothing: both cells are refreshed, the screen plays the return.</summary>
        private static MoveResult Refuse(IntPair from, IntPair to)
        {
            Raise(from, InventoryChangeMode.CancelMove);
            Raise(to, InventoryChangeMode.Update);
            return MoveResult.Cancel;
        }

        private static bool TrySetItem(IntPair pos, int id, int count)
        {
            if (!IsGridCell(pos) && !IsSpecialSlot(pos))
            {
                Log.Error($"Inventory.SetItem: {pos} is neither a grid cell nor a special slot; nothing is written.");
                return false;
            }
            if (!IsItemId(id) || count < 1)
            {
                Log.Error($"Inventory.SetItem: item {id} × {count} is not a valid entry; nothing is written.");
                return false;
            }
            if (!CanPlaceItem(pos, id)) return false;
            items[pos] = new InventoryData(pos, id, count);
            return true;
        }

        /// <summary>The index of the first stack of <paramref name="id"/> below its limit, −1 if none.</summary>
        private static int FindStackWithRoom(int id, int max)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var e = items.GetAt(i).Value;
                if (e.ItemId == id && e.Count < max) return i;
            }
            return -1;
        }

        /// <summary>Whether merging <paramref name="src"/> onto <paramref name="dst"/> can keep its result: a lone
        /// target must accept it in its place; otherwise a stack of the result with room, or the first empty grid
        /// cell once the source has left (its own cell when it was the last one there), must take it.</summary>
        private static bool CanTakeResult(IntPair from, InventoryData src, IntPair to, InventoryData dst, int result)
        {
            if (dst.Count == 1) return CanPlaceItem(to, result);
            int max = Settings.Items[result].MaxStackCount;
            for (int i = 0; i < items.Count; i++)
            {
                var e = items.GetAt(i).Value;
                // a lone source leaves before the result is added, so its own stack does not count
                if (e.ItemId == result && e.Count < max && (e.Position != from || src.Count > 1)) return true;
            }
            var cell = GetEmptyCell();
            if (src.Count == 1 && IsGridCell(from))
            {
                int width = Settings.InventorySize.X;
                if (cell == NullCell || RowOrder(from, width) < RowOrder(cell, width)) cell = from;
            }
            return cell != NullCell && CanPlaceItem(cell, result);
        }
    }
}
