namespace Sitework.Platform;

/// <summary>
/// The game's configurable values that are not per-scene: identity, store and web addresses. One record with
/// defaults, so a host can override a field and later services add theirs here.
/// </summary>
public sealed record AppSettings
{
    /// <summary>Placeholder in <see cref="StorePageUrl"/> for the escaped package identifier.</summary>
    public const string IdPlaceholder = "{id}";

    /// <summary>The application's package identifier in the store.</summary>
    public string PackageId { get; init; } = "com.sitework.game";

    /// <summary>The store's web page for a package; <see cref="IdPlaceholder"/> is replaced by the identifier.</summary>
    public string StorePageUrl { get; init; } = "https://play.google.com/store/apps/details?id=" + IdPlaceholder;

    /// <summary>The privacy-policy page the main menu links to.</summary>
    public string PrivacyPolicyUrl { get; init; } = "https://sitework.example/privacy-policy.html";

    /// <summary>The cross-promotion feed: by default the local feed server (tools/FeedServer) on its default port.</summary>
    public string FeedUrl { get; init; } = "http://127.0.0.1:8765/feed.json";
}
