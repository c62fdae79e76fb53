using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.Physics;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Missions;

/// <summary>
/// Mission 5's way: a truck driven straight on from its spawn line fills up at the station and carries on to the
/// dust field without turning, and the ground round the field is free of anything solid that could trap it.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class DustWayTests
{
    private const float West = 270f;

    [Fact]
    public void Driven_straight_on_past_the_road_the_truck_fills_up_and_keeps_going_to_the_field()
    {
        using var m = new MissionScene(MissionRow.Dust);
        m.PressOk();
        var spawn = m.Row.Mission.SpawnPosition;
        // Over the road already, on the spawn's line.
        m.Place(new Vector3(RoadLayout.MainCrossing.From.X - RoadLayout.Width, 0f, spawn.Z), West);
        var tank = m.Vehicle.Transform.FindDescendant(DustMission.FullTankName)!.GameObject;

        m.DriveUntil(() => m.Vehicle.Transform.Position.X < LevelSites.DustField.MaxX, 40f);

        Assert.True(tank.ActiveSelf, "the truck should have filled up on the way");
        Assert.True(m.Vehicle.Transform.Position.X < LevelSites.DustField.MaxX,
            $"stuck at {m.Vehicle.Transform.Position} short of the field");
    }

    [Fact]
    public void No_solid_prop_stands_on_the_verge_round_the_dust_field_or_on_the_way_to_it()
    {
        using var m = new MissionScene(MissionRow.Dust);
        var verge = LevelSites.DustField.Grown(LevelSites.DustFieldVerge);
        var blocking = m.Engine.Scenes.ActiveScene.GetRootObjects().SelectMany(o => o.GetComponentsInChildren<BoxCollider>())
            .Where(c => !c.IsTrigger && c.GameObject.ActiveInHierarchy && c.GameObject.Tag != "Player" && c.GetComponentInParent<Rigidbody>() == null)
            .Select(c => c.Transform.TransformPoint(c.Center))
            .Where(p => p.Y < 5f && (verge.Contains(p, 1f) || LevelSites.StationToField.Contains(p, 1f)))
            .ToList();
        Assert.True(blocking.Count == 0, $"solid props at {string.Join(", ", blocking)}");
    }
}
