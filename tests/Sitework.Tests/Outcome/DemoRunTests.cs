/*
 * Runs DemoRun from the level selection scene and checks that it leaves the player's progress,
 * chosen mission and key bindings as they were. The constructor stores an unlocked count and a
 * chosen mission, then loads the Levels scene. Each test starts the demo, ticks the engine with
 * RunUntil until a condition holds, and looks at what remains once Levels is active again.
 */
using Sitework.Autopilot;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Scenes.Levels;
using Sitework.Scenes.Settings;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Outcome;

/// <summary>A watched demo: the autopilot plays the mission, Escape or the outcome ends it, and it stores no progress.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class DemoRunTests : IDisposable
{
    /// <summary>
    /// The demo plays mission 2 while mission 1 is the stored choice. As the two differ, a demo
    /// that left its own mission behind in LevelConditions would be noticed.
    /// </summary>
    private const int Unlocked = 2;
    private const int Chosen = 1;

    /// <summary>Game seconds within which the autopilot wins mission 2 and the demo hands back (its countdown is 130 s).</summary>
    private const float DemoCapSeconds = 200f;

    private readonly TestGame game;
    private readonly ScriptedInputDevice input = new();

    public DemoRunTests()
    {
        // Game state is held in statics that outlive a test, so they are cleared before the game
        // is built and again after it is disposed.
        GameStatics.Reset();
        game = new TestGame();
        InputSystem.For(Engine).Device = input;
        game.Settings.SetInt(PrefsKeys.Level, Unlocked);
        game.Settings.SetInt(PrefsKeys.LevelConditions, Chosen);
        Engine.Scenes.LoadNow(SceneNames.Levels);
        game.Frames(1);
    }

    private Engine Engine => game.Engine;
    private DemoRun Demo => DemoRun.For(Engine);
    private string Active => Engine.Scenes.ActiveScene.Name;

    private bool BannerUp => Engine.Objects.All.Any(o => o.Name == DemoRun.BannerName && !o.IsDestroyed);

    /// <summary>
    /// The driver is looked for among the persistent scene's root objects, which is why it can be
    /// found whichever scene is active.
    /// </summary>
    private bool PilotAttached => Engine.Scenes.Persistent.GetRootObjects().Any(o => !o.IsDestroyed && o.GetComponent<AutopilotDriver>() != null);

    /// <summary>
    /// Stops at the first tick where the condition holds, or after 200 * 60 = 12000 ticks; the
    /// assertion then tells success from running out.
    /// </summary>
    private void RunUntil(Func<bool> done)
    {
        for (int i = 0; i < DemoCapSeconds * 60f && !done(); i++) Engine.Tick();
        Assert.True(done());
    }

    [Fact]
    public void TheAutopilotWinsTheDemoOverThePlayersOwnKeysAndNothingIsStored()
    {
        // The pilot presses the default keys; the player's rebound ones must not get in its way, and come back after.
        var bindings = InputBindings.For(Engine);
        Assert.True(bindings.BindKey(GameAction.Drive, 0, Key.Q).Stored);
        Assert.True(bindings.BindKey(GameAction.SteerLeft, 0, Key.Z).Stored);
        Assert.True(bindings.BindKey(GameAction.SteerRight, 0, Key.X).Stored);
        Demo.Start(Unlocked);
        RunUntil(() => GameManager.Instance.win);
        Assert.True(BannerUp);
        // Mission 2 is the highest unlocked one, so a player's own win would have stored 3 here.
        Assert.Equal(Unlocked, game.Settings.GetInt(PrefsKeys.Level));
        Assert.False(game.Settings.HasKey(PrefsKeys.BestTime(Unlocked)));
        var message = GamePlayScript.Static!.popups[OutcomeFixture.Won].GetComponentsInChildren<Platform.UI.Text>().Single(t => t.GameObject.Name == "Message");
        Assert.Equal(DemoRun.WinMessage, message.Value);

        // Waits for both the end of the demo and the return to Levels, since the checks below
        // concern the state after the handover.
        RunUntil(() => !Demo.Playing && Active == SceneNames.Levels);
        Assert.False(BannerUp);
        Assert.False(PilotAttached);
        Assert.Equal(Unlocked, game.Settings.GetInt(PrefsKeys.Level));
        Assert.Equal(Chosen, game.Settings.GetInt(PrefsKeys.LevelConditions));
        Assert.False(game.Settings.HasKey(PrefsKeys.BestTime(Unlocked)));
        // Slot 0 shows the player's Q again, beside the Up key in the other slot.
        Assert.Equal("Q / Up", bindings.KeyText(GameAction.Drive));
    }

    [Fact]
    public void EscapeEndsTheDemoWithoutPausingTheMission()
    {
        Demo.Start(Unlocked);
        // The controller is null until the gameplay scene has loaded, so the scene name and the
        // null test come before onetime is read.
        RunUntil(() => Active == SceneNames.GamePlay && GamePlayScript.Static != null && !GamePlayScript.Static.onetime);
        game.Seconds(2f);

        input.Tap(Key.Escape);
        game.Frames(1);
        Assert.False(Demo.Playing);
        Assert.False(GamePlayScript.Static!.popups[OutcomeFixture.Pause].ActiveSelf);
        Assert.False(PilotAttached);

        RunUntil(() => Active == SceneNames.Levels);
        // Leaving early must also hand back a running clock, or level selection would stand still.
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(Chosen, game.Settings.GetInt(PrefsKeys.LevelConditions));
        Assert.Equal(Unlocked, game.Settings.GetInt(PrefsKeys.Level));
    }

    public void Dispose()
    {
        game.Dispose();
        GameStatics.Reset();
    }
}
