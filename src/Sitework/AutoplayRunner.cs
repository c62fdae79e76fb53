using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Sitework.Autopilot;
using Sitework.Core;
using Sitework.Platform;

namespace Sitework;

/// <summary>How a headless autoplay run ended, as the one line it prints.</summary>
public sealed record AutoplayResult(int Level, string Outcome, double GameSeconds, double WallSeconds, long Frames)
{
    public const string Win = "win";
    public const string Fail = "fail";
    public const string TimeOver = "timeover";

    public bool Won => Outcome == Win;

    /// <summary>{"level":N,"outcome":…,"gameSeconds":…,"wallSeconds":…,"frames":…}</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("level", Level);
            json.WriteString("outcome", Outcome);
            json.WriteNumber("gameSeconds", Math.Round(GameSeconds, 2));
            json.WriteNumber("wallSeconds", Math.Round(WallSeconds, 3));
            json.WriteNumber("frames", Frames);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}

/// <summary>What to play: the mission, and for test fixtures another scene and plan.</summary>
public sealed record AutoplayMission(int Level)
{
    /// <summary>Beyond the countdown: the briefing, the fades and the delay before a win is declared, seconds.</summary>
    public const double MarginSeconds = 40;

    /// <summary>The countdown of a number that is not a mission.</summary>
    public const double DefaultCountdown = 120;

    public string SceneName { get; init; } = SceneNames.GamePlay;

    /// <summary>The plan; the mission's own when null.</summary>
    public Func<IMissionPlan>? Plan { get; init; }

    /// <summary>Game time after which the run is called off as time over, seconds.</summary>
    public double? CapSeconds { get; init; }

    public double Cap => CapSeconds ?? (Countdowns.For(Level) ?? DefaultCountdown) + MarginSeconds;
}

/// <summary>
/// Plays one mission headless with the autopilot, as fast as the machine goes: the game built as the desktop game
/// builds it, on a fixed 1/60 s clock, the mission stored as level selection leaves it, the gameplay scene loaded,
/// and the autopilot pressing OK and driving until the mission is won, failed or out of time (or the game-time cap
/// runs out, which counts as time over). It prints one line of JSON and answers 0 only for a win.
/// </summary>
public static class AutoplayRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(GameOptions options, int level, TextWriter output, DataFolder? folder = null, Log? log = null) =>
        Run(options, new AutoplayMission(level), output, folder, log);

    /// <summary>The same for any mission description; <paramref name="prepare"/> sees the game before the scene loads.</summary>
    public static int Run(GameOptions options, AutoplayMission mission, TextWriter output, DataFolder? folder = null, Log? log = null,
        Action<GameRuntime>? prepare = null)
    {
        using var game = GameBoot.Create(options with { Headless = true }, new FixedStepClock(FrameSeconds), folder, log ?? new Log(GameHost.ConsoleFor(options)));
        prepare?.Invoke(game);
        var result = Play(game, mission);
        // The line reports what is stored: everything the run changed is on disk before it is printed.
        game.Settings.Save();
        output.WriteLine(result.ToJson());
        output.Flush();
        return result.Won ? 0 : 1;
    }

    /// <summary>Plays the mission in a game already built; the run state starts as a fresh process's.</summary>
    public static AutoplayResult Play(GameRuntime game, AutoplayMission mission)
    {
        var engine = game.Engine;
        GameManager.ResetForNewProcess();
        game.Settings.SetInt(PrefsKeys.LevelConditions, mission.Level);
        if (game.Settings.GetInt(PrefsKeys.Level) < mission.Level) game.Settings.SetInt(PrefsKeys.Level, mission.Level);
        engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"autoplay: mission {mission.Level}, at most {mission.Cap:0} s of game time"));

        var clock = Stopwatch.StartNew();
        using var pause = CollectionPause.Begin();
        double startTime = engine.Time.TimeSinceStart;
        long frames = 0;
        long capFrames = (long)Math.Ceiling(mission.Cap / FrameSeconds);
        engine.Scenes.LoadNow(mission.SceneName);
        engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"autoplay: scene built in {clock.Elapsed.TotalMilliseconds:0} ms"));
        AutopilotDriver.Attach(engine, mission.Level, mission.Plan);

        string? outcome = null;
        while (outcome == null && frames < capFrames && !engine.QuitRequested)
        {
            engine.Tick();
            frames++;
            outcome = Outcome(GameManager.Instance);
        }
        clock.Stop();
        return new AutoplayResult(mission.Level, outcome ?? AutoplayResult.TimeOver, engine.Time.TimeSinceStart - startTime,
            clock.Elapsed.TotalSeconds, frames);
    }

    /// <summary>The first outcome the run has reached, as the JSON line names it, or null while it plays on.</summary>
    public static string? Outcome(GameManager run) =>
        run.win ? AutoplayResult.Win : run.gameover ? AutoplayResult.Fail : run.timeover ? AutoplayResult.TimeOver : null;
}
