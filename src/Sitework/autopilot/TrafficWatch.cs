using System.Numerics;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.World;

namespace Sitework.Autopilot;

/// <summary>
/// Looks out for the site traffic (objects tagged "TrafficCar") the way a careful driver does at a crossing: it
/// follows each car's motion from frame to frame, and says to wait when driving on would bring the vehicle within
/// a car's reach in the next few seconds while standing still would not. If the car would come by even with the
/// vehicle stopped, pressing on clears its way faster than waiting in it.
/// </summary>
public sealed class TrafficWatch
{
    public const string TrafficTag = "TrafficCar";

    /// <summary>How far ahead in time a meeting is foreseen, seconds.</summary>
    private const float Horizon = 4f;
    private const float SampleStep = 0.25f;

    /// <summary>Centre to centre distance a moving vehicle keeps from a car, metres: their lengths and a margin.</summary>
    private const float Clearance = 7f;

    /// <summary>Closer than this a car would hit the vehicle even standing still, metres.</summary>
    private const float StandingClearance = 3.5f;

    /// <summary>Cars further than this are not watched at all, metres.</summary>
    private const float WatchRadius = 80f;

    /// <summary>How close a car may come to the crossing vehicle along the car's way and across it, metres.</summary>
    private const float AlongClearance = 7.5f;
    private const float AcrossClearance = 5f;
    private const float CrossingStep = 0.1f;

    /// <summary>Slower than this a car counts as standing, and only its distance matters, m/s.</summary>
    private const float StandingSpeed = 0.5f;

    /// <summary>The roads the traffic drives, as a driver knows them from the map.</summary>
    public static readonly GroundRect[] DefaultRoads = [RoadLayout.MainCrossing.Rect, RoadLayout.SiteRoad.Rect];

    private readonly GroundRect[] roads;
    private readonly Dictionary<SceneObject, Vector2> lastSeen = new();
    private readonly Dictionary<SceneObject, Vector2> velocities = new();
    private readonly List<SceneObject> cars = new();
    private readonly List<SceneObject> gone = new();
    private readonly List<CarMotion> moving = new();
    private bool searched;
    private float sinceSearch;

    /// <summary>How often the scene is searched for cars, seconds.</summary>
    private const float SearchInterval = 1f;

    public TrafficWatch(GroundRect[]? roads = null) => this.roads = roads ?? DefaultRoads;

    /// <summary>Whether <paramref name="point"/> lies on a traffic road grown by <paramref name="margin"/>.</summary>
    public bool OnRoad(Vector2 point, float margin)
    {
        foreach (var road in roads)
            if (road.Contains(new Vector3(point.X, 0f, point.Y), margin)) return true;
        return false;
    }

    /// <summary>
    /// Whether the vehicle, at <paramref name="where"/>(t) t seconds from now, keeps clear of every car for the next
    /// <paramref name="seconds"/>, each car driving on as it does. Clear means apart by a car's half length, the
    /// vehicle's half length and a margin along the car's way, or by their half widths and a margin across it.
    /// </summary>
    public bool PathClear(Func<float, Vector2> where, float seconds)
    {
        // Each car's motion is worked out once, not again at every moment looked at.
        moving.Clear();
        foreach (var (car, at) in lastSeen)
        {
            var velocity = velocities.GetValueOrDefault(car);
            float speed = velocity.Length();
            moving.Add(new CarMotion(at, velocity, speed < StandingSpeed ? null : velocity / speed));
        }
        if (moving.Count == 0) return true;
        for (float t = 0f; t <= seconds + CrossingStep; t += CrossingStep)
        {
            var us = where(t);
            for (int i = 0; i < moving.Count; i++)
            {
                var car = moving[i];
                var d = car.At + car.Velocity * t - us;
                if (car.Along is not Vector2 along)
                {
                    if (d.Length() < AlongClearance) return false;
                    continue;
                }
                float ahead = MathF.Abs(Vector2.Dot(d, along));
                float side = MathF.Abs(along.X * d.Y - along.Y * d.X);
                if (ahead < AlongClearance && side < AcrossClearance) return false;
            }
        }
        return true;
    }

    /// <summary>A watched car: where it was seen, how fast it goes, and which way (null for one standing).</summary>
    private readonly record struct CarMotion(Vector2 At, Vector2 Velocity, Vector2? Along);

    /// <summary>The cars watched, where and how fast, for the trace.</summary>
    public string Describe() => string.Join(" ", lastSeen.Select(kv => FormattableString.Invariant(
        $"({kv.Value.X:0.0},{kv.Value.Y:0.0} v={velocities.GetValueOrDefault(kv.Key).X:0.0},{velocities.GetValueOrDefault(kv.Key).Y:0.0})")));

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Reads where every car is now; call once a frame with the frame's game time step.</summary>
    public void Observe(Engine engine, float dt)
    {
        // The traffic is the same few cars all along: the scene is searched for them now and then, not every frame.
        sinceSearch += dt;
        if (!searched || sinceSearch >= SearchInterval)
        {
            searched = true;
            sinceSearch = 0f;
            cars.Clear();
            engine.FindAllWithTag(TrafficTag, cars);
        }
        foreach (var car in cars)
        {
            if (car.IsDestroyed || !car.ActiveInHierarchy) continue;
            var at = VehicleState.Flat(car.Transform.Position);
            if (lastSeen.TryGetValue(car, out var before) && dt > 0f) velocities[car] = (at - before) / dt;
            lastSeen[car] = at;
        }
        gone.Clear();
        foreach (var car in lastSeen.Keys)
            if (car.IsDestroyed || !car.ActiveInHierarchy) gone.Add(car);
        foreach (var car in gone)
        {
            lastSeen.Remove(car);
            velocities.Remove(car);
        }
    }

    /// <summary>Whether to wait for traffic before moving on along <paramref name="heading"/> at <paramref name="speedMs"/>.</summary>
    public bool ShouldWait(Vector2 position, Vector2 heading, float speedMs)
    {
        foreach (var (car, at) in lastSeen)
        {
            if (Vector2.Distance(at, position) > WatchRadius) continue;
            var velocity = velocities.GetValueOrDefault(car);
            if (!Meets(position, heading * speedMs, at, velocity, Clearance)) continue;
            if (!Meets(position, Vector2.Zero, at, velocity, StandingClearance)) return true;
        }
        return false;
    }

    private static bool Meets(Vector2 us, Vector2 ourVelocity, Vector2 car, Vector2 carVelocity, float clearance)
    {
        for (float t = 0f; t <= Horizon; t += SampleStep)
            if (Vector2.Distance(us + ourVelocity * t, car + carVelocity * t) < clearance) return true;
        return false;
    }
}
