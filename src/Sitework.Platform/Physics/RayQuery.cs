using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sitework.Platform.Physics;

/// <summary>
/// Ray casts against the world's tree. The filter state lives in fields read by one cached delegate, so a cast
/// allocates nothing.
/// </summary>
internal sealed class RayQuery
{
    private readonly Dictionary<RigidBodyShape, Collider> owners;
    private readonly DynamicTree.RayCastFilterPre pre;
    private int mask;
    private bool hitTriggers;
    private JBody? ignoredBody;
    private Func<Collider, bool>? accept;

    public RayQuery(Dictionary<RigidBodyShape, Collider> owners)
    {
        this.owners = owners;
        pre = Accepts;
    }

    public bool Cast(World world, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers,
        JBody? ignore, Func<Collider, bool>? filter, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance > 0f)) return false;
        var unit = direction / length;
        mask = layerMask;
        hitTriggers = triggers;
        ignoredBody = ignore;
        accept = filter;
        try
        {
            JVector from = origin, dir = unit;
            float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
            if (!world.DynamicTree.RayCast(from, dir, max, pre, null, out var proxy, out var normal, out float lambda)) return false;
            if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider) return false;
            hit = new RaycastHit(collider, origin + unit * lambda, normal, lambda);
            return true;
        }
        finally
        {
            accept = null;
            ignoredBody = null;
        }
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        // A wheel's ray starts inside its own car: the cheapest test goes first.
        if (ignoredBody != null && ReferenceEquals(shape.RigidBody, ignoredBody)) return false;
        if (OwnerOf(shape) is not { } collider) return false;
        if (collider.IsTrigger && !hitTriggers) return false;
        if (!LayerMask.Contains(mask, collider.GameObject.Layer)) return false;
        return accept == null || accept(collider);
    }

    /// <summary>A body of one collider knows it; only the parts of a compound need the table.</summary>
    private Collider? OwnerOf(RigidBodyShape shape)
    {
        if (shape.RigidBody?.Tag is BodyLink { Single: { } single }) return single;
        return owners.TryGetValue(shape, out var collider) ? collider : null;
    }
}
