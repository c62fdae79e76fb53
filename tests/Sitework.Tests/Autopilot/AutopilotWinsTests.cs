using Sitework.Autopilot;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Autopilot;

/// <summary>
/// The autopilot plays each mission it has a plan for in the real gameplay scene, through the player's keys and
/// the HUD's buttons only, and wins it with a quarter of the countdown left, whatever the seed lays out (the goals'
/// scatter and the props round the work areas move with it).
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class AutopilotWinsTests : IDisposable
{
    private const double SpareShare = 0.25;

    public AutopilotWinsTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    public static TheoryData<int, int> Runs()
    {
        var runs = new TheoryData<int, int>();
        foreach (var mission in MissionRegistry.All)
            if (mission.Plan != null)
                foreach (int seed in new[] { 1, 2, 3 })
                    runs.Add(mission.Number, seed);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_autopilot_wins_the_mission_with_a_quarter_of_its_countdown_left(int level, int seed)
    {
        using var game = new TestGame(new GameOptions { Headless = true, Seed = seed });

        var result = AutoplayRunner.Play(game.Runtime, new AutoplayMission(level));

        double countdown = Countdowns.For(level)!.Value;
        Assert.True(result.Won, $"mission {level}, seed {seed}: {result.ToJson()}");
        // A quarter of the countdown to spare, so a player who plays less tidily than the autopilot still wins.
        Assert.True(result.GameSeconds <= countdown * (1.0 - SpareShare), $"mission {level}, seed {seed}: {result.GameSeconds:F1} s of {countdown} s");
    }
}
