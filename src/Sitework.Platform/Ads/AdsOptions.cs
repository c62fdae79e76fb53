namespace Sitework.Platform.Ads;

/// <summary>
/// How the simulated ads network behaves. Times are real seconds: ads keep loading and counting down while the
/// game is paused.
/// </summary>
public sealed record AdsOptions
{
    /// <summary>False with <c>--no-ads</c>: the SDK starts, but no ad ever loads, so every show falls back at once.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>From an initialisation call to its completion callback.</summary>
    public float InitializeDelaySeconds { get; init; } = 0.5f;

    /// <summary>From a load call to its loaded or failed-to-load event.</summary>
    public float LoadDelaySeconds { get; init; } = 1.5f;

    /// <summary>Share of loads that end in a failure (0: never, 1: always).</summary>
    public double FailureRate { get; init; } = 0.1;

    /// <summary>Seeds the draw that decides each load's outcome; <c>--seed</c> sets it.</summary>
    public int Seed { get; init; }

    /// <summary>Length of a rewarded clip; the reward is earned when it has played to the end.</summary>
    public float RewardedClipSeconds { get; init; } = 5f;

    /// <summary>What one impression is reported to have earned, in millionths of the currency unit.</summary>
    public long ImpressionValueMicros { get; init; } = 1_000;
}
