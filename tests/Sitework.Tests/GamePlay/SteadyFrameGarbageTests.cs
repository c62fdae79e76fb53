using Sitework.Tests.Missions;

namespace Sitework.Tests.GamePlay;

/// <summary>
/// A steady gameplay frame makes no garbage: any made every frame ends in collections that stall the window.
/// Two stretches of every mission, the countdown running with nobody at the wheel, and after the run is over,
/// when the HUD is asked every frame to stay slid away.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class SteadyFrameGarbageTests
{
    // Long enough to cross several changes of the countdown's second.
    private const int MeasuredFrames = 200;

    [Theory]
    [MemberData(nameof(MissionRow.Numbers), MemberType = typeof(MissionRow))]
    public void A_steady_frame_allocates_nothing_while_the_countdown_runs_and_after_the_outcome(int level)
    {
        using var f = new GamePlayFixture(level);
        f.Setup.btnOk();
        f.Seconds(3f);
        string before = f.TimerText;
        long counting = Garbage(f);
        Assert.NotEqual(before, f.TimerText);

        f.Controller.LevelWin();
        f.Seconds(2f);
        long over = Garbage(f);

        Assert.Equal((0L, 0L), (counting, over));
    }

    private static long Garbage(GamePlayFixture f)
    {
        // A stretch first unmeasured: what the first frames of a new state do once (code run for the first time, on
        // this thread or on the compiler's, whichever gets there first on a busy machine) is not a steady frame's.
        f.Frames(MeasuredFrames);
        long start = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(MeasuredFrames);
        return GC.GetAllocatedBytesForCurrentThread() - start;
    }
}
