using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Autopilot;

/// <summary>
/// Picks what a crane's hook goes for next, as the guidance arrow does: while a drop marker is on show, the marker
/// nearest the hook; otherwise the nearest load on show that has not been given up as out of reach. The point to
/// bring the hook to is the middle of the goal's box (the trigger it touches), or the goal's own position.
/// </summary>
internal sealed class CraneTargets
{
    public const string PickTag = "pillar";
    public const string DropTag = "drop_point";

    private readonly string pickTag;
    private readonly string dropTag;
    private readonly HashSet<SceneObject> outOfReach = new();

    public CraneTargets(string pickTag, string dropTag)
    {
        this.pickTag = pickTag;
        this.dropTag = dropTag;
    }

    /// <summary>Neither a load nor a marker is on show.</summary>
    public bool NoneLeft(MissionView view) => view.Tagged(dropTag).Count == 0 && view.Tagged(pickTag).Count == 0;

    /// <summary>The goal for a hook at <paramref name="hook"/>, or null when nothing is left it can go for.</summary>
    public SceneObject? Next(MissionView view, Vector3 hook)
    {
        var drops = view.Tagged(dropTag);
        if (drops.Count > 0) return Nearest(drops, hook, skipOutOfReach: false);
        return Nearest(view.Tagged(pickTag), hook, skipOutOfReach: true);
    }

    /// <summary>The operator could not get to this load; go for the others.</summary>
    public void GiveUp(SceneObject goal) => outOfReach.Add(goal);

    public bool GivenUp(SceneObject goal) => outOfReach.Contains(goal);

    public static Vector3 PointOf(SceneObject goal) =>
        goal.GetComponent<BoxCollider>() is { } box ? goal.Transform.TransformPoint(box.Center) : goal.Transform.Position;

    private SceneObject? Nearest(IReadOnlyList<SceneObject> goals, Vector3 hook, bool skipOutOfReach)
    {
        SceneObject? nearest = null;
        float nearestDistance = float.PositiveInfinity;
        for (int i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            if (skipOutOfReach && outOfReach.Contains(goal)) continue;
            float d = Vector3.Distance(PointOf(goal), hook);
            if (d < nearestDistance)
            {
                nearest = goal;
                nearestDistance = d;
            }
        }
        return nearest;
    }
}
