/*
 * Assembles the whole scene in code through a fixed run of builders called by Build, with Seed
 * deciding the generated textures, the scatter and the music. Prop places an object and gives it a
 * renderer, and Mat hands out materials from a cache by name that the builders share. The yard's
 * pieces and the extra props hang under parents of their own, which StaticBatcher merges once they
 * are filled, while objects that travel or turn are created directly on the scene. The camera is
 * made first because the HUD step needs it.
 */
using System.Numerics;
using Sitework.Cameras;
using Sitework.Content;
using Sitework.Effects;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Rendering;

namespace Sitework.Scenes;

/// <summary>
/// The look-check scene (--showcase): one of each kind of object the site is built from, lit and fogged on
/// textured ground, with a scrolling belt, particles, props that move by themselves and a camera circling the yard. <see cref="ExtraProps"/> adds a
/// field of crates and cones around it (the render benchmark's load), batched like a real prop group.
/// </summary>
public sealed class ShowcaseScene
{
    public const string Name = "Showcase";
    /// <summary>
    /// Edge length of the ground and also the road's length. The texture repeats derive from it,
    /// 800 / 8 = 100 for grass and 800 / 10 = 80 for asphalt, so a new size keeps the textures at
    /// the same scale.
    /// </summary>
    private const float GroundSize = 800f;
    private const int GroundCells = 20;
    private static readonly Vector3 Focus = new(0f, 2f, 0f);
    private const float BeltSpeed = 0.15f;
    private const float TruckSpeed = 2.5f;

    /// <summary>
    /// Filled by Mat and kept for the life of this instance, so a second Build on it reuses the
    /// same materials.
    /// </summary>
    private readonly Dictionary<string, Material> materials = new();

    /// <summary>
    /// Number of crates and cones together; zero or a negative number skips the field altogether.
    /// </summary>
    public int ExtraProps { get; init; }
    /// <summary>
    /// Feeds the textures, the tree ring, the pond's noise and the music, so one seed gives the
    /// same layout each time. The prop field uses Seed + 1.
    /// </summary>
    public int Seed { get; init; } = 7;
    public bool Music { get; init; } = true;
    public bool Hud { get; init; } = true;

    public void Build(Scene scene)
    {
        var camera = BuildCamera(scene);
        BuildGround(scene);
        BuildYard(scene.CreateObject("Yard"));
        BuildMoving(scene);
        BuildEffects(scene);
        BuildWatchers(scene);
        if (ExtraProps > 0) BuildPropField(scene.CreateObject("PropField"), ExtraProps);
        if (Hud) ShowcaseHud.Build(scene, camera);
        if (Music)
            scene.CreateObject("AudioSource").AddComponent<AudioSource>(a => { a.Clip = Sounds.MusicLoop(Seed); a.Loop = true; a.Group = AudioGroup.Music; a.Volume = 0.4f; a.PlayOnAwake = true; });
    }

