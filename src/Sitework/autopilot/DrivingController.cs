using System.Numerics;
using Sitework.Platform.Input;

namespace Sitework.Autopilot;

/// <summary>What the driver is doing.</summary>
public enum DriveMode { Holding, Driving, Reversing, WaitingForTraffic }

/// <summary>
/// Drives the vehicle along a <see cref="DriveOrder"/> with nothing but the player's keys: A/D dabbed so the
/// steering averages to the pure-pursuit angle, W dabbed to hold the speed, Space to brake, S to back up. Slows
/// for sharp turns and for the last waypoint, waits for crossing traffic, and backs out when it makes no headway
/// for a while (stuck against something), turning its nose towards where it wants to go.
/// </summary>
public sealed class DrivingController
{
    /// <summary>Without headway for this long while asked to move, the vehicle counts as stuck, seconds.</summary>
    public const float StuckSeconds = 2.5f;

    /// <summary>Less travel than this in <see cref="StuckSeconds"/> is no headway, metres.</summary>
    public const float StuckDistance = 0.6f;

    /// <summary>How long a backing-out lasts, seconds, unless it covers <see cref="ReverseDistance"/> first.</summary>
    public const float ReverseSeconds = 3f;
    public const float ReverseDistance = 5f;

    /// <summary>A waypoint counts as reached this close, metres.</summary>
    public const float Reach = 1.5f;

    private const float MinLookahead = 3f;
    private const float MaxLookahead = 9f;
    private const float LookaheadPerMs = 0.9f;

    /// <summary>Deceleration planned for when slowing to the last waypoint, m/s² (the brakes give more).</summary>
    private const float ComfortDeceleration = 1.2f;
    private const float KmhPerMs = 3.6f;

    /// <summary>Share of the cruising speed kept at full steering lock.</summary>
    public const float SpeedAtFullLock = 0.5f;
    /// <summary>Turns are not slowed below this, km/h.</summary>
    public const float TurnFloorKmh = 8f;
    private const float ThrottlePerKmh = 0.6f;
    private const float CruiseThrottle = 0.35f;

    /// <summary>Over the wished speed by this much, the brake goes on, km/h.</summary>
    private const float BrakeMargin = 3f;

    /// <summary>Slower than this counts as standing; Space or S then drives backwards, so they are let go.</summary>
    private const float StandingKmh = 1.2f;

    private const float MinimumCrawlKmh = 3f;

    /// <summary>The vehicle's reach beyond its centre and a margin: it waits this far from a road's edge, metres.</summary>
    private const float RoadMargin = 6f;

    /// <summary>This close to the road's edge the vehicle is out on it and drives on whatever comes, metres.</summary>
    private const float CommittedMargin = 4f;

    /// <summary>How far along the path a road ahead is looked for, and in what steps, metres.</summary>
    private const float CrossingScan = 36f;
    private const float CrossingScanStep = 1f;

    /// <summary>Pulls up this short of the road's grown edge, metres.</summary>
    private const float StopShort = 0.5f;

    /// <summary>The share of the vehicle's pull counted on when crossing, the pull assumed without a car controller (m/s²), and time to spare, seconds.</summary>
    private const float PullShare = 0.8f;
    private const float MinimumPull = 0.25f;

    /// <summary>The share of its top speed a vehicle is counted on to reach over a crossing (a heavy one falls short of it).</summary>
    private const float TopSpeedReached = 0.7f;
    private const float DefaultPull = 1f;
    private const float CrossingSlack = 1f;

    private readonly InjectedInputDevice device;
    private readonly TrafficWatch traffic;
    private readonly KeyModulator steerKeys = new();
    private readonly KeyModulator throttleKeys = new();
    private DriveOrder? order;
    private DrivePath? path;
    private double windowStart;
    private Vector2 windowPosition;
    private double reverseUntil;
    private Vector2 reverseFrom;
    private float reverseSteer;

    public DrivingController(InjectedInputDevice device, TrafficWatch? traffic = null)
    {
        this.device = device;
        this.traffic = traffic ?? new TrafficWatch();
        whereAt = t => judged.Path!.Ahead(Covered(t, judged.V0, judged.Top, judged.Pull));
    }

    /// <summary>Where the vehicle will be t seconds on over the crossing being judged (made once, so judging allocates nothing).</summary>
    private readonly Func<float, Vector2> whereAt;
    private (DrivePath? Path, float V0, float Top, float Pull) judged;

    public DriveMode Mode { get; private set; } = DriveMode.Holding;

    /// <summary>Times the vehicle has backed out of being stuck since the controller started.</summary>
    public int Reversals { get; private set; }

    /// <summary>The order being driven has been finished: the vehicle got to its end (and stopped, if asked).</summary>
    public bool Arrived { get; private set; }

    public DrivePath? Path => path;

    /// <summary>The order being driven.</summary>
    public DriveOrder? Order => order;

