using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sitework.Platform.Physics;

/// <summary>Which local axis a capsule runs along.</summary>
public enum CapsuleAxis { X, Y, Z }

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> is the full length including both caps, along
/// <see cref="Direction"/>. The radius takes the larger of the two scale axes across the capsule.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private const float MinimumRadius = 1e-3f;
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    public Vector3 Center { get => center; set { center = value; NotifyShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; NotifyShapeChanged(); } }
    public float Height { get => height; set { height = value; NotifyShapeChanged(); } }
    public CapsuleAxis Direction { get => direction; set { direction = value; NotifyShapeChanged(); } }

    internal override void CreateShapes(in ShapePlacement placement, Vector3 scale, List<RigidBodyShape> shapes)
    {
        var abs = Vector3.Abs(scale);
        var (along, acrossA, acrossB, turn) = direction switch
        {
            // The engine's capsule runs along its own Y; turn it onto the wanted axis.
            CapsuleAxis.X => (abs.X, abs.Y, abs.Z, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            CapsuleAxis.Z => (abs.Z, abs.X, abs.Y, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (abs.Y, abs.X, abs.Z, Quaternion.Identity),
        };
        float r = MathF.Max(MinimumRadius, radius * MathF.Max(acrossA, acrossB));
        float cylinder = MathF.Max(0f, height * along - 2f * r);
        shapes.Add(placement.Place(new CapsuleShape(r, cylinder), center * scale, turn));
    }
}
