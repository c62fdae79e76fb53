using System.Numerics;

namespace Sitework.Autopilot;

/// <summary>
/// Drives a way that ends square on into a parking place and stops there, as a driver lines up in a marked bay:
/// done once the vehicle stands still at the way's end.
/// </summary>
public sealed class ParkAt : IPlanStage
{
    private const float CruiseKmh = 12f;

    /// <summary>Standing still means slower than this, km/h.</summary>
    private const float StillKmh = 0.3f;

    private readonly Vector2[] way;
    private DriveOrder? order;
    private bool parked;

    public ParkAt(string name, params Vector2[] way)
    {
        Name = name;
        this.way = way;
    }

    public string Name { get; }

    public bool IsDone(MissionView view) => parked;

    public PlanStep Next(MissionView view, DrivingController driver)
    {
        order ??= DriveOrder.Follow(way, CruiseKmh, stopAtEnd: true);
        if (ReferenceEquals(driver.Order, order) && driver.Arrived && view.Vehicle.SpeedKmh < StillKmh) parked = true;
        return new PlanStep(parked ? DriveOrder.Hold : order);
    }
}
