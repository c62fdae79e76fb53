using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Sitework.Platform.Physics;

/// <summary>
/// Keeps trigger volumes out of the contact solver: any pair with a sensor body is dropped before a contact is
/// made. The trigger tracker measures those overlaps itself.
/// </summary>
internal sealed class SensorFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsSensor(proxyA) && !IsSensor(proxyB);

    private static bool IsSensor(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shape.RigidBody?.Tag is BodyLink { IsSensor: true };
}
