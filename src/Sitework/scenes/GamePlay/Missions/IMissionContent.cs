using Sitework.Platform;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// What one mission puts into its level group. The site comes first, for every mission in order, before the groups
/// are batched (so its props must never move); the tasks come after the vehicles exist, and stay objects of their own.
/// </summary>
public interface IMissionContent
{
    /// <summary>The decorative props of the mission's area and the empty slots its task objects go into.</summary>
    void BuildSite(MissionSite site, SceneObject group);

    /// <summary>The task objects and the task scripts on the vehicle.</summary>
    void BuildTasks(MissionBuild build);
}
