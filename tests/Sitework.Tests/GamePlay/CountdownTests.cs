namespace Sitework.Tests.GamePlay;

/// <summary>The mission countdown: its text, where it stops, and the time-over it raises.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class CountdownTests
{
    private const int TimeOverPanel = 4;

    [Fact]
    public void MissionOneReadsItsFullTimeAtTheStartAndZeroInItsLastSecond()
    {
        using var f = new GamePlayFixture(1);
        f.Engine.Time.TimeScale = 0f;
        f.Setup.btnOk();
        f.Frames(1);
        Assert.Equal("03:50", f.TimerText);
        f.Engine.Time.TimeScale = 1f;

        // Large frames get through the four minutes quickly; the text of every frame is kept.
        const float frame = 0.25f;
        var seen = new List<string>();
        while (!f.Run.timeover)
        {
            f.Engine.Tick(frame);
            if (!f.Run.timeover) seen.Add(f.TimerText);
        }

        Assert.Equal("00:00", seen[^1]);
        Assert.Contains("00:01", seen);
        Assert.DoesNotContain(seen, t => t.StartsWith('-'));
        Assert.True(f.Controller.popups[TimeOverPanel].ActiveSelf);
        Assert.False(f.HudCanvasOn);
        Assert.Equal("00:00", f.TimerText);

        // The scene freezes a tenth of a second after the panel, and time over fires only once.
        f.Engine.Tick(0.05f);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        f.Engine.Tick(0.1f);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        f.Controller.popups[TimeOverPanel].SetActive(false);
        f.Frames(10);
        Assert.False(f.Controller.popups[TimeOverPanel].ActiveSelf);
    }

    [Fact]
    public void TheCountdownStandsStillWhileTheHudIsHiddenAndWhilePaused()
    {
        using var f = new GamePlayFixture(1);
        f.Setup.btnOk();
        f.Frames(30);
        Assert.Equal("03:49", f.TimerText);

        f.Controller.ColorChangeToZero();
        f.Seconds(3f);
        Assert.Equal("03:49", f.TimerText);

        f.Controller.ColorChangeToOne();
        f.Engine.Time.TimeScale = 0f;
        f.Seconds(3f);
        Assert.Equal("03:49", f.TimerText);

        // Resumed from where it stood: 229.5 s less 0.75 s, not less the six seconds it stood still.
        f.Engine.Time.TimeScale = 1f;
        f.Frames(45);
        Assert.Equal("03:48", f.TimerText);
    }

    [Fact]
    public void TheStartCountsOneRatePromptEventAndOnlyOne()
    {
        using var f = new GamePlayFixture(1);
        Assert.Equal(1, f.Game.Settings.GetInt(Sitework.Services.RatePromptRecord.EventsKey));
        f.Frames(5);
        Assert.Equal(1, f.Game.Settings.GetInt(Sitework.Services.RatePromptRecord.EventsKey));
    }

    [Fact]
    public void AnOutcomeKeepsTheHudHiddenEveryFrame()
    {
        using var f = new GamePlayFixture(2);
        f.Setup.btnOk();
        f.Frames(2);

        f.Controller.LevelWin();
        f.Controller.ColorChangeToOne();
        Assert.True(f.HudCanvasOn);
        f.Frames(1);

        Assert.True(f.Run.win);
        Assert.False(f.HudCanvasOn);
        Assert.True(f.Controller.onetime);
    }
}
