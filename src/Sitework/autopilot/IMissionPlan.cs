namespace Sitework.Autopilot;

/// <summary>
/// What a plan wants this frame: how to drive, whether the spray should be on (null: leave it), a word for the log,
/// and which crane slider slots to hold (none unless asked).
/// </summary>
public readonly record struct PlanStep(DriveOrder Drive, bool? SprayOn = null, string Phase = "", CraneKeys Crane = default);

/// <summary>
/// How to win one mission as a player would: from what is on screen (objects found by tag and name) it decides
/// each frame where to drive and which HUD button to want pressed. It re-plans from what is left, so goals taken
/// away as they are collected simply drop out.
/// </summary>
public interface IMissionPlan
{
    PlanStep Next(MissionView view, DrivingController driver);
}

/// <summary>One stage of a plan (reach the rings, pass the gate, sweep the field); done stages hand over to the next.</summary>
public interface IPlanStage
{
    string Name { get; }

    /// <summary>Nothing left for this stage to do.</summary>
    bool IsDone(MissionView view);

    PlanStep Next(MissionView view, DrivingController driver);
}

/// <summary>A plan made of stages run in order; the last one keeps the wheel once it is done.</summary>
public sealed class StagedPlan : IMissionPlan
{
    private readonly IPlanStage[] stages;
    private int current;

    public StagedPlan(params IPlanStage[] stages)
    {
        if (stages.Length == 0) throw new ArgumentException("a plan needs at least one stage", nameof(stages));
        this.stages = stages;
    }

    public IPlanStage Current => stages[current];

    public PlanStep Next(MissionView view, DrivingController driver)
    {
        while (current < stages.Length - 1 && stages[current].IsDone(view)) current++;
        var step = stages[current].Next(view, driver);
        return step with { Phase = stages[current].Name };
    }
}
