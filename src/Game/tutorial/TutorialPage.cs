using System.Numerics;
using Homecast.Engine;
using Zarvo.Triggers;
using Zarvo.UI;

/// <summary>
/// One page of the tutorial book. A page is started (by its book, or by a scene event), then activated —
/// shown, with a pointing finger if it has an anchor — at once, after <see cref="Delay"/> seconds, on the
/// tutorial event that carries its number, or by an outside call, and finally completed (hidden), which tells
/// the book to start the next page. Each step can fire a trigger element so the tutorial acts on the scene.
/// </summary>
public class TutorialPage : UIForm
{
    public FingerMode FingerMode;
    /// <summary>Where the finger points; no finger without it. A screen element is used as it is, a world object is projected.</summary>
    public Transform? FingerPos;
    public ActivateMode ActivateMode;
    public TriggerElement? OnStartTrigger;
    public TriggerElement? OnActivateTrigger;
    public TriggerElement? OnCompleteTrigger;
    /// <summary>Seconds of game time from the start to the activation in <see cref="ActivateMode.Delay"/> mode.</summary>
    public float Delay;
    /// <summary>The page to resume at when the game ends while this page is current; -1 keeps the stored index.</summary>
    public int CancelPage = -1;
    /// <summary>The finger callback shared by all pages of a book; installed by the book.</summary>
    public ShowFingerFunc? ShowFingerFunc;
    /// <summary>The finger shown by this page's activation.</summary>
    public UIForm? finger;

    public event Action? OnActivate;
    public event Action? OnComplite;

    private bool isStarted, isActive, isCompleted;
    private bool holdsLock;
    private bool activationPending;
    private double activateAt;
    private int pendingFrame;
    private bool listening;
    private Action<int>? eventListener;

    /// <summary>The book holding the page; its number there is <see cref="PageIndex"/>.</summary>
    public TutorialBook? Book { get; private set; }
    /// <summary>The page's number in its book, which a tutorial event must carry to activate it; -1 outside a book.</summary>
    public int PageIndex { get; private set; } = -1;

    /// <summary>Started and not completed since.</summary>
    public bool IsStarted => isStarted;
    /// <summary>Activated (shown) and not completed since.</summary>
    public bool IsActive => isActive;
    /// <summary>Completed, and not started again since.</summary>
    public bool IsCompleted => isCompleted;
    /// <summary>The page holds one of the game's input locks.</summary>
    public bool HoldsInputLock => holdsLock;
    /// <summary>A <see cref="ActivateMode.Delay"/> activation is waiting for its time.</summary>
    public bool IsActivationPending => activationPending;
    /// <summary>The page waits for a tutorial event.</summary>
    public bool IsWaitingForEvent => listening;

    internal void BindToBook(TutorialBook book, int index)
    {
        Book = book;
        PageIndex = index;
    }

    public virtual void StartPage()
    {
        MarkStarted();
        switch (ActivateMode)
        {
            case ActivateMode.Delay:
                // timed by the book, because a routine cannot run on the page's own object while it is hidden
                if (Book == null) Log.Error($"TutorialPage '{Name}': a delayed page outside a book never activates.");
                activationPending = true;
                activateAt = World.Time.TimeAsDouble + Math.Max(0f, Delay);
                pendingFrame = World.Time.FrameCount;
                break;
            case ActivateMode.Event:
                eventListener ??= CheckEventID;
                TriggetTutorialEvent.OnActivate += eventListener;
                listening = true;
                break;
            case ActivateMode.Instant:
                ActivatePage();
                break;
        }
        Fire(OnStartTrigger);
    }

    /// <summary>The start's bookkeeping: a new run of the page, with nothing left waiting from an earlier one.</summary>
    protected void MarkStarted()
    {
        StopWaiting();
        isStarted = true;
        isCompleted = false;
    }

    /// <summary>A tutorial event arrived: the one carrying this page's number activates it, others are ignored.</summary>
    public void CheckEventID(int id)
    {
        if (IsDestroyed || !IsAttached)
        {
            StopWaiting();
            return;
        }
        if (Book == null || id != PageIndex) return;
        StopWaiting();
        ActivatePage();
    }

    /// <summary>Runs a due delayed activation; the book calls it every frame while it is shown.</summary>
    internal void UpdateDelay(FrameTime time)
    {
        // never in the frame that started the wait, as a deferred action would
        if (!activationPending || time.FrameCount <= pendingFrame || time.TimeAsDouble < activateAt - 1e-6) return;
        activationPending = false;
        ActivatePage();
    }

    /// <summary>Shows the page and its finger. A page already shown stays as it is (no second lock, no second finger).</summary>
    public virtual void ActivatePage()
    {
        if (isActive) return;
        StopWaiting();
        isActive = true;
        isStarted = true;
        isCompleted = false;
        Show();
        if (FingerPos != null && !FingerPos.IsDestroyed && ShowFingerFunc != null)
        {
            var coord = FingerPos is RectTransform ? CoordMode.Canvas : CoordMode.World;
            finger = ShowFingerFunc(FingerPos.Position, coord, FingerMode);
        }
        OnActivate?.Invoke();
        Fire(OnActivateTrigger);
    }

    /// <summary>Hides the page and its finger and tells the book; a page already completed is not completed twice.</summary>
    public virtual void CompletePage()
    {
        if (isCompleted) return;
        StopWaiting();
        isCompleted = true;
        isStarted = false;
        isActive = false;
        Hide();
        if (finger != null && !finger.IsDestroyed) finger.Hide();
        finger = null;
        OnComplite?.Invoke();
        Fire(OnCompleteTrigger);
    }

    /// <summary>Shows this page's finger at a position through the shared callback; the finger is not kept.</summary>
    public UIForm? ShowFinger(Vector3 pos, CoordMode mode) => ShowFingerFunc?.Invoke(pos, mode, FingerMode);

    /// <summary>
    /// Shows the form. A blocking page holds at most one input lock however often it is shown, and takes none
    /// while it cannot be seen (its book hidden): a page nobody sees must never stop the player.
    /// </summary>
    public override void Show()
    {
        bool block = BlockGameInput;
        var game = GameC.Instance;
        if (block && !holdsLock && game != null && !game.IsDestroyed && ParentShown())
        {
            game.GameInput(false);
            holdsLock = true;
        }
        BlockGameInput = false;
        try { base.Show(); }
        finally { BlockGameInput = block; }
    }

    /// <summary>Hides the form, giving back only a lock the page holds.</summary>
    public override void Hide()
    {
        ReleaseInputLock();
        bool block = BlockGameInput;
        BlockGameInput = false;
        try { base.Hide(); }
        finally { BlockGameInput = block; }
    }

    /// <summary>Gives back the page's input lock, if it holds one; the page stays as it is.</summary>
    public void ReleaseInputLock()
    {
        if (!holdsLock) return;
        holdsLock = false;
        var game = GameC.Instance;
        if (game != null && !game.IsDestroyed) game.GameInput(true);
    }

    private bool ParentShown()
    {
        var parent = Transform.Parent;
        return parent == null || parent.GameObject.ActiveInHierarchy;
    }

    private void StopWaiting()
    {
        activationPending = false;
        if (!listening) return;
        listening = false;
        TriggetTutorialEvent.OnActivate -= eventListener;
    }

    protected static void Fire(TriggerElement? trigger)
    {
        if (trigger != null && !trigger.IsDestroyed) trigger.Activate();
    }

    protected override void OnDestroy()
    {
        StopWaiting();
        ReleaseInputLock();
        base.OnDestroy();
    }
}