    private static Camera BuildCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        var component = camera.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClip = 600f; });
        camera.AddComponent<AudioListener>();
        // Drifting sideways while it faces the yard's middle, the camera circles it.
        var focus = scene.CreateObject("Focus");
        focus.Transform.Position = Focus;
        // Comes to (-15, 14, -26), about 30 units from the focus measured along the ground.
        camera.Transform.Position = Focus + new Vector3(-15f, 12f, -26f);
        // Look_At is given the marker object, not a point, so moving the "Focus" object moves what
        // the camera faces.
        camera.AddComponent<Look_At>(l => l.player = focus);
        return component;
    }

    private void BuildGround(Scene scene)
    {
        var grass = Mat("grass", Color.White, Textures.Grass(Seed), Vector2.One);
        // The repeat is passed to the mesh, one per 8 units, which is why the grass material
        // itself tiles only once.
        Prop(scene.CreateObject("Ground"), Meshes.Ground(GroundSize, GroundSize, GroundCells, new Vector2(GroundSize / 8f)), grass, Vector3.Zero);
        var dirt = Mat("dirt", Color.White, Textures.Dirt(Seed), new Vector2(4f));
        // The pad lies at 0.02 and the road at 0.03 because surfaces in the same plane as the
        // ground would flicker against it.
        Prop(scene.CreateObject("DirtPad"), Meshes.Plane(30f, 26f), dirt, new Vector3(4f, 0.02f, 2f));
        // Once across the 10-unit width and 80 times along 800 units, so each repeat covers a 10
        // by 10 square.
        var road = Mat("asphalt", Color.White, Textures.Asphalt(Seed), new Vector2(1f, GroundSize / 10f));
        Prop(scene.CreateObject("Road"), Meshes.Plane(10f, GroundSize), road, new Vector3(-20f, 0.03f, 0f));
    }

    private void BuildYard(SceneObject yard)
    {
        var orange = Mat("orange", SitePalette.SafetyOrange);
        var yellow = Mat("yellow", SitePalette.ConstructionYellow);
        var steel = Mat("steel", SitePalette.SteelGrey);
        var concrete = Mat("concrete", Color.White, Textures.Concrete(Seed), Vector2.One);
        var white = Mat("white", SitePalette.LineWhite);
        var container = Meshes.Box(6f, 2.6f, 2.4f);

        Prop(yard.CreateChild("Container"), container, orange, new Vector3(10f, 1.3f, -6f), 15f);
        // Stacked on the first container: its centre is one full height above the lower one, 1.3 +
        // 2.6 = 3.9. The beacon placed in BuildWatchers relies on this roof being at 5.2.
        Prop(yard.CreateChild("Container"), container, yellow, new Vector3(10.5f, 3.9f, -6.2f), 12f);
        Prop(yard.CreateChild("Container"), container, steel, new Vector3(13f, 1.3f, -1.5f), 100f);
        Prop(yard.CreateChild("Ramp"), Meshes.Wedge(new Vector3(4f, 1.6f, 6f)), concrete, new Vector3(-6f, 0.8f, 6f), 180f);
        var barrel = Meshes.Cylinder(0.45f, 1.2f, 10);
        for (int i = 0; i < 5; i++) Prop(yard.CreateChild("Barrel"), barrel, i % 2 == 0 ? yellow : orange, new Vector3(-3f + i * 1.1f, 0.6f, -8f));
        var pipe = Meshes.Cylinder(0.8f, 4f, 12);
        // Two pipes touch on the ground, at z 9 and 10.6, one diameter of 1.6 apart. The third
        // rests in the groove between them at z 9.8 and y 2.2, about 1.61 from either centre.
        for (int i = 0; i < 3; i++)
            Prop(yard.CreateChild("Pipe"), pipe, concrete, new Vector3(2f, 0.8f + (i == 2 ? 1.4f : 0f), 9f + (i == 2 ? 0.8f : i * 1.6f)), 90f, 90f);
        var cone = Meshes.Cone(0.35f, 0.9f, 10);
        var coneRing = Meshes.Torus(0.24f, 0.05f, 12, 4);
        for (int i = 0; i < 8; i++)
        {
            var at = new Vector3(-14f, 0.45f, -12f + i * 3f);
            Prop(yard.CreateChild("Cone"), cone, orange, at);
            Prop(yard.CreateChild("ConeStripe"), coneRing, white, at + new Vector3(0f, 0.05f, 0f));
        }
        var trunk = Meshes.Cylinder(0.25f, 2.2f, 6);
        var canopy = Meshes.Sphere(1.6f, 4, 7);
        var bark = Mat("bark", SitePalette.BarkBrown);
        var leaf = Mat("leaf", SitePalette.LeafGreen);
        // Two draws per tree, first distance and then canopy yaw; adding or reordering draws
        // changes the layout for a given seed.
        var random = new Random(Seed);
        for (int i = 0; i < 14; i++)
        {
            // Even steps round the full circle, with distances from 30 up to but not including 42.
            float angle = i / 14f * MathF.Tau, distance = 30f + (float)random.NextDouble() * 12f;
            var at = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            Prop(yard.CreateChild("Trunk"), trunk, bark, at + new Vector3(0f, 1.1f, 0f));
            Prop(yard.CreateChild("Canopy"), canopy, leaf, at + new Vector3(0f, 3f, 0f), (float)random.NextDouble() * 90f);
        }
        var post = Meshes.Box(0.15f, 1.4f, 0.15f);
        var rail = Meshes.Box(0.08f, 0.1f, 3f);
        for (int i = 0; i < 16; i++)
        {
            var at = new Vector3(24f, 0.7f, -24f + i * 3f);
            Prop(yard.CreateChild("FencePost"), post, yellow, at);
            // Each rail is 3 long and centred 1.5 past its post, so it spans to the next one; the
            // sixteenth post has no neighbour and gets none.
            if (i < 15) Prop(yard.CreateChild("FenceRail"), rail, steel, at + new Vector3(0f, 0.4f, 1.5f));
        }
        BuildConveyor(yard, steel);
        // Comes last so that the conveyor is under the yard too. Anything whose transform must
        // change later belongs outside this parent, as merged geometry would not follow it.
        StaticBatcher.Combine(yard);
    }

    private void BuildConveyor(SceneObject yard, Material steel)
    {
        var frame = Prop(yard.CreateChild("Conveyor"), Meshes.Box(2f, 0.8f, 12f), steel, new Vector3(-9f, 0.4f, -2f), 0f, 0f, 20f);
        var stripes = Textures.Stripes(SitePalette.ConstructionYellow, SitePalette.DarkSteel, 4);
        // Made directly and not through Mat, so the scrolling texture offset belongs to this belt
        // and cannot slide another object's surface.
        var belt = new Material(Color.White, stripes, "belt") { MainTextureScale = new Vector2(6f, 1f) };
        var beltObject = frame.CreateChild("Belt");
        // Turned so the texture's sideways axis runs along the belt, the way the scroll moves it.
        beltObject.Transform.LocalPosition = new Vector3(0f, 0.41f, 0f);
        beltObject.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // 12 by 1.8 fits the frame's 12 by 2 top, and the local height of 0.41 clears its half
        // height of 0.4 by 0.01. As a child, the belt also takes the frame's 20 degree roll.
        beltObject.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Plane(12f, 1.8f); r.SharedMaterial = belt; });
        beltObject.AddComponent<repeattex>(s => s.scrollSpeed = BeltSpeed);
    }

    private void BuildMoving(Scene scene)
    {
        var arrow = scene.CreateObject("GuidanceArrow");
        arrow.Transform.Position = new Vector3(0f, 4f, 0f);
        arrow.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        arrow.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Arrow(2.4f, 1.6f, 0.3f); r.SharedMaterial = Mat("arrow", SitePalette.ConstructionYellow); });
        var holder = scene.CreateObject("ArrowSpin");
        holder.Transform.Position = new Vector3(0f, 4f, 0f);
        arrow.Transform.SetParent(holder.Transform);
        // The spinner sits on the holder so that the arrow's own 90 degree pitch stays on a
        // separate transform and is not overwritten or mixed with the motion.
        holder.AddComponent<ShowcaseSpinner>(s => { s.DegreesPerSecond = 90f; s.BobHeight = 0.4f; });

        var ring = scene.CreateObject("Ring");
        ring.Transform.Position = new Vector3(6f, 3f, 8f);
        ring.Transform.EulerAngles = new Vector3(90f, 30f, 0f);
        ring.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Torus(2.2f, 0.25f, 20, 6); r.SharedMaterial = Mat("ring", SitePalette.SafetyOrange); });

        // Warning beacons: one mesh and material many times over, drawn instanced.
        var beacon = Meshes.Sphere(0.3f, 3, 6);
        var beaconMaterial = Mat("beacon", SitePalette.SafetyOrange with { G = 0.5f });
        // Changes the cached material itself, so whatever asks Mat for "beacon" from this instance
        // gets it unlit.
        beaconMaterial.Lit = false;
        for (int i = 0; i < 12; i++)
        {
            var b = scene.CreateObject("Beacon");
            b.Transform.Position = new Vector3(24f, 1.6f, -24f + i * 4f);
            b.AddComponent<MeshRenderer>(r => { r.Mesh = beacon; r.SharedMaterial = beaconMaterial; });
            // Speeds run from 120 to 230 degrees a second, so the beacons drift out of step. A for
            // loop shares one i among its closures, so this depends on the callback running during
            // AddComponent.
            b.AddComponent<ShowcaseSpinner>(s => { s.DegreesPerSecond = 120f + i * 10f; s.BobHeight = 0.1f; });
        }
    }

    /// <summary>
    /// A lorry rolling down the road, a site camera on a pole that keeps it in view, another that pans slowly, a
    /// beacon and an anemometer on the containers, and a pool by the yard.
    /// </summary>
    private void BuildWatchers(Scene scene)
    {
        // The yaw of 90 turns the 6-unit length along the road, whose middle is at x -20. The
        // centre at 1.4 leaves the box 0.1 above the ground.
        var lorry = Prop(scene.CreateObject("Lorry"), Meshes.Box(6f, 2.6f, 2.4f), Mat("yellow", SitePalette.ConstructionYellow), new Vector3(-20f, 1.4f, -60f), 90f);
        lorry.AddComponent<ScrollScript>(s => s.speed = new Vector2(TruckSpeed, 0f));
        var steel = Mat("steel", SitePalette.SteelGrey);
        var dark = Mat("dark", SitePalette.DarkSteel);
        var pole = Meshes.Cylinder(0.12f, 6f, 8);
        var head = Meshes.Box(0.4f, 0.4f, 0.9f);
        var tracking = Prop(scene.CreateObject("SiteCamera"), pole, steel, new Vector3(-16f, 3f, 4f));
        // Given in world coordinates although the head is a child: the pole's top is at 6, and
        // half the head's 0.4 height puts its centre at 6.2.
        var trackingHead = Prop(tracking.CreateChild("Head"), head, dark, new Vector3(-16f, 6.2f, 4f));
        // Despite its name, the field receives the lorry's Transform, not an offset, so the head
        // follows the lorry as it moves.
        trackingHead.AddComponent<CameraTarget>(t => t.m_TargetOffset = lorry.Transform);
        var panning = Prop(scene.CreateObject("SiteCamera"), pole, steel, new Vector3(18f, 3f, 14f));
        Prop(panning.CreateChild("Head"), head, dark, new Vector3(18f, 6.2f, 14f), 150f).AddComponent<cameraMovement>();
        var moving = new MovingProps(Seed);
        // Beacon and Anemometer take local positions, which match world ones only because the
        // mounts are left where they were created. Moving a mount would carry its prop off the
        // container.
        moving.Beacon(scene.CreateObject("BeaconMount"), new Vector3(10.5f, 5.3f, -6.2f));
        moving.Anemometer(scene.CreateObject("AnemometerMount"), new Vector3(13f, 3.2f, -1.5f));
        moving.Water(scene.CreateObject("Pond"), new Vector3(8f, 0.04f, 12f), new Vector2(8f, 5f));
    }

    private static void BuildEffects(Scene scene)
    {
        var dust = scene.CreateObject("Dust");
        dust.Transform.Position = new Vector3(4f, 0.3f, 2f);
        dust.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        dust.AddComponent<ParticleSystem>(p =>
        {
            // About 30 × 2.5 = 75 particles are alive at once; the spray below holds 80 × 1.2 =
            // 96. Raising rate or lifetime raises the drawing load in proportion.
            p.EmissionRate = 30f; p.Lifetime = 2.5f; p.StartSpeed = 2f; p.SpreadAngle = 40f;
            p.StartSize = 0.6f; p.EndSize = 2.2f; p.GravityModifier = -0.02f;
            // The end alpha of 0 lets each puff fade away instead of vanishing at full strength.
            p.StartColor = new Color(0.72f, 0.55f, 0.38f, 0.85f); p.EndColor = new Color(0.80f, 0.72f, 0.62f, 0f);
        });
        var spray = scene.CreateObject("Spray");
        spray.Transform.Position = new Vector3(-6f, 0.5f, -4f);
        spray.Transform.EulerAngles = new Vector3(-70f, 0f, 0f);
        spray.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 80f; p.Lifetime = 1.2f; p.StartSpeed = 9f; p.SpreadAngle = 8f;
            p.StartSize = 0.25f; p.EndSize = 0.6f; p.GravityModifier = 1f; p.SortingOrder = 50;
            p.StartColor = new Color(0.85f, 0.93f, 1f, 0.9f); p.EndColor = new Color(0.85f, 0.93f, 1f, 0f);
        });
    }

    /// <summary>Crates and cones in rings round the yard, batched into a few meshes at build.</summary>
    private void BuildPropField(SceneObject field, int count)
    {
        var crate = Meshes.Box(1.2f, 1.2f, 1.2f);
        var cone = Meshes.Cone(0.35f, 0.9f, 10);
        var crateMaterial = Mat("crate", SitePalette.ConstructionYellow);
        var coneMaterial = Mat("orange", SitePalette.SafetyOrange);
        // A generator of its own, so the field and the trees do not disturb each other's layout.
        // Each pass draws exactly two numbers, so a larger count keeps the earlier props where
        // they were.
        var random = new Random(Seed + 1);
        for (int i = 0; i < count; i++)
        {
            // Distances run from 16 to just under 76. They are spread evenly by radius, not by
            // area, so the props stand denser near the yard.
            float angle = (float)random.NextDouble() * MathF.Tau, distance = 16f + (float)random.NextDouble() * 60f;
            var at = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            // Even passes give crates and odd ones cones, so 5 gives three crates and two cones.
            // 57 is roughly the degrees in a radian, which turns each crate according to its
            // bearing.
            if (i % 2 == 0) Prop(field.CreateChild("Crate"), crate, crateMaterial, at + new Vector3(0, 0.6f, 0), angle * 57f);
            else Prop(field.CreateChild("Cone"), cone, coneMaterial, at + new Vector3(0, 0.45f, 0));
        }
        StaticBatcher.Combine(field);
    }

    private Material Mat(string name, Color color, TextureData? texture = null, Vector2? tiling = null)
    {
        // The first call for a name decides colour, texture and tiling; later calls get that same
        // object and their other arguments are ignored. Reusing "orange" or "steel" with a
        // different look would therefore have no effect.
        if (!materials.TryGetValue(name, out var material))
            materials[name] = material = new Material(color, texture, name) { MainTextureScale = tiling ?? Vector2.One };
        return material;
    }

    /// <summary>
    /// The angle parameters come yaw first, since yaw is the one most callers here need, but are
    /// stored as (pitch, yaw, roll). The position is in world space even for a child, and the
    /// object is returned so calls can be chained.
    /// </summary>
    private static SceneObject Prop(SceneObject obj, MeshData mesh, Material material, Vector3 position, float yaw = 0f, float pitch = 0f, float roll = 0f)
    {
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
        return obj;
    }
}