    /// <summary>One frame of driving at game time <paramref name="now"/>; the keys take effect at the next frame.</summary>
    public void Step(VehicleState vehicle, DriveOrder next, double now)
    {
        if (!ReferenceEquals(next, order)) Begin(next, vehicle, now);
        if (!vehicle.Found || order == null || order.IsHold || path == null)
        {
            Mode = DriveMode.Holding;
            Brake(vehicle);
            RestartWindow(vehicle, now);
            return;
        }

        path.Advance(vehicle.Position, Reach);
        if (Mode == DriveMode.Reversing)
        {
            if (now < reverseUntil && Vector2.Distance(vehicle.Position, reverseFrom) < ReverseDistance)
            {
                Reverse();
                return;
            }
            RestartWindow(vehicle, now);
        }

        if (path.Finished(vehicle.Position, Reach) && (order.StopAtEnd || Arrived))
        {
            Arrived = true;
            Mode = DriveMode.Holding;
            Brake(vehicle);
            RestartWindow(vehicle, now);
            return;
        }
        if (path.Finished(vehicle.Position, Reach)) Arrived = true;

        float lookahead = Math.Clamp(vehicle.SpeedKmh / KmhPerMs * LookaheadPerMs, MinLookahead, MaxLookahead);
        var target = path.Ahead(lookahead);
        if (!order.StopAtEnd && path.Remaining < lookahead) target = Extend(path, vehicle, lookahead);
        float steer = PurePursuit.Steer(vehicle.RearAxle, vehicle.Forward, target, vehicle.Wheelbase, vehicle.SteerLockDegrees);
        float wished = WishedSpeed(order, path, steer);

        float stopIn = 0f;
        var crossing = traffic.OnRoad(vehicle.Position, CommittedMargin) ? CrossingState.OnIt : Crossing(vehicle, path, out stopIn);
        if (crossing == CrossingState.Blocked)
        {
            // Traffic is coming: pull up short of the road and let it by.
            float stopping = MathF.Sqrt(2f * ComfortDeceleration * MathF.Max(0f, stopIn - StopShort)) * KmhPerMs;
            if (stopping < StandingKmh * 2f)
            {
                Mode = DriveMode.WaitingForTraffic;
                Brake(vehicle);
                RestartWindow(vehicle, now);
                return;
            }
            wished = MathF.Min(wished, stopping);
        }
        else if (crossing == CrossingState.None && traffic.ShouldWait(vehicle.Position, vehicle.Forward, MathF.Max(wished, vehicle.SpeedKmh) / KmhPerMs))
        {
            Mode = DriveMode.WaitingForTraffic;
            Brake(vehicle);
            RestartWindow(vehicle, now);
            return;
        }

        Mode = DriveMode.Driving;
        LastWishedKmh = wished;
        LastSteer = steer;
        if (IsStuck(vehicle, now))
        {
            Reversals++;
            Mode = DriveMode.Reversing;
            reverseUntil = now + ReverseSeconds;
            reverseFrom = vehicle.Position;
            // Backing with the wheels turned away from the goal swings the nose towards it.
            float side = PurePursuit.BearingTo(vehicle.Position, vehicle.Forward, path.End);
            reverseSteer = -MathF.Sign(side);
            Reverse();
            return;
        }
        Apply(steer, wished, vehicle);
    }

    /// <summary>Lets go of every key the driver holds.</summary>
    public void ReleaseKeys()
    {
        foreach (var key in DriveKeys) device.Release(key);
    }

    public TrafficWatch Traffic => traffic;

    /// <summary>The speed and steering share last asked for, for the trace.</summary>
    public float LastWishedKmh { get; private set; }
    public float LastSteer { get; private set; }

    /// <summary>Reads the traffic once a frame, before <see cref="Step"/>.</summary>
    public void Observe(Sitework.Platform.Engine engine, float dt) => traffic.Observe(engine, dt);

    private static readonly Key[] DriveKeys = [Key.W, Key.A, Key.S, Key.D, Key.Space];

    private void Begin(DriveOrder next, VehicleState vehicle, double now)
    {
        order = next;
        Arrived = false;
        path = next.IsHold ? null : new DrivePath(vehicle.Position, next.Waypoints);
        if (Mode != DriveMode.Reversing) RestartWindow(vehicle, now);
    }

    private enum CrossingState { None, Clear, Blocked, OnIt }

    /// <summary>
    /// Looks along the path for a traffic road coming up. If there is one, it is clear when no car would come near
    /// the stretch crossed in the time the vehicle takes to get over it; <paramref name="stopIn"/> is the path length
    /// to the road's edge (grown by the vehicle's reach).
    /// </summary>
    private CrossingState Crossing(VehicleState vehicle, DrivePath path, out float stopIn)
    {
        stopIn = 0f;
        float enter = -1f;
        Vector2 entry = default, exit = default;
        for (float d = 0f; d <= CrossingScan; d += CrossingScanStep)
        {
            var p = path.Ahead(d);
            bool on = traffic.OnRoad(p, RoadMargin);
            if (enter < 0f)
            {
                if (!on) continue;
                enter = d;
                entry = p;
            }
            exit = p;
            if (!on) break;
        }
        if (enter < 0f) return CrossingState.None;
        stopIn = enter;
        // Counted from a standing start at less than the vehicle's pull, so a slow start is allowed for.
        float top = MathF.Max(MinimumCrawlKmh, MathF.Min(order!.CruiseKmh, (vehicle.Car?.TopSpeedKmh ?? order.CruiseKmh) * TopSpeedReached)) / KmhPerMs;
        // What the engine pulls beyond the rolling resistance is what speeds the vehicle up.
        float pull = vehicle.Car is { } car ? MathF.Max(MinimumPull, (car.Acceleration - car.RollingResistance) * PullShare) : DefaultPull;
        float v0 = MathF.Max(0f, vehicle.ForwardSpeedKmh / KmhPerMs);
        float through = enter + Vector2.Distance(entry, exit);
        float seconds = TimeToCover(through, v0, top, pull) + CrossingSlack;
        judged = (path, v0, top, pull);
        var clear = traffic.PathClear(whereAt, seconds);
        return clear ? CrossingState.Clear : CrossingState.Blocked;
    }

