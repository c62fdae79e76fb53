/*
 * Checks the two tasks that fill a progress bar by driving over stones, sprayScript and
 * weedsRemoval, through their common base FillBarTask. Build assembles a game with a HUD, a
 * vehicle carrying the task part and the objects the finish switches, then plays the level out of
 * its briefing. Tests lay stones, drive over them and read the bar, the counters and the finish.
 * The starting fill decides how many stones are needed, which lets the win tests skip the long run
 * from empty.
 */
using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;
using Sitework.Platform.Vehicles;
using Sitework.Tasks;

namespace Sitework.Tests.Tasks;

[Collection(TaskStatics.Name)]
public sealed class FillBarTaskTests : IDisposable
{
    private static readonly Vector3 Field = new(0f, 0f, 30f);

    public FillBarTaskTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    private sealed record Site(TaskGame Game, HudStandIn Hud, SceneObject Vehicle, FillBarTask Task, SceneObject Cam, SceneObject Planes, Wheel[] Wheels);

    /// <summary>
    /// The HUD comes first because the task needs its bar, and Play comes last so that the first
    /// frame sees everything in place. The vehicle is not kinematic and the camera is off, so the
    /// finish has something to change in both.
    /// </summary>
    private static Site Build(bool spray, int level, float barFill = 0f)
    {
        var game = new TaskGame(level);
        var hud = HudStandIn.Build(game, barFill);
        var vehicle = SiteBuilder.Vehicle(game, SiteBuilder.Away, kinematic: false);
        var wheels = new[] { "wheel FL", "wheel FR", "wheel RL", "wheel RR" }.Select(n => game.Create(n, vehicle).AddComponent<Wheel>()).ToArray();
        var cam = game.Create("finish camera");
        cam.SetActive(false);
        var planes = game.Create("planes");
        var part = SiteBuilder.TaskPart(vehicle);
        FillBarTask task = spray
            ? part.AddComponent<sprayScript>(s => Configure(s, cam, planes, hud))
            : part.AddComponent<weedsRemoval>(w => { Configure(w, cam, planes, hud); w.tires = wheels.Select(x => x.GameObject).ToArray(); });
        hud.Play(game);
        return new Site(game, hud, vehicle, task, cam, planes, wheels);
    }

    private static void Configure(FillBarTask task, SceneObject cam, SceneObject planes, HudStandIn hud)
    {
        task.cam = cam;
        task.planes = planes;
        task.filling = hud.Bar;
    }

    /// <summary>Lays <paramref name="count"/> stones in the field, all under the task part at once.</summary>
    private static void Stones(Site site, int count, string tag = "stones")
    {
        // The stones share one spot 2.5 ahead of where the vehicle stops, so a single pass touches
        // them all.
        for (int i = 0; i < count; i++)
            SiteBuilder.Volume(site.Game, $"{tag} {i}", tag, Field + new Vector3(0f, 0f, 2.5f), size: new Vector3(0.3f));
    }

    private static void DriveOverField(Site site)
    {
        // Leaving first makes the arrival a fresh one even when the last pass left the vehicle
        // standing on the field.
        SiteBuilder.DriveTo(site.Game, site.Vehicle, SiteBuilder.Away);
        SiteBuilder.DriveTo(site.Game, site.Vehicle, Field);
    }

    // From an empty bar in single precision, with the image clamping at 1.
    [Theory]
    [InlineData(true, 167)]
    [InlineData(false, 112)]
    public void The_bar_is_full_on_exactly_the_nth_stone_and_the_task_finishes_there(bool spray, int hitsToFill)
    {
        var site = Build(spray, level: spray ? 5 : 1);
        using var _ = site.Game;

        Assert.Equal(hitsToFill, site.Task.PiecesLeft);
        // One stone short of full: with 166 of 167 the bar must still be under 1 and the finish
        // must not have begun.
        Stones(site, hitsToFill - 1);
        DriveOverField(site);
        Assert.True(site.Task.getHealth() < 1f);
        Assert.Equal(1, site.Task.PiecesLeft);
        Assert.False(site.Cam.ActiveSelf);
        Assert.False(site.Hud.Hidden);

        Stones(site, 1);
        DriveOverField(site);

        Assert.Equal(1f, site.Task.getHealth());
        Assert.Equal(hitsToFill, site.Task.Removed);
        Assert.Equal(0, site.Task.PiecesLeft);
        Assert.Empty(site.Game.Engine.FindAllWithTag("stones"));
        Assert.True(site.Cam.ActiveSelf);
        Assert.False(site.Planes.ActiveSelf);
        Assert.True(site.Vehicle.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(site.Hud.Hidden);
        // Mowing switches its tires' wheels off at the finish, while spraying leaves them on.
        Assert.All(site.Wheels, w => Assert.Equal(spray, w.Enabled));
    }

    [Theory]
    [InlineData(true, 9f)]
    [InlineData(false, 6f)]
    public void A_full_bar_wins_after_the_tasks_delay_and_later_stones_schedule_no_second_win(bool spray, float delay)
    {
        // If 167 stones fill the bar, each adds about 0.006, so one stone takes 0.999 past 1.
        var site = Build(spray, level: spray ? 5 : 3, barFill: 0.999f);
        using var _ = site.Game;
        Stones(site, 1);
        DriveOverField(site);
        Assert.True(site.Task.IsInvoking("gameWin"));

        Stones(site, 3);
        DriveOverField(site);
        // The second pass also uses game time after the win was scheduled. That pass must stay
        // under half a second, or the win would already be in at the first check.
        site.Game.Seconds(delay - 0.5f);
        Assert.False(GameManager.Instance.win);
        site.Game.Seconds(0.5f);

        Assert.True(GameManager.Instance.win);
        Assert.Equal(4, site.Task.Removed);
        // A second win scheduled by the later stones would still be pending here, since they were
        // touched after the first.
        Assert.False(site.Task.IsInvoking("gameWin"));
    }

    [Fact]
    public void A_bar_already_full_wins_on_the_first_contact_of_any_kind()
    {
        var site = Build(spray: true, level: 5, barFill: 1f);
        using var _ = site.Game;
        // An untagged stone is not a piece to remove, so it stays in the scene and out of the
        // count, yet its contact is enough for the full bar to be noticed.
        Stones(site, 1, tag: "Untagged");

        DriveOverField(site);

        Assert.True(site.Cam.ActiveSelf);
        Assert.Equal(0, site.Task.Removed);
        Assert.Single(site.Game.Engine.Objects.All, o => o.Name == "Untagged 0" && !o.IsDestroyed);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void Mowing_plays_the_cutting_particles_in_level_one_only(int level, bool plays)
    {
        var site = Build(spray: false, level);
        using var _ = site.Game;
        // PlayOnAwake is off so that only the mowing can set the particles playing.
        var particles = site.Game.Create(weedsRemoval.ParticlesName).AddComponent<ParticleSystem>(p => p.PlayOnAwake = false);
        Stones(site, 1);

        DriveOverField(site);

        Assert.Equal(1, site.Task.Removed);
        Assert.Equal(plays, particles.IsPlaying);
    }
}
