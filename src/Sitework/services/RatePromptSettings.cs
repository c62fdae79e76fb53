namespace Sitework.Services;

/// <summary>
/// When the rate popup may appear. Every condition has a switch; a condition switched off counts as met, so a
/// record with everything off lets the popup show at once.
/// </summary>
public sealed class DisplayConditions
{
    public bool useSessionsCount;
    public int minSessiosnCount;
    public bool useCustomEvents;
    public int minCustomEvents;
    public bool useInGameTime;
    /// <summary>Minutes of play.</summary>
    public int gamePlayTime;
    public bool useRealTime;
    /// <summary>Hours since the popup was last shown (or the game first ran).</summary>
    public float realTime;

    private const double SecondsPerMinute = 60.0;

    public bool AreMet(RatePromptProgress progress) =>
        (!useSessionsCount || progress.Sessions >= minSessiosnCount)
        && (!useCustomEvents || progress.CustomEvents >= minCustomEvents)
        && (!useInGameTime || progress.PlaySeconds >= gamePlayTime * SecondsPerMinute)
        && (!useRealTime || progress.RealHours >= realTime);
}

/// <summary>The counters the display conditions are checked against.</summary>
public readonly record struct RatePromptProgress(int Sessions, int CustomEvents, double PlaySeconds, double RealHours);

/// <summary>
/// The rate prompt's configuration, read from <c>content/config/RatePromptSettings.json</c>. The two templates
/// are named; <see cref="RatePopupTemplates"/> builds them.
/// </summary>
public sealed class RatePromptSettings
{
    public DisplayConditions firstShowSettings = new();
    public DisplayConditions postponeSettings = new();
    public string googlePlayBundleID = "";
    public string ratePopupCanvas = RatePopupTemplates.CanvasTemplate;
    public string popupTemplate = RatePopupTemplates.StarsTemplate;
    public string mainText = "What do you think about this game?";
    public string yesButton = "It`s Great";
    public string noButton = "Needs Work";
    public string laterButton = "Ask Later";
    public string sendButton = "Send";
    public string notNowButton = "Later";
    public string neverButton = "Never";
    public int minStarsToSend = 3;
}
