/*
 * Plants one "Countryside" group through the props builder it is given, two avenues first and then
 * three scattered areas, and batches the finished group.
 */
using Sitework.Platform;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>The open land between the two work areas: trees along the roads and scattered over the grass.</summary>
public sealed class CountrysideBuilder
{
    private const float AvenueSpacing = 32f;
    private const float AvenueSetBack = 6f;

    private readonly SitePropsBuilder site;

    public CountrysideBuilder(SitePropsBuilder site) => this.site = site;

    public SceneObject Build(Scene scene)
    {
        var group = scene.CreateObject("Countryside");
        site.Avenue(group, RoadLayout.Connector, AvenueSpacing, AvenueSetBack);
        site.Avenue(group, RoadLayout.SiteRoad, AvenueSpacing, AvenueSetBack);
        // Corners run min X, min Z, max X, max Z; this area and the next leave the strip from z
        // −70 to 20 between them.
        site.Trees(group, new GroundRect(-580f, 20f, 370f, 440f), 70);
        site.Trees(group, new GroundRect(-580f, -240f, 370f, -70f), 50);
        site.Trees(group, new GroundRect(-898f, -240f, -610f, 50f), 30);
        // Stays after the planting, so the group already holds its trees.
        SitePropsBuilder.Batch(group);
        return group;
    }
}
