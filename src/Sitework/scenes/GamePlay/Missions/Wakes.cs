using Sitework.Platform;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// On a level group: wakes objects of the mission that live elsewhere in the scene (the working hook of a tower
/// crane, which must turn with the crane) when the mission starts.
/// </summary>
public sealed class Wakes : Script
{
    public SceneObject[] targets = [];

    protected override void OnEnable()
    {
        foreach (var target in targets) target.SetActive(true);
    }
}
