/*
 * Turns a local sphere into a physics shape: each setter reports its change, and CreateShapes
 * builds the sphere from the current values and appends it to the caller's list.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sitework.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private const float MinimumRadius = 1e-3f;
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { center = value; NotifyShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; NotifyShapeChanged(); }
    }

    internal override void CreateShapes(in ShapePlacement placement, Vector3 scale, List<RigidBodyShape> shapes)
    {
        var abs = Vector3.Abs(scale);
        // Absolute scale keeps mirrored axes positive: radius 0.5 at scale (1, -3, 2) gives 1.5,
        // while zero or negative radii become 0.001.
        float r = MathF.Max(MinimumRadius, radius * MathF.Max(abs.X, MathF.Max(abs.Y, abs.Z)));
        shapes.Add(placement.Place(new SphereShape(r), center * scale, Quaternion.Identity));
    }
}
