/*
 * Checks how each mission's scene is wired together, without playing the mission through. The
 * tests build a scene from a MissionRow, then follow references from the vehicle's working part to
 * its task script, and from there to the finish camera, the HUD bar and the parent of the goals.
 * Another test goes over the whole fleet of one scene and checks the scripts for collisions, speed
 * and turning models.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;
using Sitework.Platform.Vehicles;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tasks;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Missions;

/// <summary>Each mission's task script sits on its vehicle's working part, fills the HUD's bar and owns a finish camera.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class MissionWiringTests
{
    /// <summary>
    /// Pairs a mission with the name of the child object on its vehicle that carries the task. The
    /// theory looks that name up with Transform.Find, so a renamed part fails there.
    /// </summary>
    public static TheoryData<MissionRow, string> Parts => new()
    {
        { MissionRow.ClearField, VehicleFleetBuilder.DeckName },
        { MissionRow.LevelGround, VehicleFleetBuilder.BladeName },
        { MissionRow.Rubble, VehicleFleetBuilder.BucketName },
        { MissionRow.Dust, VehicleFleetBuilder.SprayColliderName },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void The_task_sits_on_the_working_part_and_its_finish_camera_waits_to_take_over_the_view(MissionRow row, string part)
    {
        using var m = new MissionScene(row);
        var trigger = m.Vehicle.Transform.Find(part)!.GameObject;
        Assert.True(trigger.GetComponent<BoxCollider>()!.IsTrigger);
        // Either task type may sit on the part. The cast to Script gives both sides of the ?? a
        // common type, and the camera is then read from whichever one was found.
        var task = (Script?)trigger.GetComponent<FillBarTask>() ?? trigger.GetComponent<levelGround>();
        Assert.NotNull(task);

        var cam = task is FillBarTask bar ? bar.cam : ((levelGround)task!).cam;
        Assert.NotNull(cam);
        Assert.False(cam!.ActiveSelf);
        Assert.True(cam.Transform.IsChildOf(m.LevelGroup.Transform));
        var vehicleCamera = m.Engine.Find("VexoCamera")!.GetComponent<Camera>()!;
        Assert.True(cam.GetComponent<Camera>()!.Depth > vehicleCamera.Depth);
        // It looks down onto the middle of the area.
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        // The view must slope downwards, or the division below would give a point behind the
        // camera or none at all.
        Assert.True(forward.Y < 0f);
        // Follows the view ray to the ground at height 0. From a height of 20 with forward.Y at
        // -0.8, the factor is 25, and 20 + 25 * -0.8 = 0.
        var seen = eye + forward * (-eye.Y / forward.Y);
        Assert.True(row.Area.Grown(5f).Contains(seen), $"the finish camera looks at {seen}");
    }

    [Theory]
    [MemberData(nameof(MissionRow.BarMissions), MemberType = typeof(MissionRow))]
    public void The_bar_task_fills_the_HUD_bar_and_hides_the_leftovers_when_done(MissionRow row)
    {
        using var m = new MissionScene(row);
        var task = m.BarTask();
        Assert.Same(m.BarFill, task.filling);
        Assert.Equal(0f, m.BarFill.FillAmount);
        Assert.NotNull(task.planes);
        Assert.All(m.Goals(), g => Assert.True(g.Transform.IsChildOf(task.planes!.Transform), $"{g.Name} stays when the task is done"));
        if (task is weedsRemoval clearing)
        {
            // Sequences are compared element by element, so tires must hold the same wheel objects
            // in the same order as this search, inactive ones included.
            var wheels = m.Vehicle.GetComponentsInChildren<Wheel>(includeInactive: true).Select(w => w.GameObject);
            Assert.Equal(wheels, clearing.tires);
        }
    }

    [Fact]
    public void Every_vehicle_fails_on_traffic_and_turns_its_wheel_and_drum_models_with_its_speed()
    {
        using var m = new MissionScene(MissionRow.ClearField);
        foreach (var car in m.Game.Setup.player_cars)
        {
            Assert.NotNull(car.GetComponent<CollisionScript>());
            Assert.Same(car, car.GetComponent<speed_checking>()!.player);
            var turners = car.GetComponentsInChildren<rotate_tires>(includeInactive: true);
            Assert.True(turners.Length >= 4, $"{car.Name} turns {turners.Length} models");
            Assert.All(turners, t =>
            {
                Assert.Same(car, t.player);
                Assert.Equal(moveType.rotate_Z, t.movement);
                Assert.Contains(t.GameObject.Name, new[] { VehicleAssembler.TyreName, VehicleAssembler.DrumName });
            });
            // Zones that look for the vehicle test the tag of the collider's own object: the root's.
            Assert.Contains(car.GetComponents<BoxCollider>(), c => !c.IsTrigger);
        }
    }
}
