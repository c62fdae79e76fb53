/*
 * Checks levelGround, the dozer blade that lowers mounds in level two and wins once six are flat.
 * Build sets up the game, HUD and dozer, and tests then lay mounds in a row and place the dozer so
 * that its blade rests on one. A mound's height is its local Z scale, which the blade lowers
 * through chains: one starts with each physics step of contact, so sinking speeds up. Flattened
 * mounds are destroyed and counted in GameManager.Instance.groundCount, which the reset around
 * each test clears.
 */
using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Tasks;

namespace Sitework.Tests.Tasks;

[Collection(TaskStatics.Name)]
public sealed class LevelGroundTests : IDisposable
{
    /// <summary>
    /// Far wider than the 3 m triggers, so the blade on one mound does not reach its neighbour.
    /// </summary>
    private const float MoundSpacing = 20f;

    public LevelGroundTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    private sealed record Site(TaskGame Game, HudStandIn Hud, SceneObject Dozer, levelGround Blade, SceneObject Cam);

    private static Site Build(int level)
    {
        var game = new TaskGame(level);
        var hud = HudStandIn.Build(game);
        var dozer = SiteBuilder.Vehicle(game, SiteBuilder.Away, partName: "blade", kinematic: false);
        var cam = game.Create("finish camera");
        cam.SetActive(false);
        var blade = SiteBuilder.TaskPart(dozer, "blade").AddComponent<levelGround>(l => l.cam = cam);
        hud.Play(game);
        return new Site(game, hud, dozer, blade, cam);
    }

    private static Vector3 MoundAt(int index) => new(index * MoundSpacing, 0f, 30f);

    /// <summary>A mound whose height is its local Z scale; its trigger is a 3 m box whatever the height.</summary>
    private static SceneObject Mound(Site site, int index, float height)
    {
        // The scale multiplies the box, so Z is divided by the height beforehand: at 0.5 the size
        // is 6, and 6 x 0.5 = 3.
        var mound = SiteBuilder.Volume(site.Game, $"mound {index}", "ground", MoundAt(index), size: new Vector3(3f, 3f, 3f / height));
        mound.Transform.LocalScale = new Vector3(1f, 1f, height);
        return mound;
    }

    /// <summary>
    /// Stops the dozer 2.5 short of the mound, which puts the blade on it. This only sets the
    /// position; the caller must run ticks before any contact happens.
    /// </summary>
    private static void BladeOn(Site site, int index) =>
        site.Dozer.Transform.Position = MoundAt(index) - new Vector3(0f, 0f, 2.5f);

    [Fact]
    public void A_mound_at_flat_height_vanishes_and_counts_at_the_next_physics_step_on_it()
    {
        var site = Build(level: 2);
        using var _ = site.Game;
        var mound = Mound(site, 0, levelGround.FlatHeight);

        BladeOn(site, 0);
        site.Game.Tick(2);   // the first frame with a physics step

        Assert.True(mound.IsDestroyed);
        Assert.Equal(1, GameManager.Instance.groundCount);
    }

    [Fact]
    public void A_mound_sinks_faster_the_longer_the_blade_stays_and_keeps_its_height_when_left()
    {
        var site = Build(level: 2);
        using var _ = site.Game;
        var mound = Mound(site, 0, 0.5f);
        float Height() => mound.Transform.LocalScale.Z;

        BladeOn(site, 0);
        site.Game.Seconds(1f);
        float afterOne = Height();
        site.Game.Seconds(1f);
        float afterTwo = Height();
        SiteBuilder.DriveTo(site.Game, site.Dozer, SiteBuilder.Away);
        // Read after the dozer has gone, so lowering during the drive away is left out and the
        // later comparison can be exact.
        float left = Height();
        site.Game.Seconds(1f);

        Assert.True(afterOne < 0.5f);
        // The drop in the second second must be larger than in the first, which a constant sinking
        // rate would fail.
        Assert.True(0.5f - afterOne < afterOne - afterTwo, $"first second {0.5f - afterOne}, second {afterOne - afterTwo}");
        Assert.Equal(left, Height());
        Assert.Equal(0, GameManager.Instance.groundCount);
    }

