using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sitework.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. Solid colliders under an object with a <see cref="Rigidbody"/> become parts
/// of that body; solid colliders without one are static. A trigger reports overlaps instead of blocking. A disabled
/// collider, or one on an inactive object, is not in the world at all: it reports nothing and blocks nothing.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    /// <summary>Reports enter, stay and exit instead of blocking.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            NotifyShapeChanged();
        }
    }

    /// <summary>The root-most live rigid body above (or on) this collider's object; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Rigidbody.RootMostAbove(Transform);

    /// <summary>Where the physics keeps this collider, while it is in the world.</summary>
    internal BodyLink? Owner { get; set; }

    /// <summary>Its size or kind changed since its shapes were built.</summary>
    internal bool ShapeDirty { get; set; }

    /// <summary>Orders pairs; given at registration.</summary>
    internal long PhysicsId { get; set; }

    /// <summary>
    /// Builds this collider's shapes in the frame of the body that will carry it: <paramref name="placement"/> maps
    /// the collider object's local space (unscaled) into that frame, <paramref name="scale"/> is its lossy scale.
    /// </summary>
    internal abstract void CreateShapes(in ShapePlacement placement, Vector3 scale, List<RigidBodyShape> shapes);

    /// <summary>Subclasses call this when a size changes, so the body is rebuilt before the next step.</summary>
    protected void NotifyShapeChanged()
    {
        if (!IsLive) return;
        ShapeDirty = true;
        Engine.Physics.MarkStructureDirty();
    }

    protected internal override void OnComponentEnable() => Engine.Physics.Register(this);

    protected internal override void OnComponentDisable() => Engine.Physics.Unregister(this);
}
