namespace Sitework.Platform.Ads;

public enum AdKind { Banner, Interstitial, Rewarded }

/// <summary>Where an ad object is in its life.</summary>
public enum AdState { Idle, Loading, Loaded, FailedToLoad, Showing, Shown, Destroyed }

/// <summary>
/// What every ad object shares: one unit identifier, a load that ends after the configured delay in loaded or
/// failed to load, and events delivered through the SDK's queue. A destroyed object raises nothing more.
/// </summary>
public abstract class AdObject
{
    private const string NoFillMessage = "No fill";
    private int loadGeneration;

    private protected AdObject(AdsSdk sdk, string unitId)
    {
        Sdk = sdk;
        UnitId = unitId;
    }

    public string UnitId { get; }
    public abstract AdKind Kind { get; }
    public AdState State { get; private protected set; }
    public bool IsDestroyed => State == AdState.Destroyed;

    /// <summary>The request of the latest load, for tests and the developer panel.</summary>
    public AdRequest? LastRequest { get; private set; }

    public event EventHandler? Loaded;
    public event EventHandler<AdErrorEventArgs>? FailedToLoad;
    public event EventHandler<AdValueEventArgs>? Paid;

    private protected AdsSdk Sdk { get; }

    /// <summary>Starts a load; a second load replaces the first, whose outcome is then never reported.</summary>
    public void Load(AdRequest request)
    {
        if (IsDestroyed || State == AdState.Showing) return;
        LastRequest = request;
        State = AdState.Loading;
        int generation = ++loadGeneration;
        Sdk.RecordLoad(this, request);
        // With ads switched off a load never ends: the game sees an ad that is never ready and carries on.
        if (!Sdk.Options.Enabled) return;
        bool fails = Sdk.DrawLoadFailure();
        Sdk.PostAfter(Sdk.Options.LoadDelaySeconds, () =>
        {
            if (IsDestroyed || generation != loadGeneration || State != AdState.Loading) return;
            if (fails)
            {
                State = AdState.FailedToLoad;
                FailedToLoad?.Invoke(this, new AdErrorEventArgs(AdErrorCodes.NoFill, NoFillMessage));
                return;
            }
            State = AdState.Loaded;
            OnLoaded();
            Loaded?.Invoke(this, EventArgs.Empty);
        });
    }

    /// <summary>Frees the object: no more events, and its overlay (if any) goes away.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        State = AdState.Destroyed;
        Sdk.Forget(this);
    }

    private protected virtual void OnLoaded() { }

    /// <summary>Delivers an event on a later frame, unless the object is destroyed by then.</summary>
    private protected void Raise(Action raise) => Sdk.PostAfter(0, () =>
    {
        if (!IsDestroyed) raise();
    });

    private protected void RaisePaid() => Raise(() => Paid?.Invoke(this, new AdValueEventArgs(Sdk.Options.ImpressionValueMicros)));
}