    /// <summary>Distance driven in <paramref name="t"/> seconds from <paramref name="v0"/>, speeding up at <paramref name="a"/> to <paramref name="top"/>.</summary>
    private static float Covered(float t, float v0, float top, float a)
    {
        if (v0 >= top) return v0 * t;
        float rising = (top - v0) / a;
        return t <= rising ? v0 * t + 0.5f * a * t * t : v0 * rising + 0.5f * a * rising * rising + top * (t - rising);
    }

    private static float TimeToCover(float distance, float v0, float top, float a)
    {
        if (v0 >= top) return distance / top;
        float rising = (top - v0) / a;
        float risingDistance = v0 * rising + 0.5f * a * rising * rising;
        if (distance > risingDistance) return rising + (distance - risingDistance) / top;
        return (-v0 + MathF.Sqrt(v0 * v0 + 2f * a * distance)) / a;
    }

    private static Vector2 Extend(DrivePath path, VehicleState vehicle, float lookahead)
    {
        // Driving on through the end: aim past it along the way the path was going.
        var direction = path.End - path.Closest;
        if (direction.LengthSquared() < 1e-4f) direction = vehicle.Forward;
        return path.End + Vector2.Normalize(direction) * lookahead;
    }

    private static float WishedSpeed(DriveOrder order, DrivePath path, float steer)
    {
        // Sharp turns are taken slower, but a slow vehicle need not crawl round them.
        float wished = MathF.Max(order.CruiseKmh * (1f - (1f - SpeedAtFullLock) * MathF.Abs(steer)), MathF.Min(order.CruiseKmh, TurnFloorKmh));
        if (order.StopAtEnd)
        {
            float stopping = MathF.Sqrt(2f * ComfortDeceleration * MathF.Max(0f, path.Remaining - Reach * 0.5f)) * KmhPerMs;
            wished = MathF.Min(wished, MathF.Max(MinimumCrawlKmh, stopping));
        }
        else if (order.ArriveKmh is float arrive)
        {
            float arriveMs = arrive / KmhPerMs;
            float slowing = MathF.Sqrt(arriveMs * arriveMs + 2f * ComfortDeceleration * path.Remaining) * KmhPerMs;
            wished = MathF.Min(wished, slowing);
        }
        return MathF.Max(MinimumCrawlKmh, wished);
    }

    private bool IsStuck(VehicleState vehicle, double now)
    {
        if (Vector2.Distance(vehicle.Position, windowPosition) >= StuckDistance)
        {
            RestartWindow(vehicle, now);
            return false;
        }
        return now - windowStart >= StuckSeconds;
    }

    private void RestartWindow(VehicleState vehicle, double now)
    {
        windowStart = now;
        windowPosition = vehicle.Position;
    }

    private void Apply(float steer, float wishedKmh, VehicleState vehicle)
    {
        float speed = vehicle.ForwardSpeedKmh;
        int s = steerKeys.Next(steer);
        device.Set(Key.D, s > 0);
        device.Set(Key.A, s < 0);
        device.Release(Key.S);

        float error = wishedKmh - speed;
        bool brake = error < -BrakeMargin && speed > StandingKmh;
        float throttle = brake ? 0f : Math.Clamp(CruiseThrottle + ThrottlePerKmh * error, 0f, 1f);
        // Rolling backwards, the throttle is the brake.
        if (speed < -StandingKmh) throttle = 1f;
        device.Set(Key.W, throttleKeys.Next(throttle) > 0);
        device.Set(Key.Space, brake);
    }

    private void Brake(VehicleState vehicle)
    {
        float speed = vehicle.ForwardSpeedKmh;
        device.Release(Key.A);
        device.Release(Key.D);
        device.Release(Key.S);
        device.Set(Key.Space, speed > StandingKmh);
        device.Set(Key.W, speed < -StandingKmh);
        steerKeys.Reset();
        throttleKeys.Reset();
    }

    private void Reverse()
    {
        device.Release(Key.W);
        device.Release(Key.Space);
        device.Set(Key.S, true);
        device.Set(Key.D, reverseSteer > 0f);
        device.Set(Key.A, reverseSteer < 0f);
    }
}
