namespace Sitework.Autopilot;

/// <summary>The autopilot's plan for each mission it knows how to win.</summary>
public static class MissionPlans
{
    public const string StonesTag = "stones";

    /// <summary>The missions with a plan; the crane missions have none yet.</summary>
    public static readonly int[] Planned = [1, 2, 3, 5];

    /// <summary>A fresh plan for mission <paramref name="level"/>, or null if the autopilot cannot play it.</summary>
    public static IMissionPlan? For(int level) => level switch
    {
        // Clear the field: follow the rings to the weeds, then mow them in lanes.
        1 => new StagedPlan(new RingChase(), new LaneSweep(StonesTag)),
        // Level the ground: the blade onto each mound in turn.
        2 => new StagedPlan(new RingChase(), new MoundLevelling()),
        // Clear the rubble: through the gate that reveals the field, then sweep it with the bucket.
        3 => new StagedPlan(new GateRun(), new LaneSweep(StonesTag)),
        // Settle the dust: fill up at the water station, then spray the patches in lanes.
        5 => new StagedPlan(new GateRun(), new LaneSweep(StonesTag, spray: true)),
        _ => null,
    };
}
