using Sitework.Platform;
using Sitework.Platform.Input;

namespace Sitework.Autopilot;

/// <summary>What the autopilot is doing with the mission.</summary>
public enum PilotStage { Briefing, Playing }

/// <summary>
/// Plays a mission the way a player does, once a frame: it reads the screen (the briefing's OK button, the
/// vehicle, the goals), asks its plan what to do, and answers with the player's inputs only: keys for driving and
/// the crane sliders, the pointer for the HUD's buttons. Everything it presses reaches the game at the next frame's input poll.
/// </summary>
public sealed class Autopilot
{
    public const string OkButton = "OK";
    public const string SprayButton = "spray";
    public const string SprayPart = "sprayCollider";

    /// <summary>With no briefing on screen for this long after starting, the mission is under way, seconds.</summary>
    private const float BriefingGrace = 0.5f;

    /// <summary>Time between two presses of the same HUD button, so the game can answer the first, seconds.</summary>
    private const float PressInterval = 0.5f;

    private readonly Engine engine;
    private readonly IMissionPlan plan;
    private readonly ScreenLocator locator;
    private readonly PointerHand hand;
    private readonly VehicleState vehicle = new();
    private readonly MissionView view;
    private double startedAt = double.NaN;
    private double lastPress = double.NegativeInfinity;
    private double lastTime;
    private string phase = "";
    private double lastTrace = double.NegativeInfinity;

    /// <summary>Logs the pose and the goals left this often, game seconds; 0 for never.</summary>
    public double TraceSeconds { get; set; } = double.TryParse(Environment.GetEnvironmentVariable("SITEWORK_AUTOPILOT_TRACE"), System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 0;

    public Autopilot(Engine engine, IMissionPlan plan)
    {
        this.engine = engine;
        this.plan = plan;
        Device = new InjectedInputDevice();
        locator = new ScreenLocator(engine);
        hand = new PointerHand(Device, locator);
        Driver = new DrivingController(Device);
        view = new MissionView(engine, vehicle);
    }

    public InjectedInputDevice Device { get; }
    public DrivingController Driver { get; }
    public VehicleState Vehicle => vehicle;
    public PilotStage Stage { get; private set; } = PilotStage.Briefing;

    /// <summary>The plan's stage being played, as last logged.</summary>
    public string Phase => phase;

    /// <summary>HUD buttons pressed so far, by name, in order.</summary>
    public List<string> Presses { get; } = new();

    public void Step()
    {
        Device.Attach(InputSystem.For(engine));
        double now = engine.Time.TimeSinceStart;
        if (double.IsNaN(startedAt)) startedAt = now;
        float dt = (float)(now - lastTime);
        lastTime = now;

        hand.Step();
        vehicle.Refresh(engine);
        Driver.Observe(engine, dt);

        if (Stage == PilotStage.Briefing)
        {
            Driver.Step(vehicle, DriveOrder.Hold, now);
            CraneKeys.None.Apply(Device);
            if (locator.FindControl<Platform.UI.Button>(OkButton) != null) Press(OkButton, now);
            else if (now - startedAt >= BriefingGrace && !hand.Busy) Begin();
            return;
        }

        var step = plan.Next(view, Driver);
        if (step.Phase != phase)
        {
            phase = step.Phase;
            engine.Log.Info($"autopilot: {phase}");
        }
        Driver.Step(vehicle, step.Drive, now);
        step.Crane.Apply(Device);
        if (TraceSeconds > 0 && now - lastTrace >= TraceSeconds)
        {
            lastTrace = now;
            engine.Log.Info(FormattableString.Invariant(
                $"trace t={now:0.0} {phase} pos=({vehicle.Position.X:0.0},{vehicle.Position.Y:0.0}) fwd=({vehicle.Forward.X:0.00},{vehicle.Forward.Y:0.00}) v={vehicle.ForwardSpeedKmh:0.0} wish={Driver.LastWishedKmh:0.0} steer={Driver.LastSteer:0.00} R={vehicle.TurnRadius:0.0} {Driver.Mode} rev={Driver.Reversals} stones={view.Tagged("stones").Count} ground={view.Tagged("ground").Count} cars {Driver.Traffic.Describe()}"));
        }
        if (step.SprayOn is bool wanted && SprayIsOn() is bool on && on != wanted) Press(SprayButton, now);
    }

    /// <summary>Lets go of every key and the pointer, and gives the input back to the player's own device.</summary>
    public void Stop()
    {
        Device.ReleaseAllKeys();
        Device.ReleasePointer();
        Device.Detach(InputSystem.For(engine));
    }

    private void Begin()
    {
        Stage = PilotStage.Playing;
        engine.Log.Info("autopilot: briefing over, driving");
    }

    private void Press(string button, double now)
    {
        if (now - lastPress < PressInterval || hand.Busy) return;
        if (!hand.TapButton(button)) return;
        lastPress = now;
        Presses.Add(button);
    }

    private static readonly string[] SprayParts = [SprayPart];

    private bool? SprayIsOn() => view.VehiclePart(SprayParts)?.ActiveSelf;
}
