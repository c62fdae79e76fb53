/*
 * Checks the finished gameplay world against what other code looks up in it: vehicles, level and
 * hook groups, the camera, working parts, particles and tags. One WorldFixture is built for the
 * class and shared by its tests, so the tests only read from it; one that advanced frames or
 * switched objects on could change what the others see. Objects are reached through the properties
 * of GamePlayWorld or by name, and the index into PlayerCars ties a part to its vehicle.
 */
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;
using Sitework.Platform.Vehicles;
using Sitework.Scenes.GamePlay;
using Sitework.Scenes.GamePlay.World;

namespace Sitework.Tests.Scenes;

/// <summary>The world hands the level setup, the HUD and the task scripts what they are configured with.</summary>
public sealed class WorldContractTests : IClassFixture<WorldFixture>
{
    private readonly WorldFixture f;

    public WorldContractTests(WorldFixture fixture) => f = fixture;

    [Fact]
    public void Six_active_player_vehicles_each_drive_on_a_dynamic_body_and_at_least_four_wheels()
    {
        Assert.Equal(GamePlayWorld.VehicleCount, f.World.PlayerCars.Length);
        foreach (var car in f.World.PlayerCars)
        {
            Assert.True(car.ActiveInHierarchy, car.Name);
            Assert.Equal("Player", car.Tag);
            // Vehicles must be root objects: WorldFixture.StaticProps leaves them out of the props
            // by the tag of their root.
            Assert.Null(car.Transform.Parent);
            var body = car.GetComponent<Rigidbody>();
            Assert.NotNull(body);
            Assert.False(body!.IsKinematic, car.Name);
            Assert.InRange(body.Mass, 3000f, 20000f);
            var controller = car.GetComponent<CarController>();
            Assert.NotNull(controller);
            Assert.True(car.GetComponentsInChildren<Wheel>(includeInactive: true).Length >= 4, $"{car.Name} has too few wheels");
        }
        // The checks on each car would pass with one object in two slots; an unchanged count after
        // Distinct rules that out.
        Assert.Equal(f.World.PlayerCars.Length, f.World.PlayerCars.Distinct().Count());
    }

    [Fact]
    public void The_level_groups_and_the_hook_groups_wait_inactive()
    {
        Assert.Equal(GamePlayWorld.LevelCount, f.World.LevelGroups.Length);
        for (int i = 0; i < f.World.LevelGroups.Length; i++)
        {
            // The array counts from 0 and the names from 1, so slot 0 must hold "Level 1".
            Assert.Equal($"Level {i + 1}", f.World.LevelGroups[i].Name);
            Assert.False(f.World.LevelGroups[i].ActiveSelf, f.World.LevelGroups[i].Name);
        }
        Assert.Equal(GamePlayWorld.ColliderGroupCount, f.World.ColliderGroups.Length);
        var truck = f.World.PlayerCars[3].Transform;
        // Both hook groups hang below vehicle 3, the crane truck, because the crane code searches
        // for them from there.
        Assert.All(f.World.ColliderGroups, g =>
        {
            Assert.False(g.ActiveSelf, g.Name);
            Assert.True(g.Transform.IsChildOf(truck), $"{g.Name} is not on the crane truck");
        });
        // Sequence equality also fixes the order: index 0 must be "colliders 0".
        Assert.Equal(["colliders 0", "colliders 1"], f.World.ColliderGroups.Select(g => g.Name));
    }

    [Fact]
    public void The_vehicle_camera_follows_vehicle_0_at_depth_0_and_sees_as_far_as_the_fog()
    {
        var camera = f.World.VehicleCamera;
        Assert.Same(camera, f.Engine.Engine.Find("VexoCamera"));
        var lens = camera.GetComponent<Camera>()!;
        Assert.Equal(0f, lens.Depth);
        Assert.False(lens.Orthographic);
        // The two values must be equal, so changing the fog distance means changing the far plane
        // with it.
        Assert.Equal(RenderWorld.For(f.Engine.Engine).Environment.FogEnd, lens.FarClip);
        Assert.Same(f.World.PlayerCars[0].Transform, camera.GetComponent<VehicleCamera>()!.PlayerCar);
        Assert.NotNull(f.World.AudioSource.GetComponent<AudioSource>());
        Assert.Equal("AudioSource", f.World.AudioSource.Name);
    }

    [Theory]
    [InlineData(0, VehicleFleetBuilder.DeckName)]
    [InlineData(1, VehicleFleetBuilder.BladeName)]
    [InlineData(2, VehicleFleetBuilder.BucketName)]
    [InlineData(4, VehicleFleetBuilder.SprayColliderName)]
    public void Each_working_part_is_a_trigger_riding_on_its_vehicle(int vehicle, string part)
    {
        var car = f.World.PlayerCars[vehicle];
        var obj = car.Transform.Find(part)?.GameObject;
        Assert.NotNull(obj);
        var trigger = obj!.GetComponent<BoxCollider>();
        Assert.NotNull(trigger);
        Assert.True(trigger!.IsTrigger, $"{part} blocks instead of sensing");
        // The trigger must belong to the vehicle's own body; a part with a separate Rigidbody
        // would fail here.
        Assert.Same(car.GetComponent<Rigidbody>(), trigger.AttachedRigidbody);
    }

    [Fact]
    public void The_particles_the_tasks_play_are_where_they_look_for_them()
    {
        var cutting = f.Engine.Engine.Find(VehicleFleetBuilder.CuttingParticlesName);
        Assert.NotNull(cutting);
        Assert.True(cutting!.Transform.IsChildOf(f.World.PlayerCars[0].Transform.Find(VehicleFleetBuilder.DeckName)!));
        Assert.False(cutting.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.True(f.World.SprayCollider.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(f.World.SprayCollider.Transform.IsChildOf(f.World.PlayerCars[4].Transform));
        Assert.False(f.World.SprayParticles.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void Nothing_in_the_world_carries_a_tag_the_task_scripts_react_to()
    {
        string[] taskTags = ["stones", "ground", "point", "pointEnd", "pillar", "drop_point", "dig", "Action"];
        // The tag match is case-sensitive. Names are collected instead of a count so that a
        // failure lists the offending objects.
        var tagged = f.Engine.Engine.Objects.All.Where(o => taskTags.Contains(o.Tag)).Select(o => o.Name).ToList();
        Assert.Empty(tagged);
    }
}
