using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sitework.Platform.Physics;

/// <summary>
/// Picks the triggers worth testing after a step. A trigger standing on its own reports only with something that
/// moves with a rigid body, and a site has many standing triggers (weeds, markers) but few moving shapes: so the
/// search starts from the moving shapes, and a standing trigger is tested only when the bounds of one reach it.
/// Carried triggers are always tested. The tree query around a standing trigger returns exactly the shapes whose
/// bounds touch its own, so one that no moving bounds touch had nothing to report.
/// </summary>
internal sealed class TriggerScope
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<JBoundingBox> movingBounds = new();
    private readonly List<BodyLink> chosen = new();
    private readonly Comparison<BodyLink> bySequence = (a, b) => a.Sequence.CompareTo(b.Sequence);

    /// <summary>
    /// The triggers to test, in the order they joined the world: every carried one, and the standing ones that
    /// the bounds of a shape of <paramref name="bodies"/> or of a carried trigger reach. Valid until the next call.
    /// </summary>
    public List<BodyLink> Choose(World world, List<BodyLink> carried, List<BodyLink> bodies)
    {
        foreach (var link in chosen) link.Reached = false;
        chosen.Clear();
        movingBounds.Clear();
        foreach (var body in bodies)
            foreach (var shape in body.Shapes) Reach(world, shape.WorldBoundingBox);
        foreach (var trigger in carried)
        {
            chosen.Add(trigger);
            foreach (var shape in trigger.Shapes) Reach(world, shape.WorldBoundingBox);
        }
        if (chosen.Count > 1) chosen.Sort(bySequence);
        return chosen;
    }

    /// <summary>Whether any moving bounds touch <paramref name="box"/> (one shape of a standing trigger).</summary>
    public bool Touched(in JBoundingBox box)
    {
        for (int i = 0; i < movingBounds.Count; i++)
            if (!JBoundingBox.Disjoint(movingBounds[i], box)) return true;
        return false;
    }

    private void Reach(World world, in JBoundingBox box)
    {
        movingBounds.Add(box);
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape { RigidBody.Tag: BodyLink { IsSensor: true, Rigidbody: null, Reached: false } standing }) continue;
            standing.Reached = true;
            chosen.Add(standing);
        }
    }
}
