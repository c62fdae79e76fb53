/*
 * Moves, turns and switches off colliders that have no Rigidbody, and checks that raycasts and
 * trigger events follow them. The pattern is to step once or more so the world knows the old
 * placement, change a transform or the active state, step again, and then query. Raycasts straight
 * down from 10 m up tell by distance which surface is on top, while ContactRecorder logs give the
 * exact order of enter, stay and exit. The counters on Engine.Physics show how much work the
 * standing colliders cause.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tests.Physics;

/// <summary>
/// Colliders without a rigid body stand still until a script moves them; the world must still see them where their
/// transform is, and the triggers among them must report as they would if every one were checked every step.
/// </summary>
public sealed class StandingBodiesTests
{
    /// <summary>
    /// Self moves the object that holds the collider, Parent moves an empty object above it, and
    /// SharedWithTrigger moves an object that holds a solid collider and a trigger together.
    /// </summary>
    public enum Mover { Self, Parent, SharedWithTrigger }

    /// <summary>
    /// Far enough along X that a 4 m slab here cannot touch one at Here; at Y = 0.5 a 1 m high box
    /// stands on the ground in both places.
    /// </summary>
    private static readonly Vector3 Away = new(30f, 0.5f, 0f);
    private static readonly Vector3 Here = new(0f, 0.5f, 0f);

    [Fact]
    public void Touching_standing_colliders_neither_stay_awake_nor_pair_while_a_crate_still_lands_on_them()
    {
        // Panels 1 m wide at 0.9 m spacing overlap by 0.1 m, so 40 of them would add 39 neighbour
        // pairs if standing colliders were paired with each other.
        const int Panels = 40;
        using var f = new PhysicsFixture();
        f.Ground();
        // A fence of panels that overlap their neighbours, and a zone over part of it.
        for (int i = 0; i < Panels; i++)
            f.Box("panel", new Vector3(i * 0.9f, 1f, 5f), Body.Static, size: new Vector3(1f, 2f, 0.2f));
        f.Box("zone", new Vector3(5f, 1f, 5f), Body.Static, trigger: true, size: new Vector3(10f, 3f, 3f));
        // The panel tops are at 2 m, so the crate starts with its underside 0.1 m above them and
        // should come to rest with its centre at 2.5.
        var crate = f.Box("crate", new Vector3(3f, 2.6f, 5f), Body.Dynamic);

        f.Steps(2);
        // Only the crate is still stepped; the only pairs are the crate's own (panels below it, and the ground).
        Assert.Equal(1, f.Engine.Physics.AwakeBodyCount);
        Assert.InRange(f.Engine.Physics.CandidatePairCount, 1, 4);

        f.Seconds(2f);
        Assert.InRange(crate.Transform.Position.Y, 2.45f, 2.55f);
    }

    [Theory]
    [InlineData(Mover.Self)]
    [InlineData(Mover.Parent)]
    [InlineData(Mover.SharedWithTrigger)]
    public void A_solid_collider_moved_by_a_script_blocks_where_it_went_after_the_next_step(Mover how)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var holder = f.Engine.CreateObject("holder");
        holder.Transform.Position = Away;
        var slab = how == Mover.Parent ? holder.CreateChild("slab") : f.Box("slab", Away, Body.Static, size: new Vector3(4f, 1f, 4f));
        if (how == Mover.Parent) slab.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 1f, 4f));
        // This 4 m cube shares its centre with the 1 m high solid slab, so after the move its top
        // is at 2.5 m and the solid top at 1 m.
        if (how == Mover.SharedWithTrigger) slab.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4f); });
        // The world has to take in the old placement first, otherwise the move would only be an
        // initial position.
        f.Steps(1);

        (how == Mover.Parent ? holder : slab).Transform.Position = Here;
        f.Steps(1);

        var physics = f.Engine.Physics;
        // From 10 m up to the slab top at 1 m is 9 m. Without hitTriggers the ray must pass
        // through the trigger above the slab, whose top would give 7.5.
        Assert.True(physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var onIt));
        Assert.Equal("slab", onIt.GameObject.Name);
        Assert.InRange(onIt.Distance, 8.99f, 9.01f);
        // Triggers are included here so that neither the solid collider nor the trigger can be
        // left behind at the old place unnoticed.
        Assert.True(physics.Raycast(new Vector3(Away.X, 10f, 0f), -Vector3.UnitY, 20f, out var left, hitTriggers: true));
        Assert.Equal("ground", left.GameObject.Name);
        if (how != Mover.SharedWithTrigger) return;
        Assert.True(physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var zone, hitTriggers: true));
        Assert.True(zone.Collider.IsTrigger);
        Assert.InRange(zone.Distance, 7.49f, 7.51f);
    }

    [Theory]
    [InlineData(Mover.Self)]
    [InlineData(Mover.Parent)]
    public void A_trigger_moved_onto_a_sleeping_body_enters_and_moved_off_exits_on_both_sides(Mover how)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var crate = f.Box("crate", new Vector3(0f, 0.6f, 0f), Body.Dynamic);
        var holder = f.Engine.CreateObject("holder");
        holder.Transform.Position = Away;
        var pad = how == Mover.Parent ? holder.CreateChild("pad") : f.Box("pad", Away, Body.Static, trigger: true, size: new Vector3(3f, 1f, 3f));
        if (how == Mover.Parent) pad.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3f, 1f, 3f); });
        var padLog = pad.AddComponent<ContactRecorder>();
        // The transform the script moves: the pad's own, or that of the parent, in which case the
        // pad's local values never change.
        var move = (how == Mover.Parent ? holder : pad).Transform;
        // The crate must be asleep before the pad arrives, because the case under test is a
        // trigger that finds a body which is no longer moving.
        f.Seconds(6f);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Empty(padLog.Events);
        // Listening only from here: the landing on the ground is not this test's business.
        var crateLog = crate.AddComponent<ContactRecorder>();

        move.Position = Here;
        f.Steps(2);
        move.Position = Away;
        // The first step away gives the exit and the second must add nothing.
        f.Steps(2);

        Assert.Equal(["enter crate", "stay crate", "exit crate"], padLog.Events);
        Assert.Equal(["enter pad", "stay pad", "exit pad"], crateLog.Events);
        // Being entered and left by a trigger must not wake the body.
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_long_collider_only_turned_by_a_script_reaches_where_it_now_points(bool trigger)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // A boom lying along X, turned a quarter about Y without being moved: it must now lie along Z.
        var boom = f.Box("boom", Here, Body.Static, trigger, size: new Vector3(10f, 1f, 1f));
        // A point above Z = 4 lies outside the boom's 0.5 m half width before the turn and inside
        // its 5 m half length after it.
        var alongZ = new Vector3(0f, 10f, 4f);
        f.Steps(1);
        var physics = f.Engine.Physics;
        Assert.True(physics.Raycast(alongZ, -Vector3.UnitY, 20f, out var before, hitTriggers: true));
        Assert.Equal("ground", before.GameObject.Name);

        // Only the rotation changes, so a check for movement that compared positions alone would
        // miss this.
        boom.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        f.Steps(1);

        Assert.True(physics.Raycast(alongZ, -Vector3.UnitY, 20f, out var after, hitTriggers: true));
        Assert.Equal("boom", after.GameObject.Name);
        Assert.InRange(after.Distance, 8.99f, 9.01f);
        // The end that used to cover X = 4 must be gone too, or the boom would block in both
        // directions.
        Assert.True(physics.Raycast(new Vector3(4f, 10f, 0f), -Vector3.UnitY, 20f, out var oldEnd, hitTriggers: true));
        Assert.Equal("ground", oldEnd.GameObject.Name);
    }

    [Fact]
    public void Triggers_entered_in_one_step_report_in_the_order_they_came_into_the_world()
    {
        using var f = new PhysicsFixture();
        // A standing trigger, one carried by a body, and another standing one, all over one long bar.
        f.Box("first", new Vector3(-3f, 0f, 0f), Body.Static, trigger: true);
        var probe = f.Engine.CreateObject("probe");
        // Kinematic and without gravity, the probe keeps its scoop at the origin, between the two
        // standing triggers and under the bar's 8 m span.
        probe.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        probe.CreateChild("scoop").AddComponent<BoxCollider>(c => c.IsTrigger = true);
        f.Box("third", new Vector3(3f, 0f, 0f), Body.Static, trigger: true);
        var bar = f.Box("bar", new Vector3(0f, 20f, 0f), Body.Kinematic, size: new Vector3(8f, 0.5f, 0.5f));
        var log = bar.AddComponent<ContactRecorder>();
        f.Steps(2);
        Assert.Empty(log.Events);

        bar.Transform.Position = Vector3.Zero;
        f.Steps(1);

        // The order is that of creation. Handling standing triggers and carried ones as separate
        // groups would move the scoop to one end of the list.
        Assert.Equal(["enter first", "enter scoop", "enter third"], log.Events);
    }

    [Fact]
    public void A_trigger_switched_off_with_a_body_inside_says_nothing_and_enters_again_when_switched_on()
    {
        using var f = new PhysicsFixture();
        var volume = f.Box("volume", Vector3.Zero, Body.Static, trigger: true, size: new Vector3(4f));
        var guest = f.Box("guest", Vector3.Zero, Body.Kinematic);
        var volumeLog = volume.AddComponent<ContactRecorder>();
        var guestLog = guest.AddComponent<ContactRecorder>();
        f.Steps(2);

        volume.SetActive(false);
        f.Steps(2);
        volume.SetActive(true);
        f.Steps(2);

        // Each active spell of two steps gives one enter and one stay, and the switch-off between
        // them leaves no exit.
        Assert.Equal(["enter guest", "stay guest", "enter guest", "stay guest"], volumeLog.Events);
        Assert.Equal(["enter volume", "stay volume", "enter volume", "stay volume"], guestLog.Events);
        // One live overlap means the one from before the switch-off was dropped and not kept
        // beside the new one.
        Assert.Equal(1, f.Engine.Physics.TriggerOverlapCount);
    }
}
