using System.Numerics;
using Sitework.Content;
using Sitework.Content.Models;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;
using Sitework.Platform.Vehicles;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// The site traffic: cars and vans tagged "TrafficCar" driving the loops of <see cref="RoadLayout"/> at town
/// speeds, spread round each loop so one is always somewhere along the crossing. They never stop, so none stands
/// on a spawn.
/// </summary>
public sealed class TrafficBuilder
{
    private const float CarMassKg = 1400f;
    private static readonly Vector3 CarBox = new(1.8f, 1.5f, 4.2f);
    private static readonly Vector3 VanBox = new(2f, 2.3f, 5.1f);

    /// <summary>The cars of one loop: body colour, van or car, speed in km/h.</summary>
    private static readonly (Color Paint, bool Van, float SpeedKmh)[] MainFleet =
    [
        (Color.FromHex("#D8342C"), false, 32f), (SitePalette.LineWhite, true, 26f), (Color.FromHex("#2F6FC0"), false, 36f),
    ];

    private static readonly (Color Paint, bool Van, float SpeedKmh)[] TowerFleet =
    [
        (Color.FromHex("#2F9C6A"), false, 30f), (SitePalette.SafetyOrange, true, 24f), (Color.FromHex("#E4E4E4"), false, 38f),
    ];

    private readonly WorldMaterials materials;

    public TrafficBuilder(WorldMaterials materials) => this.materials = materials;

    public List<SceneObject> Build(Scene scene)
    {
        var group = scene.CreateObject("Traffic");
        var cars = new List<SceneObject>();
        cars.AddRange(Loop(group, "main", RoadLayout.MainTrafficLoop, MainFleet));
        cars.AddRange(Loop(group, "tower", RoadLayout.TowerTrafficLoop, TowerFleet));
        return cars;
    }

    private IEnumerable<SceneObject> Loop(SceneObject group, string area, Vector3[] path, (Color Paint, bool Van, float SpeedKmh)[] fleet)
    {
        float length = 0f;
        for (int i = 0; i < path.Length; i++) length += Vector3.Distance(path[i], path[(i + 1) % path.Length]);
        for (int i = 0; i < fleet.Length; i++)
        {
            var (paint, van, speed) = fleet[i];
            var car = group.CreateChild($"traffic {area} {i}");
            car.Tag = TrafficCar.TrafficTag;
            car.Transform.Position = path[0];
            var box = van ? VanBox : CarBox;
            car.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.Mass = CarMassKg; });
            car.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, box.Y * 0.5f + 0.1f, 0f); c.Size = box; });
            car.AddComponent<MeshRenderer>(r => { r.Mesh = van ? TrafficModel.Van(paint) : TrafficModel.Car(paint); r.SharedMaterial = materials.Painted; });
            float start = length * i / fleet.Length;
            car.AddComponent<TrafficCar>(t => { t.Path = new List<Vector3>(path); t.SpeedKmh = speed; t.Distance = start; });
            yield return car;
        }
    }
}
