using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.Physics;
using Sitework.Platform.UI;

namespace Sitework.Tests.GamePlay;

/// <summary>Tests that build the gameplay scene share the game's static fields, so they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GamePlayCollection
{
    public const string Name = "Gameplay statics";
}

/// <summary>
/// The real gameplay scene for one mission number, with no window (and by default not headless, so what only the
/// screen shows is made too), with the store in memory and a scripted input device,
/// after its first frame (both start-up handlers have run). The run state and every published instance are
/// forgotten before and after, as a fresh process would have them.
/// </summary>
public sealed class GamePlayFixture : IDisposable
{
    public GamePlayFixture(int level, GameOptions? options = null)
    {
        GameStatics.Reset();
        Game = new TestGame(options);
        Input = new ScriptedInputDevice();
        InputSystem.For(Engine).Device = Input;
        Game.Settings.SetInt(PrefsKeys.LevelConditions, level);
        Engine.Scenes.LoadNow(SceneNames.GamePlay);
        Engine.Tick();
        Controller = GamePlayScript.Static ?? throw new InvalidOperationException("the gameplay controller did not start");
        Setup = Game_Controller.Static ?? throw new InvalidOperationException("the level setup did not start");
        Fade = fade_script.Static ?? throw new InvalidOperationException("the fade did not start");
    }

    public TestGame Game { get; }
    public Engine Engine => Game.Engine;
    public ScriptedInputDevice Input { get; }
    public GamePlayScript Controller { get; }
    public Game_Controller Setup { get; }
    public fade_script Fade { get; }
    public GameManager Run => GameManager.Instance;

    public string TimerText => Controller.timer?.Text ?? throw new InvalidOperationException("no timer text mesh");
    public bool HudCanvasOn => Controller.convas!.GetComponent<Canvas>()!.Enabled;

    public SceneObject ChangeCam => Engine.Find(GamePlayScript.ChangeCamName) ?? throw new InvalidOperationException("no ChangeCam");
    public SceneObject TimerBg => Engine.Find(GamePlayScript.TimerBgName) ?? throw new InvalidOperationException("no TimerBg");

    public static bool ColliderOn(SceneObject obj) => obj.GetComponent<BoxCollider>()!.Enabled;

    public void Frames(int count) => Engine.Run(count);
    public void Seconds(float seconds) => Engine.RunFor(seconds);

    /// <summary>Presses and releases the pointer on the middle of a canvas control, through the event system.</summary>
    public void Click(SceneObject control)
    {
        var rect = control.GetComponent<RectTransform>()!.GetScreenRect();
        Input.PressPointer(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        Engine.Tick();
        Input.ReleasePointer();
        Engine.Tick();
    }

    public void Dispose()
    {
        Game.Dispose();
        GameStatics.Reset();
    }
}
