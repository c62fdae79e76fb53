using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Sitework.Platform.Physics;

/// <summary>
/// Which pairs of overlapping shapes the world's tree keeps as candidates for contact: never two static bodies,
/// since neither can move the other. A site has hundreds of such neighbours (fence panels in a row, trees in a
/// copse), and the tree would otherwise hold and check every one of them each step until it weeds them out. The
/// static bodies here never change kind (a collider that gains a rigid body moves to a new body of its own), so
/// no pair is missed later. Otherwise the library's own rule applies: not two shapes of the same body.
/// </summary>
internal static class TreePairFilter
{
    public static bool Keep(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is RigidBodyShape { RigidBody.MotionType: MotionType.Static } && b is RigidBodyShape { RigidBody.MotionType: MotionType.Static })
            return false;
        return World.DefaultDynamicTreeFilter(a, b);
    }
}
