using Sitework.Platform;

namespace Sitework;

/// <summary>Starts the engine with the game's scenes and runs it, headless or in a window.</summary>
public static class GameHost
{
    public static int Run(GameOptions options)
    {
        var engine = new Engine(new EngineOptions { Clock = new FixedStepClock(1f / 60f) });
        if (options.Headless)
        {
            RunHeadless(engine, options);
            engine.Shutdown();
            return 0;
        }
        engine.Log.Error("the windowed game is not built yet; run with --headless");
        return 2;
    }

    private static void RunHeadless(Engine engine, GameOptions options)
    {
        double quitAt = options.QuitAfter ?? double.PositiveInfinity;
        while (!engine.QuitRequested && engine.Time.TimeSinceStart < quitAt) engine.Tick();
    }
}
