using System.Collections;
using System.Numerics;
using Homecast.Engine;
using Zarvo.UI;

namespace Zarvo.Inventory
{
    /// <summary>
    /// The inventory screen: the grid of the process-wide <see cref="Inventory"/> in a scroll view, the special
    /// slots and a trash cell, a buy button for a random item and the player's coins. An item is dragged from
    /// its cell with the pointer (its picture follows as <see cref="DragIcon"/>, the cells it could merge with
    /// glow) and dropped on another cell, which moves, stacks, swaps, merges or trashes it; a refused or
    /// released drag bounces the picture back. The screen opens and closes like the item menus.
    /// </summary>
    public sealed class InvUI : UIForm, IDragHandler, IDropHandler, IPointerUpHandler, IEndDragHandler
    {
        /// <summary>Offset of the purchase draw: each draw raises the weight of every item not drawn by this much.</summary>
        public const int WeightOffset = 4;
        /// <summary>A return never takes longer than this many seconds, however short the way back.</summary>
        public const float MaxReturnTime = 0.6f;
        /// <summary>A dragged item held this close to the top or bottom edge of the grid's view scrolls the grid.</summary>
        public const float EdgeScrollBand = 70f;
        /// <summary>Canvas units per second of that scrolling.</summary>
        public const float EdgeScrollSpeed = 700f;

        public GridLayoutGroup? Grid;
        public ScrollRect? ScrollRect;
        public GameObject? CellPrefab;
        public InvCell[] SpecSlots = Array.Empty<InvCell>();
        public InvCell? TrashCell;
        public Image? DragIcon;
        public Button? BuyButton;
        public Text? Coins;
        public Text? BoxPrice;
        public bool drag;
        public RectTransform? dragTransform;
        public InvCell? dragCell;
        public Dictionary<IntPair, InvCell> Cells = new();
        public Vector2 CanvasSize;
        public Canvas? ParentCanvas;
        public WeightRandom<InventoryItemId>? WeightRandom;
        /// <summary>Whether the player can pay a purchase; none = always.</summary>
        public Func<bool>? CheckPrice;
        /// <summary>Takes the payment of a purchase.</summary>
        public Action? SpendPrice;

        /// <summary>The panel that grows open and shrinks closed.</summary>
        public RectTransform? Container;
        /// <summary>Darkens the room behind the screen and takes the clicks that miss the panel.</summary>
        public Image? Backdrop;
        public Button? CloseButton;
        public float TimeToInteractUI = 0.4f;
        public bool isShow;

        private bool inited;
        private RoutineHandle finishing;
        private MoveResult finishResult;
        private Action<IntPair, InventoryChangeMode>? updateCell;
        private Action<InvCell, PointerEventData>? cellDown, cellDrop, cellUp;
        private Action<int>? levelStart;
        private Func<int>? randomItem;
        private Action? hidden;
        private GameC? levelSource;
        private Vector2 dragPointer;

        /// <summary>True while a drag or its return runs.</summary>
        public bool IsFinishing => finishing.IsRunning;

        protected override void InitInternal()
        {
            if (inited) return;
            inited = true;
            base.InitInternal();
            var settings = Inventory.InventorySettings ?? throw new InvalidOperationException("Inventory.Init must run before the inventory screen is initialised.");
            var size = settings.InventorySize;

            if (Grid != null)
            {
                Grid.Spacing = settings.InventorySpasing;
                Grid.CellSize = new Vector2(settings.InventoryCellSize.X, settings.InventoryCellSize.Y);
                Grid.Constraint = GridConstraint.FixedColumnCount;
                Grid.ConstraintCount = size.X;
            }

            WeightRandom = new WeightRandom<InventoryItemId>(settings.SellItems, WeightOffset);
            levelStart ??= _ => WeightRandom?.ResetWeights();
            levelSource = GameC.Instance;
            if (levelSource != null) levelSource.OnLevelStart += levelStart;
            randomItem ??= DrawItem;
            Inventory.GetRandomItem = randomItem;

            for (int i = 0; i < SpecSlots.Length; i++)
            {
                var slot = SpecSlots[i];
                if (slot == null) continue;
                slot.Init();
                Cells[new IntPair(-1, i)] = slot;
            }
            TrashCell?.Init();

            if (CellPrefab != null && CellPrefab.GetComponent<InvCell>() == null)
                Log.Error("InvUI: the cell template has no InvCell; the grid stays empty.");
            else if (CellPrefab != null && Grid != null)
            {
                for (int y = 0; y < size.Y; y++)
                    for (int x = 0; x < size.X; x++)
                    {
                        var pos = new IntPair(x, y);
                        var go = Templates.Instantiate(CellPrefab, Grid.Transform);
                        go.Name = $"InvCell[{pos}]";
                        go.SetActive(true);
                        var cell = go.GetComponent<InvCell>()!;
                        cell.Pos = pos;
                        cell.Init();
                        Cells[pos] = cell;
                    }
            }

            cellDown ??= OnCellDown;
            cellDrop ??= OnCellDrop;
            cellUp ??= OnCellUp;
            InvCell.OnClickDown += cellDown;
            InvCell.OnDropDown += cellDrop;
            InvCell.OnClickUp += cellUp;

            if (DragIcon != null)
            {
                DragIcon.GameObject.SetActive(false);
                DragIcon.RaycastTarget = false; // drops must reach the cell under the picture
                dragTransform = DragIcon.RectTransform;
            }
            if (Transform is RectTransform own) CanvasSize = own.Rect.Size;
            ParentCanvas = (Transform as RectTransform)?.Canvas;
            CheckPrice = null;
            SpendPrice = null;
            if (BoxPrice != null) BoxPrice.Value = "";

            CloseButton?.OnClick.AddListener(OnCloseClick);
            BuyButton?.OnClick.AddListener(OnBuyClick);
        }

