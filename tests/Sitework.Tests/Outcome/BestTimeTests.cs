/*
 * Plays mission 2 to a win, a failure or a time-out and compares the stored best time with what
 * the win panel shows. The small helpers read the stored value, the panel's WinTime and its text
 * line. Replay reloads the scene through a button, after which the fixture's Controller refers to
 * the new load.
 */
using Sitework.Core;
using Sitework.Scenes.GamePlay.Hud;
using Sitework.Scenes.Levels;
using Sitework.Tests.GamePlay;
using static Sitework.Tests.Outcome.OutcomeFixture;

namespace Sitework.Tests.Outcome;

/// <summary>A mission's best time: kept only when a win beats it, never from a failed replay or a demo.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class BestTimeTests
{
    private const int Level = 2;

    /// <summary>Mission 2's countdown, seconds.</summary>
    private const float Countdown = 130f;

    private static float? Stored(OutcomeFixture o) => BestTimes.Best(o.Settings, Level);

    private static WinTime? WinPanelShows(OutcomeFixture o) => o.Controller.popups[Won].GetComponent<WinTimeLine>()!.Shown;

    private static string WinPanelLine(OutcomeFixture o) =>
        o.Controller.popups[Won].GetComponentsInChildren<Platform.UI.Text>().Single(t => t.GameObject.Name == "Time").Value;

    /// <summary>Replays the mission with the button given and closes the new load's briefing.</summary>
    private static void Replay(OutcomeFixture o, Action press)
    {
        // The old controller is remembered before the press, because a different object in
        // Game_Controller.Static is the sign that the new scene has loaded.
        var before = Game_Controller.Static;
        press();
        for (int i = 0; i < ReloadFrames && ReferenceEquals(Game_Controller.Static, before); i++) o.F.Frames(1);
        Assert.NotSame(before, Game_Controller.Static);
        Game_Controller.Static!.btnOk();
        o.F.Frames(1);
    }

    /// <summary>
    /// Caps the wait for a reload, so a button that loads nothing ends in a failed assertion and
    /// not in an endless loop.
    /// </summary>
    private const int ReloadFrames = 600;

    [Theory]
    // stored best (0 for none), this win's seconds taken, whether it is a new best, the best afterwards
    [InlineData(0f, 80f, true, 80f)]
    [InlineData(60f, 59.5f, true, 59.5f)]
    [InlineData(60f, 60f, false, 60f)]
    [InlineData(60f, 90f, false, 60f)]
    public void AWinIsStoredOnlyWhenItBeatsTheBest(float before, float taken, bool newBest, float after)
    {
        using var o = new OutcomeFixture(Level);
        // A zero row writes nothing, so the win meets settings without a best time.
        if (before > 0f) o.Settings.SetFloat(PrefsKeys.BestTime(Level), before);
        o.Engine.RunFor(taken);
        o.Controller.LevelWin();

        var shown = WinPanelShows(o)!.Value;
        Assert.Equal(newBest, shown.NewBest);
        Assert.Equal(after, Stored(o)!.Value, 0.05f);
        Assert.Equal(taken, shown.Taken, 0.05f);
        // The time taken is the countdown less what is left: with 50 s remaining, 130 - 50 = 80 s.
        // The 60 against 60 row shows that equalling the best does not count as beating it.
        Assert.Equal(Countdown - o.Controller.TimeLeft, shown.Taken, 0.001f);
        Assert.Equal(newBest, WinPanelLine(o).Contains(WinTimeLine.NewBestText, StringComparison.Ordinal));
        Assert.Contains("Best " + BestTimes.Clock(after), WinPanelLine(o), StringComparison.Ordinal);
    }

    [Fact]
    public void ABestTimeIsOnDiskWithTheUnlockBeforeTheWinPanelIsDrawn()
    {
        using var o = new OutcomeFixture(Level);
        o.Engine.RunFor(30f);
        o.Controller.LevelWin();
        // The unlock's save takes the best time with it.
        Assert.False(o.Settings.IsDirty);
        Assert.NotNull(Stored(o));
    }

    [Fact]
    public void AReplayThatFailsOrRunsOutOfTimeLeavesTheBestAlone()
    {
        using var o = new OutcomeFixture(Level);
        o.Engine.RunFor(50f);
        o.Controller.LevelWin();
        float best = Stored(o)!.Value;

        // The first replay goes through the win panel's button; the second, after a failure, calls
        // the controller's handler directly.
        Replay(o, () => o.Press(Won, "Replay"));
        o.Engine.RunFor(5f);
        o.Controller.LevelFail();
        o.F.Frames(10);
        Assert.Equal(best, Stored(o));

        Replay(o, o.Controller.btnReplay);
        o.RunOutOfTime();
        o.F.Frames(10);
        Assert.Equal(best, Stored(o));
        // The first win moved the unlocked count from 2 to 3, and neither lost replay takes that
        // back.
        Assert.Equal(Level + 1, o.Settings.GetInt(PrefsKeys.Level));
    }
}
