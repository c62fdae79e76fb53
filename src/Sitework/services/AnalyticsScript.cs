using Sitework.Platform;
using Sitework.Platform.Analytics;

namespace Sitework.Services;

/// <summary>Starts the analytics session when its scene starts and reports that the game was opened.</summary>
public sealed class AnalyticsScript : Script
{
    public const string StartEventName = "eventName";
    public const float StartEventValue = 50f;

    protected override void Start()
    {
        var analytics = Engine.GetSystem<AnalyticsService>();
        if (analytics == null)
        {
            Engine.Log.Warning("no analytics service; the start-up event is not sent");
            return;
        }
        analytics.Initialize();
        analytics.DesignEvent(StartEventName, StartEventValue);
    }
}