    [Fact]
    public void Flattening_one_of_two_touched_mounds_stops_the_lowering_of_the_other_which_starts_again_slowly()
    {
        var site = Build(level: 2);
        using var _ = site.Game;
        var tall = Mound(site, 0, 0.5f);
        float Height() => tall.Transform.LocalScale.Z;
        BladeOn(site, 0);
        // Two seconds let chains pile up, so the 0.4 seconds measured next show the fast rate.
        site.Game.Seconds(2f);
        float before = Height();
        site.Game.Seconds(0.4f);
        float droppedWhileAlone = before - Height();

        // One metre to the side, so the blade touches both mounds at once. It is already at flat
        // height and goes at the next physics step, ending the chains of the tall one too.
        var flat = SiteBuilder.Volume(site.Game, "flat mound", "ground", MoundAt(0) + new Vector3(1f, 0f, 0f), size: new Vector3(3f));
        flat.Transform.LocalScale = new Vector3(1f, 1f, levelGround.FlatHeight);
        site.Game.Tick(2);
        Assert.True(flat.IsDestroyed);
        float restart = Height();
        // The same 0.4 second window as before, now with chains building up from none. The blade
        // has not moved, so the drop must be small but above zero.
        site.Game.Seconds(0.4f);
        float droppedAfterRestart = restart - Height();

        Assert.True(droppedAfterRestart > 0f);
        Assert.True(droppedAfterRestart < droppedWhileAlone / 3f, $"alone {droppedWhileAlone}, after the restart {droppedAfterRestart}");
    }

    [Fact]
    public void Outside_level_two_the_blade_neither_shrinks_nor_counts()
    {
        var site = Build(level: 1);
        using var _ = site.Game;
        var tall = Mound(site, 0, 0.5f);
        var flat = Mound(site, 1, levelGround.FlatHeight);

        // Both cases that matter in level two are tried: a tall mound that would sink and a flat
        // one that would vanish and count.
        BladeOn(site, 0);
        site.Game.Seconds(2f);
        BladeOn(site, 1);
        site.Game.Seconds(0.5f);

        Assert.Equal(0.5f, tall.Transform.LocalScale.Z);
        Assert.False(flat.IsDestroyed);
        Assert.Equal(0, GameManager.Instance.groundCount);
        Assert.False(site.Blade.IsInvoking("gameWin"));
    }

    [Fact]
    public void The_sixth_mound_wins_after_five_seconds_and_the_seventh_schedules_no_second_win()
    {
        var site = Build(level: 2);
        using var _ = site.Game;
        for (int i = 0; i < 7; i++) Mound(site, i, levelGround.FlatHeight);

        for (int i = 0; i < 6; i++)
        {
            // The mounds are flat already, so a tenth of a second on each is enough to destroy and
            // count it.
            BladeOn(site, i);
            site.Game.Seconds(0.1f);
        }
        Assert.True(site.Hud.Hidden);
        Assert.True(site.Cam.ActiveSelf);
        Assert.True(site.Dozer.GetComponent<Rigidbody>()!.IsKinematic);

        BladeOn(site, 6);
        site.Game.Seconds(0.1f);
        Assert.Equal(7, GameManager.Instance.groundCount);
        // The win is due 5 seconds after the sixth mound. At most 0.1 + 0.1 + 4.5 = 4.7 have
        // passed here, and the last 0.4 brings it to at least 5.
        site.Game.Seconds(4.5f);
        Assert.False(GameManager.Instance.win);
        site.Game.Seconds(0.4f);

        Assert.True(GameManager.Instance.win);
        // A win scheduled by the seventh mound would come after the sixth's and still be pending
        // here.
        Assert.False(site.Blade.IsInvoking("gameWin"));
    }

    [Fact]
    public void Lowering_chains_run_without_garbage_while_the_blade_stays_and_all_end_when_it_leaves()
    {
        var site = Build(level: 2);
        using var _ = site.Game;
        var mound = Mound(site, 0, 0.5f);
        BladeOn(site, 0);
        // A second on the mound starts a chain each physics step; the lists they live in have grown by then.
        site.Game.Seconds(1f);
        // Taken while chains are already running. The same count at the end shows that they leave
        // no routines in the engine.
        int routines = site.Game.Engine.Routines.Count;
        float before = mound.Transform.LocalScale.Z;

        // The counter covers the current thread only, so work on other threads does not disturb
        // it. Nothing but the game may run between the two readings, which is why the assertions,
        // whose messages allocate, come later.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        site.Game.Seconds(1f);
        long garbage = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // Must be read before the dozer leaves, because leaving ends the chains.
        int running = site.Blade.RunningChains;
        SiteBuilder.DriveTo(site.Game, site.Dozer, SiteBuilder.Away);

        Assert.True(mound.Transform.LocalScale.Z < before);
        Assert.True(running > 60, $"{running} chains after two seconds on the mound");
        Assert.Equal(routines, site.Game.Engine.Routines.Count);
        // Each new chain used to be a routine and two waits: a few hundred bytes a frame, collected in stalls.
        Assert.Equal(0, garbage);
        Assert.Equal(0, site.Blade.RunningChains);
    }
}
