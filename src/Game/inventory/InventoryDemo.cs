using System.Globalization;
using Homecast.Engine;
using Zarvo.UI;

namespace Zarvo.Inventory
{
    /// <summary>
    /// The host of the inventory screen: on its first opening it starts the process-wide inventory with the
    /// sample rules (two gray powders, id 4, merge into a gray dynamite, id 6; the left hand takes only the
    /// sword, id 2, the right hand only the axe, id 3), restores the contents kept from earlier runs, sets up the
    /// screen with the purchase price and shows it. Purchases cost coins of the save record.
    ///
    /// The inventory is not part of the save record: this host keeps <see cref="Inventory.GetDataJson"/> under
    /// its own key of the key-value store, written at the end of any frame in which the contents changed and
    /// when the screen closes. A stored text that cannot be restored is copied to a backup file next to the
    /// store, logged, and replaced by the fresh contents (left as it is when even the copy fails).
    /// </summary>
    public sealed class InventoryDemo : Component
    {
        public const string StoreKey = "Inventory";
        public const string BackupLabel = "inventory-backup";

        public static readonly IntPair LeftHand = new(-1, 0);
        public static readonly IntPair RightHand = new(-1, 1);

        public InvUI? invUI;

        /// <summary>The inventory and the screen have been set up.</summary>
        public bool IsStarted { get; private set; }

        private bool dirty;
        private bool missingStoreReported;
        /// <summary>A stored text that could not be restored nor copied aside stays untouched.</summary>
        private bool keepStored;
        private Action<IntPair, InventoryChangeMode>? changed;
        private Action<UIForm>? closed;
        private Func<int, int, int>? merge;
        private Func<IntPair, int, bool>? placement;

        /// <summary>Opens the screen, setting everything up the first time.</summary>
        public void Open()
        {
            if (!IsStarted) StartDemo();
            else invUI?.Show();
        }

        /// <summary>Starts the inventory with the sample rules and the kept contents, initialises the screen and shows it.</summary>
        public void StartDemo()
        {
            if (IsStarted) return;
            IsStarted = true;
            Inventory.Init();
            merge ??= CalcMergeItemsSample;
            placement ??= CheckPlacement;
            Inventory.CheckMerge = merge;
            Inventory.CheckPlacement = placement;
            Restore();
            changed ??= OnInventoryChanged;
            Inventory.OnInventoryChanged += changed;

            if (invUI == null)
            {
                Log.Error("InventoryDemo: no inventory screen is set; the inventory runs without one.");
                return;
            }
            invUI.Init();
            int price = Inventory.InventorySettings!.BuyPrice;
            invUI.CheckPrice = () => MenuTween.Coins >= price;
            invUI.SpendPrice = () => MenuTween.TryPay(price, PurchaseKind.Item);
            if (invUI.BoxPrice != null) invUI.BoxPrice.Value = price.ToString(CultureInfo.InvariantCulture);
            closed ??= _ => Save();
            invUI.OnClose += closed;
            invUI.Show();
        }

        /// <summary>The sample merge rule: two items of id 4 make one of id 6; anything else is left to the recipes.</summary>
        public static int CalcMergeItemsSample(int a, int b) => a == 4 && b == 4 ? 6 : -1;

        /// <summary>The sample placement rule: grid cells take everything, the left hand only item 2, the right hand
        /// only item 3, other slots nothing (their default items stay allowed by the inventory itself).</summary>
        public static bool CheckPlacement(IntPair pos, int item)
        {
            if (pos == LeftHand) return item == 2;
            if (pos == RightHand) return item == 3;
            return pos.X >= 0;
        }

        // ---------------- keeping the contents ----------------

        private KeyValueStore? Store
        {
            get
            {
                var store = World.GetService<KeyValueStore>();
                if (store == null && !missingStoreReported)
                {
                    missingStoreReported = true;
                    Log.Error("InventoryDemo: no key-value store is registered; the inventory is not kept across runs.");
                }
                return store;
            }
        }

        private void Restore()
        {
            var store = Store;
            if (store == null) return;
            string text = store.GetString(StoreKey, "");
            if (text.Length == 0 || Inventory.RestoreDataJson(text)) return;
            string? backup = store.KeepCopy(BackupLabel, System.Text.Encoding.UTF8.GetBytes(text));
            if (backup == null)
            {
                // without a copy the stored text is the only one left: it stays under its key, and this run's
                // contents are not written over it
                keepStored = true;
                Log.Error("InventoryDemo: the stored inventory could not be restored and could not be copied aside; the inventory starts fresh and is not kept this run.");
                return;
            }
            Log.Error($"InventoryDemo: the stored inventory could not be restored; it was copied to '{backup}' and the inventory starts fresh.");
            // the fresh contents replace the bad text at once, so the next start does not copy it again
            Save();
        }

        private void OnInventoryChanged(IntPair pos, InventoryChangeMode mode) => dirty = true;

        /// <summary>Writes the contents to the key-value store now.</summary>
        public void Save()
        {
            dirty = false;
            if (!IsStarted || keepStored) return;
            Store?.SetString(StoreKey, Inventory.GetDataJson());
        }

        // one write for all the changes of a frame (a merge announces up to three cells)
        protected override void OnLateUpdate()
        {
            if (dirty) Save();
        }

        protected override void OnApplicationQuit()
        {
            if (dirty) Save();
        }

        protected override void OnDestroy()
        {
            if (dirty) Save();
            if (changed != null) Inventory.OnInventoryChanged -= changed;
            if (invUI != null && closed != null) invUI.OnClose -= closed;
            // the rules go with their host; the next host installs its own
            if (merge != null && Inventory.CheckMerge == merge) Inventory.CheckMerge = null;
            if (placement != null && Inventory.CheckPlacement == placement) Inventory.CheckPlacement = null;
        }
    }
}
