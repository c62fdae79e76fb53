/*
 * Raises wins, failures and time-outs on a real mission scene and checks the panel, the time
 * scale, the run's flags, the vibrations and the stored progress. Raise turns an outcome's name
 * from the data tables into the matching call on the fixture. The first group of tests covers
 * single outcomes and pairs of them; the rest cover unlocking, the buttons on the win panels and
 * the developer key.
 */
using Sitework.Core;
using Sitework.Tests.GamePlay;
using static Sitework.Tests.Outcome.OutcomeFixture;

namespace Sitework.Tests.Outcome;

/// <summary>Which panel a mission's end shows, what later outcomes still do, and what a win unlocks.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class OutcomeTableTests
{
    /// <summary>
    /// Game seconds between a failure's panel and the freeze. Tests tick a little past it to see
    /// the scene stopped, or half of it to see it still running.
    /// </summary>
    private const float FreezeDelay = 0.1f;

    /// <summary>
    /// A time-out has no direct call: the countdown is ticked down until the flag rises. An unknown
    /// name throws, so a typing slip in a table cannot pass as an outcome.
    /// </summary>
    private static void Raise(OutcomeFixture o, string outcome)
    {
        switch (outcome)
        {
            case "win": o.Controller.LevelWin(); break;
            case "fail": o.Controller.LevelFail(); break;
            case "time": o.RunOutOfTime(); break;
            default: throw new ArgumentException(outcome);
        }
    }

    public static TheoryData<string, string, int> Sequences => new()
    {
        // first, later, the one panel shown
        { "win", "fail", Won },
        { "fail", "win", Failed },
        { "time", "win", TimeOver },
        { "time", "fail", TimeOver },
        { "fail", "fail", Failed },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void TheFirstOutcomeDecidesThePanelAndALaterOneOnlySetsItsFlagAndFreezes(string first, string later, int panel)
    {
        // With no unlocked count given, the fixture stores the level itself, 2, so a win that
        // counts raises it to 3.
        using var o = new OutcomeFixture(level: 2);
        Raise(o, first);
        o.Engine.Tick(FreezeDelay + 0.05f);
        Assert.Equal(0f, o.TimeScale);
        Assert.Equal([panel], o.Shown);
        Assert.False(o.HudCanvasOn);

        // As if something had given the scene its time back (the rate popup does): the later outcome must not
        // bring up a second panel, but a failure still freezes the scene a tenth of a second later.
        o.Engine.Time.TimeScale = 1f;
        Raise(o, later);
        Assert.Equal([panel], o.Shown);
        Assert.Equal(1f, o.TimeScale);
        o.Engine.Tick(FreezeDelay + 0.05f);
        // Of the later outcomes only a failure stops time again; a later win leaves the scale at
        // 1.
        Assert.Equal(later == "fail" ? 0f : 1f, o.TimeScale);

        Assert.Equal(first == "win" || later == "win", o.Run.win);
        Assert.Equal(first == "fail" || later == "fail", o.Run.gameover);
        Assert.Equal(first == "time", o.Run.timeover);
        // Each failure vibrates, even one that shows no panel, so fail followed by fail gives 2.
        Assert.Equal(new[] { first, later }.Count(x => x == "fail"), o.Vibrations);
        // Only a win that shows its panel unlocks the next mission.
        Assert.Equal(first == "win" ? 3 : 2, o.Settings.GetInt(PrefsKeys.Level));
    }

    [Theory]
    [InlineData("win", Won)]
    [InlineData("fail", Failed)]
    [InlineData("time", TimeOver)]
    public void EachOutcomeAloneShowsItsPanelAndFreezesTheScene(string outcome, int panel)
    {
        using var o = new OutcomeFixture(level: 2);
        Raise(o, outcome);
        // Checked before any tick: the panel comes up at once, while the freeze may follow later.
        Assert.Equal([panel], o.Shown);
        o.Engine.Tick(FreezeDelay + 0.05f);
        Assert.Equal(0f, o.TimeScale);
        Assert.True(o.Controller.onetime);
        Assert.Equal(outcome == "fail" ? 1 : 0, o.Vibrations);
    }

    [Fact]
    public void AFailureFreezesOnlyATenthOfASecondAfterItsPanel()
    {
        using var o = new OutcomeFixture(level: 2);
        o.Controller.LevelFail();
        // After 0.05 s the scene still runs; the next tick brings the total to 0.15 s, past the
        // delay.
        o.Engine.Tick(FreezeDelay / 2f);
        Assert.Equal(1f, o.TimeScale);
        o.Engine.Tick(FreezeDelay);
        Assert.Equal(0f, o.TimeScale);
    }

    /// <summary>
    /// Columns are the mission won, the unlocked count before and the count afterwards. Winning 3
    /// with 3 unlocked gives 4, but winning 2 with 5 unlocked leaves 5. In the last row mission 1
    /// does not match a count of 0, so nothing is stored.
    /// </summary>
    public static TheoryData<int, int, int> Unlocks => new()
    {
        { 3, 3, 4 },
        { 2, 5, 5 },
        // Nothing comes after the last mission; the one before it unlocks it.
        { LevelSetups.LastLevel, LevelSetups.LastLevel, LevelSetups.LastLevel },
        { LevelSetups.LastLevel - 1, LevelSetups.LastLevel - 1, LevelSetups.LastLevel },
        { 1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void AWinUnlocksTheNextMissionOnlyFromTheHighestUnlockedOne(int level, int unlocked, int stored)
    {
        using var o = new OutcomeFixture(level, unlocked);
        o.Controller.LevelWin();
        Assert.Equal(stored, o.Settings.GetInt(PrefsKeys.Level));
    }

    [Fact]
    public void TheLastMissionShowsItsOwnPanelAndItsLevelsButtonStoresTheNumberAfterIt()
    {
        using var o = new OutcomeFixture(level: LevelSetups.LastLevel);
        o.Controller.LevelWin();
        Assert.Equal([LastWon], o.Shown);
        // No tick has run since the win, so this freeze is immediate, unlike the one after a
        // failure.
        Assert.Equal(0f, o.TimeScale);

        o.Press(LastWon, "Levels");
        // LevelConditions, the chosen mission, may go one past the last level, whereas the
        // unlocked count under Level stops at LastLevel.
        Assert.Equal(LevelSetups.LastLevel + 1, o.Settings.GetInt(PrefsKeys.LevelConditions));
        Assert.Equal(SceneNames.Levels, o.Engine.Scenes.ActiveScene.Name);
        // Level selection gives the time scale back; the button leaves it alone.
        Assert.Equal(0f, o.TimeScale);
    }

    [Fact]
    public void TheNextButtonOfAnEarlierMissionChoosesTheMissionAfterIt()
    {
        using var o = new OutcomeFixture(level: 3);
        o.Controller.LevelWin();
        // The win pauses the scene's sound, and the Next button has to resume it, or level
        // selection would open in silence.
        Assert.True(Sitework.Platform.Audio.AudioListener.IsPaused(o.Engine));
        o.Press(Won, "Next");
        Assert.Equal(4, o.Settings.GetInt(PrefsKeys.LevelConditions));
        Assert.Equal(SceneNames.Levels, o.Engine.Scenes.ActiveScene.Name);
        Assert.False(Sitework.Platform.Audio.AudioListener.IsPaused(o.Engine));
    }

    [Fact]
    public void TheDeveloperKeyWinsTheMission()
    {
        using var o = new OutcomeFixture(level: 2);
        // The key stays down for a single frame, which is enough for the win and its panel to
        // appear.
        o.F.Input.Press(Sitework.Platform.Input.Key.F9);
        o.F.Frames(1);
        Assert.True(o.Run.win);
        Assert.Equal([Won], o.Shown);
    }
}
