using System.Numerics;
using Sitework.Platform;

namespace Sitework.Autopilot;

/// <summary>
/// Drives through the checkpoint rings one after the other: the ring on show (tagged "point", or "pointEnd" for
/// the last), through its middle and on a few metres, until no ring is left on show. Each ring shows the next as
/// it is passed, so the chain is followed without knowing its length.
/// </summary>
public sealed class RingChase : IPlanStage
{
    public const string RingTag = "point";
    public const string LastRingTag = "pointEnd";

    private const float RunOn = 6f;
    private const float CruiseKmh = 14f;

    private static readonly string[] RingTags = [RingTag, LastRingTag];

    private SceneObject? target;
    private DriveOrder order = DriveOrder.Hold;

    public string Name => "rings";

    public bool IsDone(MissionView view) => NextRing(view) == null;

    public PlanStep Next(MissionView view, DrivingController driver)
    {
        var ring = NextRing(view);
        if (ring == null) return new PlanStep(DriveOrder.Hold);
        if (!ReferenceEquals(ring, target))
        {
            target = ring;
            var centre = VehicleState.Flat(ring.Transform.Position);
            var way = centre - view.Vehicle.Position;
            var direction = way.LengthSquared() > 1e-4f ? Vector2.Normalize(way) : view.Vehicle.Forward;
            order = DriveOrder.Follow([centre, centre + direction * RunOn], CruiseKmh, stopAtEnd: false);
        }
        return new PlanStep(order);
    }

    private static SceneObject? NextRing(MissionView view)
    {
        var position = view.Vehicle.Position;
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var tag in RingTags)
        {
            var rings = view.Tagged(tag);
            for (int i = 0; i < rings.Count; i++)
            {
                float d = Vector2.Distance(position, VehicleState.Flat(rings[i].Transform.Position));
                if (d < bestDistance) (best, bestDistance) = (rings[i], d);
            }
        }
        return best;
    }
}
