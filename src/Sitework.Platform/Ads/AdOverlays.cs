namespace Sitework.Platform.Ads;

/// <summary>The banner strip as the desktop draws it: a house ad across the top or bottom of the screen.</summary>
public sealed record BannerOverlay(string UnitId, AdSize Size, AdPosition Position);

/// <summary>
/// The full-screen ad on screen, as plain data for the desktop to draw: an interstitial with a close button, or a
/// rewarded clip counting down in real time to its reward. Closing is always allowed; closing a clip before its
/// end skips the reward.
/// </summary>
public sealed class FullScreenOverlay
{
    internal FullScreenOverlay(FullScreenAd ad, float clipSeconds)
    {
        Ad = ad;
        ClipSeconds = ad.Kind == AdKind.Rewarded ? clipSeconds : 0f;
        RemainingSeconds = ClipSeconds;
    }

    public AdKind Kind => Ad.Kind;
    public string UnitId => Ad.UnitId;

    /// <summary>The clip's whole length; 0 for an interstitial.</summary>
    public float ClipSeconds { get; }

    /// <summary>Seconds left before the reward; 0 once earned (and always for an interstitial).</summary>
    public float RemainingSeconds { get; private set; }

    public bool RewardEarned { get; private set; }

    internal FullScreenAd Ad { get; }

    /// <summary>Counts the clip down; true in the frame the reward is earned.</summary>
    internal bool Advance(float realSeconds)
    {
        if (Kind != AdKind.Rewarded || RewardEarned) return false;
        RemainingSeconds = Math.Max(0f, RemainingSeconds - realSeconds);
        if (RemainingSeconds > 0f) return false;
        RewardEarned = true;
        return true;
    }
}
