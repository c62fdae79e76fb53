namespace Sitework;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public string? DataDir { get; init; }
    public int? Level { get; init; }
    public int? Autoplay { get; init; }
    public (int Width, int Height)? Windowed { get; init; }
    public bool Fullscreen { get; init; }
    public string? Screenshot { get; init; }
    public float? ScreenshotAt { get; init; }
    public float? QuitAfter { get; init; }
    public bool Offline { get; init; }
    public bool NoAds { get; init; }
    public int? Seed { get; init; }
    public bool Bench { get; init; }
    public bool Showcase { get; init; }
    public bool AdsTest { get; init; }

    /// <summary>Every log line on the console too, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>The cross-promotion feed to fetch; null for the configured one (none at all in a headless run).</summary>
    public string? FeedUrl { get; init; }
}
