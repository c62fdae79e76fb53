using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>Puts static props into a group: a renderer with the painted material and, where a vehicle could hit it, a box collider.</summary>
public sealed class PropPlacer
{
    private readonly WorldMaterials materials;

    public PropPlacer(WorldMaterials materials) => this.materials = materials;

    /// <summary>A prop at a ground position turned by <paramref name="yaw"/> degrees; <paramref name="solid"/> is its collision box (centre, size) in its own frame.</summary>
    public SceneObject Place(SceneObject group, string name, MeshData mesh, Vector3 position, float yaw = 0f,
        (Vector3 Centre, Vector3 Size)? solid = null, Material? material = null)
    {
        var prop = group.CreateChild(name);
        prop.Transform.Position = position;
        prop.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        prop.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material ?? materials.Painted; });
        if (solid is { } box) prop.AddComponent<BoxCollider>(c => { c.Center = box.Centre; c.Size = box.Size; });
        return prop;
    }

    /// <summary>A prop whose collision box is its whole footprint, from the ground up to <paramref name="size"/>.Y.</summary>
    public SceneObject PlaceSolid(SceneObject group, string name, MeshData mesh, Vector3 position, float yaw, Vector3 size) =>
        Place(group, name, mesh, position, yaw, (new Vector3(0f, size.Y * 0.5f, 0f), size));

    /// <summary>A flat ground patch (road, yard, pad) lying at <paramref name="height"/> above the terrain.</summary>
    public SceneObject Patch(SceneObject group, string name, Material material, GroundRect rect, float height, float yaw = 0f, Vector2? tiles = null)
    {
        var mesh = Content.Meshes.Plane(rect.Width, rect.Depth, tiles ?? WorldMaterials.Tiles(rect.Width, rect.Depth));
        return Place(group, name, mesh, rect.Centre + new Vector3(0f, height, 0f), yaw, null, material);
    }
}
