using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sitework.Platform.Physics;

/// <summary>A rigid offset from a collider object's frame into its body's frame.</summary>
internal readonly record struct ShapePlacement(Vector3 Translation, Quaternion Rotation)
{
    public static readonly ShapePlacement Identity = new(Vector3.Zero, Quaternion.Identity);

    public bool IsIdentity => Translation == Vector3.Zero && Rotation == Quaternion.Identity;

    public Vector3 Apply(Vector3 local) => Translation + Vector3.Transform(local, Rotation);

    /// <summary>Places a shape built around its own origin at <paramref name="localCenter"/> (already scaled), turned by <paramref name="localTurn"/>.</summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 localCenter, Quaternion localTurn)
    {
        var offset = Apply(localCenter);
        var turn = Quaternion.Normalize(Rotation * localTurn);
        if (offset == Vector3.Zero && turn == Quaternion.Identity) return shape;
        var matrix = JMatrix.CreateFromQuaternion(turn);
        JVector translation = offset;
        return new TransformedShape(shape, translation, matrix);
    }
}
