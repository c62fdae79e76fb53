using System.Numerics;
using Sitework.Core;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tasks;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Missions;

/// <summary>
/// Whole missions played by placing the vehicle at each lane or mound in turn: the goals as laid are enough to
/// finish, and the work itself leaves time in the countdown for the drive there and the turns between.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class MissionFinishTests
{
    private const float West = 270f;

    /// <summary>The most of a mission's countdown the work itself may take, leaving the rest for the driving.</summary>
    private const float WorkShare = 0.6f;

    /// <summary>Run-on past the grid's west end, metres, so a trailing spray clears the last column too.</summary>
    private const float RunOn = 8f;

    private const float LaneLimitSeconds = 30f;

    public sealed record Sweep(MissionRow Row, GoalGrid Grid, float StartAhead, float Countdown)
    {
        public override string ToString() => Row.ToString();
    }

    public static TheoryData<Sweep> Sweeps => new()
    {
        new Sweep(MissionRow.ClearField, LevelSites.Weeds, 6f, 230f),
        new Sweep(MissionRow.Rubble, LevelSites.Rubble, 6.5f, 180f),
        new Sweep(MissionRow.Dust, LevelSites.Dust, 1f, 180f),
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void Sweeping_the_lanes_between_row_pairs_fills_the_bar_and_wins(Sweep sweep)
    {
        using var m = new MissionScene(sweep.Row);
        m.PressOk();
        var zone = m.LevelGroup.GetComponentsInChildren<pickupMaterial>(includeInactive: true).SingleOrDefault();
        if (zone != null)
        {
            m.Place(zone.transform.Position, West);
            m.Game.Seconds(0.5f);
        }
        var task = m.BarTask();
        double start = m.Engine.Time.TimeSinceStart;
        float endX = sweep.Grid.Span.MinX - RunOn;

        for (int row = 0; row + 1 < sweep.Grid.Rows && m.BarFill.FillAmount < 1f; row += 2)
        {
            float laneZ = (sweep.Grid.RowZ(row) + sweep.Grid.RowZ(row + 1)) * 0.5f;
            m.Place(new Vector3(sweep.Grid.Span.MaxX + sweep.StartAhead, 0f, laneZ), West);
            m.DriveUntil(() => m.Vehicle.Transform.Position.X < endX || m.BarFill.FillAmount >= 1f, LaneLimitSeconds);
        }
        double work = m.Engine.Time.TimeSinceStart - start;

        Assert.Equal(1f, m.BarFill.FillAmount);
        Assert.True(task.cam!.ActiveSelf);
        Assert.True(work < sweep.Countdown * WorkShare, $"the lanes took {work:F0} s of {sweep.Countdown} s");
        Assert.True(task.IsInvoking("gameWin"));
    }

    [Fact]
    public void Each_mound_takes_several_seconds_on_the_blade_and_the_sixth_wins()
    {
        using var m = new MissionScene(MissionRow.LevelGround);
        m.PressOk();
        var blade = m.Vehicle.Transform.Find(VehicleFleetBuilder.BladeName)!;
        float reach = Vector3.Distance(blade.Position with { Y = 0f }, m.Vehicle.Transform.Position with { Y = 0f });
        var goals = m.Goals();
        var times = new List<double>();
        foreach (var at in LevelSites.Mounds)
        {
            var mound = goals.OrderBy(g => Vector3.Distance(g.Transform.Position, at)).First();
            m.Place(at + new Vector3(reach, 0f, 0f), West);
            double start = m.Engine.Time.TimeSinceStart;
            for (int i = 0; i < 1200 && !mound.IsDestroyed; i++) m.Game.Frames(1);
            times.Add(m.Engine.Time.TimeSinceStart - start);
            Assert.True(mound.IsDestroyed, $"{mound.Name} at {at} is still there after {times[^1]:0.0} s on the blade");
        }

        // Long enough to feel the push, short enough to win with a quarter of the countdown to spare.
        Assert.All(times, t => Assert.InRange(t, 5.5, 8.0));
        Assert.Equal(levelGround.MoundsToWin, GameManager.Instance.groundCount);
        m.Game.Frames(2);
        var cam = m.Vehicle.GetComponentInChildren<levelGround>(includeInactive: true)!.cam!;
        Assert.True(cam.ActiveSelf);
    }
}
