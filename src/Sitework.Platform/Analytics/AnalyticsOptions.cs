namespace Sitework.Platform.Analytics;

/// <summary>
/// The analytics service's settings. The game key and secret identify the game to a collector; they are never
/// logged and never written to the events file.
/// </summary>
public sealed record AnalyticsOptions
{
    /// <summary>Size past which <c>analytics.jsonl</c> is moved aside to <c>analytics.1.jsonl</c>.</summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    public string GameKey { get; init; } = "";
    public string SecretKey { get; init; } = "";
    public long MaxFileBytes { get; init; } = DefaultMaxFileBytes;

    /// <summary>Events kept in memory while the service is not yet initialised; later ones are dropped.</summary>
    public int MaxEventsBeforeInitialize { get; init; } = 256;

    /// <summary>Keeps the secret out of any printout of the settings.</summary>
    public override string ToString() =>
        $"AnalyticsOptions {{ GameKey set = {GameKey.Length > 0}, SecretKey set = {SecretKey.Length > 0}, MaxFileBytes = {MaxFileBytes} }}";
}
