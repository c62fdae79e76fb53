using System.Numerics;
using Sitework.Content;
using Sitework.Effects;
using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Scenes.MainMenu;

/// <summary>
/// The 3D scene behind the main menu: a corner of the site with a tower crane, containers, a bulldozer and a
/// striped conveyor whose belt scrolls, dust rising from the dirt, seen by a camera circling slowly.
/// </summary>
public sealed class MenuBackdrop
{
    private const float GroundSize = 240f;
    private const float BeltSpeed = 0.25f;

    private readonly int seed;
    private readonly Dictionary<string, Material> materials = new();

    public MenuBackdrop(int seed) => this.seed = seed;

    public void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.FarClip = 400f;
            c.CullingMask = ~(1 << MenuToolkit.MenuLayer);
        });
        camera.AddComponent<Platform.Audio.AudioListener>();
        camera.AddComponent<ShowcaseOrbit>(o =>
        {
            o.Centre = new Vector3(0f, 2.5f, 6f);
            o.Radius = 30f;
            o.Height = 10f;
            o.DegreesPerSecond = 4f;
            o.StartAngle = 200f;
        });

        var site = scene.CreateObject("Site");
        Prop(site, "Ground", Meshes.Plane(GroundSize, GroundSize), Mat("grass", Color.White, Textures.Grass(seed), new Vector2(GroundSize / 8f)), Vector3.Zero);
        Prop(site, "DirtPad", Meshes.Plane(34f, 26f), Mat("dirt", Color.White, Textures.Dirt(seed), new Vector2(4f)), new Vector3(0f, 0.02f, 4f));
        BuildCrane(site);
        BuildYard(site);
        BuildDozer(site);
        StaticBatcher.Combine(site);
        BuildBelt(scene);
        BuildDust(scene);
    }

    private void BuildCrane(SceneObject site)
    {
        var yellow = Mat("yellow", SitePalette.ConstructionYellow);
        var steel = Mat("steel", SitePalette.DarkSteel);
        var concrete = Mat("concrete", Color.White, Textures.Concrete(seed), Vector2.One);
        var at = new Vector3(-16f, 0f, 24f);
        Prop(site, "CraneBase", Meshes.Box(3f, 1f, 3f), concrete, at + new Vector3(0f, 0.5f, 0f));
        Prop(site, "Mast", Meshes.Box(1.2f, 22f, 1.2f), yellow, at + new Vector3(0f, 12f, 0f));
        Prop(site, "Jib", Meshes.Box(26f, 1f, 1f), yellow, at + new Vector3(7f, 23.5f, 0f));
        Prop(site, "Counterweight", Meshes.Box(3f, 2f, 1.6f), concrete, at + new Vector3(-5f, 22.6f, 0f));
        Prop(site, "Cab", Meshes.Box(1.8f, 1.6f, 1.8f), steel, at + new Vector3(0.9f, 22f, -1.2f));
        Prop(site, "Cable", Meshes.Box(0.08f, 9f, 0.08f), steel, at + new Vector3(15f, 18.5f, 0f));
        Prop(site, "Load", Meshes.Box(4f, 0.5f, 1.2f), concrete, at + new Vector3(15f, 13.7f, 0f));
    }

    private void BuildYard(SceneObject site)
    {
        var orange = Mat("orange", SitePalette.SafetyOrange);
        var steel = Mat("steelgrey", SitePalette.SteelGrey);
        var yellow = Mat("yellow", SitePalette.ConstructionYellow);
        var white = Mat("white", SitePalette.LineWhite);
        var container = Meshes.Box(6f, 2.6f, 2.4f);
        Prop(site, "Container", container, orange, new Vector3(12f, 1.3f, 10f), 10f);
        Prop(site, "Container", container, steel, new Vector3(12.5f, 3.9f, 10.2f), 4f);
        Prop(site, "Container", container, yellow, new Vector3(15f, 1.3f, 4f), 95f);
        var cone = Meshes.Cone(0.35f, 0.9f, 10);
        var ring = Meshes.Torus(0.24f, 0.05f, 12, 4);
        for (int i = 0; i < 7; i++)
        {
            var at = new Vector3(-10f + i * 3f, 0.45f, -7f);
            Prop(site, "Cone", cone, orange, at);
            Prop(site, "ConeStripe", ring, white, at + new Vector3(0f, 0.05f, 0f));
        }
        var barrel = Meshes.Cylinder(0.45f, 1.2f, 10);
        for (int i = 0; i < 4; i++) Prop(site, "Barrel", barrel, i % 2 == 0 ? yellow : orange, new Vector3(-14f + i * 1.1f, 0.6f, 2f));
        var trunk = Meshes.Cylinder(0.25f, 2.2f, 6);
        var canopy = Meshes.Sphere(1.8f, 4, 7);
        var bark = Mat("bark", SitePalette.BarkBrown);
        var leaf = Mat("leaf", SitePalette.LeafGreen);
        var random = new Random(seed);
        for (int i = 0; i < 18; i++)
        {
            float angle = i / 18f * MathF.Tau, distance = 40f + (float)random.NextDouble() * 20f;
            var at = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            Prop(site, "Trunk", trunk, bark, at + new Vector3(0f, 1.1f, 0f));
            Prop(site, "Canopy", canopy, leaf, at + new Vector3(0f, 3.2f, 0f), (float)random.NextDouble() * 90f);
        }
    }

    private void BuildDozer(SceneObject site)
    {
        var yellow = Mat("yellow", SitePalette.ConstructionYellow);
        var tyre = Mat("tyre", SitePalette.TyreBlack);
        var steel = Mat("darksteel", SitePalette.DarkSteel);
        var glass = Mat("glass", SitePalette.GlassBlue);
        var at = new Vector3(2f, 0f, 2f);
        const float Yaw = 35f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * EulerMath.DegToRad);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), turn);
        Prop(site, "Track", Meshes.Box(0.9f, 1f, 4.6f), tyre, P(-1.4f, 0.5f, 0f), Yaw);
        Prop(site, "Track", Meshes.Box(0.9f, 1f, 4.6f), tyre, P(1.4f, 0.5f, 0f), Yaw);
        Prop(site, "Body", Meshes.Box(2.4f, 1.3f, 3.6f), yellow, P(0f, 1.55f, -0.2f), Yaw);
        Prop(site, "Cab", Meshes.Box(1.9f, 1.5f, 1.7f), yellow, P(0f, 2.9f, -0.9f), Yaw);
        Prop(site, "Window", Meshes.Box(1.7f, 0.9f, 1.75f), glass, P(0f, 3.05f, -0.9f), Yaw);
        Prop(site, "Blade", Meshes.Box(4f, 1.3f, 0.3f), steel, P(0f, 0.8f, 3f), Yaw);
        Prop(site, "Mound", Meshes.Sphere(2.2f, 4, 8), Mat("dirt mound", SitePalette.DirtBrown), P(0f, -0.9f, 5.5f), Yaw);
    }

    private void BuildBelt(Scene scene)
    {
        var frame = scene.CreateObject("Conveyor");
        frame.Transform.Position = new Vector3(-4f, 0.6f, -2f);
        frame.Transform.EulerAngles = new Vector3(0f, 90f, -8f);
        frame.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Box(2.2f, 1f, 12f); r.SharedMaterial = Mat("steel", SitePalette.DarkSteel); });
        var stripes = Textures.Stripes(SitePalette.ConstructionYellow, SitePalette.DarkSteel, 4);
        var belt = frame.CreateChild("Belt");
        belt.Transform.LocalPosition = new Vector3(0f, 0.51f, 0f);
        belt.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        belt.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Plane(12f, 2f);
            r.SharedMaterial = new Material(Color.White, stripes, "belt") { MainTextureScale = new Vector2(6f, 1f) };
        });
        belt.AddComponent<bgScrollling>(s => s.speed = BeltSpeed);
    }

    private static void BuildDust(Scene scene)
    {
        Dust(scene, bgScrollling.FirstParticlesName, new Vector3(2f, 0.3f, 7f), new Color(0.72f, 0.55f, 0.38f, 0.8f));
        Dust(scene, bgScrollling.SecondParticlesName, new Vector3(-6f, 0.3f, 8f), new Color(0.8f, 0.75f, 0.66f, 0.7f));
    }

    private static void Dust(Scene scene, string name, Vector3 at, Color colour)
    {
        var dust = scene.CreateObject(name);
        dust.Transform.Position = at;
        dust.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        dust.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.EmissionRate = 14f; p.Lifetime = 3f; p.StartSpeed = 1.2f; p.SpreadAngle = 45f;
            p.StartSize = 0.8f; p.EndSize = 3f; p.GravityModifier = -0.02f;
            p.StartColor = colour; p.EndColor = colour.WithAlpha(0f);
        });
    }

    private Material Mat(string name, Color color, TextureData? texture = null, Vector2? tiling = null)
    {
        if (!materials.TryGetValue(name, out var material))
            materials[name] = material = new Material(color, texture, name) { MainTextureScale = tiling ?? Vector2.One };
        return material;
    }

    private static void Prop(SceneObject parent, string name, MeshData mesh, Material material, Vector3 position, float yaw = 0f)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
    }
}
