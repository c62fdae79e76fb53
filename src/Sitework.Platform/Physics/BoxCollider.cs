/*
 * Builds one Jitter box from a centre and size; both setters report the change through
 * NotifyShapeChanged, and BodyLink.Rebuild collects the shape through CreateShapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sitework.Platform.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local (scaled) space.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinimumExtent = 1e-3f;
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = value; NotifyShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; NotifyShapeChanged(); }
    }

    internal override void CreateShapes(in ShapePlacement placement, Vector3 scale, List<RigidBodyShape> shapes)
    {
        // Drops the sign of a mirrored scale and keeps flat sides at least 0.001 thick: size (2,
        // 0, 1) at scale (-1, 1, 3) gives (2, 0.001, 3).
        var extents = Vector3.Max(Vector3.Abs(size * scale), new Vector3(MinimumExtent));
        // The centre keeps the scale's sign, so a negative axis moves the box to the opposite
        // side.
        shapes.Add(placement.Place(new BoxShape(extents.X, extents.Y, extents.Z), center * scale, Quaternion.Identity));
    }
}
