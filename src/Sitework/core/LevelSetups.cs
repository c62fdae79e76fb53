using System.Numerics;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Core;

/// <summary>Where one mission starts: the vehicle kept, its spawn pose, and the extra trigger group it needs.</summary>
/// <param name="Vehicle">Index into the level setup's <c>player_cars</c>.</param>
/// <param name="Position">Spawn local position (relative to the vehicle's parent).</param>
/// <param name="Angles">Spawn world Euler angles, degrees.</param>
/// <param name="ColliderGroup">Index into <c>colliders</c> to activate, or null.</param>
public readonly record struct LevelSetup(int Vehicle, Vector3 Position, Vector3 Angles, int? ColliderGroup = null);

/// <summary>
/// The missions' starts, by level number: the table of the first eight (missions 7 and 8 reuse the vehicles and
/// poses of 6 and 4), and for any mission added after them, what its own description says.
/// </summary>
public static class LevelSetups
{
    public const int FirstLevel = 1;

    /// <summary>The last mission of the table below.</summary>
    public const int LastTableLevel = 8;

    private static readonly Vector3 FacingWest = new(0f, 270f, 0f);
    private static readonly Vector3 FacingNorth = Vector3.Zero;
    private static readonly Vector3 TowerSiteSpawn = new(474.39f, 1.89f, -63.13f);
    private static readonly Vector3 CraneTruckSpawn = new(-691.2f, 0.96f, 224.8f);

    private static readonly LevelSetup[] Setups =
    [
        new(0, new Vector3(-689.2f, 0.9f, 284.6f), FacingWest),
        new(1, new Vector3(-697.54f, 0.6f, 284.6f), FacingWest),
        new(2, new Vector3(-689.5f, 0.7f, 275.82f), FacingWest),
        new(3, CraneTruckSpawn, FacingWest, ColliderGroup: 0),
        new(4, new Vector3(-687.8f, 0.7f, 270.96f), FacingWest),
        new(5, TowerSiteSpawn, FacingNorth),
        new(5, TowerSiteSpawn, FacingNorth),
        new(3, CraneTruckSpawn, FacingWest, ColliderGroup: 1),
    ];

    /// <summary>The number of the last mission there is.</summary>
    public static int LastLevel => Math.Max(LastTableLevel, MissionRegistry.Count);

    public static bool IsMission(int level) => level >= FirstLevel && level <= LastLevel;

    /// <summary>Whether the level is one of the table's eight.</summary>
    public static bool InTable(int level) => level is >= FirstLevel and <= LastTableLevel;

    /// <summary>The setup of a mission; null for a number that is no mission.</summary>
    public static LevelSetup? For(int level) =>
        InTable(level) ? Setups[level - FirstLevel]
        : MissionRegistry.Find(level) is { } added ? new LevelSetup(added.Vehicle, added.SpawnPosition, added.SpawnAngles, added.ColliderGroup)
        : null;
}
