/*
 * Runs the autoplay runner from start to result, on a small yard built here and in the real
 * gameplay scene. RegisterYard stores a scene builder that the runner's mission then loads by
 * name, and OutcomeZone in that yard sets the static GameManager's win or gameover flag when the
 * vehicle drives in. The tests check the printed JSON and exit code, the pilot's way through the
 * briefing, and repeated runs on one engine. Game state is static, so it is reset around each
 * test.
 */
using System.Numerics;
using System.Text.Json;
using Sitework.Autopilot;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Scenes.GamePlay.Hud;
using Sitework.Tests.GamePlay;
using Sitework.Tests.Vehicles;

namespace Sitework.Tests.Autopilot;

/// <summary>Ends the run as a task script would: a win or a failure when the player's vehicle drives in.</summary>
internal sealed class OutcomeZone : Script
{
    /// <summary>
    /// Left false, driving into the zone wins; set true, it loses.
    /// </summary>
    public bool Fails { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        // The tag is read from the root of the collider's hierarchy, so a collider on a child part
        // of the vehicle counts, while the ground and other objects are ignored.
        if (other.Transform.Root.GameObject.Tag != VehicleState.PlayerTag) return;
        if (Fails) GameManager.Instance.gameover = true;
        else GameManager.Instance.win = true;
    }
}

[Collection(GamePlayCollection.Name)]
public sealed class AutoplayRunnerTests : IDisposable
{
    private const string FixtureScene = "autoplay fixture";
    private const string GoalTag = "Finish";
    private const int FixtureLevel = 3;

    /// <summary>
    /// xUnit makes a new instance for each test case, so this and Dispose bracket every row of a
    /// theory, not the class as a whole.
    /// </summary>
    public AutoplayRunnerTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    /// <summary>A flat yard with the vehicle, its key-driving script and one goal zone 30 m ahead (or none).</summary>
    private static void RegisterYard(GameRuntime game, string goal)
    {
        // Only the builder is registered here; the objects come into being when the scene is
        // loaded, so each load gets a fresh vehicle and zone.
        game.Engine.Scenes.Register(FixtureScene, scene =>
        {
            var engine = game.Engine;
            var ground = scene.CreateObject("ground");
            // The box is 1 m thick, so a centre at -0.5 puts its top at height 0, which the
            // vehicle's start height is measured from.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(300f, 1f, 300f));
            scene.CreateObject("HudInput").AddComponent<HudDriving>();
            VehicleBuilder.Build(engine, new Vector3(0f, VehicleBuilder.WheelRadius + 0.05f, 0f));
            // With no zone nothing in the yard sets either flag, so the run can only end at its
            // time cap.
            if (goal == "none") return;
            var zone = scene.CreateObject("goal");
            zone.Tag = GoalTag;
            // 12 m to the side and 30 m ahead makes about 32.3 m in a straight line, so the pilot
            // has to steer as well as drive.
            zone.Transform.Position = new Vector3(12f, 1f, 30f);
            zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4f, 2f, 4f); });
            zone.AddComponent<OutcomeZone>(z => z.Fails = goal == "fail");
        });
    }

    [Theory]
    [InlineData("win", "win", 0)]
    [InlineData("fail", "fail", 1)]
    [InlineData("none", "timeover", 1)]
    public void A_run_prints_one_json_line_with_its_outcome_and_answers_zero_only_for_a_win(string goal, string outcome, int exitCode)
    {
        const double cap = 40;
        var output = new StringWriter();
        var log = new RecordingLogSink();
        var mission = new AutoplayMission(FixtureLevel)
        {
            SceneName = FixtureScene,
            Plan = () => new StagedPlan(new ReachGoal(GoalTag)),
            CapSeconds = cap,
        };

        // The runner makes the game itself, so the yard can only be registered through the prepare
        // callback. Log lines go to their own sink, apart from the output under test.
        int code = AutoplayRunner.Run(new GameOptions { Seed = 1 }, mission, output, log: new Log(log), prepare: game => RegisterYard(game, goal));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        // The comparison is ordered: a property added, renamed or moved fails it.
        Assert.Equal(["level", "outcome", "gameSeconds", "wallSeconds", "frames"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(FixtureLevel, root.GetProperty("level").GetInt32());
        Assert.Equal(outcome, root.GetProperty("outcome").GetString());
        Assert.Equal(exitCode, code);
        long frames = root.GetProperty("frames").GetInt64();
        double seconds = root.GetProperty("gameSeconds").GetDouble();
        // Game time has to follow the frame count at 60 frames a second; 600 frames, for example,
        // must report between 9.95 and 10.05 s.
        Assert.InRange(seconds, frames / 60.0 - 0.05, frames / 60.0 + 0.05);
        Assert.True(root.GetProperty("wallSeconds").GetDouble() > 0);
        // Without a goal the run lasts the full cap to the frame: 40 s × 60 = 2400 frames.
        if (goal == "none") Assert.Equal((long)Math.Ceiling(cap * 60), frames);
        // The goal is about 32 m off: a few seconds of driving, far inside the cap.
        else Assert.InRange(seconds, 3, 25);
    }

    [Fact]
    public void In_the_real_gameplay_scene_the_pilot_ends_the_briefing_with_the_ok_button_and_takes_the_wheel()
    {
        using var game = new TestGame();
        // The plan does nothing, so the time-over is the expected end and the presses seen below
        // come from getting past the briefing.
        var mission = new AutoplayMission(1) { Plan = () => new StagedPlan(new HoldStill()), CapSeconds = 3 };

        var result = AutoplayRunner.Play(game.Runtime, mission);

        Assert.Equal(AutoplayResult.TimeOver, result.Outcome);
        Assert.All(Game_Controller.Static!.storyboard, panel => Assert.False(panel.ActiveSelf));
        var pilot = game.Engine.Find(AutopilotDriver.ObjectName)!.GetComponent<AutopilotDriver>()!.Pilot!;
        Assert.Equal(PilotStage.Playing, pilot.Stage);
        // Compares the whole list: a second press of the button, or a press of any other, fails.
        Assert.Equal([Sitework.Autopilot.Autopilot.OkButton], pilot.Presses);
        Assert.True(pilot.Vehicle.Found);
        Assert.Same(Game_Controller.Static.player, pilot.Vehicle.Root);
    }

    [Fact]
    public void Runs_follow_each_other_in_one_process_with_one_pilot_and_no_chain_of_input_devices()
    {
        using var game = new TestGame();
        RegisterYard(game.Runtime, "win");
        var mission = new AutoplayMission(FixtureLevel) { SceneName = FixtureScene, Plan = () => new StagedPlan(new ReachGoal(GoalTag)), CapSeconds = 40 };

        // All the runs share one engine, so whatever a run leaves behind is there for the next.
        for (int run = 1; run <= 12; run++)
        {
            var result = AutoplayRunner.Play(game.Runtime, mission);
            Assert.True(result.Won, $"run {run}: {result.ToJson()}");
            var device = Sitework.Platform.Input.InputSystem.For(game.Engine).Device;
            var injected = Assert.IsType<InjectedInputDevice>(device);
            // The device beneath must not be an injected one, or each run would wrap the one
            // before it and the chain would grow.
            Assert.IsNotType<InjectedInputDevice>(injected.Inner);
            game.Frames(1);
            Assert.Single(game.Engine.Scenes.Persistent.GetRootObjects(), o => !o.IsDestroyed && o.GetComponent<AutopilotDriver>() != null);
        }
    }
}
