using System.Numerics;
using Sitework.Autopilot;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Scenes.GamePlay.Hud;
using Sitework.Tests.Vehicles;

namespace Sitework.Tests.Autopilot;

/// <summary>
/// A flat yard for playing a mission plan with the real task scripts: a key-driven vehicle with a working part
/// (a trigger volume carrying the task), the pilot at the wheel, and helpers that lay out weeds, mounds and gates
/// the way the missions do. The run state is a fresh process's before and after.
/// </summary>
internal sealed class PlanYard : IDisposable
{
    private const float GroundSize = 500f;
    public static readonly Vector3 PartSize = new(2.8f, 0.8f, 1.2f);

    public PlanYard(int level)
    {
        GameStatics.Reset();
        Game = new TestGame();
        Game.Settings.SetInt(PrefsKeys.LevelConditions, level);
        var ground = Engine.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(GroundSize, 1f, GroundSize));
        Engine.CreateObject("HudInput").AddComponent<HudDriving>();
        Vehicle = VehicleBuilder.Build(Engine, new Vector3(0f, VehicleBuilder.WheelRadius + 0.05f, 0f));
        // The zone scripts look for the tag on the collider's own object.
        Vehicle.Transform.Find("chassis")!.GameObject.Tag = VehicleState.PlayerTag;
    }

    public TestGame Game { get; }
    public Engine Engine => Game.Engine;
    public SceneObject Vehicle { get; }

    /// <summary>The working part: a trigger volume <paramref name="ahead"/> metres in front of the vehicle's middle (behind if negative).</summary>
    public SceneObject Part(string name, float ahead)
    {
        var part = Vehicle.CreateChild(name);
        part.Transform.LocalPosition = new Vector3(0f, 0.4f, ahead);
        part.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = PartSize; });
        return part;
    }

    /// <summary>Small static trigger goals on a grid: <paramref name="columns"/> along x, <paramref name="rows"/> along z.</summary>
    public List<SceneObject> Grid(string tag, Vector2 centre, int columns, int rows, float spacing, SceneObject? parent = null)
    {
        var goals = new List<SceneObject>();
        for (int c = 0; c < columns; c++)
        for (int r = 0; r < rows; r++)
        {
            var at = centre + new Vector2((c - (columns - 1) * 0.5f) * spacing, (r - (rows - 1) * 0.5f) * spacing);
            var goal = parent == null ? Engine.CreateObject($"{tag} {c},{r}") : parent.CreateChild($"{tag} {c},{r}");
            goal.Tag = tag;
            goal.Transform.Position = new Vector3(at.X, 0.3f, at.Y);
            goal.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(0.6f, 0.6f, 0.6f); });
            goals.Add(goal);
        }
        return goals;
    }

    public void Fly(Func<IMissionPlan> plan) => AutopilotDriver.Attach(Engine, 0, plan);

    /// <summary>Runs frames with the pilot driving until <paramref name="done"/> or the time is up; the game seconds taken.</summary>
    public float RunUntil(Func<bool> done, float seconds)
    {
        int limit = (int)(seconds * 60f), frames = 0;
        while (!done() && frames++ < limit) Engine.Tick();
        return frames / 60f;
    }

    public AutopilotDriver Driver => Engine.Find(AutopilotDriver.ObjectName)!.GetComponent<AutopilotDriver>()!;

    public void Dispose()
    {
        Game.Dispose();
        GameStatics.Reset();
    }
}
