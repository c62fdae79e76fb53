/*
 * Runs the ad manager's start-up for each stored consent value and reads back what the SDK
 * recorded: the adapter calls and the extras on the ad requests. Consent has to be stored before
 * Started is called, because that call initialises the SDK and loads the first ads.
 */
using Sitework.Platform.Ads;
using Sitework.Services;

namespace Sitework.Tests.Services;

[Collection(AdManagerSingletons.Name)]
public sealed class MobAdsNetworkConsentTests : IDisposable
{
    private readonly AdManagerFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A null means nothing is stored: the adapters are not called, yet requests are still
    /// non-personalised. Only 1 grants consent; 2 gives the same result as 0.
    /// </summary>
    public static TheoryData<int?, string[], bool> Cases() => new()
    {
        { null, [], true },
        { 1, ["true", "true", "true", "true", "1"], false },
        { 0, ["false", "false", "false", "false", "0"], true },
        { 2, ["false", "false", "false", "false", "0"], true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void StoredConsentReachesTheAdaptersAndDecidesTheNonPersonalisedExtra(int? consentSet, string[] adapterValues, bool npa)
    {
        if (consentSet is int value) f.Settings.SetInt(MobAdsNetwork.ConsentKey, value);
        f.Started("inter-0");

        var calls = f.Sdk.Adapters.Calls;
        Assert.Equal(adapterValues, calls.Select(c => c.Value));
        // Without stored consent there are no calls, so the names are compared only when some were
        // made.
        if (calls.Count > 0)
        {
            Assert.Equal(
                ["DataCollection.RestrictDataCollection", "UserConsent.HasUserConsent", "ConsentMetadata.GdprConsent",
                 "Gdpr.GdprRequired", "Gdpr.GdprConsentString"],
                calls.Select(c => c.Adapter + "." + c.Setting));
        }
        Assert.Equal([AdKind.Interstitial, AdKind.Banner, AdKind.Rewarded], f.Sdk.Loads.Select(l => l.Kind));
        Assert.All(f.Sdk.Loads, l =>
        {
            Assert.Equal(["game"], l.Request.Keywords);
            Assert.Equal(npa, l.Request.Extras.TryGetValue("npa", out var v) && v == "1");
            // The count rules out extras other than "npa".
            Assert.Equal(npa ? 1 : 0, l.Request.Extras.Count);
        });
        Assert.True(f.Sdk.PauseAppInBackground);
    }
}
