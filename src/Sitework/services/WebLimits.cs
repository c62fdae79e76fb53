namespace Sitework.Services;

/// <summary>How long a web request may take and how much it may bring back.</summary>
public sealed record WebLimits
{
    public const int Kilobyte = 1024;

    /// <summary>From sending the request to the last byte of the answer.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The largest text answer (the feed) read; a longer one fails the request.</summary>
    public int MaxTextBytes { get; init; } = 256 * Kilobyte;

    /// <summary>The largest picture file read.</summary>
    public int MaxPictureBytes { get; init; } = 1024 * Kilobyte;

    /// <summary>The widest or tallest picture decoded; icons are small, so anything bigger is refused unread.</summary>
    public int MaxPictureSide { get; init; } = 1024;
}
