using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Autopilot;

/// <summary>The ground rectangle (axis-aligned, x and z) an object's box collider covers, or a small square round it.</summary>
public readonly record struct Footprint(Vector2 Centre, Vector2 HalfSize)
{
    /// <summary>Used for objects without a box collider: about a weed's or a ring's reach, metres.</summary>
    public const float DefaultHalfSize = 1f;

    public float Radius => MathF.Min(HalfSize.X, HalfSize.Y);

    public bool Contains(Vector2 point, float margin = 0f) =>
        MathF.Abs(point.X - Centre.X) <= HalfSize.X + margin && MathF.Abs(point.Y - Centre.Y) <= HalfSize.Y + margin;

    public static Footprint Of(SceneObject obj)
    {
        var box = obj.GetComponent<BoxCollider>();
        if (box == null) return new Footprint(VehicleState.Flat(obj.Transform.Position), new Vector2(DefaultHalfSize));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var half = box.Size * 0.5f;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = box.Center + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y,
                (corner & 4) == 0 ? -half.Z : half.Z);
            var flat = VehicleState.Flat(obj.Transform.TransformPoint(local));
            min = Vector2.Min(min, flat);
            max = Vector2.Max(max, flat);
        }
        return new Footprint((min + max) * 0.5f, (max - min) * 0.5f);
    }
}
