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
    private readonly List<SceneObject> zones = new();
    private readonly List<SceneObject> open = new();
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
        var openZones = OpenZones(view);
        if (openZones.Count == 0) return new PlanStep(DriveOrder.Hold);
        var position = view.Vehicle.Position;
        var zone = Nearest(openZones, position);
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
        zones.Clear();
        view.WithComponent<pickupMaterial>(zones);
        foreach (var zone in zones)
            if (Footprint.Of(zone).Contains(view.Vehicle.Position, InsideMargin) || MarkerGone(zone)) taken.Add(zone);
    }

    /// <summary>The zones on show not yet taken, in creation order; the stage's own list, refilled by the next call.</summary>
    private List<SceneObject> OpenZones(MissionView view)
    {
        zones.Clear();
        view.WithComponent<pickupMaterial>(zones);
        open.Clear();
        foreach (var zone in zones)
            if (!taken.Contains(zone)) open.Add(zone);
        return open;
    }

    /// <summary>The zone whose middle is nearest, the first of equals (as a minimum by distance picks it).</summary>
    private static SceneObject Nearest(List<SceneObject> candidates, Vector2 position)
    {
        var best = candidates[0];
        float bestDistance = Vector2.Distance(position, Footprint.Of(best).Centre);
        for (int i = 1; i < candidates.Count; i++)
        {
            float d = Vector2.Distance(position, Footprint.Of(candidates[i]).Centre);
            if (d.CompareTo(bestDistance) < 0) (best, bestDistance) = (candidates[i], d);
        }
        return best;
    }

    /// <summary>A zone hides its first child (its marker) the moment it fires; only a marker once seen can vanish.</summary>
    private bool MarkerGone(SceneObject zone)
    {
        if (zone.Transform.ChildCount == 0) return false;
        bool shown = zone.Transform.GetChild(0).GameObject.ActiveSelf;
        if (shown) markerSeen.Add(zone);
        return !shown && markerSeen.Contains(zone);
    }
}
