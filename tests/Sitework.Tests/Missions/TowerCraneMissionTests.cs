using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Missions;

/// <summary>
/// The tower-crane missions played with the keys, as a player would: J and L slew the crane until the hook is over
/// a load, which it picks up, then over the marker that shows, where it sets the load down.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class TowerCraneMissionTests
{
    private const float SlewLimitSeconds = 60f;

    /// <summary>Holds a key until <paramref name="done"/> or the limit; true when done.</summary>
    private static bool HoldUntil(GamePlayFixture f, Key key, Func<bool> done, float limit = SlewLimitSeconds)
    {
        f.Input.Press(key);
        for (int frame = 0; frame < limit * 60f && !done(); frame++) f.Frames(1);
        f.Input.Release(key);
        f.Frames(2);
        return done();
    }

    private static SceneObject Active(GamePlayFixture f, string tag) => f.Engine.FindWithTag(tag)!;

    [Fact]
    public void Mission_six_lays_both_slabs_with_crane_A_then_drives_on_and_crane_B_wins()
    {
        using var f = new GamePlayFixture(SlabsMission.Level);
        f.Setup.btnOk();
        f.Frames(2);
        Assert.True(f.Run.firstCrane);
        Assert.True(f.Controller.sliders[3].ActiveSelf, "crane A's slider is not on screen");

        for (int slab = 1; slab <= 2; slab++)
        {
            // Back round to the trailer (J), where the next slab is lifted; then on to its marker (L).
            Assert.True(HoldUntil(f, slab == 1 ? Key.L : Key.J, () => f.Run.ceiling), $"slab {slab} was never picked up");
            Assert.NotNull(f.Engine.FindWithTag(CraneWork.DropTag));
            Assert.True(HoldUntil(f, Key.L, () => !f.Run.ceiling), $"slab {slab} was never set down");
            // The laid slab appears with its thud and its dust.
            var laid = f.Engine.Find($"laid slab {slab}")!;
            var setDown = laid.Transform.Find("set down")!.GameObject;
            Assert.True(setDown.GetComponent<Sitework.Platform.Audio.AudioSource>()!.IsPlaying, $"slab {slab} was set down in silence");
            Assert.True(setDown.GetComponent<Sitework.Platform.Rendering.ParticleSystem>()!.IsPlaying, $"slab {slab} was set down without dust");
        }
        f.Seconds(1.5f);
        Assert.False(f.Run.firstCrane);
        Assert.True(f.Controller.controls[0].ActiveSelf, "the driving controls did not come back");

        // The drive ends in the zone, which takes the pickup to crane B.
        var zone = Active(f, CraneWork.ActionTag);
        var pickup = f.Setup.player!;
        pickup.Transform.Position = zone.Transform.Position with { Y = pickup.Transform.Position.Y };
        f.Seconds(2f);
        Assert.True(f.Run.secondTimeCrane);
        Assert.True(f.Controller.sliders[4].ActiveSelf, "crane B's slider is not on screen");

        for (int slab = 1; slab <= 2; slab++)
        {
            Assert.True(HoldUntil(f, slab == 1 ? Key.L : Key.J, () => f.Run.ceiling), $"crane B: slab {slab} was never picked up");
            Assert.True(HoldUntil(f, Key.L, () => !f.Run.ceiling), $"crane B: slab {slab} was never set down");
        }
        f.Seconds(2f);
        Assert.True(f.Run.win);
    }

    [Fact]
    public void Mission_seven_sets_four_lights_on_their_masts_and_the_finish_zone_wins()
    {
        using var f = new GamePlayFixture(LightsMission.Level);
        f.Setup.btnOk();
        f.Frames(2);
        Assert.True(f.Controller.sliders[5].ActiveSelf, "crane C's slider is not on screen");

        // The lorry lies clockwise of the masts: L swings back to it, J on to the next mast.
        for (int light = 1; light <= 4; light++)
        {
            Assert.True(HoldUntil(f, Key.L, () => f.Run.ceiling), $"light {light} was never picked up");
            Assert.NotNull(f.Engine.FindWithTag(CraneWork.DropTag));
            Assert.True(HoldUntil(f, Key.J, () => !f.Run.ceiling), $"light {light} was never set down");
        }
        Assert.False(f.Run.timeover);
        f.Seconds(1.5f);
        Assert.True(f.Controller.controls[0].ActiveSelf, "the driving controls did not come back");

        var zone = Active(f, CraneWork.ActionTag);
        var pickup = f.Setup.player!;
        pickup.Transform.Position = zone.Transform.Position with { Y = pickup.Transform.Position.Y };
        f.Seconds(1f);
        Assert.True(f.Run.win);
    }
}
