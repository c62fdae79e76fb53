using Sitework.Platform;
using Sitework.Tasks;

namespace Sitework.Sound;

/// <summary>
/// Gives the gameplay scene its sounds once the site is built: an engine on every vehicle, a passing sound on
/// every traffic car, a sound on each tool the task scripts watch, and the scene's event sounds.
/// </summary>
public static class SiteSounds
{
    public const string EventSoundsName = "EventSounds";

    public const float MowerVolume = 0.45f;
    public const float BucketVolume = 0.6f;

    /// <summary>The part that holds the mower's fill-bar task; the loader's bucket holds the other.</summary>
    public const string MowerDeck = "deck";

    public static void Build(Scene scene, IReadOnlyList<SceneObject> vehicles, IReadOnlyList<SceneObject> traffic, SceneObject listener, SceneObject? sprayNozzle)
    {
        foreach (var vehicle in vehicles) vehicle.AddComponent<EngineSound>();
        foreach (var car in traffic) car.AddComponent<PassingCarSound>(p => p.listener = listener);

        foreach (var root in scene.GetRootObjects())
        {
            foreach (var task in root.GetComponentsInChildren<FillBarTask>(includeInactive: true))
                if (task is weedsRemoval) task.GameObject.AddComponent<FillBarSound>(s => Cutting(s, task));
            foreach (var spray in root.GetComponentsInChildren<sprayScript>(includeInactive: true))
                spray.GameObject.AddComponent<SpraySound>(s => s.nozzle = sprayNozzle);
            foreach (var blade in root.GetComponentsInChildren<levelGround>(includeInactive: true))
                blade.GameObject.AddComponent<BladeSound>();
            foreach (var jaw in root.GetComponentsInChildren<diggerJaw>(includeInactive: true))
                jaw.GameObject.AddComponent<BucketSound>(s => s.load = jaw.jawMud);
            foreach (var crane in root.GetComponentsInChildren<ThreeSliderCrane>(includeInactive: true))
                crane.GameObject.AddComponent<CraneMotorSound>(s => s.crane = crane);
            foreach (var crane in root.GetComponentsInChildren<towerCraneController>(includeInactive: true))
                crane.GameObject.AddComponent<CraneMotorSound>(s => s.crane = crane);
            foreach (var hook in root.GetComponentsInChildren<CranePickAndPlace>(includeInactive: true))
                hook.GameObject.AddComponent<HookSound>(s => s.task = hook);
        }

        scene.CreateObject(EventSoundsName).AddComponent<EventSounds>();
    }

    /// <summary>The mower deck buzzes while it cuts; the loader's bucket crunches at each load of rubble it takes.</summary>
    private static void Cutting(FillBarSound sound, FillBarTask task)
    {
        sound.task = task;
        bool mower = task.GameObject.Name == MowerDeck;
        sound.loops = mower;
        sound.clip = mower ? SoundBank.Mower : SoundBank.Dig;
        sound.volume = mower ? MowerVolume : BucketVolume;
    }
}
