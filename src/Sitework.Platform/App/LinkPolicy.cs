namespace Sitework.Platform;

/// <summary>
/// Decides what a URL the game asks to open becomes: http and https pass (normalised), a store link
/// <c>market://details?id=X</c> becomes the store's web page for X, anything else is refused.
/// </summary>
public static class LinkPolicy
{
    public const string MarketDetailsPrefix = "market://details?id=";

    /// <summary>The address to hand to the desktop, or null with the reason it is refused.</summary>
    public static string? Resolve(string? url, AppSettings settings, out string? refusal)
    {
        refusal = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            refusal = "the link is empty";
            return null;
        }
        url = url.Trim();
        if (url.StartsWith(MarketDetailsPrefix, StringComparison.OrdinalIgnoreCase)) return StorePage(url, settings, out refusal);

        if (Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host))
            return uri.AbsoluteUri;

        refusal = "only http, https and store links are opened";
        return null;
    }

    private static string? StorePage(string url, AppSettings settings, out string? refusal)
    {
        // The game builds the link by appending the identifier as it is, so everything after "id=" belongs to it;
        // it is unescaped first so that an already escaped identifier is not escaped twice.
        string id = Uri.UnescapeDataString(url[MarketDetailsPrefix.Length..]);
        if (id.Length == 0)
        {
            refusal = "the store link names no package";
            return null;
        }
        string page = settings.StorePageUrl.Replace(AppSettings.IdPlaceholder, Uri.EscapeDataString(id), StringComparison.Ordinal);
        if (!Uri.TryCreate(page, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            refusal = $"the store page setting '{settings.StorePageUrl}' is not an http or https address";
            return null;
        }
        refusal = null;
        return uri.AbsoluteUri;
    }
}
