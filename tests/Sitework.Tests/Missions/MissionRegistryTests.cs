/*
 * Checks the missions first as plain data and then in built scenes. Descriptors from
 * MissionRegistry are compared with LevelSetups and Countdowns without starting a scene. The field
 * tests open a MissionScene for each row and take their measurements from the vehicle's wheels and
 * the colliders of tools and goals, with Tools choosing the boxes and Heights turning them into a
 * world height range. The last test builds the pillars task into a scene playing either that
 * mission or another, to see where it is live.
 */
using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Vehicles;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Tasks;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Missions;

/// <summary>
/// The registry is the one list of missions: in order, agreeing with the level setup's and the HUD's own tables for
/// the first eight, and every mission keeping the rules a playable mission needs, each broken rule named with its
/// mission and object.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class MissionRegistryTests
{
    public static TheoryData<MissionDescriptor> Missions => new(MissionRegistry.All);

    public static TheoryData<MissionRow> Fields => MissionRow.All;

    [Fact]
    public void The_missions_are_numbered_in_order_from_one_and_each_is_played_with_a_vehicle_there_is()
    {
        // Numbers start at one and indexes at zero, so the entry at index 2 must carry number 3.
        // Code that indexes by Number - 1, as the task test below does with LPlay, depends on
        // this.
        for (int i = 0; i < MissionRegistry.Count; i++)
        {
            var mission = MissionRegistry.All[i];
            Assert.True(mission.Number == i + 1, $"{mission} stands at place {i + 1} of the registry");
            Assert.True(mission.Vehicle is >= 0 and < Sitework.Scenes.GamePlay.GamePlayWorld.VehicleCount, $"{mission} has no vehicle {mission.Vehicle}");
            // Null is allowed and means the mission wakes no trigger group; any other value must
            // be a valid index.
            Assert.True(mission.ColliderGroup is null or (>= 0 and < Sitework.Scenes.GamePlay.GamePlayWorld.ColliderGroupCount), $"{mission} wakes no trigger group {mission.ColliderGroup}");
            Assert.True(mission.Briefing.Length is 2 or 3, $"{mission} briefs in {mission.Briefing.Length} lines");
            Assert.True(mission.Countdown > 0f, $"{mission} has no countdown");
        }
        // Find takes a mission number, not an index, and gives null just outside either end of the
        // range.
        Assert.Same(MissionRegistry.All[0], MissionRegistry.Find(1));
        Assert.Null(MissionRegistry.Find(0));
        Assert.Null(MissionRegistry.Find(MissionRegistry.Count + 1));
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_first_eight_agree_with_the_level_setup_and_HUD_tables(MissionDescriptor mission)
    {
        // Missions beyond the table have nothing to be compared with, so their case passes here
        // without a check.
        if (!LevelSetups.InTable(mission.Number)) return;
        var setup = LevelSetups.For(mission.Number)!.Value;
        Assert.True(setup.Vehicle == mission.Vehicle, $"{mission}: the table keeps vehicle {setup.Vehicle}, the mission says {mission.Vehicle}");
        Assert.True(setup.Position == mission.SpawnPosition && setup.Angles == mission.SpawnAngles,
            $"{mission}: the table spawns at {setup.Position} {setup.Angles}, the mission at {mission.SpawnPosition} {mission.SpawnAngles}");
        Assert.True(setup.ColliderGroup == mission.ColliderGroup, $"{mission}: the table wakes trigger group {setup.ColliderGroup}, the mission {mission.ColliderGroup}");
        Assert.True(Countdowns.For(mission.Number) == mission.Countdown, $"{mission}: the table counts down {Countdowns.For(mission.Number)} s, the mission {mission.Countdown} s");
        Assert.True((mission.Number is 1 or 3 or 5) == mission.ShowsBar, $"{mission}: the bar shows in missions 1, 3 and 5 only");
    }

    [Fact]
    public void A_mission_after_the_eighth_is_set_up_from_its_own_description()
    {
        // Numbers past the table come from the registry; today there are none, so they are no missions.
        int next = LevelSetups.LastTableLevel + 1;
        // With no mission at this number the left side is null, so the countdown lookup has to
        // report null too, not a default time.
        Assert.Equal(MissionRegistry.Find(next)?.Countdown, Countdowns.For(next));
        Assert.Equal(MissionRegistry.Find(next) != null, LevelSetups.For(next) != null);
        // The last level is whichever reaches further, the table or the registry: with a table
        // ending at 8, a ninth registry entry would make it 9.
        Assert.Equal(Math.Max(LevelSetups.LastTableLevel, MissionRegistry.Count), LevelSetups.LastLevel);
    }

    [Theory]
    [MemberData(nameof(Fields))]
    public void Every_goal_is_within_the_reach_of_its_tool(MissionRow row)
    {
        using var m = new MissionScene(row);
        // The scene runs for a second before anything is measured, so the tool heights come from
        // the vehicle as the simulation leaves it, not from its spawn pose.
        m.Engine.RunFor(1f);
        var tools = Tools(m.Vehicle, row.Goals.Tool);
        Assert.True(tools.Count > 0, $"{row.Mission}: {m.Vehicle.Name} has no trigger named '{row.Goals.Tool}'");
        var (toolLow, toolHigh) = Heights(tools);
        foreach (var goal in m.Goals())
        {
            var box = goal.GetComponent<BoxCollider>();
            // The pattern also fails on a missing collider, so box is known to be present when its
            // heights are taken below.
            Assert.True(box is { IsTrigger: true }, $"{row.Mission}: {goal.Name} at {goal.Transform.Position} has no trigger for the {row.Goals.Tool} to meet");
            var (low, high) = Heights([box!]);
            // Two ranges overlap when each starts below the other's end. A tool at 0.2..0.6 m
            // meets a goal at 0..0.3 m, but not one at 0..0.2 m, since merely touching does not
            // count. Only height is compared, not position on the ground.
            Assert.True(low < toolHigh && high > toolLow,
                $"{row.Mission}: {goal.Name} at {goal.Transform.Position} spans {low:0.00}..{high:0.00} m, out of the {row.Goals.Tool}'s reach {toolLow:0.00}..{toolHigh:0.00} m");
        }
    }

    [Theory]
    [MemberData(nameof(Fields))]
    public void A_swept_field_is_wider_across_its_lanes_than_the_vehicle_turns(MissionRow row)
    {
        // Goals that are not swept in lanes need no turning room, so their rows pass at once.
        if (!row.Goals.Swept) return;
        using var m = new MissionScene(row);
        var car = m.Vehicle.GetComponent<CarController>()!;
        // Wheelbase as the distance along the vehicle's own z between its foremost and rearmost
        // wheels.
        float wheelbase = car.Wheels.Max(w => w.Transform.LocalPosition.Z) - car.Wheels.Min(w => w.Transform.LocalPosition.Z);
        // The turning radius is the wheelbase over the tangent of the steering angle, doubled for
        // the full circle: 2.8 m at 35 degrees gives about 8 m.
        float turningCircle = 2f * wheelbase / MathF.Tan(car.MaxSteerAngle * EulerMath.DegToRad);
        // The lanes run along the field's longer side; the sweep turns from one lane into one a turning circle away.
        float across = MathF.Min(row.Area.Width, row.Area.Depth);
        Assert.True(across >= turningCircle,
            $"{row.Mission}: the field {row.Area} is {across:0.0} m across its lanes, less than {m.Vehicle.Name}'s turning circle of {turningCircle:0.0} m");
    }

    [Theory]
    [InlineData(PolesMission.Level, false)]
    [InlineData(PillarsMission.Level, true)]
    public void A_task_on_a_vehicle_shared_by_missions_is_live_only_in_its_own(int played, bool live)
    {
        // The task is built for the pillars mission in both cases; only the mission being played
        // changes, and that alone should decide whether it is live.
        var pillars = PillarsMission.Descriptor;
        using var f = new GamePlayFixture(played);
        var scene = f.Engine.Scenes.ActiveScene;
        var cars = f.Setup.player_cars;
        var build = new MissionBuild(scene, pillars, f.Setup.LPlay[pillars.Number - 1], cars, new MissionKit(new Platform.Rendering.Material(Platform.Rendering.Color.White), 1), new MissionWiring(0));

        var task = build.Task<weedsRemoval>("body");
        // Some frames must run before IsLive is read, so the task is judged in a running scene.
        f.Engine.RunFor(0.1f);

        Assert.Equal(live, task.IsLive);
    }

    /// <summary>
    /// Searches at any depth below the vehicle for the exact name and keeps triggers only, so a
    /// solid box on the same object does not widen the measured reach.
    /// </summary>
    private static List<BoxCollider> Tools(SceneObject vehicle, string name) =>
        MissionScene.Descendants(vehicle.Transform).Where(o => o.Name == name)
            .SelectMany(o => o.GetComponents<BoxCollider>()).Where(c => c.IsTrigger).ToList();

    /// <summary>The lowest and highest world heights of the boxes' corners.</summary>
    private static (float Low, float High) Heights(IEnumerable<BoxCollider> boxes)
    {
        // The limits start inverted so the first corner replaces both. An empty sequence would
        // return them that way, which is why the caller checks the tool count first.
        float low = float.MaxValue, high = float.MinValue;
        foreach (var box in boxes)
            for (int corner = 0; corner < 8; corner++)
            {
                // The three low bits of the corner number choose the side on x, y and z: corner 5
                // is binary 101, giving +x, -y, +z. All eight are needed because on a tilted box
                // any corner may be the highest or lowest.
                var local = box.Center + box.Size * 0.5f * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                float y = box.Transform.TransformPoint(local).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        return (low, high);
    }
}
