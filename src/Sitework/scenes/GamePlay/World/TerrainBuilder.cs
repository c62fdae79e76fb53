using System.Numerics;
using Sitework.Content;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// The ground: one grass plane over the whole site at y = 0 with one box collider under it (a box has no triangle
/// edges for wheel rays to slip through), dirt yards at the work areas, concrete vehicle parks, and the roads.
/// </summary>
public sealed class TerrainBuilder
{
    private const float ColliderThickness = 4f;
    private const float YardHeight = 0.02f;
    private const float TrackHeight = 0.03f;
    private const float ParkHeight = 0.04f;
    private const float RoadHeight = 0.06f;
    private const float JunctionHeight = 0.07f;

    private readonly WorldMaterials materials;
    private readonly PropPlacer props;

    public TerrainBuilder(WorldMaterials materials, PropPlacer props)
    {
        this.materials = materials;
        this.props = props;
    }

    public SceneObject Build(Scene scene)
    {
        var terrain = scene.CreateObject("Terrain");
        var t = SiteLayout.Terrain;
        props.Patch(terrain, "grass", materials.Grass, t, 0f);
        terrain.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(t.Centre.X, -ColliderThickness * 0.5f, t.Centre.Z);
            c.Size = new Vector3(t.Width, ColliderThickness, t.Depth);
        });

        props.Patch(terrain, "main yard", materials.Dirt, SiteLayout.MainYard, YardHeight);
        props.Patch(terrain, "tower yard", materials.Dirt, SiteLayout.TowerYard, YardHeight);
        props.Patch(terrain, "crane B yard", materials.Dirt, SiteLayout.CraneBYard, YardHeight);
        foreach (var track in SiteLayout.HaulTracks) props.Patch(terrain, "haul track", materials.Gravel, track, TrackHeight);
        props.Patch(terrain, "main vehicle park", materials.Concrete, SiteLayout.MainVehiclePark, ParkHeight);
        props.Patch(terrain, "tower vehicle park", materials.Concrete, SiteLayout.TowerVehiclePark, ParkHeight);

        foreach (var road in RoadLayout.All) Road(terrain, road);
        var junction = JunctionMesh(RoadLayout.Width + 0.4f);
        foreach (var at in RoadLayout.Junctions) props.Place(terrain, "junction", junction, at + new Vector3(0f, JunctionHeight, 0f));

        StaticBatcher.Combine(terrain);
        return terrain;
    }

    private void Road(SceneObject terrain, RoadSegment road)
    {
        // The asphalt texture runs its lines along V, so the plane is laid along the road and turned for X roads.
        var tiles = new Vector2(1f, road.Length / road.Width);
        var mesh = Meshes.Plane(road.Width, road.Length, tiles);
        var centre = (road.From + road.To) * 0.5f + new Vector3(0f, RoadHeight, 0f);
        props.Place(terrain, road.Name, mesh, centre, road.AlongX ? 90f : 0f, null, materials.Asphalt);
    }

    /// <summary>A square of plain asphalt colour, to cover crossing lines where roads meet.</summary>
    private static MeshData JunctionMesh(float size) => Content.Models.PaintedMesh.WhenDrawn("junction", m => m
        .Add(Meshes.Plane(size, size), SitePalette.Asphalt * new Color(1.05f, 1.05f, 1.05f), Vector3.Zero));
}
