using Sitework.Core;
using Sitework.Platform;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// On a vehicle that serves more than one mission: keeps each mission's task scripts switched off outside their own
/// mission, so a tool counts only the goals of the mission being played.
/// </summary>
public sealed class MissionOnly : Script
{
    public int level;
    public Script[] tasks = [];

    // Before any task starts or meets a trigger: the level is stored before the scene loads.
    protected override void Awake()
    {
        bool playing = CurrentLevel.Read(Engine) == level;
        foreach (var task in tasks) task.Enabled = playing;
    }
}
