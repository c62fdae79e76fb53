/*
 * Builds the menu's 3D background in one call to Build. Fixed props go under a single Site object
 * through Prop and are merged by the static batcher; the conveyor, dust, gate and anemometer are
 * made afterwards as separate scene objects, so they stay out of the merge. The build steps share
 * the material cache and the painted material, and the seed drives the ground textures, the tree
 * ring and the moving props. The camera leaves out the menu layer, which the 2D toolkit's own
 * camera draws.
 */
using System.Numerics;
using Sitework.Cameras;
using Sitework.Content;
using Sitework.Content.Models;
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

    /// <summary>
    /// Degrees about the vertical axis. The crane top and its hook both use it, so the trolley
    /// keeps its place along the turned jib.
    /// </summary>
    private const float CraneYaw = 120f;
    /// <summary>
    /// The camera faces this point and its start position is an offset from it, so moving it shifts
    /// the whole view.
    /// </summary>
    private static readonly Vector3 Focus = new(0f, 3f, 6f);

    private readonly int seed;
    private readonly Dictionary<string, Material> materials = new();
    private readonly PropModels props = new();
    /// <summary>
    /// White and untextured, so it adds no tint: the colours have to come with the meshes, as for
    /// the containers, whose colour goes to the mesh builder.
    /// </summary>
    private readonly Material painted = new(Color.White, null, "painted");

    public MenuBackdrop(int seed) => this.seed = seed;

    public void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.FarClip = 400f;
            // Bit 5 is the menu layer; inverting the mask keeps all the other layers, the exact
            // complement of the menu camera's mask, so nothing is drawn by both.
            c.CullingMask = ~(1 << MenuToolkit.MenuLayer);
        });
        camera.AddComponent<Platform.Audio.AudioListener>();
        // The camera drifts sideways round the yard, always facing its middle.
        camera.Transform.Position = Focus + new Vector3(-10.3f, 10f, -28.2f);
        camera.AddComponent<Look_At>(l => { l.player = scene.CreateObject("MenuFocus"); l.player.Transform.Position = Focus; });

        var site = scene.CreateObject("Site");
        // Tiling follows the size: 240 / 8 = 30 repeats, one every 8 units, so resizing the ground
        // keeps the grass at the same scale.
        Prop(site, "Ground", Meshes.Plane(GroundSize, GroundSize), Mat("grass", Color.White, Textures.Grass(seed), new Vector2(GroundSize / 8f)), Vector3.Zero);
        // Lifted 0.02 above the grass, because two planes at the same height would flicker through
        // each other.
        Prop(site, "DirtPad", Meshes.Plane(34f, 26f), Mat("dirt", Color.White, Textures.Dirt(seed), new Vector2(4f)), new Vector3(0f, 0.02f, 4f));
        BuildCrane(site);
        BuildYard(site);
        BuildDozer(site);
        // Has to come after the last Prop call on Site; a prop added later would miss the merge.
        StaticBatcher.Combine(site);
        BuildBelt(scene);
        BuildDust(scene);
        var moving = new MovingProps(seed);
        moving.Barrier(scene.CreateObject("Gate"), new Vector3(-9f, 0f, -12f), 90f);
        // X and Z repeat the crane's foot in BuildCrane, and the height is mast plus head plus
        // 0.3; move the crane and this must move too.
        moving.Anemometer(scene.CreateObject("CraneHead"), new Vector3(-18f, TowerCraneModel.MastHeight + TowerCraneModel.HeadHeight + 0.3f, 30f));
    }

    private void BuildCrane(SceneObject site)
    {
        var at = new Vector3(-18f, 0f, 30f);
        Prop(site, "CraneMast", TowerCraneModel.Mast(), painted, at);
        Prop(site, "CraneTop", TowerCraneModel.Slewing(), painted, at + new Vector3(0f, TowerCraneModel.MastHeight, 0f), CraneYaw);
        // Turns the trolley's offset along the jib by the crane's yaw. At 120 degrees an offset of
        // r along Z becomes about 0.87r in X and -0.5r in Z. Only X and Z are used below; the
        // height is set there as 6 above the crane's foot.
        var hook = at + Vector3.Transform(new Vector3(0f, TowerCraneModel.HookHeight + 6f, TowerCraneModel.HookRadius),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, CraneYaw * EulerMath.DegToRad));
        Prop(site, "CraneHook", TowerCraneModel.TrolleyAndHook(), painted, new Vector3(hook.X, at.Y, hook.Z) + new Vector3(0f, 6f, 0f), CraneYaw);
    }

    private void BuildYard(SceneObject site)
    {
        Prop(site, "Container", props.Container(SitePalette.SafetyOrange), painted, new Vector3(12f, 0f, 10f), 100f);
        // Stands on the container before it: its height is one container's height, with a small
        // shift and 6 degrees less yaw so the stack looks hand-placed.
        Prop(site, "Container", props.Container(SitePalette.SteelGrey), painted, new Vector3(12.3f, PropModels.ContainerSize.Y, 10.2f), 94f);
        Prop(site, "Container", props.Container(SitePalette.ConstructionYellow), painted, new Vector3(15f, 0f, 3f), 5f);
        Prop(site, "Hut", props.Hut(), painted, new Vector3(-13f, 0f, 9f), 80f);
        for (int i = 0; i < 7; i++) Prop(site, "Cone", props.Cone(), painted, new Vector3(-10f + i * 3f, 0f, -7f));
        Prop(site, "Pipes", props.PipeStack(), painted, new Vector3(-12f, 0f, 1f), 20f);
        Prop(site, "Bricks", props.BrickPallet(), painted, new Vector3(8f, 0f, -3f));
        Prop(site, "Timber", props.TimberStack(), painted, new Vector3(9.5f, 0f, -1f), 60f);
        // Seeded, so a given seed repeats the same ring. Each tree draws twice, distance then yaw;
        // an extra draw in the loop would change the trees that follow.
        var random = new Random(seed);
        for (int i = 0; i < 18; i++)
        {
            // Even steps of 20 degrees, at 40 to just under 60 units from the world origin. The
            // float divisor matters: i / 18 in integers would be 0 for each tree.
            float angle = i / 18f * MathF.Tau, distance = 40f + (float)random.NextDouble() * 20f;
            var at = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            // Every third tree is a pine and the variant alternates, so the pattern repeats after
            // six: pine 0, tree 1, tree 0, pine 1, tree 0, tree 1.
            var tree = i % 3 == 0 ? props.Pine(i % 2) : props.Tree(i % 2);
            Prop(site, "Tree", tree, painted, at, (float)random.NextDouble() * 90f);
        }
    }

    private void BuildDozer(SceneObject site)
    {
        var at = new Vector3(2f, 0f, 2f);
        const float Yaw = 35f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * EulerMath.DegToRad);
        Prop(site, "Dozer", BulldozerModel.Body(), painted, at, Yaw);
        // The offset is in the dozer's own axes and must be turned with it: 2.75 ahead at 35
        // degrees adds about 1.58 in X and 2.25 in Z, putting the blade near (3.58, 0.75, 4.25).
        Prop(site, "DozerBlade", BulldozerModel.Blade(), painted, at + Vector3.Transform(new Vector3(0f, 0.75f, 2.75f), turn), Yaw);
        // Lies 5 ahead of the dozer, beyond the blade, with its centre 0.9 below ground so that
        // only the top shows as a heap.
        Prop(site, "Mound", Meshes.Sphere(2.2f, 4, 8), Mat("dirt mound", SitePalette.DirtBrown), at + Vector3.Transform(new Vector3(0f, -0.9f, 5f), turn), Yaw);
    }

    private void BuildBelt(Scene scene)
    {
        var frame = scene.CreateObject("Conveyor");
        frame.Transform.Position = new Vector3(-4f, 0.6f, -2f);
        frame.Transform.EulerAngles = new Vector3(0f, 90f, -8f);
        frame.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Box(2.2f, 1f, 12f); r.SharedMaterial = Mat("steel", SitePalette.DarkSteel); });
        var stripes = Textures.Stripes(SitePalette.ConstructionYellow, SitePalette.DarkSteel, 4);
        var belt = frame.CreateChild("Belt");
        // The frame is 1 high, so its top is at 0.5; the extra 0.01 keeps the belt from flickering
        // against it.
        belt.Transform.LocalPosition = new Vector3(0f, 0.51f, 0f);
        // A quarter turn lays the plane's 12-unit length along the frame's 12-unit Z side.
        belt.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        belt.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Plane(12f, 2f);
            // Made here and not through Mat, so no other object shares the scrolling belt's
            // material. Six repeats over 12 units and one over 2 make each tile 2 by 2.
            r.SharedMaterial = new Material(Color.White, stripes, "belt") { MainTextureScale = new Vector2(6f, 1f) };
        });
        belt.AddComponent<bgScrollling>(s => s.speed = BeltSpeed);
    }

    /// <summary>
    /// The object names are bgScrolling's own constants, so the belt script and these objects
    /// cannot disagree about them.
    /// </summary>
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
            // Nothing is emitted until some other code starts the system.
            p.PlayOnAwake = false;
            p.EmissionRate = 14f; p.Lifetime = 3f; p.StartSpeed = 1.2f; p.SpreadAngle = 45f;
            // The slight negative gravity lets the dust drift up. With 14 particles a second
            // living 3 seconds, about 42 are alive at once.
            p.StartSize = 0.8f; p.EndSize = 3f; p.GravityModifier = -0.02f;
            // Fades to the same colour at zero alpha, so a puff thins out as it grows and does not
            // vanish abruptly.
            p.StartColor = colour; p.EndColor = colour.WithAlpha(0f);
        });
    }

    /// <summary>
    /// Returns the cached material for the name, or makes it on first use. The name alone is the
    /// key: a later call with the same name gets the first material, and its colour, texture and
    /// tiling arguments are ignored. No tiling means one repeat.
    /// </summary>
    private Material Mat(string name, Color color, TextureData? texture = null, Vector2? tiling = null)
    {
        if (!materials.TryGetValue(name, out var material))
            materials[name] = material = new Material(color, texture, name) { MainTextureScale = tiling ?? Vector2.One };
        return material;
    }

    private static void Prop(SceneObject parent, string name, MeshData mesh, Material material, Vector3 position, float yaw = 0f)
    {
        var obj = parent.CreateChild(name);
        // World position and world yaw in degrees, so the numbers in the build steps are scene
        // coordinates whatever the parent's transform.
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
    }
}
