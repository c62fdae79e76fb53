namespace Sitework.Platform.Ads;

/// <summary>
/// An ad that covers the screen when shown (interstitial or rewarded). A loaded ad is shown once; afterwards a
/// new object must be loaded. Showing one that is not loaded, or while another covers the screen, reports
/// failed to show.
/// </summary>
public abstract class FullScreenAd : AdObject
{
    private const string NotReadyMessage = "The ad is not ready to be shown";
    private const string AlreadyShowingMessage = "Another full-screen ad is already showing";

    private protected FullScreenAd(AdsSdk sdk, string unitId) : base(sdk, unitId) { }

    public event EventHandler<AdErrorEventArgs>? FailedToShow;
    public event EventHandler? Closed;

    public bool IsLoaded() => State == AdState.Loaded;

    public void Show()
    {
        if (IsDestroyed) return;
        if (State != AdState.Loaded)
        {
            RaiseFailedToShow(AdErrorCodes.NotReady, NotReadyMessage);
            return;
        }
        if (Sdk.FullScreen != null)
        {
            RaiseFailedToShow(AdErrorCodes.AlreadyShowing, AlreadyShowingMessage);
            return;
        }
        State = AdState.Showing;
        Sdk.Open(this);
        RaiseOpened();
        RaisePaid();
    }

    /// <summary>The overlay went away (closed or skipped).</summary>
    internal void OnOverlayClosed()
    {
        State = AdState.Shown;
        Raise(() => Closed?.Invoke(this, EventArgs.Empty));
    }

    internal virtual void OnClicked() { }

    internal virtual void OnClipFinished() { }

    private protected abstract void RaiseOpened();

    private void RaiseFailedToShow(int code, string message) =>
        Raise(() => FailedToShow?.Invoke(this, new AdErrorEventArgs(code, message)));
}

/// <summary>A full-screen ad between scenes, closed by the player.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdsSdk sdk, string unitId) : base(sdk, unitId) { }

    public override AdKind Kind => AdKind.Interstitial;

    public event EventHandler? Opened;
    public event EventHandler? LeftApplication;

    internal override void OnClicked() => Raise(() => LeftApplication?.Invoke(this, EventArgs.Empty));

    private protected override void RaiseOpened() => Raise(() => Opened?.Invoke(this, EventArgs.Empty));
}

/// <summary>A clip that grants a reward when watched to the end; closing it earlier is a skip without reward.</summary>
public sealed class RewardedAd : FullScreenAd
{
    public const string RewardType = "reward";
    public const double RewardAmount = 1;

    internal RewardedAd(AdsSdk sdk, string unitId) : base(sdk, unitId) { }

    public override AdKind Kind => AdKind.Rewarded;

    public event EventHandler? Opening;
    public event EventHandler<RewardEventArgs>? UserEarnedReward;

    internal override void OnClipFinished() =>
        Raise(() => UserEarnedReward?.Invoke(this, new RewardEventArgs(RewardType, RewardAmount)));

    private protected override void RaiseOpened() => Raise(() => Opening?.Invoke(this, EventArgs.Empty));
}
