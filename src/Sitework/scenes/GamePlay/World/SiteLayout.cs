using System.Numerics;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>An axis-aligned patch of the ground plane, x and z in world metres.</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public static GroundRect Around(Vector3 centre, float width, float depth) =>
        new(centre.X - width * 0.5f, centre.Z - depth * 0.5f, centre.X + width * 0.5f, centre.Z + depth * 0.5f);

    public Vector3 Centre => new((MinX + MaxX) * 0.5f, 0f, (MinZ + MaxZ) * 0.5f);
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;

    public bool Contains(Vector3 p, float margin = 0f) =>
        p.X >= MinX - margin && p.X <= MaxX + margin && p.Z >= MinZ - margin && p.Z <= MaxZ + margin;

    public GroundRect Grown(float margin) => new(MinX - margin, MinZ - margin, MaxX + margin, MaxZ + margin);
}

/// <summary>
/// Where everything of the site stands. The main site lies around (−700, 0, 270): the spawns of missions 1–5 and 8
/// face −X across the traffic road, every work area west of it. The tower site lies around (474, 0, −63): missions
/// 6 and 7 start facing +Z, the traffic road and the tower cranes north of the spawn.
/// </summary>
public static class SiteLayout
{
    public static readonly GroundRect Terrain = new(-900f, -250f, 650f, 450f);

    public static readonly Vector3 MainSiteCentre = new(-700f, 0f, 270f);
    public static readonly Vector3 TowerSiteCentre = new(474f, 0f, -63f);

    /// <summary>No prop stands closer than this to a spawn point.</summary>
    public const float SpawnClearance = 9f;

    /// <summary>The concrete vehicle parks the spawns stand on.</summary>
    public static readonly GroundRect MainVehiclePark = new(-704f, 212f, -678f, 296f);
    public static readonly GroundRect TowerVehiclePark = new(462f, -76f, 487f, -53f);

    /// <summary>The dirt yards of the two work areas.</summary>
    public static readonly GroundRect MainYard = new(-870f, 172f, -718f, 372f);
    public static readonly GroundRect TowerYard = new(388f, -38f, 596f, 70f);
    public static readonly GroundRect CraneBYard = GroundRect.Around(new Vector3(-640f, 0f, 310f), 64f, 64f);

    /// <summary>Gravel haul tracks across the main yard, from the drives in.</summary>
    public static readonly GroundRect[] HaulTracks =
    [
        new(-862f, 263f, -718f, 270f),
        new(-794f, 178f, -787f, 368f),
        new(-740f, 200f, -718f, 207f),
    ];

    public static readonly Vector3 TowerCraneA = new(440f, 0f, 14f);
    public static readonly Vector3 TowerCraneB = new(-640f, 0f, 310f);
    public static readonly Vector3 TowerCraneC = new(512f, 0f, 14f);
}
