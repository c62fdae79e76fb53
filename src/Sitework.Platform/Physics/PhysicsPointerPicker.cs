using Sitework.Platform.Input;
using Sitework.Platform.Rendering;

namespace Sitework.Platform.Physics;

/// <summary>Lets the pointer press 3D colliders (dragging): the nearest collider the pointer's ray meets.</summary>
public sealed class PhysicsPointerPicker : IPointerPicker
{
    private const float PickDistance = 2000f;
    private readonly PhysicsSystem physics;

    public PhysicsPointerPicker(PhysicsSystem physics) => this.physics = physics;

    public SceneObject? Pick(Ray ray) =>
        physics.Raycast(ray, PickDistance, out var hit) ? hit.Collider.GameObject : null;
}
