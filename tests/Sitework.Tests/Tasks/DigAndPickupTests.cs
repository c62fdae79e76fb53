/*
 * Checks two kinds of earth-moving task and the traffic collision rule by driving vehicles into
 * trigger volumes and solid bodies. Digging lays two heaps, a drop place and a diggerJaw on the
 * digger's bucket; Pickup lays one zone with a pickupMaterial that reveals hidden objects. Both
 * finish with hud.Play, after which a test drives, then reads active flags, the HUD and
 * GameManager. GameManager is static, so GameStatics.Reset runs before and after each test.
 */
using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Tasks;

namespace Sitework.Tests.Tasks;

[Collection(TaskStatics.Name)]
public sealed class DigAndPickupTests : IDisposable
{
    private static readonly Vector3[] Heaps = [new(0f, 0f, 30f), new(20f, 0f, 30f)];
    private static readonly Vector3 DropPlace = new(-20f, 0f, 30f);

    public DigAndPickupTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    private sealed record DigSite(TaskGame Game, HudStandIn Hud, SceneObject Digger, diggerJaw Jaw, SceneObject[] DigMuds, SceneObject[] DropMuds, SceneObject JawMud, SceneObject Cam)
    {
        /// <summary>
        /// The trip away ends any contact in progress, so arriving is a fresh one even at the place
        /// just visited. The bucket rides 2.5 ahead of the root, so for a heap at z = 30 the root
        /// stops at z = 27.5.
        /// </summary>
        public void BucketAt(Vector3 place)
        {
            SiteBuilder.DriveTo(Game, Digger, SiteBuilder.Away);
            SiteBuilder.DriveTo(Game, Digger, place - new Vector3(0f, 0f, 2.5f));
        }

        /// <summary>
        /// Shows heaps left, mud in the bucket and mud dumped, in that order. For example, -H|J|--
        /// means that the first heap is dug, the bucket is full and nothing has been dropped yet.
        /// </summary>
        public string Muds() =>
            string.Concat(DigMuds.Select(m => m.ActiveSelf ? "H" : "-")) + "|" + (JawMud.ActiveSelf ? "J" : "-") + "|" +
            string.Concat(DropMuds.Select(m => m.ActiveSelf ? "D" : "-"));
    }

    // A digger on a small site of its own: two heaps, a drop place; the task has no mission of its own.
    private static DigSite Digging()
    {
        var game = new TaskGame(level: 3);
        var hud = HudStandIn.Build(game);
        // The body starts free, so that finding it kinematic after the last drop shows that the
        // task froze the digger.
        var digger = SiteBuilder.Vehicle(game, SiteBuilder.Away, partName: "bucket", kinematic: false);
        var digMuds = Heaps.Select((at, i) => SiteBuilder.Volume(game, $"heap {i}", "dig", at, size: new Vector3(2f))).ToArray();
        var dropMuds = Enumerable.Range(0, 2).Select(i => { var m = game.Create($"dumped {i}"); m.SetActive(false); return m; }).ToArray();
        SiteBuilder.Volume(game, "drop place", "drop_point", DropPlace, size: new Vector3(2f));
        // Hidden from the start, like the dumped mud and the finish camera, so any of them seen
        // active later was switched on by the task.
        var jawMud = game.Create("bucket mud", digger);
        jawMud.SetActive(false);
        var cam = game.Create("finish camera");
        cam.SetActive(false);
        var jaw = SiteBuilder.TaskPart(digger, "bucket").AddComponent<diggerJaw>(j =>
        {
            j.digMuds = digMuds;
            j.dropMuds = dropMuds;
            j.jawMud = jawMud;
            j.cam = cam;
        });
        hud.Play(game);
        return new DigSite(game, hud, digger, jaw, digMuds, dropMuds, jawMud, cam);
    }

