using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.UI;
using Sitework.Platform.Vehicles;
using Sitework.Scenes.GamePlay.Hud;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tests.GamePlay;
using Sitework.Tests.Missions;
using Sitework.Tests.Scenes;

namespace Sitework.Tests.Vehicles;

/// <summary>
/// The road a mission starts across is fair: the traffic leaves gaps long enough for the slowest machine to
/// cross, and a car is announced on screen, from the side it comes from, seconds before it reaches the player.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class RoadFairnessTests
{
    private const float West = 270f;

    /// <summary>The road, a lane's worth either side, and the longest machine: the stretch a crossing needs clear.</summary>
    private const float CrossingHalfWidth = RoadLayout.Width * 0.5f + 8f;

    /// <summary>The slowest machine, the bulldozer, crossing that stretch from a standstill, with time to spare.</summary>
    private const float NeededGapSeconds = 9f;

    private const float WatchSeconds = 150f;

    public static TheoryData<int> StartsAcrossTheMainRoad()
    {
        var rows = new TheoryData<int>();
        foreach (var mission in MissionRegistry.All)
            if (mission.SpawnPosition.X < SiteLayout.MainSiteCentre.X + 100f) rows.Add(mission.Number);
        return rows;
    }

    [Theory]
    [MemberData(nameof(StartsAcrossTheMainRoad))]
    public void In_front_of_each_spawn_the_traffic_leaves_a_gap_long_enough_to_cross_every_minute(int level)
    {
        var mission = MissionRegistry.Find(level)!;
        using var m = new MissionScene(new MissionRow(mission));
        m.PressOk();
        float crossingZ = mission.SpawnPosition.Z;
        var cars = m.Engine.FindAllWithTag(TrafficCar.TrafficTag).Where(c => c.Transform.Position.X < SiteLayout.MainSiteCentre.X + 100f).ToList();
        Assert.NotEmpty(cars);

        var gaps = new List<float>();
        float clearSince = 0f;
        for (float t = 0f; t < WatchSeconds; t += TestEngine.Frame)
        {
            m.Game.Frames(1);
            bool busy = cars.Any(c => MathF.Abs(c.Transform.Position.Z - crossingZ) < CrossingHalfWidth
                && MathF.Abs(c.Transform.Position.X - RoadLayout.MainCrossing.From.X) < RoadLayout.Width);
            if (busy)
            {
                if (t - clearSince > 0f) gaps.Add(t - clearSince);
                clearSince = t + TestEngine.Frame;
            }
        }
        gaps.Add(WatchSeconds - clearSince);
        int usable = gaps.Count(g => g >= NeededGapSeconds);
        Assert.True(usable >= WatchSeconds / 60f, $"{mission}: gaps of {string.Join(", ", gaps.Select(g => g.ToString("F1")))} s");
    }

    [Fact]
    public void A_car_is_announced_from_its_side_seconds_before_it_reaches_a_driver_at_the_road()
    {
        using var m = new MissionScene(MissionRow.LevelGround);
        m.PressOk();
        // Stopped at the road's east edge, facing across it: +Z (north) is to the right.
        m.Place(new Vector3(RoadLayout.MainCrossing.From.X + RoadLayout.Width * 0.5f + 4f, 0f, 262f), West);
        var warning = m.Engine.Find("trafficWarning")!.GetComponent<TrafficWarning>()!;
        var label = warning.GameObject.GetComponentInChildren<Text>()!;
        var cars = m.Engine.FindAllWithTag(TrafficCar.TrafficTag).Where(c => c.Transform.Position.X < SiteLayout.MainSiteCentre.X + 100f).ToList();

        int warned = 0;
        for (float t = 0f; t < 90f; t += TestEngine.Frame)
        {
            m.Game.Frames(1);
            Assert.Equal(warning.Current, label.Value);
            var at = m.Vehicle.Transform.Position;
            var car = cars.OrderBy(c => Arrival(c, at)).First();
            float seconds = Arrival(car, at);
            if (seconds > SecondsOfNotice) continue;
            // Every car three seconds out is on screen by then, said to come from its side of the view.
            warned++;
            bool fromSouth = car.Transform.Position.Z < at.Z;
            Assert.Equal(fromSouth ? TrafficWarning.FromLeft : TrafficWarning.FromRight, warning.Current);
        }
        Assert.True(warned > 0, "no car came by in 90 s");
    }

    private const float SecondsOfNotice = 3f;

    /// <summary>The missions that start behind the wheel at a spawn a traffic lane passes within reach of.</summary>
    public static TheoryData<int> DrivingStartsNearALane()
    {
        var rows = new TheoryData<int>();
        foreach (var mission in MissionRegistry.All)
            if (mission.Card != Sitework.Scenes.MainMenu.VehicleKind.TowerCrane && WorldFixture.LaneDistance(mission.SpawnPosition) < TrafficWarning.LaneReach)
                rows.Add(mission.Number);
        return rows;
    }


    /// <summary>
    /// A driver still standing at the spawn, facing the road, hears of a car before setting off: a warning that
    /// only comes once the vehicle is on the lane comes too late for the slow machines.
    /// </summary>
    [Theory]
    [MemberData(nameof(DrivingStartsNearALane))]
    public void A_driver_at_the_spawn_is_warned_of_a_car_before_setting_off(int level)
    {
        var mission = MissionRegistry.Find(level)!;
        using var m = new MissionScene(new MissionRow(mission));
        m.PressOk();
        m.Place(mission.SpawnPosition with { Y = 0f }, mission.SpawnAngles.Y);
        var warning = m.Engine.Find("trafficWarning")!.GetComponent<TrafficWarning>()!;
        var cars = m.Engine.FindAllWithTag(TrafficCar.TrafficTag).ToList();
        int warned = 0;
        for (float t = 0f; t < 90f && warned == 0; t += TestEngine.Frame)
        {
            m.Game.Frames(1);
            var at = m.Vehicle.Transform.Position;
            if (cars.Min(c => Arrival(c, at)) > SecondsOfNotice) continue;
            Assert.NotEqual("", warning.Current);
            warned++;
        }
        Assert.True(warned > 0, $"{mission}: no car was announced to a driver at the spawn in 90 s");
    }

    [Fact]
    public void While_a_crane_view_is_up_the_road_is_not_announced()
    {
        var mission = MissionRegistry.Find(Sitework.Scenes.GamePlay.Missions.LightsMission.Level)!;
        using var m = new MissionScene(new MissionRow(mission));
        m.PressOk();
        var warning = m.Engine.Find("trafficWarning")!.GetComponent<TrafficWarning>()!;
        for (float t = 0f; t < 60f; t += TestEngine.Frame)
        {
            m.Game.Frames(1);
            Assert.Equal("", warning.Current);
        }
    }

    [Fact]
    public void A_driver_who_has_crossed_and_drives_away_from_the_road_is_not_warned()
    {
        using var m = new MissionScene(MissionRow.LevelGround);
        m.PressOk();
        // Just over the road on the work side, facing on into the yard.
        m.Place(new Vector3(RoadLayout.MainCrossing.From.X - RoadLayout.Width * 0.5f - 4f, 0f, 262f), West);
        var warning = m.Engine.Find("trafficWarning")!.GetComponent<TrafficWarning>()!;
        for (float t = 0f; t < 60f; t += TestEngine.Frame)
        {
            m.Game.Frames(1);
            Assert.Equal("", warning.Current);
        }
    }

    private static float Arrival(SceneObject car, Vector3 at) =>
        TrafficWarning.ArrivesIn(car.GetComponent<TrafficCar>()!, at)?.Seconds ?? float.MaxValue;
}
