using System.Numerics;

namespace Sitework.Autopilot;

/// <summary>
/// The waypoints of a U-turn from the vehicle's heading onto a lane running the other way: straight on until the
/// turn can start clear of the lane's far end, then half a circle onto the lane's line, a lane-width circle if the
/// lane lies far enough across, else the tightest the vehicle manages (it then closes the last gap on the lane).
/// </summary>
public static class UTurn
{
    private const int ArcPoints = 8;

    /// <param name="position">Where the vehicle is.</param>
    /// <param name="heading">The way it faces (unit).</param>
    /// <param name="laneStart">The lane's first point, where the vehicle must already be lined up.</param>
    /// <param name="laneDirection">The lane's driving direction (unit), roughly against <paramref name="heading"/>.</param>
    /// <param name="radius">The vehicle's turning radius at turning speed.</param>
    public static List<Vector2> Onto(Vector2 position, Vector2 heading, Vector2 laneStart, Vector2 laneDirection, float radius)
    {
        var points = new List<Vector2>();
        // Straight on until level with the lane's start, so the half circle lands before it.
        float ahead = MathF.Max(0f, Vector2.Dot(laneStart - position, heading));
        var start = position + heading * ahead;
        if (ahead > radius * 0.5f) points.Add(start);

        var across = new Vector2(-laneDirection.Y, laneDirection.X);
        float offset = Vector2.Dot(start - laneStart, across);
        // The side of the lane, seen from the turn's start.
        var side = offset > 0f ? -across : across;
        float r = MathF.Max(radius, MathF.Abs(offset) * 0.5f);
        var centre = start + side * r;
        for (int i = 1; i <= ArcPoints; i++)
        {
            float theta = MathF.PI * i / ArcPoints;
            points.Add(centre - side * (r * MathF.Cos(theta)) + heading * (r * MathF.Sin(theta)));
        }
        return points;
    }
}
