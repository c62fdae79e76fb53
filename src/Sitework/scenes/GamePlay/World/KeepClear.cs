using System.Numerics;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// The ground props must leave free: spawns, roads and traffic lanes, vehicle parks, work areas, the drives from
/// the spawns into them, and the tower cranes' hook circles.
/// </summary>
public sealed class KeepClear
{
    private const float RoadMargin = 2.5f;
    private const float CraneCircleMargin = 6f;

    /// <summary>The drives from the spawns into the work areas, which must stay open.</summary>
    public static readonly GroundRect[] Drives =
    [
        new(-745f, 200f, -676f, 300f),
        new(452f, -82f, 498f, -40f),
    ];

    private readonly List<GroundRect> rects = new();
    private readonly List<(Vector3 Centre, float Radius)> discs = new();

    public KeepClear()
    {
        foreach (var road in RoadLayout.All) rects.Add(road.Rect.Grown(RoadMargin));
        rects.Add(SiteLayout.MainVehiclePark.Grown(2f));
        rects.Add(SiteLayout.TowerVehiclePark.Grown(2f));
        rects.AddRange(Drives);
        // The haul tracks are driven too (mission 5 takes the one from the water station to the dust).
        rects.AddRange(SiteLayout.HaulTracks);
        foreach (var mission in MissionRegistry.All)
        {
            rects.AddRange(mission.KeepClear);
            discs.Add((mission.SpawnPosition with { Y = 0f }, SiteLayout.SpawnClearance));
        }
        foreach (var crane in new[] { SiteLayout.TowerCraneA, SiteLayout.TowerCraneB, SiteLayout.TowerCraneC })
            discs.Add((crane, Content.Models.TowerCraneModel.HookRadius + CraneCircleMargin));
    }

    /// <summary>Whether a prop of <paramref name="radius"/> may stand at <paramref name="at"/>.</summary>
    public bool Allows(Vector3 at, float radius)
    {
        if (!SiteLayout.Terrain.Grown(-radius - 2f).Contains(at)) return false;
        foreach (var r in rects)
            if (r.Contains(at, radius)) return false;
        foreach (var (centre, discRadius) in discs)
        {
            var d = at - centre;
            d.Y = 0f;
            if (d.Length() < discRadius + radius) return false;
        }
        return true;
    }
}
