namespace Sitework.Platform.Ads;

/// <summary>
/// A banner strip. Once loaded it is on screen unless hidden; <see cref="Show"/> and <see cref="Hide"/> may be
/// called at any time, also before the load ends.
/// </summary>
public sealed class BannerAd : AdObject
{
    private bool impressionReported;

    internal BannerAd(AdsSdk sdk, string unitId, AdSize size, AdPosition position) : base(sdk, unitId)
    {
        Size = size;
        Position = position;
    }

    public override AdKind Kind => AdKind.Banner;
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>Whether the game wants it on screen; it is drawn only once loaded.</summary>
    public bool Visible { get; private set; } = true;

    public bool IsOnScreen => Visible && State == AdState.Loaded;

    public event EventHandler? Opened;
    public event EventHandler? Closed;
    public event EventHandler? LeftApplication;

    public void Show()
    {
        if (IsDestroyed) return;
        Visible = true;
        ReportImpressionIfShown();
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        Visible = false;
    }

    /// <summary>The player clicked the strip: the ad opens its page, leaves the game and comes back.</summary>
    internal void Click()
    {
        if (!IsOnScreen) return;
        Raise(() => Opened?.Invoke(this, EventArgs.Empty));
        Raise(() => LeftApplication?.Invoke(this, EventArgs.Empty));
        Raise(() => Closed?.Invoke(this, EventArgs.Empty));
    }

    private protected override void OnLoaded()
    {
        impressionReported = false;
        ReportImpressionIfShown();
    }

    private void ReportImpressionIfShown()
    {
        if (!IsOnScreen || impressionReported) return;
        impressionReported = true;
        RaisePaid();
    }
}
