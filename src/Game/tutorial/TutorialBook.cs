using Homecast.Engine;
using System.Numerics;
using Zarvo.Triggers;
using Zarvo.UI;

/// <summary>
/// The tutorial: an ordered set of pages, one current at a time. The first show of a run starts the page
/// stored in the save (<see cref="TutorialData.PassedPages"/>); each completed page stores the next number and
/// starts the next page. A returning player's save from before the tutorial (progress, no page passed) has
/// every page stored as passed at the first show. The book also owns the two pointing fingers the pages share, and times the pages'
/// delayed activations (a hidden page cannot run a routine of its own).
/// </summary>
public class TutorialBook : UIForm
{
    /// <summary>The pages in tutorial order; the index is the page number.</summary>
    public TutorialPage?[] Items = Array.Empty<TutorialPage?>();
    /// <summary>Activated at the first show of a run when every page is already passed.</summary>
    public TriggerElement? OnSkipTutorial;
    public WorldArrangedForm? FingerLeft;
    public WorldArrangedForm? FingerRight;
    /// <summary>Number of the current page; -1 until the book is first shown.</summary>
    public int currTutorialNumber = -1;

    private global::ShowFingerFunc? showFinger;
    private Action? nextPage;
    private TutorialPage? listened;

    protected override void InitInternal()
    {
        base.InitInternal();
        for (int i = 0; i < Items.Length; i++)
        {
            var page = Items[i];
            if (page == null || page.IsDestroyed) continue;
            // a page listed twice keeps its first number
            if (page.Book != this) page.BindToBook(this, i);
            page.Init();
        }
        FingerLeft?.Init();
        FingerRight?.Init();
        showFinger ??= ShowFingerFunc;
        for (int i = 0; i < Items.Length; i++)
        {
            var page = Items[i];
            if (page != null && !page.IsDestroyed) page.ShowFingerFunc = showFinger;
        }
    }

    protected override void ShowInternal()
    {
        base.ShowInternal();
        // started once per run: later shows (the next level) neither restart nor advance it
        if (currTutorialNumber != -1) return;
        var data = SLS.Data;
        currTutorialNumber = Math.Max(0, data.TutorialData.PassedPages.Value);
        // a record from before the tutorial existed: play made without a page passed belongs to a returning
        // player, who is spared the first session; a fresh record still starts at the first page
        if (currTutorialNumber == 0 && data.Game.ShowsProgress())
        {
            currTutorialNumber = Items.Length;
            data.TutorialData.PassedPages.Value = currTutorialNumber;
            Log.Info("TutorialBook: the save shows progress but no tutorial page passed; the tutorial's pages are stored as passed.");
        }
        if (!StartCurrentPage() && OnSkipTutorial != null && !OnSkipTutorial.IsDestroyed) OnSkipTutorial.Activate();
    }

    // hidden with the other screens (the long press): a page nobody can see or close must not hold the character
    protected override void HideInternal()
    {
        for (int i = 0; i < Items.Length; i++)
        {
            var page = Items[i];
            if (page != null && !page.IsDestroyed) page.ReleaseInputLock();
        }
        base.HideInternal();
    }

    /// <summary>Shows a finger at a position (canvas or world) and returns it; none for <see cref="FingerMode.None"/>.</summary>
    public UIForm? ShowFingerFunc(Vector3 pos, CoordMode coord, FingerMode side)
    {
        var f = side == FingerMode.Right ? FingerRight : side == FingerMode.Left ? FingerLeft : null;
        if (f == null || f.IsDestroyed) return null;
        if (coord == CoordMode.Canvas) f.SetCanvasPosition(pos);
        else f.SetWorldPosition(pos);
        f.Show();
        return f;
    }

    /// <summary>True when the id is the current page's number.</summary>
    public bool CheckEventID(int id) => currTutorialNumber >= 0 && id == currTutorialNumber;

    /// <summary>Completes the current page if <paramref name="id"/> is its number; for scene controls and events.</summary>
    public void TryCompletePage(int id)
    {
        if (id != currTutorialNumber) return;
        GetCurrentPage()?.CompletePage();
    }

    /// <summary>The current page; null before the first show and after the last page.</summary>
    public TutorialPage? GetCurrentPage()
    {
        if (currTutorialNumber < 0 || currTutorialNumber >= Items.Length) return null;
        var page = Items[currTutorialNumber];
        return page != null && !page.IsDestroyed ? page : null;
    }

    /// <summary>The current page completed: store the next number and start that page.</summary>
    public void NextPage()
    {
        StopListening();
        if (currTutorialNumber < 0 || currTutorialNumber >= Items.Length) return;
        currTutorialNumber++;
        SLS.Data.TutorialData.PassedPages.Value = currTutorialNumber;
        StartCurrentPage();
    }

    /// <summary>
    /// The game ends or restarts: if the current page names a page to fall back to, store that one, so the next
    /// run resumes there (this run keeps its place). No page keeps an input lock past this point.
    /// </summary>
    public void ResetUncomplited()
    {
        for (int i = 0; i < Items.Length; i++)
        {
            var page = Items[i];
            if (page != null && !page.IsDestroyed) page.ReleaseInputLock();
        }
        var current = GetCurrentPage();
        if (current == null || current.CancelPage < 0) return;
        SLS.Data.TutorialData.PassedPages.Value = current.CancelPage;
    }

    // starts the page at the current number; a missing page counts as passed
    private bool StartCurrentPage()
    {
        while (currTutorialNumber < Items.Length)
        {
            var page = Items[currTutorialNumber];
            if (page != null && !page.IsDestroyed)
            {
                nextPage ??= NextPage;
                listened = page;
                page.OnComplite += nextPage;
                page.StartPage();
                return true;
            }
            currTutorialNumber++;
            SLS.Data.TutorialData.PassedPages.Value = currTutorialNumber;
        }
        return false;
    }

    private void StopListening()
    {
        if (listened == null) return;
        listened.OnComplite -= nextPage;
        listened = null;
    }

    // delayed activations are due while the book is shown
    protected override void OnUpdate()
    {
        var time = World.Time;
        for (int i = 0; i < Items.Length; i++)
        {
            var page = Items[i];
            if (page != null && page.IsActivationPending && !page.IsDestroyed) page.UpdateDelay(time);
        }
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }
}
