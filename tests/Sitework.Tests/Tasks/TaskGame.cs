using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Input;

namespace Sitework.Tests.Tasks;

/// <summary>
/// The headless game the task scripts run in, with a scripted pointer and the level number stored as level
/// selection leaves it. Each test builds its own small scene on top.
/// </summary>
internal sealed class TaskGame : IDisposable
{
    public const string LevelKey = "levelConditions";
    private const int ScreenWidth = 1920;
    private const int ScreenHeight = 1080;

    public TaskGame(int level = 1)
    {
        Game = new TestGame();
        Engine.Screen.Width = ScreenWidth;
        Engine.Screen.Height = ScreenHeight;
        InputSystem.For(Engine).Device = Device;
        Level = level;
    }

    public TestGame Game { get; }
    public Engine Engine => Game.Engine;
    public ScriptedInputDevice Device { get; } = new();
    public RecordingLogSink Log => Game.Log;

    public int Level
    {
        get => Game.Settings.GetInt(LevelKey);
        set => Game.Settings.SetInt(LevelKey, value);
    }

    /// <summary>The scene a registered builder is filling, while it runs; objects go there instead of the active scene.</summary>
    public Scene? Building { get; set; }

    public SceneObject Create(string name, SceneObject? parent = null) =>
        parent == null ? (Building ?? Engine.Scenes.ActiveScene).CreateObject(name) : parent.CreateChild(name);

    /// <summary>Registers a scene whose content <paramref name="build"/> makes with <see cref="Create"/>.</summary>
    public void RegisterScene(string name, Action build) => Engine.Scenes.Register(name, scene =>
    {
        Building = scene;
        try { build(); }
        finally { Building = null; }
    });

    public void Tick(int frames = 1) => Engine.Run(frames);

    /// <summary>Whole 1/60 s frames covering the time.</summary>
    public void Seconds(float seconds) => Engine.Run((int)MathF.Round(seconds * 60f));

    public void Press(Vector2 at)
    {
        Device.PressPointer(at);
        Tick();
    }

    public void MoveTo(Vector2 at)
    {
        Device.MovePointer(at);
        Tick();
    }

    public void Release()
    {
        Device.ReleasePointer();
        Tick();
    }

    public void Dispose() => Game.Dispose();
}
