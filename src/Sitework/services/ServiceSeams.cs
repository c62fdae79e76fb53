using Sitework.Platform;

namespace Sitework.Services;

// Interim seams for platform services that are being written elsewhere (stored settings, reachability, the URL
// opener). Each names only what the ad manager uses, with the members the platform's own classes will have, so
// swapping to them changes a type name and nothing else.

/// <summary>The stored settings, as far as the ad manager reads them.</summary>
public interface IConsentSettings : IEngineSystem
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
}

/// <summary>Whether the internet looks reachable.</summary>
public interface INetworkReachability : IEngineSystem
{
    bool IsInternetReachable { get; }
}

/// <summary>Opens a web page or store link.</summary>
public interface IStoreLinkOpener : IEngineSystem
{
    bool OpenUrl(string? url);
}
