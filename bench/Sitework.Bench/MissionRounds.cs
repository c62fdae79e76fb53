using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.Vehicles;
using Sitework.Tasks;

namespace Sitework.Bench;

/// <summary>
/// The ways a played mission goes on besides a win, through the panels' own buttons: a replay, a crash into the
/// traffic (a car sent straight through the player's vehicle), the countdown running out, and the menu button. Each
/// answers the frames it ran.
/// </summary>
public sealed class MissionRounds(Engine engine, ScriptedInputDevice keys)
{
    /// <summary>Long frames run a countdown of minutes out in a few hundred frames.</summary>
    private const float LongFrame = 0.25f;
    private const int MaxFrames = 4000;
    private const int OkEveryFrames = 20;

    /// <summary>The car's run-up on each side of the vehicle, metres.</summary>
    private const float RunUp = 14f;
    private const float CrashSpeedKmh = 30f;

    /// <summary>A car's origin sits this far below a vehicle's, so its body meets even the low site pickup.</summary>
    private const float CarBelowVehicle = 1f;

    /// <summary>The panel's replay button: the scene loads again.</summary>
    public int Replay()
    {
        var before = GamePlayScript.Static;
        before?.btnReplay();
        return RunUntil(() => GamePlayScript.Static is { } now && !ReferenceEquals(now, before) && engine.Scenes.ActiveScene.Name == SceneNames.GamePlay);
    }

    /// <summary>OK on the briefing, then the nearest car of the traffic is sent through the player's vehicle.</summary>
    public int FailByTraffic(out bool hit)
    {
        int frames = PressOk();
        var vehicle = Game_Controller.Static?.player;
        var car = vehicle == null ? null
            : engine.FindAllWithTag(TrafficCar.TrafficTag).Select(o => o.GetComponent<TrafficCar>()).OfType<TrafficCar>().FirstOrDefault();
        if (vehicle == null || car == null || vehicle.GetComponent<CollisionScript>() == null)
        {
            hit = false;
            return frames;
        }
        var at = vehicle.Transform.Position with { Y = vehicle.Transform.Position.Y - CarBelowVehicle };
        var across = Vector3.Normalize(Vector3.Cross(vehicle.Transform.Forward with { Y = 0f }, Vector3.UnitY));
        car.Path = [at - across * RunUp, at + across * RunUp];
        car.SpeedKmh = CrashSpeedKmh;
        car.Distance = 0f;
        car.Measure();
        frames += RunUntil(() => GameManager.Instance.gameover);
        hit = GameManager.Instance.gameover;
        return frames;
    }

    /// <summary>OK on the briefing, then nothing until the time is out.</summary>
    public int RunOutOfTime(out bool timedOut)
    {
        var run = GameManager.Instance;
        int frames = 0;
        for (; frames < MaxFrames && !run.timeover && !run.gameover && !run.win; frames++)
        {
            if (frames % OkEveryFrames == 0) keys.Tap(Key.Enter);
            engine.Tick(LongFrame);
        }
        timedOut = run.timeover;
        return frames;
    }

    /// <summary>The time-over panel's menu button: the loading overlay, then the main menu.</summary>
    public int BackToMenu(out bool inMenu)
    {
        GamePlayScript.Static?.btnMenu();
        int frames = RunUntil(() => engine.Scenes.ActiveScene.Name == SceneNames.MainMenu);
        inMenu = engine.Scenes.ActiveScene.Name == SceneNames.MainMenu;
        return frames;
    }

    private int PressOk()
    {
        int frames = 0;
        for (; frames < OkEveryFrames * 3; frames++)
        {
            if (frames % OkEveryFrames == 0) keys.Tap(Key.Enter);
            engine.Tick();
        }
        return frames;
    }

    private int RunUntil(Func<bool> done)
    {
        int frames = 0;
        for (; frames < MaxFrames && !done(); frames++) engine.Tick();
        return frames;
    }
}
