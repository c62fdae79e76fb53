/*
 * Drives a simulated vehicle through DriveRig with pressed keys only and checks where it goes.
 * Each test builds one order, then calls the rig's Frame until the driver reports arrival or a
 * frame limit runs out, gathering closest distances, top speed or reversing on the way. One test
 * covers clean driving along waypoints, the other getting out of a blocked bay.
 */
using System.Numerics;
using Sitework.Autopilot;

namespace Sitework.Tests.Autopilot;

public sealed class DrivingControllerTests
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// Each row is a cruise speed in km/h and the waypoints in metres on the ground, from a start
    /// at the origin.
    /// </summary>
    public static TheoryData<float, Vector2[]> Courses => new()
    {
        // A dog-leg right then back left, at a crawl and at working speed.
        { 8f, [new(0f, 20f), new(18f, 34f), new(36f, 30f), new(40f, 12f)] },
        { 15f, [new(0f, 20f), new(18f, 34f), new(36f, 30f), new(40f, 12f)] },
        // A hairpin: the last waypoint lies behind the start.
        { 12f, [new(0f, 25f), new(-16f, 30f), new(-18f, 8f)] },
    };

    [Theory]
    [MemberData(nameof(Courses))]
    public void Keys_alone_take_the_vehicle_through_every_waypoint_and_stop_it_at_the_last(float cruiseKmh, Vector2[] waypoints)
    {
        using var rig = new DriveRig(Vector2.Zero);
        var order = DriveOrder.Follow(waypoints, cruiseKmh);
        var closest = waypoints.Select(_ => float.MaxValue).ToArray();
        float fastest = 0f;
        int frames = 0;
        const int limit = 90 * FramesPerSecond;
        // Arrival alone is not enough, the vehicle must also have slowed down. On a timeout the
        // counter ends one past the limit, at 5401, so the check below fails.
        while (!(rig.Driver.Arrived && rig.State.SpeedKmh < 0.5f) && frames++ < limit)
        {
            rig.Frame(order);
            for (int i = 0; i < waypoints.Length; i++) closest[i] = MathF.Min(closest[i], Vector2.Distance(rig.Position, waypoints[i]));
            fastest = MathF.Max(fastest, rig.State.SpeedKmh);
        }
        // Stand a second more: it has to stay stopped.
        for (int i = 0; i < FramesPerSecond; i++) rig.Frame(order);

        Assert.True(frames < limit, $"not there after {limit / FramesPerSecond} s; at {rig.Position}, closest {string.Join(", ", closest)}");
        Assert.All(closest, d => Assert.True(d < 2.5f, $"missed a waypoint by {d:0.0} m ({string.Join(", ", closest)})"));
        Assert.True(Vector2.Distance(rig.Position, waypoints[^1]) < 2.5f, $"stopped at {rig.Position}");
        Assert.True(rig.State.SpeedKmh < 0.3f, $"still moving at {rig.State.SpeedKmh} km/h");
        // The vehicle must get up to speed without overshooting: at 8 km/h the top speed has to
        // lie between 4.8 and 11.
        Assert.InRange(fastest, cruiseKmh * 0.6f, cruiseKmh + 3f);
        Assert.Equal(0, rig.Driver.Reversals);
        // Space is the only key that may still be held once it stands.
        Assert.DoesNotContain(rig.Device.HeldKeys, k => k != Platform.Input.Key.Space);
    }

    [Fact]
    public void Stuck_in_a_dead_end_it_backs_out_and_still_reaches_a_goal_behind_it()
    {
        using var rig = new DriveRig(Vector2.Zero);
        // A bay just wider than the vehicle, closed ahead: no room to turn inside.
        rig.Wall(new Vector2(-2.1f, -3f), new Vector2(-2.1f, 6f));
        // Walls are 0.6 m thick and centred on their lines, so the clear width is 4.2 - 0.6 = 3.6
        // m.
        rig.Wall(new Vector2(2.1f, -3f), new Vector2(2.1f, 6f));
        rig.Wall(new Vector2(-2.4f, 6f), new Vector2(2.4f, 6f));
        // The vehicle faces the closed end at z = 6, while the bay opens at z = -3, so the goal
        // lies out through its back.
        var goal = new Vector2(6f, -22f);
        var order = DriveOrder.To(goal, 10f);
        bool wasReversing = false;
        int frames = 0;
        const int limit = 120 * FramesPerSecond;
        while (!rig.Driver.Arrived && frames++ < limit)
        {
            rig.Frame(order);
            // Latched over the run, and only when the mode and the real motion agree: choosing to
            // reverse without rolling back does not count.
            wasReversing |= rig.Driver.Mode == DriveMode.Reversing && rig.State.ForwardSpeedKmh < -1f;
        }

        Assert.True(frames < limit, $"still at {rig.Position} after {limit / FramesPerSecond} s, {rig.Driver.Reversals} reversals");
        Assert.True(rig.Driver.Reversals >= 1);
        Assert.True(wasReversing, "never rolled backwards");
        Assert.True(Vector2.Distance(rig.Position, goal) < 3f, $"ended at {rig.Position}");
    }
}
