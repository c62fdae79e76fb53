using Sitework.Core;

namespace Sitework.Tasks;

/// <summary>
/// Two slabs laid with a tower crane. Mission 6 is played on two cranes: the first finish (the run still marked
/// as the first crane stage) sends the player driving to the second crane; the same task on the second crane wins.
/// The crane's slider is let go for the player, so the crane stops even if the finger is still down.
/// </summary>
public sealed class ceilingScript : TowerCraneTask
{
    public const int Slabs = 2;

    protected override int Loads => Slabs;

    protected override void EndCraneLayout() => GameManager.Instance.towercrane = false;

    protected override void AfterHudHidden()
    {
        var crane = towerCraneController.Static;
        if (crane != null) crane.isClick1 = false;
    }

    protected override void Finish()
    {
        var run = GameManager.Instance;
        if (run.firstCrane)
        {
            run.firstCrane = false;
            BackToDriving();
            return;
        }
        TaskSteps.HideHud();
        TaskSteps.Win();
    }
}
