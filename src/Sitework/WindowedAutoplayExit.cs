using Sitework.Core;
using Sitework.Platform;

namespace Sitework;

/// <summary>
/// Watching the autopilot in a window: once the mission's outcome panel is up it stays in view a few seconds, then
/// the game quits with the exit code a headless autoplay run gives (0 for a win, 1 otherwise).
/// </summary>
public sealed class WindowedAutoplayExit : IEngineSystem
{
    /// <summary>Real seconds the outcome panel is shown before the window closes (the scene's clock is stopped by then).</summary>
    public const double LingerSeconds = 4.0;

    private readonly Engine engine;
    private double seenAt;

    public WindowedAutoplayExit(Engine engine) => this.engine = engine;

    /// <summary>The first outcome reached, or null while the mission plays on.</summary>
    public string? Outcome { get; private set; }

    /// <summary>0 for a win, 1 for anything else, a window closed before the end included.</summary>
    public int ExitCode => Outcome == AutoplayResult.Win ? 0 : 1;

    void IEngineSystem.OnFrameStart()
    {
        if (Outcome == null)
        {
            Outcome = AutoplayRunner.Outcome(GameManager.Instance);
            if (Outcome != null) seenAt = engine.Time.RealtimeSinceStartup;
            return;
        }
        if (engine.Time.RealtimeSinceStartup - seenAt >= LingerSeconds) engine.Quit();
    }
}
