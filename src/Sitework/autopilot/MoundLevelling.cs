using System.Numerics;
using Sitework.Platform;

namespace Sitework.Autopilot;

/// <summary>
/// Levels the mounds (tagged "ground") one at a time with the blade: drives so the blade comes onto the mound's
/// middle, stops there and waits while the mound sinks, until it has gone. If the mound does not sink for a while
/// the blade is not on it, so the vehicle creeps on a little and tries again.
/// </summary>
public sealed class MoundLevelling : IPlanStage
{
    public const string MoundTag = "ground";
    public static readonly string[] BladeParts = ["blade", "bucket", "deck"];

    private const float ApproachKmh = 8f;
    private const float CreepDistance = 1.2f;

    /// <summary>Share of the vehicle's top speed driven between mounds.</summary>
    private const float TopSpeedShare = 0.95f;

    /// <summary>After a U-turn the vehicle is lined up this far before the blade reaches the mound's middle, metres.</summary>
    private const float LineUpLead = 2f;
    private const float TurnMargin = 1.2f;

    /// <summary>The blade counts as on the mound this far inside its footprint's smaller half-size.</summary>
    private const float OnShare = 0.5f;
    private const float MinOnRadius = 0.5f;

    /// <summary>Without the mound getting lower for this long, the blade has missed it, seconds.</summary>
    private const float SinkPatience = 3f;
    private const float BladeFallback = 2.5f;

    private SceneObject? target;
    private DriveOrder order = DriveOrder.Hold;
    private float lastHeight;
    private double lastSink;
    private bool holding;

    public string Name => "mounds";

    public bool IsDone(MissionView view) => false;

    public PlanStep Next(MissionView view, DrivingController driver)
    {
        var mounds = view.Tagged(MoundTag);
        if (target != null && (target.IsDestroyed || !target.ActiveInHierarchy)) target = null;
        if (target == null)
        {
            holding = false;
            target = Pick(view, mounds);
            if (target == null) return new PlanStep(DriveOrder.Hold);
            order = Approach(view, target);
            lastHeight = target.Transform.LocalScale.Z;
            lastSink = view.Now;
        }

        var blade = BladePoint(view);
        var footprint = Footprint.Of(target);
        float onRadius = MathF.Max(MinOnRadius, footprint.Radius * OnShare);
        float height = target.Transform.LocalScale.Z;
        if (height < lastHeight)
        {
            lastHeight = height;
            lastSink = view.Now;
        }

        // On the spot the approach aimed for, or with the blade seen on the mound: stop and let it sink.
        bool arrived = driver.Arrived && ReferenceEquals(driver.Order, order);
        if (!holding && (Vector2.Distance(blade, footprint.Centre) <= onRadius || arrived))
        {
            holding = true;
            lastSink = view.Now;
            order = DriveOrder.Hold;
        }
        if (holding && view.Now - lastSink > SinkPatience)
        {
            // Still not sinking: the blade is beside the mound, not on it. Creep on and look again.
            holding = false;
            lastSink = view.Now;
            order = DriveOrder.To(view.Vehicle.Position + view.Vehicle.Forward * CreepDistance, ApproachKmh);
        }
        return new PlanStep(order);
    }

    private Vector2 BladePoint(MissionView view)
    {
        var part = view.VehiclePart(BladeParts);
        return part == null ? view.Vehicle.ToWorld(0f, BladeFallback) : VehicleState.Flat(part.Transform.Position);
    }

    /// <summary>
    /// The vehicle aims its root at the point that puts the blade on the mound's middle. A mound off to the side by
    /// more than a turning circle, and not well ahead, is come back to with a U-turn so the blade meets it square.
    /// </summary>
    private DriveOrder Approach(MissionView view, SceneObject mound)
    {
        var vehicle = view.Vehicle;
        var centre = Footprint.Of(mound).Centre;
        var part = view.VehiclePart(BladeParts);
        float ahead = part == null ? BladeFallback : view.PartOffset(part).Y;
        float cruise = MathF.Max(ApproachKmh, (vehicle.Car?.TopSpeedKmh ?? ApproachKmh) * TopSpeedShare);
        float radius = vehicle.TurnRadius * TurnMargin;
        var local = vehicle.ToLocal(centre);
        if (MathF.Abs(local.X) > radius && local.Y < MathF.Abs(local.X))
        {
            var back = -vehicle.Forward;
            var turn = UTurn.Onto(vehicle.Position, vehicle.Forward, centre - back * (ahead + LineUpLead), back, radius);
            turn.Add(centre - back * ahead);
            return DriveOrder.Follow(turn, cruise, stopAtEnd: true);
        }
        var way = centre - vehicle.Position;
        var direction = way.LengthSquared() > 1e-4f ? Vector2.Normalize(way) : vehicle.Forward;
        var stopAt = centre - direction * ahead;
        // Line up a few metres short of the mound so the blade arrives straight.
        var lineUp = centre - direction * (ahead + vehicle.TurnRadius);
        var waypoints = Vector2.Distance(vehicle.Position, lineUp) > vehicle.TurnRadius ? new[] { lineUp, stopAt } : new[] { stopAt };
        return DriveOrder.Follow(waypoints, cruise, stopAtEnd: true);
    }

    private static SceneObject? Pick(MissionView view, IReadOnlyList<SceneObject> mounds)
    {
        var vehicle = view.Vehicle;
        float radius = vehicle.TurnRadius;
        return mounds.MinBy(m =>
        {
            var at = Footprint.Of(m).Centre;
            return Vector2.Distance(vehicle.Position, at) + radius * MathF.Abs(PurePursuit.BearingTo(vehicle.Position, vehicle.Forward, at));
        });
    }
}
