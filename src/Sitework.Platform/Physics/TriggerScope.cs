using System.Runtime.InteropServices;
using Jitter2.LinearMath;

namespace Sitework.Platform.Physics;

/// <summary>
/// Picks the triggers worth testing after a step. A trigger standing on its own reports only with something that
/// moves with a rigid body, and a site has many standing triggers (weeds, markers) but few moving shapes: a standing
/// trigger is tested only when the bounds of a moving shape touch its own. The tree query around a trigger returns
/// just the shapes whose bounds touch its own, so a standing trigger left out had nothing to report. Carried
/// triggers are always tested.
/// <para>The bounds of the standing triggers are kept in one compact list, taken again only after one of them was
/// added, removed or moved: nothing else changes the bounds of a body that stands still.</para>
/// </summary>
internal sealed class TriggerScope
{
    private readonly List<JBoundingBox> movingBounds = new();
    private readonly List<(JBoundingBox Bounds, BodyLink Trigger)> standingBounds = new();
    private readonly List<BodyLink> chosen = new();
    private readonly Comparison<BodyLink> bySequence = (a, b) => a.Sequence.CompareTo(b.Sequence);
    private bool standingDirty = true;

    /// <summary>A standing trigger was added, removed or moved: its bounds must be taken again.</summary>
    public void StandingChanged() => standingDirty = true;

    /// <summary>
    /// The triggers to test, in the order they joined the world: every carried one, and the standing ones that
    /// the bounds of a shape of <paramref name="bodies"/> or of a carried trigger touch. Valid until the next call.
    /// </summary>
    public List<BodyLink> Choose(List<BodyLink> standing, List<BodyLink> carried, List<BodyLink> bodies)
    {
        if (standingDirty) TakeStandingBounds(standing);
        foreach (var link in chosen) link.Reached = false;
        chosen.Clear();
        movingBounds.Clear();
        foreach (var body in bodies)
            foreach (var shape in body.Shapes) movingBounds.Add(shape.WorldBoundingBox);
        foreach (var trigger in carried)
        {
            chosen.Add(trigger);
            foreach (var shape in trigger.Shapes) movingBounds.Add(shape.WorldBoundingBox);
        }
        if (movingBounds.Count > 0)
        {
            // Bounds first: they sit in one array, while each trigger is an object of its own somewhere in memory.
            foreach (ref readonly var entry in CollectionsMarshal.AsSpan(standingBounds))
            {
                if (!Touched(entry.Bounds) || entry.Trigger.Reached) continue;
                entry.Trigger.Reached = true;
                chosen.Add(entry.Trigger);
            }
        }
        if (chosen.Count > 1) chosen.Sort(bySequence);
        return chosen;
    }

    /// <summary>Whether any moving bounds touch <paramref name="box"/>.</summary>
    public bool Touched(in JBoundingBox box)
    {
        foreach (ref readonly var moving in CollectionsMarshal.AsSpan(movingBounds))
            if (!JBoundingBox.Disjoint(moving, box)) return true;
        return false;
    }

    public void Clear()
    {
        foreach (var link in chosen) link.Reached = false;
        chosen.Clear();
        standingBounds.Clear();
        standingDirty = true;
    }

    private void TakeStandingBounds(List<BodyLink> standing)
    {
        standingDirty = false;
        standingBounds.Clear();
        foreach (var trigger in standing)
            foreach (var shape in trigger.Shapes) standingBounds.Add((shape.WorldBoundingBox, trigger));
    }
}
