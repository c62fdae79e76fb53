namespace Sitework.Autopilot;

/// <summary>
/// The crane truck's crane missions: the truck stands where it is, and the hook goes to the drop marker while one
/// is on show (a load hangs), else to the nearest load, until neither is left. A load the crane cannot get to is
/// passed over; with only such loads left, or a marker out of reach, the crane keys are let go and the stage waits.
/// </summary>
public sealed class CraneCarry : IPlanStage
{
    private readonly CraneTargets targets;
    private readonly float tolerance;
    private CraneOperator? crane;

    /// <param name="pickTag">The tag of the loads.</param>
    /// <param name="dropTag">The tag of the drop markers.</param>
    /// <param name="tolerance">How close the hook has to come to a goal's middle, metres.</param>
    public CraneCarry(string pickTag = CraneTargets.PickTag, string dropTag = CraneTargets.DropTag, float tolerance = CraneOperator.DefaultTolerance)
    {
        targets = new CraneTargets(pickTag, dropTag);
        this.tolerance = tolerance;
    }

    public string Name => "crane carry";

    /// <summary>The operator working the crane, once the crane is on show.</summary>
    public CraneOperator? Operator => crane;

    public bool IsDone(MissionView view) => targets.NoneLeft(view);

    public PlanStep Next(MissionView view, DrivingController driver)
    {
        if (crane is not { Rig.Live: true })
            crane = CraneRig.OnTruck(view.Vehicle.Root) is { } rig ? new CraneOperator(rig, tolerance) : null;
        if (crane == null) return new PlanStep(DriveOrder.Hold);
        return new PlanStep(DriveOrder.Hold, Crane: CraneSteering.Towards(crane, targets, view));
    }
}

/// <summary>
/// A tower crane's stage: its one slider (slot 0, J/L) slews the hook round over the drop marker while one is on
/// show, else over the nearest load, until neither is left. The vehicle stands still meanwhile.
/// </summary>
public sealed class TowerCraneCarry : IPlanStage
{
    private readonly string craneName;
    private readonly CraneTargets targets;
    private readonly float tolerance;
    private CraneOperator? crane;

    /// <param name="craneName">The tower crane's object, as the scene names it.</param>
    /// <param name="tolerance">How far round the arc from a goal's bearing the hook may stop, metres.</param>
    public TowerCraneCarry(string craneName, string pickTag = CraneTargets.PickTag, string dropTag = CraneTargets.DropTag,
        float tolerance = CraneOperator.DefaultTolerance)
    {
        this.craneName = craneName;
        targets = new CraneTargets(pickTag, dropTag);
        this.tolerance = tolerance;
    }

    public string Name => "tower crane";

    public CraneOperator? Operator => crane;

    public bool IsDone(MissionView view) => targets.NoneLeft(view);

    public PlanStep Next(MissionView view, DrivingController driver)
    {
        if (crane is not { Rig.Live: true })
            crane = CraneRig.Tower(view.Engine.Find(craneName)) is { } rig ? new CraneOperator(rig, tolerance) : null;
        if (crane == null) return new PlanStep(DriveOrder.Hold);
        return new PlanStep(DriveOrder.Hold, Crane: CraneSteering.Towards(crane, targets, view));
    }
}

/// <summary>One frame of steering a crane's hook towards the goal its targets pick.</summary>
internal static class CraneSteering
{
    public static CraneKeys Towards(CraneOperator crane, CraneTargets targets, MissionView view)
    {
        var goal = targets.Next(view, crane.Rig.HookPoint);
        if (goal == null)
        {
            // Nothing to go for: let go, so the operator does not take the idle frames for held ones.
            crane.Reset();
            return CraneKeys.None;
        }
        var keys = crane.Steer(CraneTargets.PointOf(goal), view.Now);
        if (crane.State == CraneReach.Unreachable && !targets.GivenUp(goal))
        {
            targets.GiveUp(goal);
            view.Engine.Log.Info($"autopilot: the crane cannot get to {goal.Name}");
        }
        return keys;
    }
}
