using System.Numerics;

namespace Sitework.Autopilot;

/// <summary>
/// A polyline on the ground that the vehicle follows, and how far along it the vehicle has got. Progress only moves
/// forward: the vehicle's position is projected onto the current leg and the next one, so a path that doubles back
/// is followed leg by leg rather than short-cut.
/// </summary>
public sealed class DrivePath
{
    private readonly Vector2[] points;
    private int leg;
    private float along;

    /// <summary>A path from <paramref name="start"/> (where the vehicle is) through the waypoints.</summary>
    public DrivePath(Vector2 start, IReadOnlyList<Vector2> waypoints)
    {
        points = new Vector2[waypoints.Count + 1];
        points[0] = start;
        for (int i = 0; i < waypoints.Count; i++) points[i + 1] = waypoints[i];
    }

    public Vector2 End => points[^1];

    /// <summary>Waypoints already passed (the start not counted).</summary>
    public int PassedWaypoints => leg;

    public int WaypointCount => points.Length - 1;

    /// <summary>The point on the path the vehicle was last projected to.</summary>
    public Vector2 Closest { get; private set; }

    /// <summary>Moves the progress on for the vehicle now at <paramref name="position"/>; a waypoint within <paramref name="reach"/> counts as passed.</summary>
    public void Advance(Vector2 position, float reach)
    {
        while (leg < points.Length - 1)
        {
            var (a, b) = (points[leg], points[leg + 1]);
            float t = Project(position, a, b);
            bool last = leg == points.Length - 2;
            if (t >= 1f && !last || Vector2.Distance(position, b) <= reach && !last)
            {
                leg++;
                continue;
            }
            along = Math.Clamp(t, 0f, 1f) * Vector2.Distance(a, b);
            Closest = a + (b - a) * Math.Clamp(t, 0f, 1f);
            break;
        }
    }

    /// <summary>The vehicle has got to the end: within reach of it, or past it along the last leg.</summary>
    public bool Finished(Vector2 position, float reach)
    {
        if (leg < points.Length - 2) return false;
        var (a, b) = (points[^2], points[^1]);
        return Vector2.Distance(position, b) <= reach || Project(position, a, b) >= 1f;
    }

    /// <summary>Path length left from the projected point to the end.</summary>
    public float Remaining
    {
        get
        {
            if (leg >= points.Length - 1) return 0f;
            float left = Vector2.Distance(points[leg], points[leg + 1]) - along;
            for (int i = leg + 1; i < points.Length - 1; i++) left += Vector2.Distance(points[i], points[i + 1]);
            return MathF.Max(0f, left);
        }
    }

    /// <summary>The point <paramref name="distance"/> further along the path than the vehicle, stopping at the end.</summary>
    public Vector2 Ahead(float distance)
    {
        if (leg >= points.Length - 1) return End;
        float left = distance;
        var from = Closest;
        for (int i = leg; i < points.Length - 1; i++)
        {
            var to = points[i + 1];
            float length = Vector2.Distance(from, to);
            if (length >= left && length > 0f) return from + (to - from) * (left / length);
            left -= length;
            from = to;
        }
        return End;
    }

    private static float Project(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        return lengthSquared < 1e-6f ? 1f : Vector2.Dot(p - a, ab) / lengthSquared;
    }
}
