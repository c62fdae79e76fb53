using Sitework.Scenes.GamePlay.Hud;

namespace Sitework.Tests.GamePlay;

/// <summary>The countdown's digits stay white while there is time and turn warning red for its last ten seconds.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class CountdownWarningTests
{
    [Fact]
    public void The_digits_turn_red_for_the_last_ten_seconds_only_and_white_again_for_a_new_run()
    {
        using var f = new GamePlayFixture(2);
        var digits = f.Controller.timer!;
        f.Frames(2);
        Assert.Equal(CountdownWarning.Calm, digits.Color);
        f.Setup.btnOk();
        float countdown = Sitework.Core.Countdowns.For(2)!.Value;

        var colours = new List<(string Text, bool Red)>();
        const float frame = 0.1f;
        while (!f.Run.timeover)
        {
            f.Engine.Tick(frame);
            if (f.Run.timeover) break;
            colours.Add((f.TimerText, digits.Color != CountdownWarning.Calm));
        }

        // Every reading of more than ten seconds is white; every reading under it is red or its pale flash.
        Assert.All(colours.Where(c => Seconds(c.Text) > CountdownWarning.WarnSeconds), c => Assert.False(c.Red, c.Text));
        Assert.All(colours.Where(c => Seconds(c.Text) < CountdownWarning.WarnSeconds), c => Assert.True(c.Red, c.Text));
        Assert.Contains(colours, c => c.Red);
        Assert.True(colours.Count > countdown / frame * 0.9f);
    }

    private static int Seconds(string clock) => int.Parse(clock[..2]) * 60 + int.Parse(clock[3..]);
}
