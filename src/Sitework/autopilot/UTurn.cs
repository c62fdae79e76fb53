using System.Numerics;

namespace Sitework.Autopilot;

/// <summary>
/// The waypoints of a U-turn from the vehicle's heading onto a lane running the other way: straight on until the
/// turn can start clear of the lane's far end, then round onto the lane's line at the vehicle's turning radius, straight across
/// between the two quarter circles if the lane lies far enough across; a lane closer than a turning circle is
/// overshot and the vehicle closes the last gap on it.
/// </summary>
public static class UTurn
{
    private const int ArcPoints = 8;

    /// <param name="position">Where the vehicle is.</param>
    /// <param name="heading">The way it faces (unit).</param>
    /// <param name="laneStart">The lane's first point, where the vehicle must already be lined up.</param>
    /// <param name="laneDirection">The lane's driving direction (unit), roughly against <paramref name="heading"/>.</param>
    /// <param name="radius">The vehicle's turning radius at turning speed.</param>
    /// <param name="turnNow">Turn at once rather than first drive level with the lane's start (the room past a field's end is short).</param>
    public static List<Vector2> Onto(Vector2 position, Vector2 heading, Vector2 laneStart, Vector2 laneDirection, float radius, bool turnNow = false)
    {
        var points = new List<Vector2>();
        // Straight on until level with the lane's start, so the turn lands before it.
        float ahead = turnNow ? 0f : MathF.Max(0f, Vector2.Dot(laneStart - position, heading));
        var start = position + heading * ahead;
        if (ahead > radius * 0.5f) points.Add(start);

        var across = new Vector2(-laneDirection.Y, laneDirection.X);
        float offset = Vector2.Dot(start - laneStart, across);
        // The side of the lane, seen from the turn's start.
        var side = offset > 0f ? -across : across;
        // A quarter circle, straight across to the lane, a quarter circle onto it: the turn reaches no further past
        // its start than one turning radius, however far across the lane lies.
        float r = radius;
        float straight = MathF.Max(0f, MathF.Abs(offset) - 2f * r);
        var first = start + side * r;
        for (int i = 1; i <= ArcPoints / 2; i++)
        {
            float theta = MathF.PI * i / ArcPoints;
            points.Add(first - side * (r * MathF.Cos(theta)) + heading * (r * MathF.Sin(theta)));
        }
        var second = first + side * straight;
        for (int i = ArcPoints / 2; i <= ArcPoints; i++)
        {
            float theta = MathF.PI * i / ArcPoints;
            if (i == ArcPoints / 2 && straight < 0.5f) continue;
            points.Add(second - side * (r * MathF.Cos(theta)) + heading * (r * MathF.Sin(theta)));
        }
        return points;
    }
}
