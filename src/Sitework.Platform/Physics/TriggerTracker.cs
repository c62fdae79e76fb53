using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sitework.Platform.Physics;

/// <summary>
/// Finds which colliders overlap each trigger after a step and turns the difference from the previous step into
/// enter, stay and exit news. Overlaps are measured directly (a tree query around each trigger, then an exact shape
/// test), so a body asleep inside a volume keeps being inside it. A pair reports only when at least one side moves
/// with a rigid body; the colliders of one body never pair with each other. <see cref="TriggerScope"/> says which
/// triggers can have news at all.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<RigidBodyShape, Collider> owners;
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<(ColliderPair Pair, TriggerPhase Phase)> news = new();
    private readonly List<ColliderPair> order = new();
    private HashSet<ColliderPair> previous = new();
    private readonly List<ColliderPair> forgotten = new(ForgetRoom);
    private const int ForgetRoom = 64;
    private HashSet<ColliderPair> current = new();

    public TriggerTracker(Dictionary<RigidBodyShape, Collider> owners) => this.owners = owners;

    /// <summary>This step's news, in the order found; valid until the next <see cref="Detect"/>.</summary>
    public List<(ColliderPair Pair, TriggerPhase Phase)> News => news;

    public int OverlapCount => previous.Count;

    /// <param name="chosen">The triggers that may have news, in the order they joined the world.</param>
    /// <param name="scope">What chose them; it also tells which shapes of a standing trigger moving bounds touch.</param>
    public void Detect(World world, List<BodyLink> chosen, TriggerScope scope)
    {
        current.Clear();
        order.Clear();
        foreach (var sensor in chosen)
        {
            var trigger = sensor.Single!;
            bool standing = sensor.Rigidbody == null;
            foreach (var shape in sensor.Shapes)
            {
                var box = shape.WorldBoundingBox;
                if (standing && !scope.Touched(box)) continue;
                candidates.Clear();
                world.DynamicTree.Query(candidates, box);
                foreach (var proxy in candidates)
                {
                    if (proxy is not RigidBodyShape otherShape || !owners.TryGetValue(otherShape, out var other)) continue;
                    if (ReferenceEquals(other, trigger) || !Reports(sensor, other.Owner)) continue;
                    var pair = new ColliderPair(trigger, other);
                    if (current.Contains(pair) || !Overlaps(shape, otherShape)) continue;
                    current.Add(pair);
                    order.Add(pair);
                }
            }
        }

        news.Clear();
        foreach (var pair in order) news.Add((pair, previous.Contains(pair) ? TriggerPhase.Stay : TriggerPhase.Enter));
        foreach (var pair in previous)
            if (!current.Contains(pair)) news.Add((pair, TriggerPhase.Exit));
        (previous, current) = (current, previous);
    }

    /// <summary>Drops every pair of a collider that left the world, without exit news: its object may be gone.</summary>
    public void Forget(Collider collider)
    {
        // Without a predicate closure: a stone scooped up every few frames would leave one behind each time.
        forgotten.Clear();
        foreach (var pair in previous)
            if (pair.Contains(collider)) forgotten.Add(pair);
        foreach (var pair in forgotten) previous.Remove(pair);
        for (int i = news.Count - 1; i >= 0; i--)
            if (news[i].Pair.Contains(collider)) news.RemoveAt(i);
    }

    public void Clear()
    {
        previous.Clear();
        current.Clear();
        news.Clear();
    }

    private static bool Reports(BodyLink sensor, BodyLink? other)
    {
        if (other == null) return false;
        var mine = sensor.Rigidbody;
        var theirs = other.Rigidbody;
        if (mine == null && theirs == null) return false;
        return !ReferenceEquals(mine, theirs);
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        JQuaternion qa = bodyA.Orientation, qb = bodyB.Orientation;
        JVector pa = bodyA.Position, pb = bodyB.Position;
        return NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
    }
}
