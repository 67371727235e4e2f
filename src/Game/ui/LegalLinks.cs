using System.Globalization;
using Homecast.Engine;
using Zarvo.UI;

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
        try { links = store.LoadRequiredAsset(AssetName, DataJson.Default.LegalLinks); }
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
