/*
 * Lays out the tower crane site from fixed world coordinates. One call creates a group object,
 * then fences the yard, places the compound props and scatters materials and trees under it
 * through the shared site builder and its placer. The group is batched once it is full, and only
 * then are the two cranes built, straight on the scene.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Content.Models;
using Sitework.Platform;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// The tower site: tower cranes A and C north of the site road, the fenced yard around them, a compound west of
/// the vehicle park, material stacks and trees.
/// </summary>
public sealed class TowerSiteBuilder
{
    private const float YardFenceMargin = 3f;
    private const int YardMaterials = 40;

    private readonly SitePropsBuilder site;
    private readonly TowerCraneBuilder cranes;

    public TowerSiteBuilder(SitePropsBuilder site, TowerCraneBuilder cranes)
    {
        this.site = site;
        this.cranes = cranes;
    }

    public SceneObject Build(Scene scene)
    {
        var group = scene.CreateObject("Tower site");
        var placer = site.Placer;
        var models = site.Models;
        // Only the fence gets the widened yard; the materials below are given the plain rectangle,
        // which leaves the margin between their area and the fence line.
        site.FenceAround(group, SiteLayout.TowerYard.Grown(YardFenceMargin), "S");
        placer.PlaceSolid(group, "office", models.Office(), new Vector3(436f, 0f, -68f), 90f, PropModels.OfficeSize);
        placer.PlaceSolid(group, "cabin", models.Hut(), new Vector3(424f, 0f, -70f), 0f, PropModels.HutSize);
        placer.PlaceSolid(group, "cabin", models.Hut(), new Vector3(444f, 0f, -82f), 90f, PropModels.HutSize);
        var size = PropModels.ContainerSize;
        placer.PlaceSolid(group, "container", models.Container(SitePalette.SafetyOrange), new Vector3(410f, 0f, -66f), 0f, size);
        placer.PlaceSolid(group, "container", models.Container(SitePalette.ConstructionYellow), new Vector3(413f, 0f, -66f), 0f, size);
        // Rests on the two containers above: its base is at their height, and x 411.5 is midway
        // between 410 and 413.
        placer.Place(group, "container", models.Container(SitePalette.SteelGrey), new Vector3(411.5f, size.Y, -66f), 2f);
        // Steps of 1.4 with boxes 1.2 wide leave 0.2 between neighbours: x is 504, 505.4, then
        // 506.8.
        for (int i = 0; i < 3; i++)
            placer.PlaceSolid(group, "toilet", models.Toilet(), new Vector3(504f + i * 1.4f, 0f, -72f), 0f, new Vector3(1.2f, 2.4f, 1.2f));
        placer.PlaceSolid(group, "generator", models.Generator(), new Vector3(512f, 0f, -66f), 90f, new Vector3(1.3f, 1.6f, 2.6f));
        placer.PlaceSolid(group, "light tower", models.LightTower(), new Vector3(458f, 0f, -58f), 0f, new Vector3(1.3f, 2f, 2.2f));
        placer.PlaceSolid(group, "light tower", models.LightTower(), new Vector3(492f, 0f, -58f), 0f, new Vector3(1.3f, 2f, 2.2f));
        placer.Place(group, "site sign", models.Sign(), new Vector3(500f, 0f, -56f), 0f);
        // The box centre is half its 4.5 height, so it spans from the ground up to 4.5.
        placer.Place(group, "building frame", models.BuildingFrame(4), new Vector3(412f, 0f, 56f), 0f, (new Vector3(0f, 2.25f, 0f), new Vector3(21f, 4.5f, 11f)));
        placer.PlaceSolid(group, "lorry", models.Lorry(SitePalette.LineWhite), new Vector3(584f, 0f, 0f), 0f, new Vector3(2.5f, 3f, 8.5f));
        site.Materials(group, SiteLayout.TowerYard, YardMaterials);
        site.Materials(group, new GroundRect(500f, -110f, 600f, -58f), 8);
        site.Trees(group, new GroundRect(380f, -240f, 640f, -104f), 60);
        // Shares x 604 to 640, z 80 to 440 with the next area, so both calls can plant there.
        site.Trees(group, new GroundRect(604f, -100f, 646f, 440f), 40);
        site.Trees(group, new GroundRect(380f, 80f, 640f, 440f), 60);
        // Must follow the last prop added to the group, or later ones miss the batch.
        SitePropsBuilder.Batch(group);
        cranes.Build(scene, "A", SiteLayout.TowerCraneA, 200f);
        cranes.Build(scene, "C", SiteLayout.TowerCraneC, 160f);
        return group;
    }
}
