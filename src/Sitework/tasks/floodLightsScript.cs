using Sitework.Core;

namespace Sitework.Tasks;

/// <summary>Four flood lights set on their masts with a tower crane; then the player drives on to the finish.</summary>
public sealed class floodLightsScript : TowerCraneTask
{
    public const int Lights = 4;

    protected override int Loads => Lights;

    protected override void EndCraneLayout() => GameManager.Instance.l7Towercrane = false;

    protected override void Finish() => BackToDriving();
}
