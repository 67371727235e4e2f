using System.Globalization;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>The win screen: the level label, effects, and the restart and continue buttons.</summary>
public sealed class WinUI : UIForm
{
    public List<ParticleEmitter> effects = new();
    public Button? RestartButton;
    public Button? ContinueButton;
    public Text? LevelText;
    public WinRewardUI? WinRewardUI;

    protected override void InitInternal()
    {
        WinRewardUI?.Init();
        if (RestartButton != null)
        {
            RestartButton.OnClick.RemoveAllListeners();
            RestartButton.OnClick.AddListener(OnRestartClick);
        }
        if (ContinueButton != null)
        {
            ContinueButton.OnClick.RemoveAllListeners();
            ContinueButton.OnClick.AddListener(OnContinueClick);
        }
    }

    protected override void ShowInternal()
    {
        GameObject.SetActive(true);
        if (LevelText != null) LevelText.Value = ResultTexts.LevelLabel();
        WinRewardUI?.ShowReward(Rand.Range(0, 4));
        for (int i = 0; i < effects.Count; i++) if (effects[i] != null && !effects[i].IsDestroyed) effects[i].Play();
        SoundManager.Instance?.Play(SoundCollection.Victory);
    }

    protected override void HideInternal()
    {
        WinRewardUI?.Hide();
        base.HideInternal();
    }

    public void OnRestartClick()
    {
        MenuTween.Click();
        Close();
        GameC.Instance?.Restart();
    }

    public void OnContinueClick()
    {
        MenuTween.Click();
        Close();
        State.Start<EndOfGame>(new Dictionary<string, object> { ["LevelResult"] = LevelResult.Win });
    }
}

/// <summary>The lose screen: the level label and a close button; the lose state reacts to the close.</summary>
public sealed class LoseUI : ButtonUIForm
{
    public Text? LevelText;

    protected override void ShowInternal()
    {
        GameObject.SetActive(true);
        if (LevelText != null) LevelText.Value = ResultTexts.LevelLabel();
        SoundManager.Instance?.Play(SoundCollection.fail_star);
    }
}

/// <summary>Texts shared by the result screens.</summary>
public static class ResultTexts
{
    /// <summary>"LEVEL " and the stored level number.</summary>
    public static string LevelLabel() => "LEVEL " + SLS.Data.Game.Level.Value.ToString(CultureInfo.InvariantCulture);
}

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
        if (CloseButton != null) CloseButton.OnClick.RemoveAllListeners();
        base.InitInternal();
        if (PPButton != null)
        {
            PPButton.OnClick.RemoveAllListeners();
            PPButton.OnClick.AddListener(OnPPClick);
        }
        if (TUButton != null)
        {
            TUButton.OnClick.RemoveAllListeners();
            TUButton.OnClick.AddListener(OnTUClick);
        }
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

/// <summary>
/// Where the legal pages live: the studio's site address, read from the data file "Links.json". The page
/// names themselves are fixed.
/// </summary>
public sealed class LegalLinks
{
    public const string AssetName = "Links";
    public const string PrivacyPolicyPage = "privacy-policy.html";
    public const string TermsOfUsePage = "terms-of-use.html";

    public string SiteAddress = "";

    /// <summary>The checked site address from the data file, or null with a logged error naming the file and the field.</summary>
    public static string? LoadSiteAddress(ResourceStore store)
    {
        LegalLinks links;
        try { links = store.LoadRequiredAsset<LegalLinks>(AssetName); }
        catch (ResourceException e)
        {
            Log.Error("The legal pages cannot be opened: " + e.Message);
            return null;
        }
        if (!IsSiteAddress(links.SiteAddress, out string why))
        {
            Log.Error(new ResourceException(AssetName + ".json", nameof(SiteAddress), why).Message);
            return null;
        }
        return links.SiteAddress;
    }

    /// <summary>True for an absolute http or https address with a host and without a query or fragment.</summary>
    public static bool IsSiteAddress(string? address, out string reason)
    {
        if (string.IsNullOrWhiteSpace(address)) { reason = "it is empty"; return false; }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) { reason = $"'{address}' is not an absolute web address"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) { reason = "only http and https addresses are allowed"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "the address has no host"; return false; }
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0) { reason = "the address must not carry a query, a fragment or a user name"; return false; }
        reason = "";
        return true;
    }

    /// <summary>The address of a page on the site (the site's path is kept), or null when the site address is not valid.</summary>
    public static string? PageUrl(string? site, string page)
    {
        if (!IsSiteAddress(site, out _)) return null;
        var baseText = site!.EndsWith('/') ? site : site + "/";
        return new Uri(new Uri(baseText), page).AbsoluteUri;
    }
}

/// <summary>A level banner that shows the level number for a while.</summary>
public sealed class StartForm : UIForm
{
    public GameObject? levelPanel;
    public Text? levelText;
    public float textShowTime = 2f;

    private CoroutineItem? hideBanner;

    protected override void InitInternal() => levelPanel?.SetActive(true);

    protected override void ShowInternal()
    {
        GameObject.SetActive(true);
        levelPanel?.SetActive(true);
        if (levelText != null) levelText.Value = SLS.Data.Game.Level.Value.ToString(CultureInfo.InvariantCulture);
        hideBanner?.Stop();
        hideBanner = CoroutineTemplate.WaitAndDoCoroutine(this, textShowTime, HideBanner);
    }

    private void HideBanner() => levelPanel?.SetActive(false);
}

/// <summary>A row of up to three stars.</summary>
public sealed class StarsUI : UIForm
{
    public List<Image> stars = new();
    public Sprite? starIcon;
    public Sprite? starBackgroundIcon;

    /// <summary>Star i shows the won picture when i &lt; count, the empty one otherwise.</summary>
    public void SetCount(int count)
    {
        for (int i = 0; i < stars.Count; i++)
        {
            if (stars[i] != null) stars[i].Sprite = i < count ? starIcon : starBackgroundIcon;
        }
    }

    /// <summary>Three stars above 90 % of <paramref name="max"/>, two above 60 %, otherwise one.</summary>
    public void SetCountExt(int value, int max)
    {
        if (max <= 0)
        {
            Log.Error($"StarsUI: the maximum {max} is not positive; one star is shown.");
            SetCount(1);
            return;
        }
        float r = (float)value / max;
        SetCount(r > 0.9f ? 3 : r > 0.6f ? 2 : 1);
    }
}

/// <summary>A choice screen: an optional text and choice buttons that report their index and close the screen.</summary>
public sealed class SelectUI : UIForm
{
    public GameObject? TextPanel;
    public Text? Text;

    public event Action<int>? OnSelect;

    public void SetText(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            TextPanel?.SetActive(false);
            return;
        }
        TextPanel?.SetActive(true);
        if (Text != null) Text.Value = text;
    }

    public void SelectButtonClick(int index)
    {
        MenuTween.Click();
        OnSelect?.Invoke(index);
        Close();
    }
}