        // ---------------- showing and hiding ----------------

        public override void Show()
        {
            if (isShow) return;
            isShow = true;
            base.Show();
        }

        protected override void ShowInternal()
        {
            GameObject.SetActive(true);
            MenuTween.Open(Container, Backdrop, TimeToInteractUI);
            foreach (var cell in Cells.Values) cell.UpdateView();
            updateCell ??= UpdateCell;
            Inventory.OnInventoryChanged -= updateCell;
            Inventory.OnInventoryChanged += updateCell;
            SLS.Data.Game.Coins.Bind(this, OnCoinsChanged, runNow: true);
        }

        public override void Hide()
        {
            if (!isShow) return;
            isShow = false;
            base.Hide();
        }

        protected override void HideInternal()
        {
            // a drag or return still under way ends here, so the next show starts clean
            if (drag) CompleteFinish();
            MenuTween.Close(Container, Backdrop, TimeToInteractUI, hidden ??= OnHidden);
            if (updateCell != null) Inventory.OnInventoryChanged -= updateCell;
            Inventory.SortInventorySilent();
            SLS.Data.Game.Coins.Unbind(this, OnCoinsChanged);
        }

        private void OnHidden()
        {
            // shown again while it was closing: the open tween has taken over
            if (isShow) return;
            MenuTween.Deactivate(Container, Backdrop);
            GameObject.SetActive(false);
        }

        // ---------------- cells ----------------

        /// <summary>The inventory's change event: animates the change on the cell at <paramref name="pos"/>.</summary>
        public void UpdateCell(IntPair pos, InventoryChangeMode mode)
        {
            if (Cells.TryGetValue(pos, out var cell)) cell.AnimateCellChange(mode);
            // a purchase, a move or a trash changes whether a cell is free for the next purchase
            UpdateCoins(SLS.Data.Game.Coins.Value);
        }

        public InvCell? GetCell(IntPair pos) => Cells.TryGetValue(pos, out var cell) ? cell : null;

        public void OnCloseClick()
        {
            MenuTween.Click();
            Close();
        }

        // ---------------- buying ----------------

        // the coins change while the screen is open (the passive income, a purchase)
        private void OnCoinsChanged(int old, int now) => UpdateCoins(now);

        /// <summary>Shows the coins and lets the buy button react only when the player can pay and a grid cell is free.</summary>
        public void UpdateCoins(int coins)
        {
            if (Coins != null) Coins.Value = SplitInt.SplitSubscribe(coins);
            if (BuyButton == null) return;
            if (CheckPrice != null && !CheckPrice()) BuyButton.Interactable = false;
            else BuyButton.Interactable = Inventory.GetEmptyCell() != Inventory.NullCell;
        }

        /// <summary>The buy action: when the player can pay and a grid cell is free, pays and adds a random item.</summary>
        public void AddRandomItem()
        {
            if (CheckPrice != null && !CheckPrice()) return;
            if (Inventory.GetEmptyCell() == Inventory.NullCell) return;
            SpendPrice?.Invoke();
            Inventory.AddRandomItem();
            UpdateCoins(SLS.Data.Game.Coins.Value);
        }

        private void OnBuyClick()
        {
            bool could = BuyButton != null && BuyButton.Interactable;
            AddRandomItem();
            if (could) SoundManager.Instance?.Play(SoundCollection.smile_1);
        }

