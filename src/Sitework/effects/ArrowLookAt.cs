using Sitework.Core;
using Sitework.Platform;
using Sitework.Tasks;

namespace Sitework.Effects;

/// <summary>
/// The 3D guidance arrow: every frame it turns to face the current mission's goal. The goal follows the level
/// number and, in the crane missions, whether a pillar hangs from the crane, so the arrow swings to the drop point
/// the moment one is picked up and back to the next pillar when it is dropped. With no goal, or none active, the
/// arrow keeps the orientation it has.
/// </summary>
public sealed class ArrowLookAt : Script
{
    public const string PillarTag = "pillar";

    /// <summary>The scene gives this tag to the goal object of the tower-crane missions 6 and 7.</summary>
    public const string ActionTag = "Action";

    protected override void Update()
    {
        var tag = GoalTag(CurrentLevel.Read(Engine), GameManager.Instance.pillar);
        if (tag == null) return;
        var goal = FindWithTag(tag);
        if (goal == null) return;
        transform.LookAt(goal.Transform.Position);
    }

    /// <summary>The tag of what the arrow points at in a mission; null where it has nothing to show.</summary>
    public static string? GoalTag(int level, bool carryingPillar) => level switch
    {
        2 => Tags.Ground,
        4 or 8 => carryingPillar ? Tags.DropPoint : PillarTag,
        6 or 7 => ActionTag,
        _ => null,
    };
}
