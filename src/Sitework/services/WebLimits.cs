namespace Sitework.Services;

/// <summary>How long a web request may take and how much it may bring back.</summary>
public sealed record WebLimits
{
    public const int Kilobyte = 1024;

    /// <summary>How many of the largest icons the shared icon memory holds: a full more-games panel.</summary>
    public const int IconsInMemory = 4;

    /// <summary>From sending the request to the last byte of the answer.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The largest text answer (the feed) read; a longer one fails the request.</summary>
    public int MaxTextBytes { get; init; } = 256 * Kilobyte;

    /// <summary>The largest picture file read.</summary>
    public int MaxPictureBytes { get; init; } = 1024 * Kilobyte;

    /// <summary>The widest or tallest picture decoded; icons are small, so anything bigger is refused unread.</summary>
    public int MaxPictureSide { get; init; } = 1024;

    /// <summary>The most pixels one picture may declare; refused from its header, before anything is decoded.</summary>
    public long MaxPicturePixels { get; init; } = 1024 * 1024;

    /// <summary>
    /// The pixel memory all icons of the run may take together: enough for a full panel of the largest icons,
    /// and no more whatever the feed names.
    /// </summary>
    public long MaxIconMemoryBytes { get; init; } = IconsInMemory * 1024 * 1024 * PictureDecoder.BytesPerPixel;

    /// <summary>How long one picture may take to decode, waiting for its turn included, before it is abandoned.</summary>
    public TimeSpan DecodeTimeout { get; init; } = TimeSpan.FromSeconds(3);
}
