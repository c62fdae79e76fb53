namespace Sitework.Platform.Physics;

/// <summary>What a collision-enter handler is told about the contact.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }
    public SceneObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
