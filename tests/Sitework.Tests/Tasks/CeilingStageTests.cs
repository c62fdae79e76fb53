/*
 * Checks the end of the crane stages and the zone that follows them. A test builds a site for a
 * script and level, carries the loads with the helpers, and steps the game by frames or seconds to
 * see what has changed and when. Outcomes are read from the shared GameManager, the HUD, the
 * cameras and the vehicle's body. Since that state is static, it is reset before and after each
 * test, and a test sets flags such as firstCrane after building the site.
 */
using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Tasks;

namespace Sitework.Tests.Tasks;

/// <summary>
/// How a tower-crane stage ends: a second with the HUD away, then behind the fade either back to driving or the win;
/// and the zone that ends the drive, moving the vehicle to the second crane or winning.
/// </summary>
[Collection(TaskStatics.Name)]
public sealed class CeilingStageTests : IDisposable
{
    private static readonly Vector3 ZoneAt = new(-60f, 0f, -30f);
    private static readonly Vector3 ZoneSize = new(6f, 4f, 6f);

    public CeilingStageTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    /// <summary>Carries every load but lets go of the last one only in the frame that sets it down.</summary>
    private static void CarryAllButTheLastDrop(CraneTaskSite site)
    {
        // Stops one short of the end: loads 0 to N - 2 are set down, then the last is hooked and
        // carried away from its marker.
        for (int k = 0; k < site.N - 1; k++)
        {
            site.HookAtLoad(k);
            site.HookAtMarker(k);
        }
        site.HookAtLoad(site.N - 1);
        SiteBuilder.DriveTo(site.Game, site.CraneBody, SiteBuilder.Away);
    }

    /// <summary>Puts the hook on the last marker and runs frames up to the one whose physics sets the load down.</summary>
    private static void DropTheLast(CraneTaskSite site)
    {
        // The crane body goes 2.5 units short of the marker along Z, which brings the hook over
        // it.
        site.CraneBody.Transform.Position = site.Markers[^1].Transform.Position - new Vector3(0f, 0f, 2.5f);
        // Stops in the very frame that counts the last drop, so the times measured afterwards
        // start there. The check below catches a load that was not set down within ten frames.
        for (int frame = 0; site.Task.Dropped < site.N && frame < 10; frame++) site.Game.Tick();
        Assert.Equal(site.N, site.Task.Dropped);
    }

    /// <summary>
    /// The two scripts keep their crane layout in different flags: ceilingScript in towercrane, the
    /// other in l7Towercrane.
    /// </summary>
    private static bool LayoutFlag(string script) =>
        script == nameof(ceilingScript) ? GameManager.Instance.towercrane : GameManager.Instance.l7Towercrane;

    /// <summary>
    /// The button stays in the scene; its collider decides whether it can be pressed.
    /// </summary>
    private static bool CameraButtonAnswers(CraneTaskSite site) => site.CameraButton.GetComponent<BoxCollider>()!.Enabled;

