using System.Globalization;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Scenes.MainMenu;
using Sitework.Scenes.Settings;

namespace Sitework.Faults;

/// <summary>What a tour of random input found.</summary>
public sealed record TourFigures(int Seed, IReadOnlyCollection<string> Visited, double GameSeconds, long Frames, int Taps, int Drags,
    int KeyPresses, int EscapedCount, int ScriptErrorCount, IReadOnlyList<string> Samples)
{
    public bool Clean => EscapedCount == 0 && ScriptErrorCount == 0;

    /// <summary>What the tour sets out to reach and did not: the consent question, level selection, and every
    /// mission paused, failed, won and out of time.</summary>
    public IReadOnlyList<string> NeverReached()
    {
        var wanted = new List<string> { $"{SceneNames.MainMenu} / {MainMenuDialogs.PolicyName}", SceneNames.Levels };
        foreach (var mission in MissionRegistry.All)
        {
            string prefix = $"{SceneNames.GamePlay} / mission {mission.Number} / ";
            string won = mission.Number == LevelSetups.LastLevel ? LastWonPanel : WonPanel;
            wanted.AddRange(new[] { PausePanel, FailedPanel, won, TimeOverPanel }.Select(panel => prefix + panel));
        }
        return wanted.Where(label => !Visited.Any(v => v.StartsWith(label, StringComparison.Ordinal))).ToList();
    }

    // The outcome panels' object names.
    private const string PausePanel = "PausePanel", FailedPanel = "FailedPanel", WonPanel = "WonPanel", LastWonPanel = "LastWonPanel",
        TimeOverPanel = "TimeOverPanel";

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"seed {Seed}: {Visited.Count} scenes and panels visited, {GameSeconds:0} s of game time in {Frames} frames, {Taps} taps, {Drags} drags, {KeyPresses} keys, {EscapedCount} escaped exceptions, {ScriptErrorCount} script errors");
}

/// <summary>
/// Takes the whole game, headless on the fixed clock, through every scene while <see cref="RandomInput"/> hits it:
/// a first start (the consent panel), the main menu, level selection, and for every mission free play, the pause
/// panel, a win, a failure and a time over, each followed by more random input on whatever is up. Wherever the
/// input leads (another scene, a replay, the menus) it follows. An exception out of a frame, or one a script
/// handler threw (the engine logs those as errors), is a fault.
/// </summary>
public sealed class SceneTour
{
    public const float Frame = 1f / 60f;

    /// <summary>Frames of the time-over stage: long ones, so a countdown of minutes runs out in a few hundred.</summary>
    private const float LongFrame = 0.25f;
    private const int LabelEveryFrames = 10;

    /// <summary>More long frames than the longest countdown needs.</summary>
    private const int MaxTimeOverFrames = 4000;
    private const int OkEveryFrames = 20;
    private const int MaxKeptMessages = 20;

    private static readonly string[] PanelNames = [MainMenuDialogs.PolicyName, MainMenuDialogs.ExitName, SettingsPanelBuilder.PanelName];

    private readonly int seed;
    private readonly float stageSeconds;
    private readonly HashSet<string> visited = new(StringComparer.Ordinal);
    private readonly List<string> samples = new();
    private readonly ErrorSink errors;
    private int escaped;
    private long frames;
    private double seconds;

    /// <param name="stageSeconds">Random input after each stage is set up, game seconds.</param>
    public SceneTour(int seed, float stageSeconds)
    {
        this.seed = seed;
        this.stageSeconds = stageSeconds;
        errors = new ErrorSink(samples);
    }

    /// <summary>Missions the tour plays; all of them unless narrowed.</summary>
    public IReadOnlyList<int> Missions { get; init; } = MissionRegistry.All.Select(m => m.Number).ToList();

