using Sitework.Platform;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// One inactive level group per mission, "Level 1", "Level 2" and on: each holds the decorative props of its
/// mission's area and the empty child groups, placed where they belong, into which that mission's task objects go.
/// </summary>
public sealed class LevelGroupsBuilder
{
    private readonly MissionSite site;

    public LevelGroupsBuilder(SitePropsBuilder props, WorldMaterials materials) => site = new MissionSite(props, materials);

    public SceneObject[] Build(Scene scene)
    {
        var missions = MissionRegistry.All;
        var groups = new SceneObject[missions.Count];
        for (int i = 0; i < groups.Length; i++) groups[i] = scene.CreateObject($"Level {missions[i].Number}");
        for (int i = 0; i < groups.Length; i++) missions[i].Content.BuildSite(site, groups[i]);
        foreach (var group in groups)
        {
            SitePropsBuilder.Batch(group);
            group.SetActive(false);
        }
        return groups;
    }
}
