using System.Numerics;
using Sitework.Platform;
using Sitework.Tasks;

namespace Sitework.Autopilot;

/// <summary>
/// Drives into the pick-up zones on show (the rubble gate, the water station) one by one. A zone counts as taken
/// once the vehicle has been inside it, its marker has vanished, or it has gone from the scene.
/// </summary>
public sealed class GateRun : IPlanStage
{
    private const float RunOn = 5f;
    private const float CruiseKmh = 12f;

    /// <summary>Within this much of a zone's edge the vehicle counts as in it, metres.</summary>
    private const float InsideMargin = 0.5f;

    private readonly HashSet<SceneObject> taken = new();
    private readonly HashSet<SceneObject> markerSeen = new();
    private SceneObject? target;
    private DriveOrder order = DriveOrder.Hold;

    public string Name => "gate";

    public bool IsDone(MissionView view)
    {
        Update(view);
        return OpenZones(view).Count == 0;
    }

    public PlanStep Next(MissionView view, DrivingController driver)
    {
        Update(view);
        var zones = OpenZones(view);
        if (zones.Count == 0) return new PlanStep(DriveOrder.Hold);
        var position = view.Vehicle.Position;
        var zone = zones.MinBy(z => Vector2.Distance(position, Footprint.Of(z).Centre))!;
        if (!ReferenceEquals(zone, target))
        {
            target = zone;
            var centre = Footprint.Of(zone).Centre;
            var way = centre - position;
            var direction = way.LengthSquared() > 1e-4f ? Vector2.Normalize(way) : view.Vehicle.Forward;
            order = DriveOrder.Follow([centre, centre + direction * RunOn], CruiseKmh, stopAtEnd: false);
        }
        return new PlanStep(order);
    }

    private void Update(MissionView view)
    {
        foreach (var zone in view.WithComponent<pickupMaterial>())
            if (Footprint.Of(zone).Contains(view.Vehicle.Position, InsideMargin) || MarkerGone(zone)) taken.Add(zone);
    }

    private List<SceneObject> OpenZones(MissionView view) => view.WithComponent<pickupMaterial>().Where(z => !taken.Contains(z)).ToList();

    /// <summary>A zone hides its first child (its marker) the moment it fires; only a marker once seen can vanish.</summary>
    private bool MarkerGone(SceneObject zone)
    {
        if (zone.Transform.ChildCount == 0) return false;
        bool shown = zone.Transform.GetChild(0).GameObject.ActiveSelf;
        if (shown) markerSeen.Add(zone);
        return !shown && markerSeen.Contains(zone);
    }
}
