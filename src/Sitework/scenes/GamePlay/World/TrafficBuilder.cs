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
/// speed, in one convoy per loop, so the crossing has long clear spells between them. They never stop, so none stands
/// on a spawn.
/// </summary>
public sealed class TrafficBuilder
{
    private const float CarMassKg = 1400f;
    private static readonly Vector3 CarBox = new(1.8f, 1.5f, 4.2f);
    private static readonly Vector3 VanBox = new(2f, 2.3f, 5.1f);

    /// <summary>
    /// Every car of a loop drives at this one speed in one convoy, so the gaps between convoys never close up: a
    /// driver waiting at the road gets one long enough to cross twice a lap.
    /// </summary>
    public const float SpeedKmh = 30f;

    /// <summary>Metres from one car's centre to the next's in a loop's convoy, about two seconds apart.</summary>
    public const float ConvoySpacing = 17f;

    /// <summary>The cars of one loop: body colour, van or car.</summary>
    private static readonly (Color Paint, bool Van)[] MainFleet =
    [
        (Color.FromHex("#D8342C"), false), (SitePalette.LineWhite, true), (Color.FromHex("#2F6FC0"), false),
    ];

    private static readonly (Color Paint, bool Van)[] TowerFleet =
    [
        (Color.FromHex("#2F9C6A"), false), (SitePalette.SafetyOrange, true), (Color.FromHex("#E4E4E4"), false),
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

    private IEnumerable<SceneObject> Loop(SceneObject group, string area, Vector3[] path, (Color Paint, bool Van)[] fleet)
    {
        float length = 0f;
        for (int i = 0; i < path.Length; i++) length += Vector3.Distance(path[i], path[(i + 1) % path.Length]);
        for (int i = 0; i < fleet.Length; i++)
        {
            var (paint, van) = fleet[i];
            var car = group.CreateChild($"traffic {area} {i}");
            car.Tag = TrafficCar.TrafficTag;
            car.Transform.Position = path[0];
            var box = van ? VanBox : CarBox;
            car.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.Mass = CarMassKg; });
            car.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, box.Y * 0.5f + 0.1f, 0f); c.Size = box; });
            car.AddComponent<MeshRenderer>(r => { r.Mesh = van ? TrafficModel.Van(paint) : TrafficModel.Car(paint); r.SharedMaterial = materials.Painted; });
            // A close convoy: the loop's cars pass a crossing together, and the rest of the lap the road is clear.
            float start = (fleet.Length - 1 - i) * ConvoySpacing;
            car.AddComponent<TrafficCar>(t => { t.Path = new List<Vector3>(path); t.SpeedKmh = SpeedKmh; t.Distance = start; });
            yield return car;
        }
    }
}
