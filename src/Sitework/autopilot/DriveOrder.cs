using System.Numerics;

namespace Sitework.Autopilot;

/// <summary>
/// What a mission plan asks the driver for this frame: follow these ground waypoints at about this speed (and stop
/// at the last one, or drive on through it), or stand still. A plan hands back the same order object for as long
/// as it means the same drive; a new object starts the path again from where the vehicle is.
/// </summary>
public sealed class DriveOrder
{
    public const float DefaultCruiseKmh = 12f;

    private DriveOrder(IReadOnlyList<Vector2> waypoints, float cruiseKmh, bool stopAtEnd, float? arriveKmh = null)
    {
        Waypoints = waypoints;
        CruiseKmh = cruiseKmh;
        StopAtEnd = stopAtEnd;
        ArriveKmh = arriveKmh;
    }

    /// <summary>Stand still: brake to a stop and stay.</summary>
    public static DriveOrder Hold { get; } = new(Array.Empty<Vector2>(), 0f, true);

    /// <param name="arriveKmh">Driving on through the end, get there no faster than this (ready for a turn); null for the cruising speed.</param>
    public static DriveOrder Follow(IReadOnlyList<Vector2> waypoints, float cruiseKmh = DefaultCruiseKmh, bool stopAtEnd = true, float? arriveKmh = null) =>
        waypoints.Count == 0 ? Hold : new DriveOrder(waypoints.ToArray(), cruiseKmh, stopAtEnd, arriveKmh);

    public static DriveOrder To(Vector2 point, float cruiseKmh = DefaultCruiseKmh, bool stopAtEnd = true) =>
        Follow([point], cruiseKmh, stopAtEnd);

    public IReadOnlyList<Vector2> Waypoints { get; }
    public float CruiseKmh { get; }
    public bool StopAtEnd { get; }
    public float? ArriveKmh { get; }
    public bool IsHold => Waypoints.Count == 0;
}