        private int DrawItem() => WeightRandom != null && WeightRandom.Items.Count > 0 ? WeightRandom.GetRandom(true).Id : Inventory.InventorySettings!.SellItems[0].Id;

        /// <summary>A screen point as a position on this screen's rectangle, from its middle.</summary>
        public Vector2 ScreenToCanvas(Vector2 point)
        {
            var screen = World.Input.ScreenSize;
            if (screen.X <= 0 || screen.Y <= 0) return Vector2.Zero;
            return new Vector2(point.X * CanvasSize.X / screen.X - CanvasSize.X * 0.5f, point.Y * CanvasSize.Y / screen.Y - CanvasSize.Y * 0.5f);
        }

        // ---------------- dragging ----------------

        private bool IsOwn(InvCell cell) => cell == TrashCell || (Cells.TryGetValue(cell.Pos, out var c) && c == cell);

        private void OnCellDown(InvCell cell, PointerEventData data)
        {
            if (!isShow || !IsOwn(cell)) return;
            // a return still under way is finished at once so that it cannot end the new drag
            if (finishing.IsRunning) CompleteFinish();
            if (drag) return;
            if (cell.Pos == Inventory.TrashSlot || Inventory.IsCellEmpty(cell.Pos) || Inventory.IsDefaultItem(cell.Pos)) return;

            if (ScrollRect != null)
            {
                ScrollRect.StopMovement();
                ScrollRect.Enabled = false;
            }
            drag = true;
            dragCell = cell;
            if (DragIcon != null)
            {
                DragIcon.Sprite = cell.Icon?.Sprite;
                DragIcon.Enabled = true;
                DragIcon.GameObject.SetActive(true);
                DragIcon.Transform.LocalScale = Vector3.One;
            }
            if (cell.Icon != null) cell.Icon.Enabled = false;
            if (cell.CountText != null) cell.CountText.Enabled = false;
            FollowPointer(data);

            var candidates = Inventory.GetPossibleMergeItems(cell.Pos);
            for (int i = 0; i < candidates.Length; i++)
                if (Cells.TryGetValue(candidates[i], out var c)) c.Selected = true;
        }

        private void OnCellDrop(InvCell cell, PointerEventData data)
        {
            if (!drag || finishing.IsRunning || dragCell == null || !IsOwn(cell)) return;
            var result = Inventory.MoveItem(dragCell.Pos, cell.Pos);
            Finish(result);
        }

        private void OnCellUp(InvCell cell, PointerEventData data)
        {
            // the up that a starting drag sends to the pressed cell is not a release
            if (data.Dragging) return;
            if (!drag || finishing.IsRunning) return;
            // a tap: the item never left its cell, so the picture is put back at once instead of flying the
            // few units between the pointer and the cell's middle
            var icon = dragCell?.Icon?.RectTransform;
            if (dragTransform != null && icon != null) dragTransform.CanvasPosition = icon.CanvasPosition;
            Finish(MoveResult.Cancel);
        }

        public void OnDrag(PointerEventData eventData)
        {
            if (drag && !finishing.IsRunning) FollowPointer(eventData);
        }

        public void OnDrop(PointerEventData eventData)
        {
            if (drag && !finishing.IsRunning) Finish(MoveResult.Cancel);
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            if (drag && !finishing.IsRunning) Finish(MoveResult.Cancel);
        }

        // released where nothing takes the drop (over another screen, outside the window)
        public void OnEndDrag(PointerEventData eventData)
        {
            if (drag && !finishing.IsRunning) Finish(MoveResult.Cancel);
        }

        private void FollowPointer(PointerEventData data)
        {
            dragPointer = data.Position;
            if (dragTransform != null) dragTransform.AnchoredPosition = dragTransform.ScreenPointToAnchoredPosition(data.Position);
        }

        private void Finish(MoveResult result)
        {
            finishResult = result;
            switch (result)
            {
                case MoveResult.Trash: finishing = StartRoutine(TrashRoutine()); break;
                case MoveResult.Cancel: finishing = StartRoutine(CancelRoutine()); break;
                default: EndDrag(); break; // the change events have already refreshed the cells
            }
        }

