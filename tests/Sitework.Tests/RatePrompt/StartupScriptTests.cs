/*
 * Two start-up components are attached to a headless engine and given one frame to act. The
 * analytics test reads back the event file line by line as JSON, and the harness test follows the
 * popup from request to close, telling the two ways of asking apart by whether closing logs a
 * message.
 */
using System.Text.Json;
using Sitework.Platform;
using Sitework.Platform.Analytics;
using Sitework.Services;

namespace Sitework.Tests.Rating;

/// <summary>The analytics start-up script and the rate prompt's test harness.</summary>
[Collection(RatePromptSingleton.Name)]
public sealed class StartupScriptTests
{
    [Fact]
    public void Analytics_starts_its_session_then_sends_the_one_design_event()
    {
        using var f = new RatePromptFixture();
        // The event file goes into the fixture's folder, which is deleted when the fixture is
        // disposed.
        var analytics = new AnalyticsService(f.Folder, f.Engine.Log, sessionId: "test");
        f.Engine.AddSystem(analytics);

        f.Engine.CreateObject("Analytics").AddComponent<AnalyticsScript>();
        f.Engine.Run(1);

        Assert.True(analytics.IsInitialized);
        var events = File.ReadAllLines(analytics.FilePath).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var design = Assert.Single(events, e => e.GetProperty("category").GetString() == "design");
        Assert.Equal("eventName", design.GetProperty("event_id").GetString());
        Assert.Equal(50.0, design.GetProperty("value").GetDouble());
        // Any index above 0 means at least one other event was written first.
        Assert.True(events.IndexOf(design) > 0, "the session starts before the event");
    }

    [Fact]
    public void The_harness_asks_at_start_and_logs_when_the_popup_it_asked_for_closes()
    {
        using var f = new RatePromptFixture();
        f.WriteSettings();
        var harness = f.Engine.CreateObject("Test").AddComponent<TestScript>();
        f.Engine.Run(1);
        Assert.NotNull(f.Prompt.CurrentPopup);
        f.Settle();

        f.Press("NotNow");
        // The closing message is checked only after this second, which gives the popup time to
        // finish closing.
        f.Engine.RunFor(1f);
        Assert.Single(f.Log.Entries, e => e.Message == TestScript.ClosedMessage);

        // The forced popup carries no callback, so closing it logs nothing more.
        harness.IncreaseCustomEvents();
        Assert.Equal(1, f.Store.GetInt(RatePromptRecord.EventsKey));
        harness.ForceShowPopup();
        f.Settle();
        f.Press("Never");
        f.Engine.RunFor(1f);
        // Still one entry in the whole log, the one from the first popup.
        Assert.Single(f.Log.Entries, e => e.Message == TestScript.ClosedMessage);
        Assert.Equal(RatePromptRecord.NeverAgain, f.Store.GetInt(RatePromptRecord.FirstShowKey));
    }
}
