using System.Numerics;
using Sitework.Platform;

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

    private readonly Dictionary<SceneObject, Vector2> lastSeen = new();
    private readonly Dictionary<SceneObject, Vector2> velocities = new();
    private readonly List<SceneObject> cars = new();
    private readonly List<SceneObject> gone = new();

    /// <summary>Reads where every car is now; call once a frame with the frame's game time step.</summary>
    public void Observe(Engine engine, float dt)
    {
        cars.Clear();
        engine.FindAllWithTag(TrafficTag, cars);
        foreach (var car in cars)
        {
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