        /// <summary>The drag picture flies into the trash cell and shrinks away over 0.4 s.</summary>
        private IEnumerator TrashRoutine()
        {
            if (dragTransform == null || TrashCell == null)
            {
                EndDrag();
                yield break;
            }
            var start = dragTransform.CanvasPosition;
            var end = ((RectTransform)TrashCell.Transform).CanvasPosition;
            TrashCell.PlayAnimation(InvCell.TrashTrigger);
            float t = 0f;
            while (t < 1f)
            {
                dragTransform.CanvasPosition = start + (end - start) * Math.Clamp(5f * t, 0f, 1f);
                float s = 1f - Math.Clamp(t, 0f, 1f);
                dragTransform.LocalScale = new Vector3(s, s, 0f);
                yield return null;
                t += Time.DeltaTime * 2.5f;
            }
            EndDrag();
        }

        /// <summary>
        /// The drag picture bounces back onto its cell. The pace grows with the way back, measured in tenths of a
        /// cell: one cell takes a second, two cells half a second, and so on, but never longer than
        /// <see cref="MaxReturnTime"/>, so a short nudge does not crawl home.
        /// </summary>
        private IEnumerator CancelRoutine()
        {
            var cell = dragCell;
            var icon = cell?.Icon?.RectTransform;
            if (dragTransform == null || cell == null || icon == null)
            {
                EndDrag();
                yield break;
            }
            // a refused move has already refreshed the cell; it shows its item again when the picture lands
            if (cell.Icon != null) cell.Icon.Enabled = false;
            if (cell.CountText != null) cell.CountText.Enabled = false;
            var start = dragTransform.CanvasPosition;
            var end = icon.CanvasPosition;
            float unit = MathF.Max(1f, (Inventory.InventorySettings?.InventoryCellSize.X ?? 220) / 10f);
            float len = Vector2.Distance(start, end) / unit;
            if (len > 0f)
            {
                float rate = MathF.Max(len / 10f, 1f / MaxReturnTime);
                float t = 0f;
                while (t < 1f)
                {
                    dragTransform.CanvasPosition = start + (end - start) * Math.Clamp(EasingsHelper.easeOutBounce(t), 0f, 1f);
                    yield return null;
                    t += Time.DeltaTime * rate;
                }
            }
            cell.UpdateView();
            EndDrag();
        }

        /// <summary>Ends a running return or shrink at once, as if it had played out.</summary>
        private void CompleteFinish()
        {
            if (finishing.IsRunning) StopRoutine(finishing);
            finishing = default;
            dragCell?.UpdateView();
            EndDrag();
        }

        private void EndDrag()
        {
            if (ScrollRect != null) ScrollRect.Enabled = true;
            dragCell = null;
            drag = false;
            finishing = default;
            finishResult = MoveResult.Move;
            if (DragIcon != null)
            {
                DragIcon.GameObject.SetActive(false);
                DragIcon.Transform.LocalScale = Vector3.One;
            }
            foreach (var cell in Cells.Values) cell.Selected = false;
        }

        /// <summary>
        /// The player cannot scroll while dragging, so the grid scrolls itself while the dragged item is held at the
        /// top or bottom edge of its view: rows that do not fit can still be reached.
        /// </summary>
        protected override void OnUpdate()
        {
            if (!drag || finishing.IsRunning || ScrollRect?.Content == null || ScrollRect.ViewRect is not { } view || ParentCanvas == null) return;
            var p = ParentCanvas.WindowToCanvas(dragPointer);
            var r = view.CanvasRect;
            if (p.X < r.XMin || p.X > r.XMax || p.Y < r.YMin || p.Y > r.YMax) return;
            float dir = p.Y < r.YMin + EdgeScrollBand ? -1f : p.Y > r.YMax - EdgeScrollBand ? 1f : 0f;
            float hidden = ScrollRect.Content.CanvasRect.Height - r.Height;
            if (dir == 0f || hidden <= 0f) return;
            float now = ScrollRect.VerticalNormalizedPosition;
            float next = Math.Clamp(now + dir * EdgeScrollSpeed * Time.DeltaTime / hidden, 0f, 1f);
            if (next != now) ScrollRect.VerticalNormalizedPosition = next;
        }

        protected override void OnDestroy()
        {
            // gone with its level while open: the input lock it holds goes with it
            if (isShow && BlockGameInput) GameC.Instance?.GameInput(true);
            isShow = false;
            // every one of these is static or outlives the level this screen belongs to
            if (cellDown != null) InvCell.OnClickDown -= cellDown;
            if (cellDrop != null) InvCell.OnDropDown -= cellDrop;
            if (cellUp != null) InvCell.OnClickUp -= cellUp;
            if (updateCell != null) Inventory.OnInventoryChanged -= updateCell;
            if (levelSource != null && levelStart != null) levelSource.OnLevelStart -= levelStart;
            if (randomItem != null && Inventory.GetRandomItem == randomItem) Inventory.GetRandomItem = null;
        }
    }
}
