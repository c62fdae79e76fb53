namespace Sitework.Platform.Physics;

/// <summary>Two colliders in a fixed order, so that (a, b) and (b, a) are one key.</summary>
internal readonly record struct ColliderPair
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.PhysicsId <= b.PhysicsId) { A = a; B = b; }
        else { A = b; B = a; }
    }

    public Collider A { get; }
    public Collider B { get; }

    public bool Contains(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}
