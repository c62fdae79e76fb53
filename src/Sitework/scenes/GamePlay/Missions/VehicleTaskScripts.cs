using Sitework.Platform;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// The scripts every player vehicle carries whatever its mission: the traffic crash check and the speed sampler on
/// its root, and a wheel turner on each tyre and track drum model (their local Z is the axle).
/// </summary>
public static class VehicleTaskScripts
{
    public static void Fit(SceneObject vehicle)
    {
        vehicle.AddComponent<CollisionScript>();
        vehicle.AddComponent<speed_checking>(s => s.player = vehicle);
        foreach (var model in Models(vehicle.Transform))
            model.AddComponent<rotate_tires>(r => { r.movement = moveType.rotate_Z; r.player = vehicle; });
    }

    private static IEnumerable<SceneObject> Models(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name is VehicleAssembler.TyreName or VehicleAssembler.DrumName) yield return child.GameObject;
            foreach (var below in Models(child)) yield return below;
        }
    }
}
