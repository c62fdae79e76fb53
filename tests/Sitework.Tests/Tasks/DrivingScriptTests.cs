/*
 * Runs the small driving-level scripts inside a TaskGame and checks what they do to scene objects
 * and to GameManager.Instance. The wheel and speed tests need real motion, so they share a truck
 * that is settled on flat ground, brought up to speed by throttle and then watched tick by tick.
 * The others get by with bare objects or vehicles set down on the spot. Game state lives in
 * statics, so each case starts and ends with a reset, and the xUnit collection keeps these tests
 * from running beside others in it.
 */
using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Vehicles;
using Sitework.Tasks;
using Sitework.Tests.Vehicles;

namespace Sitework.Tests.Tasks;

[Collection(TaskStatics.Name)]
public sealed class DrivingScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so the constructor and
    /// Dispose bracket every case.
    /// </summary>
    public DrivingScriptTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    // The 0.3 bound is compared in double precision, so 0.3f (just above 0.3) already turns; at exactly 15 nothing turns.
    [Theory]
    [InlineData(moveType.rotate_XX, 0f, 0f, 0f)]
    [InlineData(moveType.rotate_XX, 0.29999998f, 0f, 0f)]
    [InlineData(moveType.rotate_XX, 0.3f, 0f, -80f)]
    [InlineData(moveType.rotate_Z, 0.3f, 0f, 80f)]
    [InlineData(moveType.rotate_XX, 14.999999f, 0f, -80f)]
    [InlineData(moveType.rotate_XX, 5f, 0.5f, 120f)]
    [InlineData(moveType.rotate_Z, 5f, 0.5f, -120f)]
    [InlineData(moveType.rotate_XX, 15f, 0f, null)]
    [InlineData(moveType.rotate_Z, 15f, 1f, null)]
    [InlineData(moveType.rotate_XX, 15.000001f, 0f, -150f)]
    [InlineData(moveType.rotate_Z, 40f, 0f, 150f)]
    [InlineData(moveType.rotate_XX, 40f, 1f, 120f)]
    [InlineData(moveType.rotate_Z, 40f, 1f, -120f)]
    [InlineData(moveType.rotate_X, 10f, 0f, null)]
    public void Wheel_rate_table_at_its_boundaries(moveType mode, float speed, float brake, float? degreesPerSecond)
    {
        // Null means there is no rate at all, as for rotate_X or at exactly 15, while 0 is a rate
        // of no turning. In these rows rotate_Z mirrors the sign of rotate_XX. Braking reverses
        // the direction and gives 120 on both sides of 15, so below 15 rotate_XX goes from -80 to
        // 120.
        Assert.Equal(degreesPerSecond, TireTurnRate.For(mode, speed, brake));
    }

    /// <summary>
    /// The ground box is 1 high and centred at -0.5, which puts its top face at y = 0. The truck
    /// starts a little above it and gets one second to come to rest. The caller owns the returned
    /// game and must dispose it.
    /// </summary>
    private static (TaskGame Game, SceneObject Vehicle, CarController Car) SettledTruck()
    {
        var game = new TaskGame();
        var ground = game.Create("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(2000f, 1f, 2000f));
        var vehicle = VehicleBuilder.Build(game.Engine, new Vector3(0f, VehicleBuilder.WheelRadius + 0.05f, 0f));
        game.Seconds(1f);
        return (game, vehicle, vehicle.GetComponent<CarController>()!);
    }

    private static void DriveUntil(TaskGame game, Func<bool> reached)
    {
        // At 60 ticks a second this is 30 seconds of game time, so a truck that never gets there
        // fails the test instead of hanging it.
        const int Limit = 60 * 30;
        for (int i = 0; i < Limit && !reached(); i++) game.Tick();
        Assert.True(reached(), "the truck never got up to speed");
    }

    [Fact]
    public void Wheel_models_stand_still_at_rest_and_turn_their_own_way_at_speed()
    {
        var (game, vehicle, car) = SettledTruck();
        using var _ = game;
        SceneObject Model(string name, moveType mode)
        {
            var model = game.Create(name, vehicle);
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);   // laid across the axle
            model.AddComponent<rotate_tires>(r => { r.movement = mode; r.player = vehicle; });
            return model;
        }
        var wheel = Model("wheel", moveType.rotate_Z);
        var drum = Model("drum", moveType.rotate_XX);
        var fixedModel = Model("fixed", moveType.rotate_X);
        var rest = wheel.Transform.LocalRotation;

        // A settled truck stays under the 0.3 bound, where the rate is 0, so the rotation must be
        // exactly equal and not merely close.
        game.Seconds(1f);
        Assert.Equal(rest, wheel.Transform.LocalRotation);

        game.Engine.Vehicles().Input.Throttle = 1f;
        DriveUntil(game, () => car.Speed >= 20f);
        float wheelTurn = 0f, drumTurn = 0f;
        for (int i = 0; i < 60; i++)
        {
            // Both rotations are read before the tick, so each pass adds just one frame's turn,
            // about 2.5 degrees.
            var (w, d) = (wheel.Transform.LocalRotation, drum.Transform.LocalRotation);
            game.Tick();
            wheelTurn += CraneRig.TurnedDegrees(w, wheel.Transform.LocalRotation, Vector3.UnitZ);
            drumTurn += CraneRig.TurnedDegrees(d, drum.Transform.LocalRotation, Vector3.UnitZ);
        }

        // At 20 or more with no brake the rate is 150 degrees a second, and 60 ticks make one
        // second: 60 x 2.5 = 150, negative for rotate_XX.
        Assert.Equal(150f, wheelTurn, 2);
        Assert.Equal(-150f, drumTurn, 2);
        Assert.Equal(rest, fixedModel.Transform.LocalRotation);
    }

    [Fact]
    public void A_wheel_model_pointed_at_another_vehicle_reads_that_vehicle()
    {
        // The model keeps the car it found between frames; pointing it elsewhere must find the new one.
        var (game, vehicle, car) = SettledTruck();
        using var _ = game;
        var bystander = game.Create("bystander");
        var wheel = game.Create("wheel", vehicle);
        // The bystander has no CarController, so the model has no speed to read and must stand
        // still although its parent truck is moving.
        var spin = wheel.AddComponent<rotate_tires>(r => { r.movement = moveType.rotate_Z; r.player = bystander; });
        game.Engine.Vehicles().Input.Throttle = 1f;
        DriveUntil(game, () => car.Speed >= 20f);
        var still = wheel.Transform.LocalRotation;
        game.Tick(10);
        Assert.Equal(still, wheel.Transform.LocalRotation);

        // Only the field changes on the live component, so a result kept from the bystander would
        // leave the wheel still on the next tick.
        spin.player = vehicle;
        var before = wheel.Transform.LocalRotation;
        game.Tick();

        Assert.NotEqual(before, wheel.Transform.LocalRotation);
    }

    [Fact]
    public void Speed_is_sampled_every_fifth_frame_into_the_run_flags()
    {
        var (game, vehicle, car) = SettledTruck();
        using var _ = game;
        var run = GameManager.Instance;
        // Raised by hand so that the first sample, taken at rest on the fifth tick, has something
        // to clear.
        run.start_rotate = true;
        game.Create("sampler").AddComponent<speed_checking>(s => s.player = vehicle);

        game.Tick(4);
        Assert.True(run.start_rotate);
        game.Tick();
        Assert.False(run.start_rotate);

        game.Engine.Vehicles().Input.Throttle = 1f;
        DriveUntil(game, () => car.Speed >= 5f);
        // Any five consecutive ticks contain one sample, so the phase of the count at this point
        // does not matter.
        game.Tick(5);

        Assert.True(run.start_rotate);
        Assert.True(run.forOrback);
    }

    [Fact]
    public void Timed_hide_takes_one_second_of_game_time()
    {
        using var game = new TaskGame();
        var cue = game.Create("cue");
        cue.AddComponent<des_false>();
        var paused = game.Create("paused cue");

        // The two waits bracket the second: still shown at 0.95, hidden by 1.05.
        game.Seconds(0.95f);
        Assert.True(cue.ActiveSelf);
        game.Seconds(0.1f);
        Assert.False(cue.ActiveSelf);

        game.Engine.Time.TimeScale = 0f;
        // Added only after the time scale is 0, so its whole wait falls in frozen game time.
        paused.AddComponent<des_false>();
        game.Seconds(3f);
        Assert.True(paused.ActiveSelf);
    }

    [Fact]
    public void A_touch_marker_goes_at_the_first_touch_of_the_player_only()
    {
        using var game = new TaskGame();
        var marker = SiteBuilder.Volume(game, "marker", "Untagged", new Vector3(0f, 0f, 20f), size: new Vector3(3f));
        marker.AddComponent<desGreen>();
        var stranger = SiteBuilder.Vehicle(game, new Vector3(0f, 0f, 20f));
        // The tag changes before the first tick, so no contact is ever made under the vehicle's
        // earlier tag.
        stranger.Tag = "Untagged";
        game.Seconds(0.1f);
        Assert.False(marker.IsDestroyed);

        stranger.Transform.Position = SiteBuilder.Away;
        var vehicle = SiteBuilder.Vehicle(game, SiteBuilder.Away);
        SiteBuilder.DriveTo(game, vehicle, new Vector3(0f, 0f, 20f));

        Assert.True(marker.IsDestroyed);
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    public void Level_one_highlight_swells_and_shrinks_the_seven_markers_once(int level, bool tagSet, bool runs)
    {
        using var game = new TaskGame(level);
        var markers = Enumerable.Range(1, tagScript.ObjectCount).Select(i => game.Create(tagScript.NamePrefix + i)).ToArray();
        game.Create("highlight").AddComponent<tagScript>();
        GameManager.Instance.tag = tagSet;

        // The swell is read 2.2 seconds in and the shrink at 6.4, each after that phase has ended.
        game.Seconds(2.2f);
        var swollen = markers.Select(m => m.Transform.LocalScale.X).ToArray();
        game.Seconds(4.2f);
        var shrunk = markers.Select(m => m.Transform.LocalScale.X).ToArray();

        Assert.All(swollen, x => Assert.Equal(runs ? 1.3f : 1f, x, 4));
        Assert.All(shrunk, x => Assert.Equal(runs ? 0f : 1f, x, 4));
        // A run clears onetime; it stays set when the level or the tag flag keeps the script idle.
        Assert.Equal(!runs, GameManager.Instance.onetime);
    }
}
