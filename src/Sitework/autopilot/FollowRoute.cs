using System.Numerics;

namespace Sitework.Autopilot;

/// <summary>
/// Drives a known way across the site (over the road square on, round the site office) at near the vehicle's top
/// speed, and hands over at its last point without stopping.
/// </summary>
public sealed class FollowRoute : IPlanStage
{
    /// <summary>Share of the vehicle's top speed driven on the way.</summary>
    private const float TopSpeedShare = 0.95f;
    private const float FallbackKmh = 12f;

    private readonly Vector2[] waypoints;
    private DriveOrder? order;
    private bool done;

    public FollowRoute(string name, params Vector2[] waypoints)
    {
        Name = name;
        this.waypoints = waypoints;
    }

    public string Name { get; }

    public bool IsDone(MissionView view) => done || waypoints.Length == 0;

    public PlanStep Next(MissionView view, DrivingController driver)
    {
        if (order != null && ReferenceEquals(driver.Order, order) && driver.Arrived) done = true;
        order ??= DriveOrder.Follow(waypoints, (view.Vehicle.Car?.TopSpeedKmh ?? FallbackKmh) * TopSpeedShare, stopAtEnd: false);
        return new PlanStep(order);
    }
}
