using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Vehicles;

namespace Sitework.Bench;

/// <summary>
/// One 20 ms physics step of a busy site: static props and a ground, trigger volumes, driven vehicles on ray-cast
/// wheels (each with a trigger on its blade) and traffic cars on loops. Every frame is exactly one step, wheel work
/// included. "physics" is a crowded yard of many machines; "physics-site" has the make-up of a mission: a thousand
/// standing props, a hundred and fifty small standing triggers (weeds), one machine at work and a little traffic.
/// </summary>
public static class PhysicsBench
{
    private const float SiteSize = 400f;

    /// <param name="Warmup">Frames before timing; the mission site runs long enough for the hot code to be fully compiled.</param>
    private sealed record Site(int Props, int Vehicles, int Traffic, int Triggers, float TriggerSize, int Warmup, double GoalMs);

    private static readonly Site Yard = new(Props: 300, Vehicles: 6, Traffic: 10, Triggers: 20, TriggerSize: 6f, Warmup: 200, GoalMs: 1.5);
    private static readonly Site Mission = new(Props: 1000, Vehicles: 1, Traffic: 6, Triggers: 150, TriggerSize: 1f, Warmup: 3000, GoalMs: 0.05);

    public static BenchResult Run() => Run(Yard, "physics step");

    public static BenchResult RunSite() => Run(Mission, "physics step of a mission site");

    private static BenchResult Run(Site site, string title)
    {
        var engine = new Engine(new EngineOptions { Clock = new FixedStepClock(0.02f), Log = new Log() });
        var random = new Random(7);
        var ground = engine.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(SiteSize, 1f, SiteSize));

        for (int i = 0; i < site.Props; i++)
        {
            var prop = engine.CreateObject("prop");
            float height = 1f + (float)random.NextDouble() * 4f;
            prop.Transform.Position = new Vector3(Spread(random, 0.45f), height / 2f, Spread(random, 0.45f));
            prop.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, height, 2f));
        }
        for (int i = 0; i < site.Triggers; i++)
        {
            var zone = engine.CreateObject("zone");
            // Flat volumes a third as high as wide, standing on the ground.
            float height = site.TriggerSize / 3f;
            zone.Transform.Position = new Vector3(Spread(random, 0.4f), height / 2f, Spread(random, 0.4f));
            zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(site.TriggerSize, height, site.TriggerSize); });
        }
        for (int i = 0; i < site.Vehicles; i++) Vehicle(engine, new Vector3(-150f + i * 25f, 0.55f, -160f));
        for (int i = 0; i < site.Traffic; i++) Traffic(engine, 185f - i * 4f);

        var input = engine.Vehicles().Input;
        input.Throttle = 0.6f;
        input.Steer = 0.3f;
        engine.Run(50);

        var (ms, bytes) = Measure.Frames(engine.Tick, warmup: site.Warmup, frames: 1000);
        string name = $"{title} ({site.Props} props, {site.Vehicles} vehicles, {site.Traffic} traffic cars, {site.Triggers} triggers; {engine.Physics.BodyCount} bodies)";
        var result = new BenchResult(name, ms, bytes, $"< {site.GoalMs} ms per 20 ms step", ms < site.GoalMs);
        engine.Shutdown();
        return result;
    }

    private static float Spread(Random random, float share) => ((float)random.NextDouble() * 2f - 1f) * SiteSize * share;

    private static void Vehicle(Engine engine, Vector3 position)
    {
        var vehicle = engine.CreateObject("vehicle");
        vehicle.Transform.Position = position;
        vehicle.AddComponent<Rigidbody>(r => { r.Mass = 8000f; r.CenterOfMass = new Vector3(0f, 0.2f, 0f); });
        vehicle.CreateChild("chassis").AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 1.1f, 0f); c.Size = new Vector3(2.4f, 1.2f, 5f); });
        var blade = vehicle.CreateChild("blade");
        blade.Transform.LocalPosition = new Vector3(0f, 0.5f, 3f);
        blade.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3f, 1f, 1f); });
        foreach (float z in new[] { 1.8f, -1.8f })
        foreach (float x in new[] { -1.1f, 1.1f })
        {
            var wheel = vehicle.CreateChild("wheel");
            wheel.Transform.LocalPosition = new Vector3(x, 0f, z);
            wheel.AddComponent<Wheel>(w => w.Steers = z > 0f);
        }
        vehicle.AddComponent<CarController>();
    }

    private static void Traffic(Engine engine, float radius)
    {
        var car = engine.CreateObject("traffic");
        car.CreateChild("body").AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.9f, 0f); c.Size = new Vector3(1.8f, 1.4f, 4f); });
        var path = new List<Vector3>();
        const int corners = 16;
        for (int i = 0; i < corners; i++)
        {
            float a = i * MathF.Tau / corners;
            path.Add(new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
        }
        car.AddComponent<TrafficCar>(t => { t.Path = path; t.SpeedKmh = 40f; });
    }
}
