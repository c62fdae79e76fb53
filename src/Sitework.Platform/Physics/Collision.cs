using System.Numerics;

namespace Sitework.Platform.Physics;

/// <summary>What a collision-enter handler is told about the contact.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point = default, Vector3 normal = default, Vector3 relativeVelocity = default)
    {
        Collider = collider;
        Rigidbody = collider.Owner?.Rigidbody;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other side's rigid body; null when it hit something static.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The other side's body object when it has one (the whole vehicle), else the collider's own object.</summary>
    public SceneObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;
    public Transform Transform => GameObject.Transform;

    /// <summary>A world point of the first contact.</summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal, pointing from the other object towards the one told.</summary>
    public Vector3 Normal { get; }

    /// <summary>The other body's velocity relative to the one told, at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; }
}
