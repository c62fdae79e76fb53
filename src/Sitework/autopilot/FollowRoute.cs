using System.Numerics;

namespace Sitework.Autopilot;

/// <summary>
/// Drives a known way across the site (over the road square on, round the site office) at near the vehicle's top
/// speed, and hands over at its last point without stopping. A vehicle that is not near the way's start has no use
/// for it and hands over at once.
/// </summary>
public sealed class FollowRoute : IPlanStage
{
    /// <summary>Share of the vehicle's top speed driven on the way.</summary>
    private const float TopSpeedShare = 0.95f;
    private const float FallbackKmh = 12f;

    /// <summary>A vehicle further than this from the way's first point is not where the way starts, and skips it, metres.</summary>
    public const float MaxStartDistance = 45f;

    private readonly Vector2[] waypoints;
    private DriveOrder? order;
    private bool done;

    public FollowRoute(string name, params Vector2[] waypoints)
    {
        Name = name;
        this.waypoints = waypoints;
    }

    public string Name { get; }

    public bool IsDone(MissionView view)
    {
        if (order == null && waypoints.Length > 0 && Vector2.Distance(view.Vehicle.Position, waypoints[0]) > MaxStartDistance) done = true;
        return done || waypoints.Length == 0;
    }

    public PlanStep Next(MissionView view, DrivingController driver)
    {
        if (order != null && ReferenceEquals(driver.Order, order) && driver.Arrived) done = true;
        if (IsDone(view)) return new PlanStep(DriveOrder.Hold);
        order ??= DriveOrder.Follow(waypoints, (view.Vehicle.Car?.TopSpeedKmh ?? FallbackKmh) * TopSpeedShare, stopAtEnd: false);
        return new PlanStep(order);
    }
}
