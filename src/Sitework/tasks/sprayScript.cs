namespace Sitework.Tasks;

/// <summary>The dust-spraying task: 0.006 of the bar per patch, won 9 s after the bar is full.</summary>
public sealed class sprayScript : FillBarTask
{
    public const float Step = 0.006f;
    public const float WinDelay = 9f;

    protected override float BarStep => Step;

    protected override void Finish()
    {
        cam?.SetActive(true);
        planes?.SetActive(false);
        TaskSteps.SetVehicleFrozen(gameObject, true);
        TaskSteps.HideHud();
        Invoke(TaskSteps.GameWin, WinDelay);
    }
}
