using Sitework.Platform;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Autopilot;

/// <summary>
/// The autopilot as a script, so a windowed game can be watched playing itself: it lives on a persistent object,
/// starts a fresh pilot with a fresh plan each time a scene becomes active, and steps it every frame.
/// </summary>
public sealed class AutopilotDriver : Script
{
    public const string ObjectName = "Autopilot";

    private Scene? playing;

    /// <summary>Makes the plan for each run; the mission's own plan unless set otherwise.</summary>
    public Func<IMissionPlan>? PlanFactory { get; set; }

    public Autopilot? Pilot { get; private set; }

    /// <summary>Puts a driver for mission <paramref name="level"/> into the engine; it keeps going across scene loads.</summary>
    public static AutopilotDriver Attach(Engine engine, int level, Func<IMissionPlan>? planFactory = null)
    {
        // One pilot at a time: a driver left from an earlier run lets go and goes, so runs can follow each other.
        Detach(engine);
        var factory = planFactory ?? PlanFor(engine, level);
        // The pilot presses the default keys, so the game reads those while it plays.
        Sitework.Scenes.Settings.InputBindings.For(engine).UseDefaults = true;
        var holder = engine.Scenes.Persistent.CreateObject(ObjectName);
        return holder.AddComponent<AutopilotDriver>(d => d.PlanFactory = factory);
    }

    protected override void Update()
    {
        var scene = Engine.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, playing))
        {
            Pilot?.Stop();
            playing = scene;
            Pilot = new Autopilot(Engine, PlanFactory?.Invoke() ?? new StagedPlan(new HoldStill()));
        }
        Pilot?.Step();
    }

    protected override void OnDestroy() => Pilot?.Stop();

    /// <summary>Takes every driver out of the engine: its pilot lets go of the input, and the driver does nothing more.</summary>
    public static void Detach(Engine engine)
    {
        if (engine.GetSystem<Sitework.Scenes.Settings.InputBindings>() is { } bindings) bindings.UseDefaults = false;
        foreach (var holder in engine.Scenes.Persistent.GetRootObjects())
        {
            if (holder.IsDestroyed || holder.GetComponent<AutopilotDriver>() is not { } driver) continue;
            driver.Enabled = false;
            driver.Pilot?.Stop();
            engine.Destroy(holder);
        }
    }

    private static Func<IMissionPlan> PlanFor(Engine engine, int level)
    {
        var plan = MissionRegistry.Find(level)?.Plan;
        if (plan == null) engine.Log.Warning($"autopilot: no plan for mission {level}; the vehicle will stand still");
        return plan ?? (() => new StagedPlan(new HoldStill()));
    }
}

/// <summary>A stage that only stands still: a mission without a plan still runs to its end.</summary>
public sealed class HoldStill : IPlanStage
{
    public string Name => "hold";
    public bool IsDone(MissionView view) => false;
    public PlanStep Next(MissionView view, DrivingController driver) => new(DriveOrder.Hold);
}
