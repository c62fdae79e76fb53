using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tasks;

/// <summary>
/// The hook of the crane truck (missions 4 and 8). A load is lifted whole, its parent object included. After the
/// last one the vehicle is frozen, the finish camera takes over behind the fade and the win follows after a delay
/// long enough to look at the result; the hidden HUD keeps the countdown still meanwhile.
/// </summary>
public abstract class HookCraneTask : CranePickAndPlace
{
    /// <summary>The placed models at the drop places; element k for load k + 1.</summary>
    public SceneObject[] dropPillar = [];

    /// <summary>The model of the load hanging from the hook.</summary>
    public SceneObject? cranePillar;

    private bool forPickPillar;
    private bool forDropPillar;

    /// <summary>Seconds from the last placement to the win.</summary>
    protected abstract float WinDelay { get; }

    /// <summary>Shows the result: the finish camera and whatever goes with it.</summary>
    protected abstract void ShowResult();

    protected override SceneObject[] Placed => dropPillar;
    protected override SceneObject? Hanging => cranePillar;

    protected override bool PickingClosed { get => forPickPillar; set => forPickPillar = value; }
    protected override bool DroppingClosed { get => forDropPillar; set => forDropPillar = value; }
    protected override bool Carrying { set => GameManager.Instance.pillar = value; }

    protected override void Lift(SceneObject load, int index) => load.Transform.Parent?.GameObject.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Touch(other.GameObject)) return;
        PlaceLast();
        TaskSteps.HideHud();
        TaskSteps.SetVehicleFrozen(gameObject, true);
        TaskSteps.ScreenFade(this);
        ShowResult();
        Invoke(TaskSteps.GameWin, WinDelay);
    }

    public void gameWin() => TaskSteps.Win();
}
