using System.Numerics;
using Sitework.Platform;

namespace Sitework.Autopilot;

/// <summary>Drives to the nearest object on show with a tag and stops on it; the simplest plan stage, for any goal that is a place.</summary>
public sealed class ReachGoal : IPlanStage
{
    private const float CruiseKmh = 12f;

    private readonly string tag;
    private SceneObject? target;
    private DriveOrder order = DriveOrder.Hold;

    public ReachGoal(string tag) => this.tag = tag;

    public string Name => "reach " + tag;

    public bool IsDone(MissionView view) => view.Tagged(tag).Count == 0;

    public PlanStep Next(MissionView view, DrivingController driver)
    {
        var position = view.Vehicle.Position;
        var goal = view.Tagged(tag).MinBy(o => Vector2.Distance(position, Footprint.Of(o).Centre));
        if (goal == null) return new PlanStep(DriveOrder.Hold);
        if (!ReferenceEquals(goal, target))
        {
            target = goal;
            order = DriveOrder.To(Footprint.Of(goal).Centre, CruiseKmh);
        }
        return new PlanStep(order);
    }
}
