using System.Globalization;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>
/// The about screen with the links to the privacy policy and the terms of use. When a page cannot be shown
/// (no browser opener, or it fails), a short note under the blurb gives the page's address instead.
/// </summary>
public sealed class AboutUI : ButtonUIForm
{
    public const string UnopenedFormat = "The page could not be opened. Its address:\n{0}";

    public Button? PPButton;
    public Button? TUButton;
    /// <summary>The studio's web site the legal pages live on (from the links data file); empty when it is missing.</summary>
    public string siteAddress = "";
    /// <summary>The note with the address of a page that could not be opened; hidden until then.</summary>
    public Text? unopenedText;

    // a page was handed to an opener that may still report that it failed
    private bool awaitingOpen;

    protected override void InitInternal()
    {
        base.InitInternal();
        PPButton?.SetOnlyListener(OnPPClick);
        TUButton?.SetOnlyListener(OnTUClick);
        HideUnopened();
    }

    protected override void ShowInternal()
    {
        HideUnopened();
        base.ShowInternal();
    }

    public void OnPPClick() => Open(LegalLinks.PrivacyPolicyPage);

    public void OnTUClick() => Open(LegalLinks.TermsOfUsePage);

    /// <summary>The shown note's text, or null while it is hidden.</summary>
    public string? UnopenedNote => unopenedText != null && unopenedText.GameObject.ActiveSelf ? unopenedText.Value : null;

    private void Open(string page)
    {
        MenuTween.Click();
        var url = LegalLinks.PageUrl(siteAddress, page);
        if (url == null)
        {
            Log.Error($"AboutUI: no valid site address is set, so '{page}' cannot be opened.");
            return;
        }
        HideUnopened();
        // a failure left over from an earlier page must not be taken for this one
        Browser.TakeLateFailure();
        if (Browser.OpenUrl(url)) awaitingOpen = true;
        else ShowUnopened(url);
    }

    protected override void OnUpdate()
    {
        if (!awaitingOpen) return;
        var failed = Browser.TakeLateFailure();
        if (failed == null) return;
        Log.Error($"AboutUI: the browser could not show '{failed}'.");
        ShowUnopened(failed);
    }

    private void ShowUnopened(string url)
    {
        awaitingOpen = false;
        if (unopenedText == null) return;
        unopenedText.Value = string.Format(CultureInfo.InvariantCulture, UnopenedFormat, url);
        unopenedText.GameObject.SetActive(true);
    }

    private void HideUnopened()
    {
        awaitingOpen = false;
        unopenedText?.GameObject.SetActive(false);
    }
}
