/*
 * Drives a vehicle through chains of checkpoint rings and checks what rings_collect does to the
 * touched ring, the next ring, the chime and the ring count in GameManager. A test opens a
 * TaskGame for a level, lays rings with Chain or SiteBuilder, parks a vehicle at SiteBuilder.Away
 * and ticks once before DriveTo makes the first contact. Results are read back from the scene
 * through Ring and from GameManager.Instance. That instance is static, so GameStatics.Reset runs
 * before and after each test.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Tasks;

namespace Sitework.Tests.Tasks;

/// <summary>
/// xUnit runs the tests of one collection one after another, so classes that join this one do not
/// change the static game state under each other.
/// </summary>
[Collection(TaskStatics.Name)]
public sealed class CheckpointRingTests : IDisposable
{
    private const float RingSpacing = 20f;

    public CheckpointRingTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// Ring numbers start at 1, so ring 1 stands at z = 20 and ring 3 at z = 60. The rings are 1
    /// deep, which leaves a wide gap between neighbours.
    /// </summary>
    private static Vector3 RingAt(int number) => new(0f, 0f, number * RingSpacing);

    /// <summary>"Check_Point" + level holding rings 1..count: ring 1 shown, the last tagged "pointEnd" unless told otherwise.</summary>
    private static SceneObject Chain(TaskGame game, int level, int count, bool lastIsEnd = true, int offsetX = 0)
    {
        var chain = game.Create(rings_collect.ChainPrefix + level);
        for (int k = 1; k <= count; k++)
        {
            // With a count of 3 the tags are point, point, pointEnd; with lastIsEnd false the last
            // ring also promises a successor that does not exist.
            string tag = lastIsEnd && k == count ? "pointEnd" : "point";
            var ring = SiteBuilder.Volume(game, rings_collect.RingName(k), tag, RingAt(k) + new Vector3(offsetX, 0f, 0f), chain, new Vector3(4f, 4f, 1f));
            ring.AddComponent<rings_collect>();
            ring.SetActive(k == 1);
        }
        return chain;
    }

    private static AudioSource Chime(TaskGame game) =>
        game.Create(rings_collect.SoundObject).AddComponent<AudioSource>(a => a.Clip = Sounds.Chime());

    /// <summary>
    /// Inactive rings are found too, so null means that the ring has left the chain, not that it is
    /// hidden.
    /// </summary>
    private static SceneObject? Ring(SceneObject chain, int number) => chain.Transform.Find(rings_collect.RingName(number))?.GameObject;

    [Fact]
    public void Passing_a_chain_shows_each_next_ring_and_the_last_only_removes_itself()
    {
        using var game = new TaskGame(level: 1);
        var chain = Chain(game, 1, 3);
        var chime = Chime(game);
        var vehicle = SiteBuilder.Vehicle(game, SiteBuilder.Away);
        game.Tick();

        var seen = new List<(int Collected, bool Ring2, bool Ring3, bool Chimed)>();
        for (int k = 1; k <= 3; k++)
        {
            // Silences the previous ring's chime, so that IsPlaying after the drive can only come
            // from ring k.
            chime.Stop();
            SiteBuilder.DriveTo(game, vehicle, RingAt(k));
            seen.Add((GameManager.Instance.rings_collected, Ring(chain, 2)?.ActiveSelf ?? false, Ring(chain, 3)?.ActiveSelf ?? false, chime.IsPlaying));
        }

        // The count stays at 2 on the third pass: the pointEnd ring chimes and goes without adding
        // to it, and raises hit_all_point instead.
        Assert.Equal([(1, true, false, true), (2, false, true, true), (2, false, false, true)], seen);
        Assert.Equal(0, chain.Transform.ChildCount);
        Assert.True(GameManager.Instance.hit_all_point);
    }

    [Fact]
    public void A_ring_whose_next_ring_is_missing_still_counts_and_removes_itself()
    {
        using var game = new TaskGame(level: 1);
        // The only ring is tagged point, so its script looks for a ring 2 that the chain lacks.
        var chain = Chain(game, 1, 1, lastIsEnd: false);
        var ring = chain.Transform.GetChild(0).GameObject;
        var script = ring.GetComponent<rings_collect>()!;
        var vehicle = SiteBuilder.Vehicle(game, SiteBuilder.Away);
        game.Tick();

        SiteBuilder.DriveTo(game, vehicle, RingAt(1));

        Assert.Equal(1, GameManager.Instance.rings_collected);
        Assert.True(ring.IsDestroyed);
        Assert.Null(script.NextRing);
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_next_ring_comes_from_the_chain_of_the_level_being_played()
    {
        using var game = new TaskGame(level: 6);
        // Both chains use the same ring names, so only the level tells them apart. The offset of
        // 50 keeps this chain out of the vehicle's way.
        var other = Chain(game, 1, 2, offsetX: 50);
        var played = Chain(game, 6, 2);
        var vehicle = SiteBuilder.Vehicle(game, SiteBuilder.Away);
        game.Tick();

        SiteBuilder.DriveTo(game, vehicle, RingAt(1));

        Assert.True(Ring(played, 2)!.ActiveSelf);
        Assert.False(Ring(other, 2)!.ActiveSelf);
    }

    [Fact]
    public void A_ring_tagged_neither_way_chimes_once_and_stays()
    {
        using var game = new TaskGame(level: 1);
        var ring = SiteBuilder.Volume(game, "odd ring", "Untagged", RingAt(1), size: new Vector3(4f, 4f, 1f));
        ring.AddComponent<rings_collect>();
        var chime = Chime(game);
        var vehicle = SiteBuilder.Vehicle(game, SiteBuilder.Away);
        game.Tick();

        SiteBuilder.DriveTo(game, vehicle, RingAt(1));
        bool first = chime.IsPlaying;
        chime.Stop();
        // Leaving and coming back makes a second, fresh contact; the chime stopped above must stay
        // silent through it.
        SiteBuilder.DriveTo(game, vehicle, SiteBuilder.Away);
        SiteBuilder.DriveTo(game, vehicle, RingAt(1));

        Assert.True(first);
        Assert.False(chime.IsPlaying);
        Assert.False(ring.IsDestroyed);
        Assert.Equal(0, GameManager.Instance.rings_collected);
    }

    [Fact]
    public void Any_part_of_the_players_vehicle_passes_a_ring_but_another_body_does_not()
    {
        using var game = new TaskGame(level: 1);
        var chain = Chain(game, 1, 2);
        // This vehicle stands inside ring 1 from the start and loses its tag before any time runs,
        // so the contact is real but must not count.
        var stranger = SiteBuilder.Vehicle(game, RingAt(1));
        stranger.Tag = "Untagged";
        game.Seconds(0.1f);
        Assert.NotNull(Ring(chain, 1));

        stranger.Transform.Position = SiteBuilder.Away;
        var vehicle = SiteBuilder.Vehicle(game, SiteBuilder.Away);
        vehicle.Transform.Find("chassis")!.GameObject.SetActive(false);   // only the task part is left to touch it
        // The task part rides 2.5 ahead of the root, so the root stops at z = 17.5 to put the part
        // on ring 1 at z = 20.
        SiteBuilder.DriveTo(game, vehicle, RingAt(1) - new Vector3(0f, 0f, 2.5f));

        Assert.Null(Ring(chain, 1));
        Assert.True(Ring(chain, 2)!.ActiveSelf);
    }

    [Fact]
    public void A_replayed_level_counts_its_rings_from_the_first_again()
    {
        using var game = new TaskGame(level: 1);
        const string scene = "rings";
        // The builder runs on each load, so each run gets new rings and a new vehicle, which is
        // why the loop finds the vehicle by name again.
        game.RegisterScene(scene, () =>
        {
            Chain(game, 1, 3);
            SiteBuilder.Vehicle(game, SiteBuilder.Away);
        });

        for (int run = 0; run < 2; run++)
        {
            game.Engine.Scenes.LoadNow(scene);
            game.Tick();
            var vehicle = game.Engine.Find("vehicle")!;
            SiteBuilder.DriveTo(game, vehicle, RingAt(1));
            SiteBuilder.DriveTo(game, vehicle, RingAt(2));

            // Nothing resets the statics between the runs here, so a count carried over would read
            // 4 on the second pass.
            Assert.Equal(2, GameManager.Instance.rings_collected);
            Assert.True(game.Engine.Find(rings_collect.RingName(3))?.ActiveSelf);
        }
    }
}
