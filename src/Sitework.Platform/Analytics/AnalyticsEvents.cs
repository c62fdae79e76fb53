namespace Sitework.Platform.Analytics;

/// <summary>What happened to an ad.</summary>
public enum AdAction { Undefined, Clicked, Show, FailedShow, RewardReceived, Request, Loaded }

/// <summary>Which kind of ad it happened to.</summary>
public enum AdType { Undefined, Video, RewardedVideo, Playable, Interstitial, OfferWall, Banner }

/// <summary>The names the events file uses for the enumerations.</summary>
internal static class AnalyticsNames
{
    public static string Of(AdAction action) => action switch
    {
        AdAction.Clicked => "clicked",
        AdAction.Show => "show",
        AdAction.FailedShow => "failed_show",
        AdAction.RewardReceived => "reward_received",
        AdAction.Request => "request",
        AdAction.Loaded => "loaded",
        _ => "undefined",
    };

    public static string Of(AdType type) => type switch
    {
        AdType.Video => "video",
        AdType.RewardedVideo => "rewarded_video",
        AdType.Playable => "playable",
        AdType.Interstitial => "interstitial",
        AdType.OfferWall => "offer_wall",
        AdType.Banner => "banner",
        _ => "undefined",
    };
}
