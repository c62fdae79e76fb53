using System.Numerics;
using Jitter2.Dynamics;

namespace Sitework.Platform.Physics;

/// <summary>
/// Turns the world's per-shape contact begin and end into one collision-enter per pair of colliders: the first
/// shape contact between two colliders starts their collision, the last one to end closes it. The world raises
/// these inside its step; the news waits for the step to finish.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>The world's contact normal points from the first body to the second; ours point the other way.</summary>
    private const float NormalSign = -1f;

    private readonly Dictionary<ulong, Collider> shapeOwners;
    private readonly HashSet<ArbiterKey> touching = new();
    private readonly Dictionary<ColliderPair, int> pairContacts = new();
    private readonly List<ArbiterKey> scratch = new();

    public ContactTracker(Dictionary<ulong, Collider> shapeOwners)
    {
        this.shapeOwners = shapeOwners;
        OnBeginCollide = Begin;
        OnEndCollide = End;
    }

    /// <summary>Cached handlers, so subscribing a body allocates nothing new per body.</summary>
    public Action<Arbiter> OnBeginCollide { get; }
    public Action<Arbiter> OnEndCollide { get; }

    /// <summary>Collisions that began in the last step: the pair, a contact point, the normal from B to A, B's velocity relative to A.</summary>
    public List<(ColliderPair Pair, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)> Entered { get; } = new();

    public int PairCount => pairContacts.Count;

    public void BeginStep() => Entered.Clear();

    /// <summary>Forgets contacts of shapes that leave the world (the world says nothing when a body is removed).</summary>
    public void ForgetShape(ulong shapeId)
    {
        scratch.Clear();
        foreach (var key in touching)
            if (key.Key1 == shapeId || key.Key2 == shapeId) scratch.Add(key);
        foreach (var key in scratch) Close(key);
    }

    public void Forget(Collider collider)
    {
        scratch.Clear();
        foreach (var key in touching)
        {
            if (shapeOwners.TryGetValue(key.Key1, out var a) && ReferenceEquals(a, collider)) scratch.Add(key);
            else if (shapeOwners.TryGetValue(key.Key2, out var b) && ReferenceEquals(b, collider)) scratch.Add(key);
        }
        foreach (var key in scratch) Close(key);
        for (int i = Entered.Count - 1; i >= 0; i--)
            if (Entered[i].Pair.Contains(collider)) Entered.RemoveAt(i);
    }

    public void Clear()
    {
        touching.Clear();
        pairContacts.Clear();
        Entered.Clear();
    }

    private void Begin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        if (!shapeOwners.TryGetValue(key.Key1, out var a) || !shapeOwners.TryGetValue(key.Key2, out var b)) return;
        if (!touching.Add(key)) return;
        var pair = new ColliderPair(a, b);
        pairContacts.TryGetValue(pair, out int count);
        pairContacts[pair] = count + 1;
        if (count > 0) return;

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        Vector3 point = body1.Position + data.Contact0.RelativePosition1;
        Vector3 normalTowards1 = (Vector3)data.Contact0.Normal * NormalSign;
        Vector3 velocity1 = body1.Velocity, velocity2 = body2.Velocity;
        // Orient everything from the pair's B towards its A, whichever order the world listed the bodies in.
        var onBody1 = ReferenceEquals(a.Owner?.Body, body1) ? a : b;
        bool aOnBody1 = ReferenceEquals(pair.A, onBody1);
        Entered.Add((pair, point, aOnBody1 ? normalTowards1 : -normalTowards1, aOnBody1 ? velocity2 - velocity1 : velocity1 - velocity2));
    }

    private void End(Arbiter arbiter) => Close(arbiter.Handle.Data.Key);

    private void Close(ArbiterKey key)
    {
        if (!touching.Remove(key)) return;
        if (!shapeOwners.TryGetValue(key.Key1, out var a) || !shapeOwners.TryGetValue(key.Key2, out var b)) return;
        var pair = new ColliderPair(a, b);
        if (!pairContacts.TryGetValue(pair, out int count)) return;
        if (count <= 1) pairContacts.Remove(pair);
        else pairContacts[pair] = count - 1;
    }
}
