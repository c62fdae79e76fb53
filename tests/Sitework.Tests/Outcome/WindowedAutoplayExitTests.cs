using Sitework.Core;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Outcome;

/// <summary>Watching the autopilot in a window ends a few seconds after the outcome, with the headless run's code.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class WindowedAutoplayExitTests
{
    [Theory]
    [InlineData("win", 0)]
    [InlineData("fail", 1)]
    [InlineData("time", 1)]
    public void The_window_closes_after_the_outcome_has_been_seen_for_a_while(string outcome, int exitCode)
    {
        using var o = new OutcomeFixture(level: 2);
        var exit = new WindowedAutoplayExit(o.Engine);
        o.Engine.AddSystem(exit);
        o.F.Seconds(1f);
        Assert.Null(exit.Outcome);
        switch (outcome)
        {
            case "win": o.Controller.LevelWin(); break;
            case "fail": o.Controller.LevelFail(); break;
            default: o.RunOutOfTime(); break;
        }
        o.F.Frames(1);
        // The panel is up and the scene frozen; the window waits on the real clock all the same.
        o.F.Seconds((float)WindowedAutoplayExit.LingerSeconds - 0.5f);
        Assert.False(o.Engine.QuitRequested);
        o.F.Seconds(1f);
        Assert.True(o.Engine.QuitRequested);
        Assert.Equal(exitCode, exit.ExitCode);
    }
}
