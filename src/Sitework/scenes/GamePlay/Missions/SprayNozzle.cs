using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// On the spray truck's particles: water comes out only while the spray is on (this object active, as the spray
/// button leaves it) and the tank has been filled (<see cref="tank"/> shown).
/// </summary>
public sealed class SprayNozzle : Script
{
    /// <summary>Shown once the tank is full.</summary>
    public SceneObject? tank;

    private ParticleSystem? particles;

    protected override void Awake() => particles = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (particles == null) return;
        bool full = tank != null && tank.ActiveInHierarchy;
        if (full && !particles.IsPlaying) particles.Play();
        else if (!full && particles.IsPlaying) particles.Stop();
    }
}
