namespace Hearthwick.Engine.Platform;

/// <summary>
/// The store's "market://" links that the game opens, and their translation into the store's web
/// address (the host of the setting <see cref="GameSettings.StoreWebLink"/>).
/// </summary>
public static class StoreLinks
{
    public const string DetailsPrefix = "market://details?id=";
    public const string SearchPrefix = "market://search?q=pub:";
    public const string ReferrerParameter = "&referrer=";
    public const string SearchPath = "/store/search?q=pub:";

    /// <summary>The store page of a game.</summary>
    public static string GamePage(string appId) => DetailsPrefix + appId;

    /// <summary>The store's list of a publisher's games (the name with spaces written as "+").</summary>
    public static string PublisherGames(string publisherName) => SearchPrefix + publisherName;

    /// <summary>The store page of a promoted game, telling the store where the player came from.</summary>
    public static string PromotionPage(string appId, string referrer) => DetailsPrefix + appId + ReferrerParameter + referrer;

    /// <summary>
    /// The web address to open for a link: store links become pages of the store's web host, web addresses
    /// stay. Anything else (another scheme, a relative path, spaces or control characters) is refused.
    /// </summary>
    public static bool TryToWebAddress(string? link, string storeWebHost, out string webAddress, out string error)
    {
        webAddress = "";
        error = "";
        if (string.IsNullOrEmpty(link)) { error = "the link is empty"; return false; }
        if (link.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) { error = "the link holds spaces or control characters"; return false; }

        string translated;
        if (link.StartsWith(DetailsPrefix, StringComparison.Ordinal))
            translated = storeWebHost + GameSettings.StorePagePath + Required(link[DetailsPrefix.Length..], "a game id", ref error);
        else if (link.StartsWith(SearchPrefix, StringComparison.Ordinal))
            translated = storeWebHost + SearchPath + Required(link[SearchPrefix.Length..], "a publisher name", ref error);
        else if (link.StartsWith("market:", StringComparison.OrdinalIgnoreCase))
        {
            error = $"only store links starting '{DetailsPrefix}' or '{SearchPrefix}' are known";
            return false;
        }
        else translated = link;
        if (error.Length > 0) return false;

        if (!Uri.TryCreate(translated, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) || uri.Host.Length == 0)
        {
            error = $"'{translated}' is not a web address (http or https)";
            return false;
        }
        if (uri.UserInfo.Length > 0) { error = $"'{translated}' carries a user name"; return false; }
        webAddress = uri.AbsoluteUri;
        return true;
    }

    private static string Required(string value, string what, ref string error)
    {
        if (value.Length == 0 || value.StartsWith('&')) error = $"the store link names no {what}";
        return value;
    }
}
