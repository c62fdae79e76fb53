/*
 * Run builds the same seeded world several times, each in a new engine, and keeps the lowest build
 * time together with the last build's allocated bytes. Only the last engine is stepped and passed
 * to DrawCalls, once per viewpoint, after the clock and the allocation counter have been read. The
 * result passes when the best time and both counts are under their goals.
 */
using System.Diagnostics;
using System.Globalization;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Vehicles;
using Sitework.Scenes.GamePlay;

namespace Sitework.Bench;

/// <summary>
/// Builds the gameplay world headless, timing the build, and counts the draw calls the renderer would make from
/// the vehicle camera behind the mower (main site) and behind the pickup (tower site): visible renderers grouped by
/// mesh and material, a group of four or more drawn instanced in one call.
/// </summary>
public static class WorldBench
{
    private const int Builds = 5;
    private const int InstancingThreshold = 4;
    private const double BuildGoalMs = 1000;
    private const int DrawCallGoal = 400;

    public static BenchResult Run()
    {
        double bestMs = double.MaxValue;
        long bytes = 0;
        int mainCalls = 0, towerCalls = 0;
        for (int i = 0; i < Builds; i++)
        {
            var engine = new Engine(new EngineOptions { Clock = new FixedStepClock(1f / 60f), Log = new Log() });
            var builder = new GamePlayWorldBuilder(seed: 1);
            // Enumerating Build to its end puts all of its steps inside the timed LoadNow call.
            engine.Scenes.Register("world", scene => { foreach (var _ in builder.Build(scene)) { } });
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            engine.Scenes.LoadNow("world");
            bestMs = Math.Min(bestMs, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i == Builds - 1)
            {
                var camera = builder.Result.VehicleCamera;
                engine.Run(5);
                mainCalls = DrawCalls(engine, camera.GetComponent<Camera>()!);
                // The camera gets a new target in the same world, then five more frames to follow
                // it before the second count.
                camera.GetComponent<VehicleCamera>()!.PlayerCar = builder.Result.PlayerCars[5].Transform;
                engine.Run(5);
                towerCalls = DrawCalls(engine, camera.GetComponent<Camera>()!);
            }
            engine.Shutdown();
        }
        var name = string.Create(CultureInfo.InvariantCulture, $"world (build; draw calls main {mainCalls}, tower {towerCalls})");
        return new BenchResult(name, bestMs, bytes, $"build < {BuildGoalMs} ms, < {DrawCallGoal} draw calls",
            bestMs < BuildGoalMs && mainCalls < DrawCallGoal && towerCalls < DrawCallGoal);
    }

    private static int DrawCalls(Engine engine, Camera camera)
    {
        var frustum = ViewFrustum.For(camera);
        var groups = new Dictionary<(MeshData, Material), int>();
        foreach (var renderer in RenderWorld.For(engine).Renderers)
        {
            if (renderer.Mesh == null || renderer.SharedMaterial == null) continue;
            // Renderers outside the camera's view add nothing to a group, so the same world gives
            // different counts from the two viewpoints.
            if (!frustum.Intersects(renderer.WorldBounds)) continue;
            var key = (renderer.Mesh, renderer.SharedMaterial);
            groups[key] = groups.GetValueOrDefault(key) + 1;
        }
        // Groups of 3, 4 and 10 cost 3 + 1 + 1 = 5 calls.
        return groups.Values.Sum(n => n >= InstancingThreshold ? 1 : n);
    }
}
