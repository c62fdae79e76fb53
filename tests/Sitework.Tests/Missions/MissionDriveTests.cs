/*
 * Puts a mission's vehicle into a running MissionScene, drives it or holds it in place, and reads
 * the outcome from the goals, the HUD bar, the particle systems and GameManager. Each test presses
 * OK before moving the vehicle; the ring test then drives from the spawn, while the others use
 * Place to skip the road to the work. Where a pickup zone holds the goals back, it must be entered
 * before a pass can remove anything, which OpenZone does. Goals are gathered before the action and
 * the held references checked afterwards, because Goals leaves out whatever has been destroyed.
 */
using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Rendering;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tasks;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Missions;

/// <summary>Driving the real vehicles through their missions: rings, pick-up zones, and a pass over the goals.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class MissionDriveTests
{
    /// <summary>
    /// Yaw that points the vehicle towards falling x, so a pass starts beyond the grid's MaxX and
    /// runs down through it.
    /// </summary>
    private const float West = 270f;
    private const float PassSeconds = 5f;

    /// <summary>A goal this far from a lane's centre line is out of every working part's reach.</summary>
    private const float LaneReach = 3.5f;

    /// <param name="StartAhead">How far east of the grid the vehicle starts, so its part (ahead of or behind it) starts off the goals.</param>
    public sealed record Pass(MissionRow Row, GoalGrid Grid, float StartAhead, float Step)
    {
        public override string ToString() => Row.ToString();
    }

    /// <summary>
    /// StartAhead is added to the grid's MaxX to give the starting x. Step is the bar fill expected
    /// per goal, taken from the task's own constant so that the test follows a change to it.
    /// </summary>
    public static TheoryData<Pass> Passes => new()
    {
        new Pass(MissionRow.ClearField, LevelSites.Weeds, 6f, weedsRemoval.Step),
        new Pass(MissionRow.Rubble, LevelSites.Rubble, 6.5f, weedsRemoval.Step),
        new Pass(MissionRow.Dust, LevelSites.Dust, 1f, sprayScript.Step),
    };

    [Fact]
    public void The_mower_drives_from_its_spawn_through_the_first_ring_which_chimes_and_shows_the_next()
    {
        using var m = new MissionScene(MissionRow.ClearField);
        var chain = m.Engine.Find(RingChain.ChainName(1))!;
        var first = chain.Transform.Find(rings_collect.RingName(1))!.GameObject;
        var second = chain.Transform.Find(rings_collect.RingName(2))!.GameObject;
        var last = chain.Transform.GetChild(chain.Transform.ChildCount - 1).GameObject;
        Assert.True(first.ActiveSelf);
        // Counting from child 1 covers the whole chain except the first ring, so exactly one ring
        // is showing before the drive.
        Assert.All(Enumerable.Range(1, chain.Transform.ChildCount - 1), i => Assert.False(chain.Transform.GetChild(i).GameObject.ActiveSelf));
        Assert.Equal(RingChain.LastRingTag, last.Tag);
        var tyre = m.Vehicle.Transform.Find("wheel RL/" + VehicleAssembler.TyreName)!;
        var tyreAtRest = tyre.LocalRotation;

        m.PressOk();
        // Drive brakes for one more second after the throttle, so the checks below see the scene
        // about four seconds on.
        m.Drive(3f);

        Assert.True(first.IsDestroyed);
        Assert.True(second.ActiveSelf);
        Assert.Equal(1, GameManager.Instance.rings_collected);
        Assert.NotEqual(tyreAtRest, tyre.LocalRotation);
        Assert.NotNull(m.Engine.Find(RingChain.ChimeObjectName)!.GetComponent<AudioSource>()!.Clip);
    }

    [Theory]
    [MemberData(nameof(Passes))]
    public void A_pass_between_two_rows_removes_the_goals_on_it_and_fills_the_bar_by_a_step_each(Pass pass)
    {
        using var m = new MissionScene(pass.Row);
        m.PressOk();
        OpenZone(m);
        var before = m.Goals();
        Assert.All(before, g => Assert.True(g.ActiveInHierarchy, $"{g.Name} is still hidden"));
        // Midway between rows 0 and 1, so one pass can reach goals in both: rows at z 10 and 12
        // would give a lane at 11.
        float laneZ = (pass.Grid.RowZ(0) + pass.Grid.RowZ(1)) * 0.5f;

        m.Place(new Vector3(pass.Grid.Span.MaxX + pass.StartAhead, 0f, laneZ), West);
        m.Drive(PassSeconds);

        var removed = before.Where(g => g.IsDestroyed).ToList();
        Assert.True(removed.Count >= 4, $"{removed.Count} removed");
        Assert.All(removed, g => Assert.True(MathF.Abs(g.Transform.Position.Z - laneZ) < LaneReach, $"{g.Name} was off the lane"));
        // The bar must match the goals actually removed, whatever their number, to four decimals;
        // a goal counted twice or not at all would show here.
        Assert.Equal(removed.Count * pass.Step, m.BarFill.FillAmount, 4);
        if (pass.Row.Level == 1) Assert.True(m.Engine.Find(VehicleFleetBuilder.CuttingParticlesName)!.GetComponent<ParticleSystem>()!.IsAlive);
        if (pass.Row.Level == 5) Assert.True(m.Engine.Find(VehicleFleetBuilder.SprayParticlesName)!.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(GateMissions))]
    public void Driving_into_the_zone_shows_what_it_holds_back_and_the_zone_goes(MissionRow row)
    {
        using var m = new MissionScene(row);
        // Single fails the test unless the level group holds exactly one zone; inactive objects
        // are searched as well.
        var zone = m.LevelGroup.GetComponentsInChildren<pickupMaterial>(includeInactive: true).Single();
        Assert.True(zone.arrow!.ActiveSelf);
        Assert.False(zone.box!.ActiveSelf);
        Assert.False(zone.drop_point!.ActiveSelf);
        Assert.All(m.Goals(), g => Assert.False(g.ActiveInHierarchy));
        if (row.Level == 5) Assert.False(m.Engine.Find(VehicleFleetBuilder.SprayParticlesName)!.GetComponent<ParticleSystem>()!.IsPlaying);
        // The marker is found by position, so it must stay the zone's first child.
        var marker = zone.transform.GetChild(0).GameObject;
        Assert.True(marker.ActiveSelf);

        m.PressOk();
        m.Place(zone.transform.Position, West);
        m.Game.Seconds(0.2f);

        Assert.False(marker.ActiveSelf);
        Assert.True(zone.box.ActiveSelf);
        Assert.True(zone.drop_point.ActiveSelf);
        Assert.All(m.Goals(), g => Assert.True(g.ActiveInHierarchy));
        // The marker goes at once but the zone object only after RemoveDelay, so the wait is that
        // delay plus a margin. The zone ends up inactive, not destroyed.
        m.Game.Seconds(pickupMaterial.RemoveDelay + 0.2f);
        Assert.False(zone.gameObject.ActiveSelf);
    }

    public static TheoryData<MissionRow> GateMissions => new() { MissionRow.Rubble, MissionRow.Dust };

    [Fact]
    public void The_blade_held_on_a_mound_sinks_it()
    {
        using var m = new MissionScene(MissionRow.LevelGround);
        m.PressOk();
        var mound = m.Goals().OrderBy(g => Vector3.Distance(g.Transform.Position, LevelSites.Mounds[0])).First();
        float height = mound.Transform.LocalScale.Z;
        var blade = m.Vehicle.Transform.Find(VehicleFleetBuilder.BladeName)!;
        // Ground distance from the vehicle's origin to its blade, heights ignored. Placing the
        // vehicle this far east of the mound and facing west brings the blade over it: with a
        // reach of 2 m and a mound at x 10, the vehicle stands at 12.
        float reach = Vector3.Distance(blade.Position with { Y = 0f }, m.Vehicle.Transform.Position with { Y = 0f });

        m.Place(LevelSites.Mounds[0] + new Vector3(reach, 0f, 0f), West);
        // No throttle is held here. MissionFinishTests expects a whole mound to take 5.5 to 8
        // seconds, so three should lower it without removing it.
        m.Game.Seconds(3f);

        Assert.False(mound.IsDestroyed);
        Assert.True(mound.Transform.LocalScale.Z < height, $"height {mound.Transform.LocalScale.Z} of {height}");
    }

    /// <summary>Missions 3 and 5 hold their goals back until the vehicle has been through the zone.</summary>
    private static void OpenZone(MissionScene m)
    {
        // A mission without a zone gives null and is left as it is, which lets the pass test call
        // this for every row; two zones would throw.
        var zone = m.LevelGroup.GetComponentsInChildren<pickupMaterial>(includeInactive: true).SingleOrDefault();
        if (zone == null) return;
        m.Place(zone.transform.Position, West);
        m.Game.Seconds(0.5f);
    }
}