    [Fact]
    public void Two_digs_and_two_drops_in_turn_win_after_six_seconds()
    {
        var site = Digging();
        using var _ = site.Game;
        var seen = new List<string> { site.Muds() };

        site.BucketAt(Heaps[0]); seen.Add(site.Muds());
        site.BucketAt(DropPlace); seen.Add(site.Muds());
        site.BucketAt(Heaps[1]); seen.Add(site.Muds());
        // Two digs and one drop must leave the HUD up; only the second drop may hide it.
        Assert.False(site.Hud.Hidden);
        site.BucketAt(DropPlace); seen.Add(site.Muds());

        Assert.Equal(["HH|-|--", "-H|J|--", "-H|-|D-", "--|J|D-", "--|-|DD"], seen);
        Assert.True(site.Hud.Hidden);
        Assert.True(site.Cam.ActiveSelf);
        Assert.True(site.Digger.GetComponent<Rigidbody>()!.IsKinematic);
        // Looks shortly before and shortly after the six-second mark, at 5.8 and 6.1 seconds from
        // the end of the drive, which pins the delay without depending on an exact frame.
        site.Game.Seconds(5.8f);
        Assert.False(GameManager.Instance.win);
        site.Game.Seconds(0.3f);
        Assert.True(GameManager.Instance.win);
    }

    [Fact]
    public void An_empty_bucket_at_the_drop_place_or_a_full_one_at_a_heap_changes_nothing()
    {
        var site = Digging();
        using var _ = site.Game;

        site.BucketAt(DropPlace);
        Assert.Equal("HH|-|--", site.Muds());
        // Fills the bucket at the first heap, so the visit to the second is made with a full one
        // and must leave that heap standing.
        site.BucketAt(Heaps[0]);
        site.BucketAt(Heaps[1]);

        Assert.Equal("-H|J|--", site.Muds());
    }

    [Fact]
    public void Contacts_after_the_win_is_scheduled_change_nothing()
    {
        var site = Digging();
        using var _ = site.Game;
        // Plays the whole task through, so the win is already pending when the extra contacts
        // below begin.
        foreach (var place in new[] { Heaps[0], DropPlace, Heaps[1], DropPlace }) site.BucketAt(place);
        site.DropMuds[1].SetActive(false);   // would come back if a third drop counted

        site.BucketAt(Heaps[0]);
        site.BucketAt(DropPlace);

        Assert.Equal("--|-|D-", site.Muds());
        // Seven seconds outlast the six-second delay, so no gameWin call may still be waiting.
        site.Game.Seconds(7f);
        Assert.False(site.Jaw.IsInvoking("gameWin"));
    }

    private sealed record PickupSite(TaskGame Game, HudStandIn Hud, SceneObject Zone, SceneObject Sign, SceneObject Box, SceneObject Drop, SceneObject Arrow);

    private static readonly Vector3 ZoneAt = new(0f, 0f, 30f);

    private static PickupSite Pickup()
    {
        var game = new TaskGame(level: 3);
        var hud = HudStandIn.Build(game);
        var zone = SiteBuilder.Volume(game, "pickup zone", "Untagged", ZoneAt, size: new Vector3(6f, 4f, 6f));
        // The sign is a child of the zone but has its own active flag: it goes on contact, while
        // the zone itself stays for two more seconds.
        var sign = game.Create("zone marker", zone);
        SceneObject Hidden(string name) { var o = game.Create(name); o.SetActive(false); return o; }
        var (box, drop, arrow) = (Hidden("rubble field"), Hidden("dump marker"), Hidden("arrow"));
        zone.AddComponent<pickupMaterial>(p => { p.box = box; p.drop_point = drop; p.arrow = arrow; });
        hud.Play(game);
        return new PickupSite(game, hud, zone, sign, box, drop, arrow);
    }

