/*
 * Tests when a request for the rate popup is granted, by setting four counters against their
 * thresholds. Arrange writes the settings, fills the stored counters, creates the prompt and moves
 * engine time and the wall clock; the test then calls ShowRatePopup, and AssertShown compares
 * popup, time scale, overlays and stored state. The last two tests look at how sessions and the
 * start of the real-time count are stored. The prompt is shared process-wide state, so the class
 * runs in the RatePromptSingleton collection.
 */
using Sitework.Platform;
using Sitework.Services;

namespace Sitework.Tests.Rating;

public enum Condition { Sessions, Events, PlayTime, RealTime }

/// <summary>Whether a win's request for the rate popup opens it, for each display condition and for all of them.</summary>
[Collection(RatePromptSingleton.Name)]
public sealed class DisplayConditionTests
{
    private const int MinSessions = 3;
    private const int MinEvents = 2;
    private const int PlayMinutes = 1;
    /// <summary>
    /// Five seconds short of the one minute needed, so the test only has to run a few seconds of
    /// engine time.
    /// </summary>
    private const float StoredPlaySeconds = 55f;
    private const float RealHours = 2f;
    private static readonly Condition[] All = Enum.GetValues<Condition>();

    /// <summary>
    /// Switches <paramref name="on"/> conditions on and brings every counter just to its threshold, or one step
    /// short of it for the <paramref name="unmet"/> ones; the prompt is created on the way (a session).
    /// </summary>
    private static void Arrange(RatePromptFixture f, Condition[] on, params Condition[] unmet)
    {
        // The settings and stored counters have to be in place before f.Prompt is first used,
        // because that creates the prompt.
        f.WriteSettings(s =>
        {
            var c = s.firstShowSettings;
            c.useSessionsCount = on.Contains(Condition.Sessions);
            // Thresholds are set even for conditions that are off, so that a counter can be short
            // of one that should be ignored.
            c.minSessiosnCount = MinSessions;
            c.useCustomEvents = on.Contains(Condition.Events);
            c.minCustomEvents = MinEvents;
            c.useInGameTime = on.Contains(Condition.PlayTime);
            c.gamePlayTime = PlayMinutes;
            c.useRealTime = on.Contains(Condition.RealTime);
            c.realTime = RealHours;
        });
        // For sessions the store gets 2, which creation raises to the required 3; a short one gets
        // 1 and ends at 2.
        bool Short(Condition c) => unmet.Contains(c);
        // Creating the prompt counts this run's session.
        f.Store.SetInt(RatePromptRecord.SessionsKey, MinSessions - 1 - (Short(Condition.Sessions) ? 1 : 0));
        f.Store.SetFloat(RatePromptRecord.PlayTimeKey, StoredPlaySeconds);
        var prompt = f.Prompt;
        for (int i = 0; i < MinEvents - (Short(Condition.Events) ? 1 : 0); i++) prompt.IncreaseCustomEvents();
        // 60 s needed less 55 s stored leaves 5 s: a short run lasts 4 s and a full one 5.1 s, the
        // extra tenth covering frame rounding.
        float needed = PlayMinutes * 60f - StoredPlaySeconds;
        f.Engine.RunFor(Short(Condition.PlayTime) ? needed - 1f : needed + 0.1f);
        // Real time comes from the fixture's clock, not from engine frames: exactly 2 hours when
        // met, 1 hour 59 minutes when short.
        f.Clock.Advance(TimeSpan.FromHours(RealHours) - (Short(Condition.RealTime) ? TimeSpan.FromMinutes(1) : TimeSpan.Zero));
    }

    private static void AssertShown(RatePromptFixture f, FakeGameplay gameplay, bool shown)
    {
        Assert.Equal(shown, f.Prompt.CurrentPopup != null);
        // A refused request must leave the time scale at 0 with both overlays inactive; an opened
        // popup leaves it at 1 with both active.
        Assert.Equal(shown ? 1f : 0f, f.Engine.Time.TimeScale);
        Assert.Equal(shown, gameplay.imagecollider1!.ActiveSelf);
        Assert.Equal(shown, gameplay.imageCollider2!.ActiveSelf);
        Assert.Equal(shown ? RatePromptRecord.Shown : RatePromptRecord.NeverShown, f.Store.GetInt(RatePromptRecord.FirstShowKey));
    }

