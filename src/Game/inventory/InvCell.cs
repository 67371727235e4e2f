using Homecast.Engine;
using Zarvo.UI;

namespace Zarvo.Inventory
{
    /// <summary>
    /// One cell of the inventory screen: shows the item at <see cref="Pos"/> (picture and, for stacking items,
    /// the count), reports presses, releases and drops to the screen through the shared static events, and
    /// plays its feedback animations through <see cref="Animator"/> (see <see cref="InvCellAnimation"/>).
    /// </summary>
    public class InvCell : UIForm, IPointerDownHandler, IPointerUpHandler, IDropHandler
    {
        public const string SelectedParameter = "Selected";
        public const string AddTrigger = "Add";
        public const string PlaceTrigger = "Place";
        public const string ConsumeTrigger = "Consume";
        public const string MergeTrigger = "Merge";
        public const string TrashTrigger = "Trash";

        /// <summary>The inventory position shown here; set by the screen for grid cells, by the scene for the others.</summary>
        public IntPair Pos;
        public Image? Icon;
        public Text? CountText;
        public Animator? Animator;
        private bool _selected;

        public static event Action<InvCell, PointerEventData>? OnClickDown;
        public static event Action<InvCell, PointerEventData>? OnClickUp;
        // declared for screens that follow drags per cell; this screen drags with its own panel, so no cell raises them
#pragma warning disable CS0067
        public static event Action<InvCell, PointerEventData>? OnCellBeginDrag;
        public static event Action<InvCell, PointerEventData>? OnCellEndDrag;
#pragma warning restore CS0067
        public static event Action<InvCell, PointerEventData>? OnDropDown;

        /// <summary>Highlighted as a merge candidate of the dragged item.</summary>
        public bool Selected
        {
            get => _selected;
            set
            {
                _selected = value;
                Animator?.SetBool(SelectedParameter, value);
            }
        }

        protected override void InitInternal()
        {
            base.InitInternal();
            if (Icon != null) Icon.Enabled = false;
            Selected = false;
        }

        public void OnPointerDown(PointerEventData eventData) => OnClickDown?.Invoke(this, eventData);
        public void OnPointerUp(PointerEventData eventData) => OnClickUp?.Invoke(this, eventData);
        public void OnDrop(PointerEventData eventData) => OnDropDown?.Invoke(this, eventData);

        public void PlayAnimation(string trigger) => Animator?.SetTrigger(trigger);

        /// <summary>Shows the item now at <see cref="Pos"/>: nothing for an empty cell, else its picture, and its
        /// count for items that stack.</summary>
        public void UpdateView()
        {
            if (Inventory.IsCellEmpty(Pos))
            {
                if (Icon != null) Icon.Enabled = false;
                if (CountText != null) CountText.Enabled = false;
                return;
            }
            var item = Inventory.GetItem(Pos);
            var settings = Inventory.GetItemSettings(item.ItemId);
            if (Icon != null)
            {
                Icon.Sprite = Sprite.Get(settings.Icon);
                Icon.Enabled = true;
            }
            if (CountText != null)
            {
                bool stacks = settings.MaxStackCount != 1;
                CountText.Enabled = stacks;
                if (stacks) CountText.Value = CountLabel(item.Count);
            }
        }

        /// <summary>Refreshes the cell and plays the feedback of the change: a placed item pops in, a stack that grew
        /// bounces, one that lost items dips, a merge flashes; other changes only refresh.</summary>
        public void AnimateCellChange(InventoryChangeMode mode)
        {
            UpdateView();
            switch (mode)
            {
                case InventoryChangeMode.Add: PlayAnimation(AddTrigger); break;
                case InventoryChangeMode.Place: PlayAnimation(PlaceTrigger); break;
                case InventoryChangeMode.Consume: PlayAnimation(ConsumeTrigger); break;
                case InventoryChangeMode.Merge: PlayAnimation(MergeTrigger); break;
            }
        }

        public override string ToString()
        {
            // the trash slot never holds anything, and a cell may be listed before the inventory has started
            if (Pos == Inventory.TrashSlot || Inventory.InventorySettings == null || Inventory.IsCellEmpty(Pos))
                return $"No Item [{Pos}]";
            var item = Inventory.GetItem(Pos);
            return $"Item [{Pos} {item.ItemId}:  {Inventory.GetItemSettings(item.ItemId).Name}]";
        }

        // counts up to the largest stack are few; their labels are made once instead of on every refresh
        private static readonly string[] CountLabels = MakeCountLabels(100);

        private static string[] MakeCountLabels(int n)
        {
            var labels = new string[n];
            for (int i = 0; i < n; i++) labels[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return labels;
        }

        private static string CountLabel(int count) =>
            count >= 0 && count < CountLabels.Length ? CountLabels[count] : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
