using System.Numerics;
using Sitework.Platform;

namespace Sitework.Autopilot;

/// <summary>
/// Drives into the drive-in zone on show with a tag (the end of a drive between crane stages) and stops in it. The
/// zone stays where it is once it has fired, so the stage is done once the vehicle has reached it.
/// </summary>
public sealed class EnterZone : IPlanStage
{
    private const float CruiseKmh = 14f;

    /// <summary>
    /// The zone fires once the vehicle's body overlaps it, and may then stop it short of the middle and move it away
    /// (to the next crane stage): a jump this far in a frame means the zone has taken the vehicle, metres.
    /// </summary>
    private const float Jump = 10f;

    private readonly string tag;
    private DriveOrder? order;
    private bool entered;
    private Vector2? last;

    public EnterZone(string tag) => this.tag = tag;

    public string Name => "into the " + tag + " zone";

    public bool IsDone(MissionView view) => entered || view.Tagged(tag).Count == 0;

    public PlanStep Next(MissionView view, DrivingController driver)
    {
        var zones = view.Tagged(tag);
        if (entered || zones.Count == 0) return new PlanStep(DriveOrder.Hold);
        var zone = Footprint.Of(zones[0]);
        var position = view.Vehicle.Position;
        if (zone.Contains(position) || (last is { } before && Vector2.Distance(before, position) > Jump)) entered = true;
        last = position;
        order ??= DriveOrder.To(zone.Centre, CruiseKmh);
        return new PlanStep(entered ? DriveOrder.Hold : order);
    }
}
