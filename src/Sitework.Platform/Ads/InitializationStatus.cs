namespace Sitework.Platform.Ads;

public enum AdapterState { NotReady, Ready }

public sealed record AdapterStatus(AdapterState State, string Description);

/// <summary>What the SDK's completion callback reports: each mediation adapter's state by name.</summary>
public sealed class InitializationStatus
{
    public InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> adapters) => Adapters = adapters;

    public IReadOnlyDictionary<string, AdapterStatus> Adapters { get; }
}
