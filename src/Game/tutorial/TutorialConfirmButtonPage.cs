using Homecast.Engine;

/// <summary>
/// A page completed by pressing <see cref="ConfirmButton"/>. While it is shown, the listed
/// <see cref="DisabledButtons"/> that were interactive are made non-interactive; completing gives back exactly
/// those. A page whose button is not on screen when it starts is skipped (it completes at once).
/// </summary>
public class TutorialConfirmButtonPage : TutorialPage
{
    /// <summary>One bit per disabled button, so at most this many.</summary>
    public const int MaxDisabledButtons = 32;

    public Button? ConfirmButton;
    public Button?[]? DisabledButtons;
    /// <summary>Bit i set: DisabledButtons[i] was interactive and this page disabled it.</summary>
    public uint buttonStates;

    private Action? complete;
    private Button? listenedButton;

    public override void StartPage()
    {
        buttonStates = 0;
        if (ConfirmButtonShows())
        {
            base.StartPage();
            return;
        }
        MarkStarted();
        CompletePage();
    }

    public override void ActivatePage()
    {
        if (IsActive) return;
        var button = ConfirmButton;
        if (button != null && !button.IsDestroyed)
        {
            complete ??= CompletePage;
            StopListening();
            button.OnClick.AddListener(complete);
            listenedButton = button;
        }
        DisableButtons(button);
        base.ActivatePage();
    }

    public override void CompletePage()
    {
        if (IsCompleted) return;
        StopListening();
        RestoreButtons();
        base.CompletePage();
    }

    private void DisableButtons(Button? confirm)
    {
        var list = DisabledButtons;
        if (list == null) return;
        if (list.Length > MaxDisabledButtons)
            Log.Error($"TutorialConfirmButtonPage '{Name}': only the first {MaxDisabledButtons} of {list.Length} buttons are disabled.");
        int n = Math.Min(list.Length, MaxDisabledButtons);
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            // the page's own button is never disabled, or the page could not be completed
            if (b == null || b.IsDestroyed || b == confirm || !b.Interactable) continue;
            buttonStates |= 1u << i;
            b.Interactable = false;
        }
    }

    private void RestoreButtons()
    {
        var list = DisabledButtons;
        if (list != null)
        {
            int n = Math.Min(list.Length, MaxDisabledButtons);
            for (int i = 0; i < n; i++)
            {
                if ((buttonStates & (1u << i)) == 0) continue;
                var b = list[i];
                if (b != null && !b.IsDestroyed) b.Interactable = true;
            }
        }
        buttonStates = 0;
    }

    private void StopListening()
    {
        if (listenedButton == null) return;
        listenedButton.OnClick.RemoveListener(complete!);
        listenedButton = null;
    }

    /// <summary>
    /// Whether the button is on screen, or will be once the page shows: a button inside the page is judged up
    /// to the page, any other by its place in the scene.
    /// </summary>
    private bool ConfirmButtonShows()
    {
        var b = ConfirmButton;
        if (b == null || b.IsDestroyed) return false;
        for (Transform? t = b.Transform; t != null; t = t.Parent)
        {
            if (t == Transform) return true;
            if (!t.GameObject.ActiveSelf) return false;
        }
        return true;
    }

    protected override void OnDestroy()
    {
        StopListening();
        RestoreButtons();
        base.OnDestroy();
    }
}
