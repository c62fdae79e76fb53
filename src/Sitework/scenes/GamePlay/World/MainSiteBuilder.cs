/*
 * Lays out the fixed and random props of the main site under one group object, then merges them
 * into a few meshes. Build works in order: fence, compound, yard props, road edges, crane yard
 * stacks, trees, and last the batching, which needs the group complete. Fixed props go through
 * PropPlacer at literal coordinates, while fences, stacks and trees go through SitePropsBuilder,
 * which tests spots against KeepClear. Tower crane B is built as a separate root object, outside
 * the group.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Content.Models;
using Sitework.Platform;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// The main site: the fenced dirt yard west of the crossing where missions 1–5 and 8 work, the site compound
/// (offices, cabins, containers) east of the vehicle park, the site office of mission 3, tower crane B, material
/// stacks and light towers, and trees round the edges.
/// </summary>
public sealed class MainSiteBuilder
{
    private const float YardFenceMargin = 3f;
    private const int YardMaterials = 80;

    /// <summary>
    /// Holds the one seeded random sequence behind stacks and trees, so adding, dropping or
    /// reordering those calls in Build moves whatever is scattered afterwards.
    /// </summary>
    private readonly SitePropsBuilder site;
    private readonly TowerCraneBuilder cranes;

    public MainSiteBuilder(SitePropsBuilder site, TowerCraneBuilder cranes)
    {
        this.site = site;
        this.cranes = cranes;
    }

    public SceneObject Build(Scene scene)
    {
        var group = scene.CreateObject("Main site");
        // The east side stays open because the grown edge, x = -718 + 3 = -715, lies past the
        // crossing's west edge at -716.5: panels there would stand on the road.
        site.FenceAround(group, SiteLayout.MainYard.Grown(YardFenceMargin), "E");
        Compound(group);
        var placer = site.Placer;
        var models = site.Models;
        placer.PlaceSolid(group, "site office", models.Office(), LevelSites.SiteOffice, 180f, PropModels.OfficeSize with { Y = 6f });
        placer.Place(group, "office sign", models.Sign(), LevelSites.SiteOffice + new Vector3(6f, 0f, -4f), 180f);
        // The count is a ceiling: Materials stops after six tries per stack, here 480, so crowded
        // ground gets fewer.
        site.Materials(group, SiteLayout.MainYard, YardMaterials);
        foreach (var corner in new[] { new Vector3(-866f, 0f, 176f), new Vector3(-866f, 0f, 368f), new Vector3(-724f, 0f, 368f), new Vector3(-724f, 0f, 176f) })
            placer.PlaceSolid(group, "light tower", models.LightTower(), corner, 45f, new Vector3(1.3f, 2f, 2.2f));
        RoadEdges(group);
        placer.Place(group, "building frame", models.BuildingFrame(4), new Vector3(-848f, 0f, 360f), 0f, (new Vector3(0f, 2.25f, 0f), new Vector3(21f, 4.5f, 11f)));
        placer.PlaceSolid(group, "lorry", models.Lorry(SitePalette.ConstructionYellow), new Vector3(-862f, 0f, 240f), 0f, new Vector3(2.5f, 3f, 8.5f));
        placer.PlaceSolid(group, "lorry", models.Lorry(Color(0.2f, 0.4f, 0.75f)), new Vector3(-615f, 0f, 288f), 0f, new Vector3(2.5f, 3f, 8.5f));
        placer.PlaceSolid(group, "parked dozer", BulldozerModel.Body(), new Vector3(-858f, 0f, 190f), 30f, new Vector3(3f, 3f, 3.6f));
        site.Materials(group, SiteLayout.CraneBYard, 10);
        // The three strips keep more than 4 m from the yards, where Tree refuses to plant; this
        // one ends at x = -878, the yard's margin at -874.
        site.Trees(group, new GroundRect(-898f, -60f, -878f, 446f), 40);
        site.Trees(group, new GroundRect(-878f, 382f, -560f, 446f), 50);
        site.Trees(group, new GroundRect(-898f, 60f, -620f, 160f), 45);
        // Batching merges props that never move, so it follows the last one added; the crane stays
        // out because its top must turn.
        SitePropsBuilder.Batch(group);
        cranes.Build(scene, "B", SiteLayout.TowerCraneB, 225f);
        return group;
    }

    /// <summary>Offices, cabins, stacked containers, toilets and a generator, facing the vehicle park.</summary>
    private void Compound(SceneObject group)
    {
        var placer = site.Placer;
        var models = site.Models;
        placer.PlaceSolid(group, "office", models.Office(), new Vector3(-656f, 0f, 232f), 270f, PropModels.OfficeSize);
        placer.PlaceSolid(group, "office", models.Office(), new Vector3(-656f, 0f, 242f), 270f, PropModels.OfficeSize);
        placer.PlaceSolid(group, "cabin", models.Hut(), new Vector3(-666f, 0f, 256f), 180f, PropModels.HutSize);
        placer.PlaceSolid(group, "cabin", models.Hut(), new Vector3(-666f, 0f, 218f), 180f, PropModels.HutSize);
        var size = PropModels.ContainerSize;
        placer.PlaceSolid(group, "container", models.Container(SitePalette.SafetyOrange), new Vector3(-648f, 0f, 262f), 90f, size);
        placer.PlaceSolid(group, "container", models.Container(SitePalette.SteelGrey), new Vector3(-648f, 0f, 265f), 90f, size);
        // Rests on the two below, at their height and midway between z = 262 and 265. It has no
        // collider; theirs end at size.Y.
        placer.Place(group, "container", models.Container(SitePalette.ConstructionYellow), new Vector3(-648f, size.Y, 263.5f), 92f);
        placer.PlaceSolid(group, "container", models.Container(Color(0.25f, 0.45f, 0.7f)), new Vector3(-640f, 0f, 214f), 0f, size);
        for (int i = 0; i < 4; i++)
            placer.PlaceSolid(group, "toilet", models.Toilet(), new Vector3(-668f + i * 1.4f, 0f, 206f), 0f, new Vector3(1.2f, 2.4f, 1.2f));
        placer.PlaceSolid(group, "generator", models.Generator(), new Vector3(-646f, 0f, 226f), 0f, new Vector3(1.3f, 1.6f, 2.6f));
        placer.PlaceSolid(group, "fuel tank", models.FuelTank(), new Vector3(-646f, 0f, 250f), 0f, new Vector3(1.7f, 2f, 3.2f));
        placer.Place(group, "park sign", models.Sign(), new Vector3(-672f, 0f, 300f), 270f);
        placer.PlaceSolid(group, "light tower", models.LightTower(), new Vector3(-674f, 0f, 292f), 270f, new Vector3(1.3f, 2f, 2.2f));
        placer.PlaceSolid(group, "light tower", models.LightTower(), new Vector3(-674f, 0f, 212f), 270f, new Vector3(1.3f, 2f, 2.2f));
    }

    /// <summary>Cones along the crossing's edges and barriers at its ends, leaving the drives into the yard open.</summary>
    private void RoadEdges(SceneObject group)
    {
        var road = RoadLayout.MainCrossing;
        // Cone lines stand 0.6 m outside the asphalt: -712 ± 5.1 gives -717.1 and -706.9. Using
        // From.X alone relies on the crossing running along Z.
        float west = road.From.X - road.Width * 0.5f - 0.6f, east = road.From.X + road.Width * 0.5f + 0.6f;
        foreach (float x in new[] { west, east })
        {
            // The gap from z = 190 to 302 leaves the haul tracks and the main access open.
            site.Cones(group, new Vector3(x, 0f, 302f), new Vector3(x, 0f, 350f), 6f);
            site.Cones(group, new Vector3(x, 0f, 170f), new Vector3(x, 0f, 190f), 6f);
        }
        // Two metres beyond each end, which holds only while To has the larger Z.
        site.Barrier(group, road.To + new Vector3(0f, 0f, 2f), 0f);
        site.Barrier(group, road.From - new Vector3(0f, 0f, 2f), 0f);
    }

    private static Platform.Rendering.Color Color(float r, float g, float b) => new(r, g, b);
}
