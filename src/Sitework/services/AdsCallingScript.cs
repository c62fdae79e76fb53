using System.Globalization;
using Sitework.Platform;
using Sitework.Platform.UI;

namespace Sitework.Services;

/// <summary>The ads test panel: each operation is bound to a button; it counts rewarded-ad outcomes.</summary>
public sealed class AdsCallingScript : Script
{
    public int success;
    public int fails;
    public Text? successCount;
    public Text? failCOunt;

    public void InitializeAds()
    {
        MobAdsNetwork.instance?.InitializeAds();
        // Only the texts are cleared; the counts carry on from where they were.
        if (successCount != null) successCount.Value = "0";
        if (failCOunt != null) failCOunt.Value = "0";
    }

    public void ShowIntersitial() => MobAdsNetwork.instance?.ShowInterstitial();

    public void ShowBanner() => MobAdsNetwork.instance?.showBanner();

    public void HideBanner() => MobAdsNetwork.instance?.HideBanner();

    public void ShowRewardedAd() => MobAdsNetwork.instance?.ShowRewardedAd(RewardSuccessfull, RewardFailed);

    public void RewardSuccessfull()
    {
        success += 1;
        if (successCount != null) successCount.Value = success.ToString(CultureInfo.InvariantCulture);
    }

    public void RewardFailed()
    {
        fails += 1;
        if (failCOunt != null) failCOunt.Value = fails.ToString(CultureInfo.InvariantCulture);
    }
}