    [Theory]
    [InlineData("ceilingScript", 6)]
    [InlineData("floodLightsScript", 7)]
    public void The_first_stage_hands_back_to_driving_a_second_after_the_last_drop(string script, int level)
    {
        var site = CraneTaskSite.Build(script, level);
        using var _ = site.Game;
        GameManager.Instance.firstCrane = level == 6;   // as the level setup leaves mission 6
        CarryAllButTheLastDrop(site);
        Assert.True(LayoutFlag(script));
        // Switched off beforehand, so finding the controls on later shows that the hand-back
        // turned them on.
        site.Hud.Controls.SetActive(false);

        DropTheLast(site);
        // The layout flag and the HUD change in the frame of the drop; cameras, controls and
        // vehicle wait for the second to pass.
        Assert.False(LayoutFlag(script));
        Assert.True(site.Hud.Hidden);
        // Brackets the delay: at 0.9 seconds the crane camera must still be on, and 0.1 later the
        // switch must be done.
        site.Game.Seconds(0.9f);
        Assert.True(site.Cam.ActiveSelf);
        Assert.False(site.VehicleCamera.ActiveSelf);
        Assert.False(site.Hud.Cover.GameObject.ActiveSelf);
        site.Game.Seconds(0.1f);

        // The cover is up in the same frame as the switch, so the change of camera happens behind
        // it.
        Assert.True(site.Hud.Cover.GameObject.ActiveSelf);
        Assert.False(site.Cam.ActiveSelf);
        Assert.True(site.VehicleCamera.ActiveSelf);
        Assert.True(site.Arrow.ActiveSelf);
        Assert.False(site.Player.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(CameraButtonAnswers(site));
        Assert.True(site.Hud.Controls.ActiveSelf);
        Assert.False(site.Hud.Hidden);
        Assert.All(site.HudSliders, s => Assert.False(s.ActiveSelf));
        Assert.False(GameManager.Instance.firstCrane);
        // Waits on to make sure that no win follows the hand-back late.
        site.Game.Seconds(2f);
        Assert.False(GameManager.Instance.win);
    }

    [Fact]
    public void The_slab_crane_of_the_second_stage_wins_a_second_after_its_last_drop()
    {
        // Here firstCrane is not set to true as in the first-stage test, and the same script then
        // ends in the win.
        var site = CraneTaskSite.Build("ceilingScript", level: 6);
        using var _ = site.Game;
        CarryAllButTheLastDrop(site);

        DropTheLast(site);
        site.Game.Seconds(0.9f);
        Assert.False(GameManager.Instance.win);
        site.Game.Seconds(0.1f);

        Assert.True(GameManager.Instance.win);
        Assert.True(site.Hud.Hidden);
        Assert.True(site.Cam.ActiveSelf);
        Assert.False(site.VehicleCamera.ActiveSelf);
        Assert.True(site.Player.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void The_slab_crane_lets_go_of_its_slider_for_the_player_and_stops()
    {
        var site = CraneTaskSite.Build("ceilingScript", level: 6);
        using var _ = site.Game;
        GameManager.Instance.firstCrane = true;
        CarryAllButTheLastDrop(site);
        Assert.True(site.TowerSlider.GameObject.ActiveSelf);
        site.HoldTowerSlider();
        site.Game.Seconds(0.5f);
        Assert.True(towerCraneController.Static!.isClick1);
        // 0.5 is the slider's rest position, so any other value shows that the held finger has
        // moved it.
        Assert.NotEqual(0.5f, site.TowerSlider.Value);

        DropTheLast(site);   // the finger stays down
        Assert.False(towerCraneController.Static!.isClick1);
        // The slider returns to rest one frame after the drop. The rotation is taken after that
        // frame, so the jib may not turn at all in the second that follows.
        site.Game.Tick();
        Assert.Equal(0.5f, site.TowerSlider.Value);
        var stopped = site.Jib.Transform.LocalRotation;
        site.Game.Seconds(1f);

        Assert.Equal(0.5f, site.TowerSlider.Value);
        Assert.Equal(stopped, site.Jib.Transform.LocalRotation);
    }

    /// <summary>
    /// Places a trigger volume that ends the drive for the given mission. The crane may be null, as
    /// the mission seven tests pass it.
    /// </summary>
    private static SceneObject Zone(TaskGame game, positionSetterScript.Type level, SceneObject? player, SceneObject? crane)
    {
        var zone = SiteBuilder.Volume(game, "Action", "Untagged", ZoneAt, size: ZoneSize);
        zone.AddComponent<positionSetterScript>(p =>
        {
            p.level = level;
            p.player = player;
            p.crane = crane;
        });
        return zone;
    }

    [Fact]
    public void The_mission_six_zone_moves_the_vehicle_to_the_second_crane_behind_the_fade()
    {
        var site = CraneTaskSite.Build("ceilingScript", level: 6);
        using var _ = site.Game;
        GameManager.Instance.firstCrane = true;
        var secondCrane = site.Game.Create("tower crane B");
        secondCrane.SetActive(false);
        Zone(site.Game, positionSetterScript.Type.L6, site.Player, secondCrane);
        site.CarryAll();
        site.Game.Seconds(3f);   // back to driving, the fade over
        Assert.False(site.Hud.Cover.GameObject.ActiveSelf);
        var body = site.Player.GetComponent<Rigidbody>()!;

        SiteBuilder.DriveTo(site.Game, site.Player, ZoneAt);
        // The vehicle is frozen on contact but moved later: at 0.3 seconds nothing has switched
        // yet, and by 0.5 the cover is up and the move is done.
        Assert.True(body.IsKinematic);
        site.Game.Seconds(0.3f);
        Assert.False(secondCrane.ActiveSelf);
        Assert.False(site.Hud.Cover.GameObject.ActiveSelf);
        site.Game.Seconds(0.2f);

        Assert.True(site.Hud.Cover.GameObject.ActiveSelf);
        Assert.Equal(positionSetterScript.SecondCranePosition, site.Player.Transform.LocalPosition);
        // Compared to three decimals, because an angle worked out from a rotation carries rounding
        // errors.
        Assert.Equal(90f, site.Player.Transform.LocalEulerAngles.Y, 3);
        Assert.True(secondCrane.ActiveSelf);
        Assert.False(site.VehicleCamera.ActiveSelf);
        Assert.False(site.Hud.Controls.ActiveSelf);
        Assert.False(CameraButtonAnswers(site));
        Assert.True(GameManager.Instance.secondTimeCrane);
        Assert.True(site.HudSliders[positionSetterScript.SecondCraneSlider].ActiveSelf);

        // The physics body is there too, and stays, frozen.
        site.Game.Seconds(1f);
        Assert.True(body.IsKinematic);
        // The body is checked apart from the transform: if it had stayed at the zone, physics
        // could pull the vehicle back there.
        Assert.True(Vector3.Distance(positionSetterScript.SecondCranePosition, body.WorldCenterOfMass) < 1e-3f);
        Assert.Equal(positionSetterScript.SecondCranePosition, site.Player.Transform.Position);
        Assert.False(GameManager.Instance.win);
    }

    [Fact]
    public void The_mission_seven_zone_wins_at_once_after_the_lights_are_up()
    {
        var site = CraneTaskSite.Build("floodLightsScript", level: 7);
        using var _ = site.Game;
        Zone(site.Game, positionSetterScript.Type.L7, site.Player, null);
        site.CarryAll();
        site.Game.Seconds(2f);
        Assert.False(GameManager.Instance.win);

        site.Player.Transform.Position = ZoneAt;
        // Allows three frames for the contact to be noticed, far less than the second that a crane
        // stage waits before its win.
        for (int frame = 0; !GameManager.Instance.win && frame < 3; frame++) site.Game.Tick();

        Assert.True(GameManager.Instance.win);
        Assert.True(site.Hud.Hidden);
        Assert.True(site.Player.GetComponent<Rigidbody>()!.IsKinematic);
    }

    // The vehicle's root decides, whichever of its colliders reaches the zone.
    [Theory]
    [InlineData("Player", "Untagged", false, true)]
    [InlineData("Player", "Untagged", true, true)]
    [InlineData("Untagged", "Player", false, false)]
    [InlineData("Untagged", "Untagged", true, false)]
    public void The_zone_answers_any_collider_of_a_vehicle_whose_root_is_the_player(string rootTag, string partTag, bool rootCollider, bool fires)
    {
        using var game = new TaskGame(level: 7);
        var hud = HudStandIn.Build(game);
        var vehicle = SiteBuilder.Vehicle(game, SiteBuilder.Away, kinematic: false);
        vehicle.Tag = rootTag;
        // Both parts get the same tag. With an untagged root, parts tagged Player must not set the
        // zone off; with a Player root, untagged parts must.
        foreach (var part in new[] { "chassis", "part" }) SiteBuilder.TaskPart(vehicle, part).Tag = partTag;
        if (rootCollider) vehicle.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        Zone(game, positionSetterScript.Type.L7, vehicle, null);
        hud.Play(game);

        SiteBuilder.DriveTo(game, vehicle, ZoneAt);

        Assert.Equal(fires, GameManager.Instance.win);
        // The freeze goes with the win, so a vehicle that is turned away must stay free to drive.
        Assert.Equal(fires, vehicle.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void The_zone_fires_once()
    {
        using var game = new TaskGame(level: 6);
        var hud = HudStandIn.Build(game);
        var first = SiteBuilder.Vehicle(game, SiteBuilder.Away, kinematic: false);
        var second = SiteBuilder.Vehicle(game, SiteBuilder.Away + new Vector3(30f, 0f, 0f), kinematic: false);
        var crane = game.Create("tower crane B");
        crane.SetActive(false);
        Zone(game, positionSetterScript.Type.L6, first, crane);
        hud.Play(game);
        SiteBuilder.DriveTo(game, first, ZoneAt);
        game.Seconds(1f);
        Assert.True(crane.ActiveSelf);
        crane.SetActive(false);   // would come back if a later contact fired
        first.Transform.Position = SiteBuilder.Away;
        // Set free again, so that a second firing would show as a frozen body.
        first.GetComponent<Rigidbody>()!.IsKinematic = false;

        // Tries a different vehicle first and then the one that already fired, since the zone must
        // ignore both.
        SiteBuilder.DriveTo(game, second, ZoneAt);
        SiteBuilder.DriveTo(game, first, ZoneAt + new Vector3(1f, 0f, 0f));
        game.Seconds(1f);

        Assert.False(crane.ActiveSelf);
        Assert.False(first.GetComponent<Rigidbody>()!.IsKinematic);
        // A second firing would also have moved the first vehicle to the second crane, so its
        // position is checked as well.
        Assert.NotEqual(positionSetterScript.SecondCranePosition, first.Transform.Position);
    }
}
