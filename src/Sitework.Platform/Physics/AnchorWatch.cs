namespace Sitework.Platform.Physics;

/// <summary>
/// Listens to the transforms of the bodies that stand still (solid colliders without a rigid body, triggers not
/// carried by one) and keeps the few whose transform moved since they were last synced. A site has a thousand such
/// bodies and a script moves one now and then; checking each every step would cost more than the step itself.
/// </summary>
internal sealed class AnchorWatch : IPoseListener
{
    private readonly Dictionary<Transform, List<BodyLink>> watched = new();
    private readonly List<BodyLink> movedSolids = new();
    private readonly List<BodyLink> movedTriggers = new();
    private readonly Comparison<BodyLink> bySequence = (a, b) => a.Sequence.CompareTo(b.Sequence);

    public void Watch(BodyLink link)
    {
        var anchor = link.Anchor;
        if (!watched.TryGetValue(anchor, out var links))
        {
            links = new List<BodyLink>(1);
            watched.Add(anchor, links);
            anchor.PoseListener = this;
        }
        links.Add(link);
    }

    public void Unwatch(BodyLink link)
    {
        var anchor = link.Anchor;
        if (!watched.TryGetValue(anchor, out var links) || !links.Remove(link)) return;
        if (links.Count > 0) return;
        watched.Remove(anchor);
        if (ReferenceEquals(anchor.PoseListener, this)) anchor.PoseListener = null;
    }

    void IPoseListener.PoseChanged(Transform transform)
    {
        if (!watched.TryGetValue(transform, out var links)) return;
        foreach (var link in links)
        {
            if (link.PoseStale) continue;
            link.PoseStale = true;
            (link.IsSensor ? movedTriggers : movedSolids).Add(link);
        }
    }

    /// <summary>Syncs the moved solid bodies, in the order they joined the world, as a sweep over all of them would.</summary>
    public void PushMovedSolids(float dt) => Push(movedSolids, dt);

    /// <summary>
    /// Syncs the triggers: the moved standing ones and every carried one (its carrier may just have moved it),
    /// merged in the order they joined the world. Answers whether a standing one was among them.
    /// </summary>
    public bool PushTriggers(List<BodyLink> carried, float dt)
    {
        bool standingMoved = movedTriggers.Count > 0;
        foreach (var link in carried)
        {
            if (link.PoseStale) continue;
            link.PoseStale = true;
            movedTriggers.Add(link);
        }
        Push(movedTriggers, dt);
        return standingMoved;
    }

    public void Clear()
    {
        foreach (var anchor in watched.Keys)
            if (ReferenceEquals(anchor.PoseListener, this)) anchor.PoseListener = null;
        watched.Clear();
        movedSolids.Clear();
        movedTriggers.Clear();
    }

    private void Push(List<BodyLink> moved, float dt)
    {
        if (moved.Count == 0) return;
        if (moved.Count > 1) moved.Sort(bySequence);
        foreach (var link in moved)
        {
            link.PoseStale = false;
            if (!link.IsRemoved) link.PushPose(dt);
        }
        moved.Clear();
    }
}
