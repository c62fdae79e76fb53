/*
 * Pins down which pairs of colliders produce trigger events, in what order, and what happens when
 * one side goes away during an overlap. Tests place a trigger and a second object in a
 * PhysicsFixture, usually with ContactRecorder scripts attached before the first step, and compare
 * the logs after a known number of steps. In a lasting overlap the first step gives an enter and
 * each later one a stay, so the expected lists follow from the step count. StoneEater acts from
 * inside a handler, and ConstantMotion drives objects by their transforms.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tests.Physics;

public sealed class TriggerRulesTests
{
    /// <summary>
    /// One change applied to the basic pair before the first step; OtherIsTrigger makes both sides
    /// triggers, and the last three take one side out of play.
    /// </summary>
    public enum Twist { None, OtherIsTrigger, TriggerDisabled, OtherDisabled, OtherInactive }

    /// <summary>
    /// One kinematic or dynamic side is enough, whichever side it is. Two static ones stay silent
    /// even when both are triggers.
    /// </summary>
    [Theory]
    [InlineData(Body.Static, Body.Dynamic, Twist.None, true)]
    [InlineData(Body.Static, Body.Kinematic, Twist.None, true)]
    [InlineData(Body.Kinematic, Body.Static, Twist.None, true)]
    [InlineData(Body.Dynamic, Body.Static, Twist.None, true)]
    [InlineData(Body.Static, Body.Dynamic, Twist.OtherIsTrigger, true)]
    [InlineData(Body.Static, Body.Static, Twist.None, false)]
    [InlineData(Body.Static, Body.Static, Twist.OtherIsTrigger, false)]
    [InlineData(Body.Static, Body.Dynamic, Twist.TriggerDisabled, false)]
    [InlineData(Body.Static, Body.Dynamic, Twist.OtherDisabled, false)]
    [InlineData(Body.Static, Body.Dynamic, Twist.OtherInactive, false)]
    public void Trigger_reports_to_both_sides_only_where_a_body_takes_part(Body triggerBody, Body otherBody, Twist twist, bool reports)
    {
        using var f = new PhysicsFixture();
        // The volume reaches 2 m each way and the other box spans X from 0 to 1. With gravity off
        // they stay overlapped for the whole run.
        var volume = f.Box("volume", Vector3.Zero, triggerBody, trigger: true, size: new Vector3(4f), gravity: false);
        var other = f.Box("other", new Vector3(0.5f, 0f, 0f), otherBody, trigger: twist == Twist.OtherIsTrigger, gravity: false);
        var volumeLog = volume.AddComponent<ContactRecorder>();
        var otherLog = other.AddComponent<ContactRecorder>();
        if (twist == Twist.TriggerDisabled) volume.GetComponent<BoxCollider>()!.Enabled = false;
        if (twist == Twist.OtherDisabled) other.GetComponent<BoxCollider>()!.Enabled = false;
        if (twist == Twist.OtherInactive) other.SetActive(false);

        // Five steps give one enter and four stays, or nothing at all.
        f.Steps(5);

        var expectedVolume = reports ? new[] { "enter other", "stay other", "stay other", "stay other", "stay other" } : [];
        Assert.Equal(expectedVolume, volumeLog.Events);
        // Only events that name the volume are counted: one enter and four stays make 5. The log
        // of an inactive object is left out of the check.
        if (twist != Twist.OtherInactive)
            Assert.Equal(reports ? 5 : 0, otherLog.Events.Count(e => e.EndsWith(" volume", StringComparison.Ordinal)));
    }

    [Fact]
    public void Solid_colliders_of_one_body_never_pair_with_its_own_trigger()
    {
        using var f = new PhysicsFixture();
        var vehicle = f.Box("vehicle", Vector3.Zero, Body.Dynamic, gravity: false);
        var blade = vehicle.CreateChild("blade");
        // The blade starts at Z = 0.1 and the vehicle's own box ends at 0.5, so they overlap by
        // 0.4 m and only the shared body can explain the silence.
        blade.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        blade.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var log = blade.AddComponent<ContactRecorder>();

        f.Steps(3);

        Assert.Empty(log.Events);
        Assert.Same(vehicle.GetComponent<Rigidbody>(), blade.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Theory]
    [InlineData(Body.Dynamic)]
    [InlineData(Body.Kinematic)]
    public void A_body_passing_through_a_volume_is_told_enter_then_stays_then_exit_and_is_not_slowed(Body kind)
    {
        using var f = new PhysicsFixture();
        var volume = f.Box("volume", Vector3.Zero, Body.Static, trigger: true, size: new Vector3(2f));
        var mover = f.Box("mover", new Vector3(-3f, 0f, 0f), kind, gravity: false);
        var volumeLog = volume.AddComponent<ContactRecorder>();
        var moverLog = mover.AddComponent<ContactRecorder>();
        var body = mover.GetComponent<Rigidbody>()!;
        const float speed = 5f;
        var mover2 = mover.AddComponent<ConstantMotion>(m => m.Velocity = new Vector3(speed, 0f, 0f));
        // The dynamic mover travels by its own velocity, so any braking by the volume would show
        // in where it ends. The script is switched off because it would otherwise carry the body
        // along by its transform.
        if (kind == Body.Dynamic) { mover2.Enabled = false; f.Steps(1); body.Velocity = new Vector3(speed, 0f, 0f); }

        // At 5 m/s this covers 7 m, from X = -3 to about 4, well past the far side of the volume,
        // so the exit is in the log.
        f.Seconds(1.4f);

        Assert.Equal(["enter mover"], volumeLog.Events.Take(1));
        Assert.Equal("exit mover", volumeLog.Events[^1]);
        Assert.All(volumeLog.Events.Skip(1).SkipLast(1), e => Assert.Equal("stay mover", e));
        // A 1 m box overlaps a 2 m volume while |x| < 1.5: 3 m at 5 m/s is 30 steps.
        Assert.InRange(volumeLog.Count("stay"), 28, 31);
        // With the names replaced by the same letter, the two logs must match event for event, not
        // only in their counts.
        Assert.Equal(volumeLog.Events.Select(e => e.Replace("mover", "x")), moverLog.Events.Select(e => e.Replace("volume", "x")));
        Assert.InRange(mover.Transform.Position.X, 3.8f, 4.2f);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("destroy-now")]
    [InlineData("deactivate")]
    [InlineData("disable-collider")]
    public void An_object_leaving_mid_overlap_is_dropped_without_exit_or_late_news(string how)
    {
        using var f = new PhysicsFixture();
        var volume = f.Box("volume", Vector3.Zero, Body.Static, trigger: true, size: new Vector3(4f));
        var guest = f.Box("guest", Vector3.Zero, Body.Dynamic, gravity: false);
        var log = volume.AddComponent<ContactRecorder>();
        f.Steps(3);
        Assert.Equal(["enter guest", "stay guest", "stay guest"], log.Events);

        // Four ways of leaving that must look alike to the volume: destruction by either call,
        // deactivation, and losing only the collider while the object lives on.
        switch (how)
        {
            case "destroy": f.Engine.Destroy(guest); break;
            case "destroy-now": f.Engine.DestroyImmediate(guest); break;
            case "deactivate": guest.SetActive(false); break;
            default: guest.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        f.Steps(5);

        // The list is the same as before the guest left: no exit, and no stay from the five
        // further steps.
        Assert.Equal(["enter guest", "stay guest", "stay guest"], log.Events);
        Assert.Equal(0, f.Engine.Physics.TriggerOverlapCount);
        // A handler or step that failed on the departed object could leave the log list intact, so
        // the error log is searched as well.
        Assert.False(f.Log.Contains("failed", LogLevel.Error));
    }

    [Fact]
    public void Reactivated_object_still_inside_enters_again()
    {
        using var f = new PhysicsFixture();
        var volume = f.Box("volume", Vector3.Zero, Body.Static, trigger: true, size: new Vector3(4f));
        var guest = f.Box("guest", Vector3.Zero, Body.Kinematic);
        var log = volume.AddComponent<ContactRecorder>();
        f.Steps(2);
        guest.SetActive(false);
        f.Steps(2);
        guest.SetActive(true);
        f.Steps(2);

        // The second enter shows that the overlap was forgotten while the guest was inactive,
        // although neither object moved.
        Assert.Equal(["enter guest", "stay guest", "enter guest", "stay guest"], log.Events);
    }

    [Fact]
    public void A_handler_destroying_the_other_object_stops_further_news_about_it_in_that_frame()
    {
        using var f = new PhysicsFixture();
        var volume = f.Box("volume", Vector3.Zero, Body.Static, trigger: true, size: new Vector3(4f));
        var stone = f.Box("stone", Vector3.Zero, Body.Kinematic);
        var eater = volume.AddComponent<StoneEater>();
        var stoneLog = stone.AddComponent<ContactRecorder>();

        // The extra steps would raise Eaten above 1 if the destroyed stone were reported again.
        f.Steps(4);

        Assert.Equal(1, eater.Eaten);
        // The stone's recorder hears nothing, since the volume's handler has already destroyed the
        // stone by the time its own enter would be delivered.
        Assert.Empty(stoneLog.Events);
        Assert.True(stone.IsDestroyed);
    }

    [Fact]
    public void A_body_asleep_inside_a_volume_stays_inside()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var pad = f.Box("pad", new Vector3(0f, 0.5f, 0f), Body.Static, trigger: true, size: new Vector3(3f, 1f, 3f));
        // The crate drops 0.1 m and rests at 0.5, inside the pad for the whole run, so an exit
        // could only come from falling asleep.
        var crate = f.Box("crate", new Vector3(0f, 0.6f, 0f), Body.Dynamic);
        var log = pad.AddComponent<ContactRecorder>();

        f.Seconds(6f);

        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Equal(0, log.Count("exit"));
        Assert.Equal("stay crate", log.Events[^1]);
    }

    private sealed class StoneEater : Script
    {
        public int Eaten;

        /// <summary>
        /// Runs while events are being handed out, which is what makes the destruction cut off the
        /// rest of the news about this pair.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other)
        {
            Eaten++;
            Destroy(other.GameObject);
        }
    }
}

/// <summary>Moves its object at a constant velocity in FixedUpdate, as a scripted mover would.</summary>
public sealed class ConstantMotion : Script
{
    public Vector3 Velocity { get; set; }

    /// <summary>
    /// Adds one step's travel to the transform, for example 2 m/s over 0.02 s is 0.04 m. It sets
    /// the position outright, so obstacles do not stop it.
    /// </summary>
    protected override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
}
