using System.Numerics;

namespace Sitework.Autopilot;

/// <summary>The autopilot's plan for each mission it knows how to win.</summary>
public static class MissionPlans
{
    public const string StonesTag = "stones";

    /// <summary>The missions with a plan; the crane missions have none yet.</summary>
    public static readonly int[] Planned = [1, 2, 3, 5];

    // The ways in from the spawns: straight over the road, so the crossing is short, then round to the work.
    private static readonly Vector2[] Route3 = [new(-724f, 276f), new(-740f, 296f), new(-740f, 322f)];
    private static readonly Vector2[] Route5 = [new(-724f, 271f)];

    /// <summary>From the water station south of its tower and along the haul track to the dust.</summary>
    private static readonly Vector2[] Route5Field = [new(-745f, 264f), new(-790f, 264f)];

    /// <summary>A fresh plan for mission <paramref name="level"/>, or null if the autopilot cannot play it.</summary>
    public static IMissionPlan? For(int level) => level switch
    {
        // Clear the field: follow the rings to the weeds, then mow them in lanes.
        1 => new StagedPlan(new RingChase(), new LaneSweep(StonesTag)),
        // Level the ground: the blade onto each mound in turn.
        // The dozer turns slowly, so it heads straight for the first mound, over the road at a slant.
        2 => new StagedPlan(new RingChase(), new MoundLevelling()),
        // Clear the rubble: through the gate that reveals the field, then sweep it with the bucket.
        3 => new StagedPlan(new FollowRoute("to the gate", Route3), new GateRun(), new LaneSweep(StonesTag)),
        // Settle the dust: fill up at the water station, then spray the patches in lanes.
        5 => new StagedPlan(new FollowRoute("to the station", Route5), new GateRun(), new FollowRoute("to the field", Route5Field), new LaneSweep(StonesTag, spray: true)),
        _ => null,
    };
}