    public TourFigures Run()
    {
        var random = new Random(seed);
        using var game = GameBoot.Create(new GameOptions { Headless = true, Seed = seed, Offline = true, NoAds = false },
            new FixedStepClock(Frame), folder: null, new Log(errors));
        var engine = game.Engine;
        var device = new ScriptedInputDevice();
        InputSystem.For(engine).Device = device;
        var input = new RandomInput(device, random, engine.Screen.Width, engine.Screen.Height);

        // A first start: nothing stored, so the consent question comes up over the menu.
        Stage(engine, input, () => engine.Scenes.LoadNow(SceneNames.MainMenu));
        Stage(engine, input, () =>
        {
            game.Settings.SetInt(PrefsKeys.ConsentSet, 1);
            engine.Scenes.LoadNow(SceneNames.MainMenu);
        });
        Stage(engine, input, () => engine.Scenes.LoadNow(SceneNames.Levels));
        foreach (int mission in Missions)
        {
            Stage(engine, input, () => StartMission(game, mission));
            Stage(engine, input, () =>
            {
                StartMission(game, mission);
                Tick(engine, input: null);
                GamePlayScript.Static?.btnPause();
            });
            Stage(engine, input, () =>
            {
                StartMission(game, mission);
                Tick(engine, input: null);
                GamePlayScript.Static?.LevelWin();
            });
            Stage(engine, input, () =>
            {
                StartMission(game, mission);
                Tick(engine, input: null);
                GamePlayScript.Static?.LevelFail();
            });
            Stage(engine, input, () =>
            {
                StartMission(game, mission);
                Tick(engine, input: null);
                // OK on the briefing now and then (the countdown waits for it), then nothing until the time is out.
                var run = GameManager.Instance;
                for (int i = 0; i < MaxTimeOverFrames && !run.timeover && !run.gameover && !run.win; i++)
                {
                    if (i % OkEveryFrames == 0) device.Tap(Key.Enter);
                    Tick(engine, input: null, LongFrame);
                }
            });
        }
        return new TourFigures(seed, visited.Order(StringComparer.Ordinal).ToList(), seconds, frames, input.Taps, input.Drags, input.KeyPresses,
            escaped, errors.Count, samples);
    }

    private void Stage(Engine engine, RandomInput input, Action setUp)
    {
        input.ReleaseAll();
        engine.Time.TimeScale = 1f;
        try { setUp(); }
        catch (Exception e) { Escape($"setting up a stage in {engine.Scenes.ActiveScene.Name}: {e}"); }
        long end = frames + (long)MathF.Ceiling(stageSeconds / Frame);
        while (frames < end) Tick(engine, input);
    }

    /// <summary>As level selection starts a mission: chosen and unlocked.</summary>
    private static void StartMission(GameRuntime game, int mission)
    {
        game.Settings.SetInt(PrefsKeys.LevelConditions, mission);
        if (game.Settings.GetInt(PrefsKeys.Level) < mission) game.Settings.SetInt(PrefsKeys.Level, mission);
        game.Engine.Scenes.LoadNow(SceneNames.GamePlay);
    }

    private void Tick(Engine engine, RandomInput? input, float frame = Frame)
    {
        input?.Step();
        try { engine.Tick(frame); }
        catch (Exception e) { Escape($"frame {frames} in {engine.Scenes.ActiveScene.Name}: {e}"); }
        frames++;
        seconds += frame;
        if (frames % LabelEveryFrames == 0) visited.Add(Label(engine));
    }

    /// <summary>The scene, the mission when one is played, and the panels that are up.</summary>
    private static string Label(Engine engine)
    {
        string scene = engine.Scenes.ActiveScene.Name;
        var parts = new List<string> { scene };
        if (scene == SceneNames.GamePlay && GamePlayScript.Static is { } play && ReferenceEquals(play.Engine, engine))
        {
            parts.Add("mission " + (engine.GetSystem<StoredSettings>()?.GetInt(PrefsKeys.LevelConditions) ?? 0).ToString(CultureInfo.InvariantCulture));
            foreach (var popup in play.popups)
                if (!popup.IsDestroyed && popup.ActiveInHierarchy) parts.Add(popup.Name);
        }
        foreach (string name in PanelNames)
            if (engine.Find(name) != null) parts.Add(name);
        return string.Join(" / ", parts);
    }

    private void Escape(string message)
    {
        escaped++;
        Keep(samples, "escaped: " + message);
    }

    private static void Keep(List<string> list, string message)
    {
        if (list.Count < MaxKeptMessages) list.Add(message);
    }

    /// <summary>Keeps the log's errors: a script handler that threw, or anything else the game calls an error.</summary>
    private sealed class ErrorSink(List<string> samples) : ILogSink
    {
        public int Count { get; private set; }

        public void Write(LogLevel level, string message)
        {
            if (level != LogLevel.Error) return;
            Count++;
            Keep(samples, "error: " + message);
        }
    }
}
