/*
 * Checks that the bulldozer can turn without travelling when its blade is up against a mound. The
 * test places the machine in the mission scene, holds one steering key for a fixed time, then
 * compares heading and ground position with those before the key went down.
 */
using System.Numerics;
using Sitework.Platform.Input;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tests.GamePlay;
using Sitework.Tests.Missions;

namespace Sitework.Tests.Vehicles;

/// <summary>The bulldozer turns on the spot on its tracks: standing with its blade against a mound, A and D swing it round.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class PivotTurnTests
{
    private const float West = 270f;
    private const float TurnSeconds = 3f;

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Right, 1f)]
    public void Against_a_mound_the_steering_keys_turn_the_standing_dozer_on_the_spot(Key key, float side)
    {
        using var m = new MissionScene(MissionRow.LevelGround);
        m.PressOk();
        var blade = m.Vehicle.Transform.Find(VehicleFleetBuilder.BladeName)!;
        // Ground distance from the machine's origin to its blade. Facing west is towards -X, so
        // standing this far to the +X side of the mound puts the blade right at it.
        float reach = Vector3.Distance(blade.Position with { Y = 0f }, m.Vehicle.Transform.Position with { Y = 0f });
        m.Place(LevelSites.Mounds[0] + new Vector3(reach, 0f, 0f), West);
        m.Game.Seconds(0.5f);
        var start = m.Vehicle.Transform.Position;
        float startYaw = m.Vehicle.Transform.EulerAngles.Y;

        m.Game.Input.Press(key);
        m.Game.Seconds(TurnSeconds);
        m.Game.Input.Release(key);

        // Wraps the change of heading into -180 to 180, so passing north does not spoil it: from
        // 350° to 30° gives 220 - 180 = 40. It holds for turns under half a circle.
        float turned = ((m.Vehicle.Transform.EulerAngles.Y - startYaw + 540f) % 360f) - 180f;
        float moved = new Vector2(m.Vehicle.Transform.Position.X - start.X, m.Vehicle.Transform.Position.Z - start.Z).Length();
        Assert.True(turned * side > 40f, $"turned only {turned:F1}° in {TurnSeconds} s");
        Assert.True(moved < 1.5f, $"wandered {moved:F2} m while turning on the spot");
    }
}
