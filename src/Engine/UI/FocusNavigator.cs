using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// The keyboard and gamepad focus of a world's UI (<see cref="UiSystem.Focus"/>): which control Enter, Space or
/// the gamepad's south button presses, and where the host draws the focus ring.
///
/// The focus moves among the controls of the topmost open <see cref="FocusScope"/> (drawn last), or, with no panel
/// open, among the controls outside every panel. A control takes part while it can be pressed
/// (<see cref="Selectable.CanSubmit"/>, interactable) and can be seen: its centre lies in the game area and a pointer
/// there would reach it, so controls hidden by a mask, a panel on top or a covering picture are skipped.
///
/// Tab and Shift+Tab (and the gamepad's shoulder buttons) step through the controls in reading order: rows from the
/// top, each row from the left. The arrow keys, the D-pad and the left stick move to the nearest control in their
/// direction, but only inside an open panel: with none open they walk the character, and while a panel is open they
/// are the panel's alone (<see cref="DirectionsCaptured"/>; the on-screen joystick ignores them then). A held
/// direction repeats after <see cref="RepeatDelay"/>. A press of the pointer hides the focus; the keys and the
/// gamepad bring it back. When the topmost panel changes while the player steers with the keys or the gamepad (the
/// last press was one of theirs; any gamepad button counts), the focus goes to the new panel's main action or first
/// control as soon as it can be seen.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>How far the stick must lean (0..1) to move the focus.</summary>
    public const float StickThreshold = 0.6f;
    /// <summary>Real seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.15f;
    /// <summary>Frames the focus waits for a newly opened panel's controls to be seen (they may still be growing in).</summary>
    private const int AutoFocusFrames = 60;

    private readonly World world;
    private readonly UiSystem ui;
    private readonly List<Selectable> selectables = new();
    private readonly List<FocusScope> scopes = new();
    private readonly List<Entry> entries = new();
    private static readonly Comparison<Entry> ByTop = static (a, b) => a.Centre.Y.CompareTo(b.Centre.Y);
    private static readonly Comparison<Entry> ByReading = static (a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Centre.X.CompareTo(b.Centre.X);

    private Selectable? current;
    private bool shown;
    private bool scopesChanged;
    private int autoFocus;
    private Vector2 heldDirection;
    private float repeatIn;
    // the topmost scope, found at most once per frame
    private FocusScope? topCache;
    private int topFrame = -1;

    private struct Entry
    {
        public Selectable Control;
        public Vector2 Centre;
        public float Height;
        public int Row;
    }

    internal FocusNavigator(World world, UiSystem ui)
    {
        this.world = world;
        this.ui = ui;
    }

    /// <summary>Off: the keys and the gamepad move no focus and press nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The control that has the focus, if any.</summary>
    public Selectable? Current => current;

    /// <summary>True while the focus ring is to be drawn: a control has the focus and the keys or the gamepad put it there.</summary>
    public bool RingVisible => shown && current != null;

    /// <summary>This frame the arrow keys, the D-pad and the left stick steer the focus of an open panel, so they move nothing else.</summary>
    public bool DirectionsCaptured { get; private set; }

    /// <summary>Gives <paramref name="control"/> the focus and shows the ring (null clears the focus).</summary>
    public void SetFocus(Selectable? control)
    {
        current = control;
        shown = control != null;
        autoFocus = 0;
    }

    public void ClearFocus()
    {
        current = null;
        shown = false;
        autoFocus = 0;
    }

    internal void Add(Selectable s) { if (!selectables.Contains(s)) selectables.Add(s); }

    internal void Remove(Selectable s)
    {
        int i = selectables.IndexOf(s);
        if (i < 0) return;
        selectables[i] = selectables[^1];
        selectables.RemoveAt(selectables.Count - 1);
    }

    internal void AddScope(FocusScope s) { if (!scopes.Contains(s)) scopes.Add(s); scopesChanged = true; }
    internal void RemoveScope(FocusScope s) { scopes.Remove(s); scopesChanged = true; }

    /// <summary>One frame of focus handling; called by the world's early hook after the pointer events.</summary>
    internal void Process()
    {
        var input = world.Input;
        DirectionsCaptured = false;
        if (!Enabled)
        {
            ClearFocus();
            heldDirection = Vector2.Zero;
            return;
        }
        if (input.PointerDownThisFrame)
        {
            shown = false;
            current = null;
            autoFocus = 0;
        }
        if (current != null && !StillFocusable(current)) current = null;
        if (!shown && AnyButtonDown(input)) shown = true;

        if (scopesChanged)
        {
            scopesChanged = false;
            topFrame = -1;
            var top = TopScope();
            if (current != null && ScopeOf(current) != top) current = null;
            // the player steers with keys or a gamepad: follow the new topmost panel
            if (shown && current == null && top != null) autoFocus = AutoFocusFrames;
        }
        if (autoFocus > 0)
        {
            autoFocus--;
            if (current != null || FocusFirst(TopScope(), forward: true)) autoFocus = 0;
        }

        int cycle = 0;
        if (input.GetKeyDown(Key.Tab)) cycle = input.GetKey(Key.Shift) ? -1 : 1;
        else if (input.GetButtonDown(GamepadButton.RightShoulder)) cycle = 1;
        else if (input.GetButtonDown(GamepadButton.LeftShoulder)) cycle = -1;
        if (cycle != 0) Cycle(cycle);

        var dir = HeldDirection(input);
        DirectionsCaptured = AnyDirection(input) && TopScope() != null;
        bool step = false;
        if (dir != heldDirection)
        {
            heldDirection = dir;
            repeatIn = RepeatDelay;
            step = dir != Vector2.Zero;
        }
        else if (dir != Vector2.Zero)
        {
            repeatIn -= world.Time.UnscaledDeltaTime;
            if (repeatIn <= 0f)
            {
                repeatIn = RepeatInterval;
                step = true;
            }
        }
        if (step && cycle == 0) Move(dir);

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.South)) Submit();
    }

    /// <summary>The direction held on the arrow keys, the D-pad or the stick, as one of the four unit steps (window y down), or zero.</summary>
    private static Vector2 HeldDirection(InputState input)
    {
        var v = Vector2.Zero;
        if (input.GetKey(Key.Right) || input.GetButton(GamepadButton.DPadRight)) v.X += 1;
        if (input.GetKey(Key.Left) || input.GetButton(GamepadButton.DPadLeft)) v.X -= 1;
        if (input.GetKey(Key.Down) || input.GetButton(GamepadButton.DPadDown)) v.Y += 1;
        if (input.GetKey(Key.Up) || input.GetButton(GamepadButton.DPadUp)) v.Y -= 1;
        if (v == Vector2.Zero)
        {
            var s = input.LeftStick;
            if (MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) >= StickThreshold) v = new Vector2(s.X, -s.Y);
        }
        if (v == Vector2.Zero) return v;
        return MathF.Abs(v.X) >= MathF.Abs(v.Y) ? new Vector2(MathF.Sign(v.X), 0) : new Vector2(0, MathF.Sign(v.Y));
    }

    private static bool AnyButtonDown(InputState input)
    {
        for (var b = GamepadButton.South; b <= GamepadButton.RightShoulder; b++)
            if (input.GetButtonDown(b)) return true;
        return false;
    }

    private static bool AnyDirection(InputState input) =>
        input.GetKey(Key.Right) || input.GetKey(Key.Left) || input.GetKey(Key.Up) || input.GetKey(Key.Down)
        || input.GetButton(GamepadButton.DPadRight) || input.GetButton(GamepadButton.DPadLeft)
        || input.GetButton(GamepadButton.DPadUp) || input.GetButton(GamepadButton.DPadDown)
        || input.LeftStick != Vector2.Zero;

    private void Cycle(int by)
    {
        shown = true;
        var scope = current != null ? ScopeOf(current) : TopScope();
        Gather(scope);
        if (entries.Count == 0) return;
        int at = IndexOf(current);
        int next = at < 0 ? (by > 0 ? 0 : entries.Count - 1) : ((at + by) % entries.Count + entries.Count) % entries.Count;
        current = entries[next].Control;
    }

    private void Move(Vector2 dir)
    {
        var top = TopScope();
        // with no panel open the directions walk the character
        if (top == null) return;
        shown = true;
        if (current == null || ScopeOf(current) != top)
        {
            FocusFirst(top, forward: true);
            return;
        }
        Gather(top);
        int at = IndexOf(current);
        if (at < 0) return;
        var from = entries[at].Centre;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < entries.Count; i++)
        {
            if (i == at) continue;
            var d = entries[i].Centre - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // stay in line first: a control straight ahead beats a nearer one off to the side
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        if (best >= 0) current = entries[best].Control;
    }

    private void Submit()
    {
        if (current != null)
        {
            shown = true;
            current.Submit();
            return;
        }
        var top = TopScope();
        var primary = top?.Primary;
        if (primary != null && !primary.IsDestroyed && IsCandidate(primary, top))
        {
            primary.Submit();
            return;
        }
        shown = true;
        FocusFirst(top, forward: true);
    }

    /// <summary>Focuses the scope's main action, else its first control in reading order; false when none can be seen yet.</summary>
    private bool FocusFirst(FocusScope? scope, bool forward)
    {
        var primary = scope?.Primary;
        if (primary != null && !primary.IsDestroyed && IsCandidate(primary, scope))
        {
            current = primary;
            return true;
        }
        Gather(scope);
        if (entries.Count == 0) return false;
        current = entries[forward ? 0 : entries.Count - 1].Control;
        return true;
    }

    private int IndexOf(Selectable? s)
    {
        if (s == null) return -1;
        for (int i = 0; i < entries.Count; i++) if (entries[i].Control == s) return i;
        return -1;
    }

    /// <summary>The open panel drawn last that has a control to focus; null when there is none (the base level).
    /// Found once per frame; a panel opened or closed later in the frame counts from the next one.</summary>
    public FocusScope? TopScope()
    {
        int frame = world.Time.FrameCount;
        if (frame == topFrame && (topCache == null || topCache.IsActiveAndEnabled)) return topCache;
        topFrame = frame;
        topCache = FindTopScope();
        return topCache;
    }

    private FocusScope? FindTopScope()
    {
        if (scopes.Count == 0) return null;
        FocusScope? best = null;
        long bestRank = long.MinValue;
        for (int i = 0; i < scopes.Count; i++)
        {
            var s = scopes[i];
            if (!s.IsActiveAndEnabled || !HasCandidate(s)) continue;
            long rank = ui.DrawingRank(s.GameObject);
            if (best == null || rank > bestRank) { best = s; bestRank = rank; }
        }
        return best;
    }

    /// <summary>The controls of a scope (null: the base level) in reading order.</summary>
    public IReadOnlyList<Selectable> Controls(FocusScope? scope)
    {
        Gather(scope);
        var list = new List<Selectable>(entries.Count);
        for (int i = 0; i < entries.Count; i++) list.Add(entries[i].Control);
        return list;
    }

    private bool HasCandidate(FocusScope scope)
    {
        for (int i = 0; i < selectables.Count; i++)
            if (IsCandidate(selectables[i], scope)) return true;
        return false;
    }

    private void Gather(FocusScope? scope)
    {
        entries.Clear();
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (!IsCandidate(s, scope)) continue;
            var r = s.RectTransform!.WindowRect;
            entries.Add(new Entry { Control = s, Centre = r.Center, Height = r.Height });
        }
        if (entries.Count < 2) return;
        // rows: a control whose centre lies within half a height of the row's first one joins that row
        entries.Sort(ByTop);
        int row = 0;
        var first = entries[0];
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (i > 0 && MathF.Abs(e.Centre.Y - first.Centre.Y) >= 0.5f * MathF.Min(e.Height, first.Height))
            {
                row++;
                first = e;
            }
            e.Row = row;
            entries[i] = e;
        }
        entries.Sort(ByReading);
    }

    private bool IsCandidate(Selectable s, FocusScope? scope)
    {
        if (!s.CanSubmit || !StillFocusable(s) || ScopeOf(s) != scope) return false;
        var rt = s.RectTransform;
        if (rt == null) return false;
        var r = rt.WindowRect;
        if (r.Width < 1f || r.Height < 1f) return false;
        var c = r.Center;
        if (!GameArea.Compute(world.Input.ScreenSize).Contains(c)) return false;
        var hit = ui.Raycast(c);
        return hit != null && hit.Transform.IsChildOf(s.Transform);
    }

    private static bool StillFocusable(Selectable s) => !s.IsDestroyed && s.IsAttached && s.IsInteractable();

    /// <summary>The nearest open panel around a control, or null for the base level.</summary>
    public static FocusScope? ScopeOf(Selectable s)
    {
        for (Transform? t = s.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is FocusScope f && f.IsActiveAndEnabled) return f;
        }
        return null;
    }
}
