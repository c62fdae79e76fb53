using System.Collections;
using Sitework.Platform;

namespace Sitework.Bench;

/// <summary>The engine's own cost: 10,000 scripts with an empty per-frame handler and 10,000 waiting routines.</summary>
public static class EngineBench
{
    private const int ScriptCount = 10_000;
    private const int RoutineCount = 10_000;

    private sealed class EmptyUpdate : Script
    {
        protected override void Update() { }
    }

    private sealed class Waiter : Script
    {
        protected override void Start() => StartCoroutine(WaitLong());

        private static IEnumerator WaitLong()
        {
            yield return new WaitForSeconds(1e6f);
        }
    }

    public static BenchResult Run()
    {
        var engine = new Engine(new EngineOptions { Log = new Log() });
        var scene = engine.Scenes.ActiveScene;
        for (int i = 0; i < ScriptCount; i++) scene.CreateObject("updater").AddComponent<EmptyUpdate>();
        for (int i = 0; i < RoutineCount; i++) scene.CreateObject("waiter").AddComponent<Waiter>();
        engine.Tick();
        var (ms, bytes) = Measure.Frames(engine.Tick, warmup: 2000, frames: 3000);
        return new BenchResult("engine (10k updates + 10k waiting routines)", ms, bytes, "< 1 ms and 0 bytes", ms < 1.0 && bytes == 0);
    }
}
