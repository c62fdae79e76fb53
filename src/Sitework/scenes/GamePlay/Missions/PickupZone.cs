using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// A drive-in zone with <see cref="pickupMaterial"/>: a trigger box on the ground; child 0 its painted marker, which
/// the zone hides when it fires; child 1 the arrow hovering over it, which the zone shows as the level starts.
/// The zone fires when the vehicle's own collider (on its root, tagged "Player") enters.
/// </summary>
public sealed class PickupZone
{
    public const string MarkerName = "marker";
    public const string ArrowName = "arrow";
    private const float ArrowHeight = 5.5f;
    private const float TriggerHeight = 3f;

    private readonly MissionModels models;
    private readonly Material material;

    public PickupZone(MissionModels models, Material material)
    {
        this.models = models;
        this.material = material;
    }

    /// <param name="load">Shown on pick-up (<c>box</c>); expected inactive.</param>
    /// <param name="delivery">Shown on pick-up (<c>drop_point</c>); expected inactive.</param>
    public pickupMaterial Build(SceneObject parent, string name, Vector3 at, Vector2 size, Color paint, SceneObject load, SceneObject delivery)
    {
        var zone = parent.CreateChild(name);
        zone.Transform.Position = at with { Y = 0f };
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(size.X, TriggerHeight, size.Y);
            c.Center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
        });
        Model(zone, MarkerName, models.ZoneMarker(size.X, size.Y, paint), Vector3.Zero);
        var arrow = Model(zone, ArrowName, models.DownArrow(), new Vector3(0f, ArrowHeight, 0f));
        arrow.AddComponent<Bobbing>();
        arrow.SetActive(false);
        return zone.AddComponent<pickupMaterial>(p =>
        {
            p.box = load;
            p.drop_point = delivery;
            p.arrow = arrow;
        });
    }

    private SceneObject Model(SceneObject parent, string name, MeshData mesh, Vector3 local)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalPosition = local;
        child.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
        return child;
    }
}
