using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Autopilot;

/// <summary>
/// How much open ground lies ahead of a point, as a driver judges it by eye before turning at a field's end: rays at
/// bumper height across a strip of the given width, stopped by anything solid that is not the vehicle itself or the
/// site traffic (which moves on).
/// </summary>
public sealed class TurnRoom
{
    /// <summary>The rays run at this height above the ground, metres.</summary>
    private const float RayHeight = 0.8f;

    /// <summary>Rays this far apart across the strip, metres.</summary>
    private const float RaySpacing = 1f;

    private readonly Engine engine;
    private readonly Func<Collider, bool> solid;
    private SceneObject? vehicle;

    public TurnRoom(Engine engine)
    {
        this.engine = engine;
        // Made once: passing the method itself would make a new delegate for every ray.
        solid = Solid;
    }

    /// <summary>
    /// Open depth ahead of <paramref name="from"/> along <paramref name="direction"/> (unit), up to <paramref name="depth"/>,
    /// over a strip <paramref name="width"/> wide centred on the line shifted <paramref name="shift"/> to its right.
    /// </summary>
    public float Ahead(SceneObject? vehicleRoot, Vector2 from, Vector2 direction, float depth, float width, float shift = 0f)
    {
        vehicle = vehicleRoot;
        var right = new Vector2(direction.Y, -direction.X);
        float clear = depth;
        int rays = Math.Max(1, (int)MathF.Ceiling(width / RaySpacing) + 1);
        for (int i = 0; i < rays; i++)
        {
            float across = shift - width * 0.5f + width * i / Math.Max(1, rays - 1);
            var origin = from + right * across;
            if (engine.Physics.Raycast(new Vector3(origin.X, RayHeight, origin.Y), new Vector3(direction.X, 0f, direction.Y), depth, solid,
                    out var hit, hitTriggers: false))
                clear = MathF.Min(clear, hit.Distance);
        }
        return clear;
    }

    private bool Solid(Collider collider)
    {
        if (collider.IsTrigger) return false;
        var root = collider.Transform.Root.GameObject;
        if (vehicle != null && ReferenceEquals(root, vehicle.Transform.Root.GameObject)) return false;
        return !collider.GameObject.CompareTag(TrafficWatch.TrafficTag) && !root.CompareTag(TrafficWatch.TrafficTag);
    }
}