    /// <summary>A vehicle whose tagged root carries a collider of its own, or only untagged parts that do.</summary>
    private static SceneObject Loader(TaskGame game, bool rootCollider)
    {
        var loader = SiteBuilder.Vehicle(game, SiteBuilder.Away, kinematic: false);
        // Without this collider only the vehicle's untagged parts can touch the zone, which is the
        // case that must not fire it.
        if (rootCollider) loader.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 1f));
        return loader;
    }

    [Fact]
    public void Driving_in_shows_the_load_and_the_delivery_place_behind_the_fade_and_the_zone_goes_two_seconds_later()
    {
        var site = Pickup();
        using var _ = site.Game;
        // Pickup created the arrow inactive, so the script has shown it once play began.
        Assert.True(site.Arrow.ActiveSelf);
        var loader = Loader(site.Game, rootCollider: true);

        SiteBuilder.DriveTo(site.Game, loader, ZoneAt);

        Assert.False(site.Sign.ActiveSelf);
        Assert.True(site.Box.ActiveSelf);
        Assert.True(site.Drop.ActiveSelf);
        Assert.True(site.Hud.Cover.GameObject.ActiveSelf);
        // Unlike a win, a pickup covers the screen but leaves the controls up and the vehicle free
        // to drive on.
        Assert.True(site.Hud.Controls.ActiveSelf);
        Assert.False(loader.GetComponent<Rigidbody>()!.IsKinematic);
        // The zone must still be there after 1.7 seconds and be gone after 2.0, both counted from
        // the end of the drive.
        site.Game.Seconds(1.7f);
        Assert.True(site.Zone.ActiveSelf);
        site.Game.Seconds(0.3f);
        Assert.False(site.Zone.ActiveSelf);
    }

    [Fact]
    public void Only_a_collider_on_the_tagged_object_itself_fires_the_zone_and_only_once()
    {
        var site = Pickup();
        using var _ = site.Game;
        var partsOnly = Loader(site.Game, rootCollider: false);
        SiteBuilder.DriveTo(site.Game, partsOnly, ZoneAt);
        Assert.False(site.Box.ActiveSelf);
        // Takes the first vehicle out of the zone, and 50 to the side of the spot where the next
        // loader is created.
        partsOnly.Transform.Position = SiteBuilder.Away + new Vector3(50f, 0f, 0f);

        var loader = Loader(site.Game, rootCollider: true);
        SiteBuilder.DriveTo(site.Game, loader, ZoneAt);
        site.Box.SetActive(false);   // would come back if a second contact fired
        // A different vehicle makes the second contact, so the zone itself has to remember that it
        // has fired.
        var second = Loader(site.Game, rootCollider: true);
        SiteBuilder.DriveTo(site.Game, second, ZoneAt + new Vector3(1f, 0f, 0f));

        Assert.False(site.Box.ActiveSelf);
    }

    [Fact]
    public void A_traffic_collision_fails_the_level_once_and_only_traffic_counts()
    {
        using var game = new TaskGame(level: 1);
        var hud = HudStandIn.Build(game);
        var vehicle = SiteBuilder.Vehicle(game, SiteBuilder.Away, kinematic: false);
        vehicle.AddComponent<CollisionScript>();
        var parked = game.Create("parked car");
        parked.Tag = "TrafficCar";   // a tagged root without a body: what is hit is its untagged panel
        parked.Transform.Position = new Vector3(30f, 0f, 0f);
        game.Create("panel", parked).AddComponent<BoxCollider>(c => c.Size = new Vector3(3f));
        var traffic = game.Create("traffic car");
        traffic.Tag = "TrafficCar";
        traffic.Transform.Position = new Vector3(0f, 0f, 30f);
        // The body on the tagged root is the difference from the parked car: a hit on the untagged
        // child collider then counts as a hit on the traffic car.
        traffic.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        game.Create("body", traffic).AddComponent<BoxCollider>(c => c.Size = new Vector3(3f));
        hud.Play(game);

        // The parked car comes first, while gameover is still false, so a failure wrongly raised
        // by it would show.
        SiteBuilder.DriveTo(game, vehicle, new Vector3(30f, 0f, 0f));
        Assert.False(GameManager.Instance.gameover);

        SiteBuilder.DriveTo(game, vehicle, new Vector3(0f, 0f, 30f));
        Assert.True(GameManager.Instance.gameover);
        Assert.True(hud.Hidden);

        GameManager.Instance.gameover = false;   // would be raised again by a second failure
        // Backing off and returning makes a new collision with the same car, which must not fail
        // the level again.
        SiteBuilder.DriveTo(game, vehicle, SiteBuilder.Away);
        SiteBuilder.DriveTo(game, vehicle, new Vector3(0f, 0f, 30f));
        Assert.False(GameManager.Instance.gameover);
    }
}
