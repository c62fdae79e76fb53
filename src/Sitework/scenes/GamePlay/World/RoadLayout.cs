using System.Numerics;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>A straight road along X or Z, from one end's centre line point to the other's.</summary>
public readonly record struct RoadSegment(string Name, Vector3 From, Vector3 To, float Width)
{
    public bool AlongX => MathF.Abs(To.X - From.X) > MathF.Abs(To.Z - From.Z);
    public float Length => Vector3.Distance(From, To);

    public GroundRect Rect => AlongX
        ? new GroundRect(MathF.Min(From.X, To.X), From.Z - Width * 0.5f, MathF.Max(From.X, To.X), From.Z + Width * 0.5f)
        : new GroundRect(From.X - Width * 0.5f, MathF.Min(From.Z, To.Z), From.X + Width * 0.5f, MathF.Max(From.Z, To.Z));
}

/// <summary>
/// The site roads and the traffic loops on them. The main crossing runs north–south between the main site's spawns
/// and its work areas; the site road runs east–west between the tower site's spawn and its cranes, and joins the
/// two areas through the connector.
/// </summary>
public static class RoadLayout
{
    public const float Width = 9f;

    /// <summary>Lane centres lie this far either side of a road's centre line (traffic keeps right).</summary>
    public const float LaneOffset = 2.2f;

    public static readonly RoadSegment MainCrossing = new("main crossing", new Vector3(-712f, 0f, 166f), new Vector3(-712f, 0f, 354f), Width);
    public static readonly RoadSegment MainAccess = new("main access", new Vector3(-712f, 0f, 196f), new Vector3(-600f, 0f, 196f), Width);
    public static readonly RoadSegment Connector = new("connector", new Vector3(-600f, 0f, -45f), new Vector3(-600f, 0f, 340f), Width);
    public static readonly RoadSegment SiteRoad = new("site road", new Vector3(-600f, 0f, -45f), new Vector3(610f, 0f, -45f), Width);

    public static readonly RoadSegment[] All = [MainCrossing, MainAccess, Connector, SiteRoad];

    /// <summary>Where roads meet: plain asphalt squares laid over the lines.</summary>
    public static readonly Vector3[] Junctions = [new(-712f, 0f, 196f), new(-600f, 0f, 196f), new(-600f, 0f, -45f)];

    /// <summary>Traffic on the main crossing: up the east lane, down the west lane, turning at both ends.</summary>
    public static readonly Vector3[] MainTrafficLoop = Loop(MainCrossing, 10f);

    /// <summary>Traffic on the site road in front of the tower site's spawn.</summary>
    public static readonly Vector3[] TowerTrafficLoop = Loop(new RoadSegment("tower crossing", new Vector3(396f, 0f, -45f), new Vector3(566f, 0f, -45f), Width), 0f);

    /// <summary>A closed loop along both lanes of a straight road, shortened by <paramref name="trim"/> at each end.</summary>
    private static Vector3[] Loop(RoadSegment road, float trim)
    {
        var along = Vector3.Normalize(road.To - road.From);
        // Keeping right: with +Y up and this left-handed frame, the right of a heading d is (d.Z, 0, −d.X).
        var right = new Vector3(along.Z, 0f, -along.X);
        var start = road.From + along * trim;
        var end = road.To - along * trim;
        return [start + right * LaneOffset, end + right * LaneOffset, end - right * LaneOffset, start - right * LaneOffset];
    }
}
