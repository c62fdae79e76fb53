using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Vehicles;

namespace Sitework.Tasks;

/// <summary>
/// The clearing task of the mower and the loader: 0.009 of the bar per weed or rubble piece, won 6 s after the
/// bar is full, with the wheels stopped. In level 1 each cut also plays the cutting particles.
/// </summary>
public sealed class weedsRemoval : FillBarTask
{
    public const float Step = 0.009f;
    public const float WinDelay = 6f;
    public const string ParticlesName = "CuttingParticles";
    private const int ParticlesLevel = 1;

    /// <summary>The vehicle's wheels, each with its wheel component.</summary>
    public SceneObject[] tires = [];

    protected override float BarStep => Step;

    protected override void OnStoneHit()
    {
        if (CurrentLevel.Read(Engine) == ParticlesLevel) Find(ParticlesName)?.GetComponent<ParticleSystem>()?.Play();
    }

    protected override void Finish()
    {
        cam?.SetActive(true);
        TaskSteps.SetVehicleFrozen(gameObject, true);
        TaskSteps.HideHud();
        foreach (var tire in tires)
        {
            var wheel = tire.GetComponent<Wheel>();
            if (wheel != null) wheel.Enabled = false;
        }
        planes?.SetActive(false);
        Invoke(TaskSteps.GameWin, WinDelay);
    }
}
