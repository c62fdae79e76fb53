using System.Globalization;
using System.Numerics;
using Sitework.Autopilot;
using Sitework.Content;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Input;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;

namespace Sitework.Scenes.Levels;

/// <summary>
/// A watched demo of one mission: the autopilot plays it in the window under a banner, Escape (or the pad's Back
/// or Start) ends it, and so does the outcome, a few seconds after its panel came up. The player leaving the
/// mission another way ends it too. A demo leaves nothing behind in the stored progress: the chosen mission is
/// put back as it was, and the win does not unlock the next mission or set a best time.
/// </summary>
public sealed class DemoRun : IEngineSystem
{
    public const string BannerName = "DemoBanner";
    public const int BannerSortingOrder = 60;
    public const string WinMessage = "The demo is over. Nothing was stored.";

    /// <summary>Real seconds the outcome panel stays in view before the demo goes back to level selection.</summary>
    public const double LingerSeconds = 4.0;

    private static readonly Vector2 BannerSize = new(900f, 64f);
    /// <summary>Along the bottom, between the steering and the pedals, clear of the timer and every panel.</summary>
    private static readonly Vector2 BannerPosition = new(0f, 40f);
    private const float BannerFont = 28f;
    private static readonly Color BannerColor = new(0.05f, 0.06f, 0.08f, 0.8f);

    private readonly Engine engine;
    private SceneObject? banner;
    private int chosenBefore;
    private bool reachedMission;
    private double outcomeSeenAt = double.NaN;

    private DemoRun(Engine engine) => this.engine = engine;

    /// <summary>The engine's demo runner, added the first time it is asked for.</summary>
    public static DemoRun For(Engine engine)
    {
        var demo = engine.GetSystem<DemoRun>();
        if (demo != null) return demo;
        demo = new DemoRun(engine);
        engine.AddSystem(demo);
        return demo;
    }

    /// <summary>True while a demo plays in this engine.</summary>
    public static bool IsPlaying(Engine engine) => engine.GetSystem<DemoRun>()?.Playing == true;

    public bool Playing { get; private set; }
    public int Level { get; private set; }

    public static string BannerText(int level) =>
        string.Create(CultureInfo.InvariantCulture, $"DEMO: the autopilot plays mission {level}. Press Escape to end it.");

    /// <summary>Loads the mission with the autopilot at the wheel.</summary>
    public void Start(int level)
    {
        if (Playing) return;
        var stored = engine.GetSystem<StoredSettings>();
        chosenBefore = stored?.GetInt(PrefsKeys.LevelConditions) ?? 0;
        stored?.SetInt(PrefsKeys.LevelConditions, level);
        Level = level;
        Playing = true;
        reachedMission = false;
        outcomeSeenAt = double.NaN;
        AutopilotDriver.Attach(engine, level);
        banner = BuildBanner(level);
        engine.Scenes.LoadScene(SceneNames.GamePlay);
    }

    /// <summary>Hands the game back to the player at level selection.</summary>
    public void End() => Finish(backToLevels: true);

    void IEngineSystem.OnFrameStart()
    {
        if (!Playing) return;
        var input = InputSystem.For(engine);
        input.SampleIfNeeded();
        if (input.BackPressed)
        {
            // The back key belongs to the demo: the mission under it must not pause on the same press.
            input.ConsumeKey(Key.Escape);
            input.ConsumeButton(GamepadButton.Back);
            input.ConsumeButton(GamepadButton.Start);
            End();
            return;
        }
        if (!reachedMission || AutoplayRunner.Outcome(GameManager.Instance) == null) return;
        double now = engine.Time.RealtimeSinceStartup;
        if (double.IsNaN(outcomeSeenAt)) outcomeSeenAt = now;
        else if (now - outcomeSeenAt >= LingerSeconds) End();
    }

    void IEngineSystem.OnSceneActivated(Scene scene)
    {
        if (!Playing) return;
        if (scene.Name == SceneNames.GamePlay && !reachedMission)
        {
            reachedMission = true;
            return;
        }
        // The player left the mission from one of its panels: the demo is over, where the player went stays.
        if (reachedMission) Finish(backToLevels: false);
    }

    private void Finish(bool backToLevels)
    {
        if (!Playing) return;
        Playing = false;
        AutopilotDriver.Detach(engine);
        if (banner is { IsDestroyed: false }) engine.Destroy(banner);
        banner = null;
        engine.GetSystem<StoredSettings>()?.SetInt(PrefsKeys.LevelConditions, chosenBefore);
        engine.Time.TimeScale = 1f;
        AudioListener.SetPaused(engine, false);
        if (backToLevels) engine.Scenes.LoadScene(SceneNames.Levels);
    }

    private SceneObject BuildBanner(int level)
    {
        var canvas = engine.Scenes.Persistent.CreateCanvas(BannerName, BannerSortingOrder).GameObject;
        var plate = canvas.AddPanel("Plate", UiAnchor.BottomCenter, BannerPosition, BannerSize, BannerColor);
        plate.RaycastTarget = false;
        var text = plate.GameObject.AddText("Text", UiAnchor.Center, Vector2.Zero, BannerSize, BannerText(level), BannerFont, color: SitePalette.ConstructionYellow);
        text.RaycastTarget = false;
        return canvas;
    }
}