    [Theory]
    [InlineData(Condition.Sessions, true)]
    [InlineData(Condition.Sessions, false)]
    [InlineData(Condition.Events, true)]
    [InlineData(Condition.Events, false)]
    [InlineData(Condition.PlayTime, true)]
    [InlineData(Condition.PlayTime, false)]
    [InlineData(Condition.RealTime, true)]
    [InlineData(Condition.RealTime, false)]
    public void One_condition_alone_decides(Condition condition, bool met)
    {
        using var f = new RatePromptFixture();
        var gameplay = f.AddGameplay();
        // The other three counters are at their thresholds but switched off, so only the named one
        // can change the outcome.
        Arrange(f, [condition], met ? [] : [condition]);

        f.Prompt.ShowRatePopup(null);
        f.Engine.Run(1);

        AssertShown(f, gameplay, met);
    }

    /// <summary>
    /// Null stands for no condition being short, the one row in which the popup must open.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(Condition.Sessions)]
    [InlineData(Condition.Events)]
    [InlineData(Condition.PlayTime)]
    [InlineData(Condition.RealTime)]
    public void With_every_condition_on_each_one_short_keeps_the_popup_away(Condition? unmet)
    {
        using var f = new RatePromptFixture();
        var gameplay = f.AddGameplay();
        Arrange(f, All, unmet is { } u ? [u] : []);

        f.Prompt.ShowRatePopup(null);
        f.Engine.Run(1);

        AssertShown(f, gameplay, unmet == null);
    }

    [Fact]
    public void A_condition_switched_off_counts_as_met_whatever_its_counter()
    {
        using var f = new RatePromptFixture();
        var gameplay = f.AddGameplay();
        Arrange(f, [Condition.Events], unmet: [Condition.Sessions, Condition.PlayTime, Condition.RealTime]);

        f.Prompt.ShowRatePopup(null);

        AssertShown(f, gameplay, true);
    }

    [Fact]
    public void Sessions_count_once_per_run_and_the_real_time_clock_starts_on_the_first()
    {
        using var f = new RatePromptFixture();
        f.WriteSettings();

        var first = f.Prompt;
        Assert.Same(first, f.Prompt);
        Assert.Equal(1, f.Store.GetInt(RatePromptRecord.SessionsKey));
        // The stored mark must decode to the time at which the prompt was created.
        Assert.True(RatePromptRecord.TryDecode(f.Store.GetString(RatePromptRecord.OpenedKey), out var opened));
        Assert.Equal(f.LocalNow, opened);

        // The next run keeps the first run's start of the real-time count.
        global::Sitework.Services.RatePrompt.ResetForNewProcess();
        f.Clock.Advance(TimeSpan.FromHours(3));
        _ = f.Prompt;
        Assert.Equal(2, f.Store.GetInt(RatePromptRecord.SessionsKey));
        // Three hours have passed since the first run. A mark rewritten by the second run would
        // give 0 here.
        Assert.Equal(3.0, f.Prompt.Progress().RealHours, 6);
    }

    [Fact]
    public void A_damaged_real_time_mark_restarts_the_count_instead_of_failing()
    {
        using var f = new RatePromptFixture();
        f.WriteSettings(s =>
        {
            s.firstShowSettings.useRealTime = true;
            s.firstShowSettings.realTime = RealHours;
        });
        // Stored before the prompt exists, so the prompt meets the unreadable mark when it is
        // created or asked.
        f.Store.SetString(RatePromptRecord.OpenedKey, "not a date");

        // With the count restarted now, 0 of the 2 hours have passed and the request is refused.
        f.Prompt.ShowRatePopup(null);

        Assert.Null(f.Prompt.CurrentPopup);
        Assert.True(f.Log.Contains(RatePromptRecord.OpenedKey));
        // Two hours after the restart the same request succeeds, so the bad mark was replaced and
        // does not block the popup for good.
        f.Clock.Advance(TimeSpan.FromHours(RealHours));
        f.Prompt.ShowRatePopup(null);
        Assert.NotNull(f.Prompt.CurrentPopup);
    }
}
