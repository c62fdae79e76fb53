using System.Numerics;
using Sitework.Content;
using Sitework.Content.Models;
using Sitework.Platform.Rendering;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// The models of the missions' task objects: weed tufts, rubble, dust patches, mounds, rings, zone markers and
/// arrows. Each kind is built once and shared, so a field of a hundred and fifty weeds is a few meshes drawn
/// instanced. Models stand on the ground at their origin.
/// </summary>
public sealed class MissionModels
{
    public const int WeedVariants = 3;
    public const int RubbleVariants = 3;
    public const int DustVariants = 2;

    /// <summary>A mound model is this tall along its local Z at scale 1; its object's Z scale makes it a real height.</summary>
    public const float MoundModelHeight = 8f;

    public const float RingRadius = 2.3f;
    public const float RingCentreHeight = 2.7f;

    private static readonly Color DryGrass = Color.FromHex("#BFA64A");
    private static readonly Color WeedGreen = Color.FromHex("#35661C");
    private static readonly Color DustTan = Color.FromHex("#D8C08A");
    private static readonly Color BrickRed = Color.FromHex("#A4462E");
    private static readonly Color Flower = Color.FromHex("#F4D13A");
    private static readonly Color WaterBlue = Color.FromHex("#2E86DE");

    private readonly PaintedMeshCache cache = new();

    private MeshData Get(string key, Func<PaintedMesh, PaintedMesh> build) => cache.Get(key, build);

    /// <summary>
    /// A tuft of blades fanning out from a low clump; the variants add seed heads or a flower. A field holds a hundred
    /// and fifty of these: from a few dozen metres on, a few blades on a coarser clump read the same, and across the
    /// field's far half two blades and the flower.
    /// </summary>
    public MeshData Weed(int variant) => Get("weed " + variant, m =>
    {
        var random = new Random(variant + 17);
        var clump = WeedGreen * new Color(0.8f, 0.8f, 0.8f);
        var clumpShape = Matrix4x4.CreateScale(0.38f, 0.2f, 0.38f);
        m.StandsOnGround();
        m.FarFrom = WeedFarFrom;
        var far = m.Far!;
        far.FarFrom = WeedFarFarFrom;
        var farthest = far.Far!.KeepAtEveryDistance();
        m.NearOnly(near => near.Add(Meshes.Sphere(1f, 3, 7), clump, clumpShape));
        far.NearOnly(f => f.Add(Meshes.Sphere(1f, 2, 5), clump, clumpShape));
        farthest.Add(Meshes.Sphere(1f, 2, 4), clump, clumpShape);
        int blades = 6 + variant;
        m.NearOnly(near =>
        {
            for (int i = 0; i < blades; i++)
            {
                float angle = MathF.Tau * i / blades + (float)random.NextDouble() * 0.6f;
                float lean = 0.15f + (float)random.NextDouble() * 0.25f;
                float height = 0.6f + (float)random.NextDouble() * 0.4f;
                var tip = new Vector3(MathF.Cos(angle) * lean, height, MathF.Sin(angle) * lean);
                var colour = i % 3 == 0 ? DryGrass : WeedGreen;
                near.Bar(new Vector3(0f, 0.05f, 0f), tip, 0.09f, colour);
                bool inFar = i % FarBladeEvery == 0;
                if (inFar) far.NearOnly(f => f.Blade(new Vector3(0f, 0.05f, 0f), tip, 0.09f * FarBladeWidening, colour));
                if (i % FarthestBladeEvery == 0) farthest.Blade(new Vector3(0f, 0.05f, 0f), tip, 0.09f * FarthestBladeWidening, colour);
                if (variant == 1 && i % 2 == 0)
                {
                    var head = DryGrass * new Color(1.1f, 1f, 0.7f);
                    near.Box(tip, new Vector3(0.07f, 0.14f, 0.07f), head);
                    if (i % FarHeadEvery == 0) far.NearOnly(f => f.Box(tip, new Vector3(0.07f, 0.14f, 0.07f) * FarBladeWidening, head, BoxFaces.All & ~BoxFaces.Bottom));
                }
            }
            if (variant == 2)
            {
                near.Bar(new Vector3(0f, 0.05f, 0f), new Vector3(0.05f, 0.85f, 0f), 0.05f, WeedGreen);
                near.Add(Meshes.Sphere(0.1f, 3, 6), Flower, new Vector3(0.05f, 0.88f, 0f));
                far.NearOnly(f => f.Add(Meshes.Sphere(0.1f, 2, 4), Flower, new Vector3(0.05f, 0.88f, 0f)));
                // The flower is what tells this weed from the others, so it stays, a little larger, however far.
                farthest.Add(Meshes.Sphere(FarthestFlowerRadius, 2, 4), Flower, new Vector3(0.05f, 0.88f, 0f));
            }
        });
        return m;
    });

    private const float WeedFarFrom = 40f;
    private const float WeedFarFarFrom = 60f;
    private const int FarBladeEvery = 2;
    private const int FarHeadEvery = 4;
    private const float FarBladeWidening = 1.6f;
    private const int FarthestBladeEvery = 4;
    private const float FarthestBladeWidening = 2.8f;
    private const float FarthestFlowerRadius = 0.14f;

    /// <summary>Broken concrete, bricks and a bent bar, about a metre across.</summary>
    public MeshData Rubble(int variant) => Get("rubble " + variant, m =>
    {
        var random = new Random(variant + 31);
        float Next(float a, float b) => a + (float)random.NextDouble() * (b - a);
        for (int i = 0; i < 3; i++)
        {
            var size = new Vector3(Next(0.3f, 0.6f), Next(0.15f, 0.3f), Next(0.25f, 0.5f));
            var at = new Vector3(Next(-0.3f, 0.3f), size.Y * 0.4f, Next(-0.3f, 0.3f));
            m.Box(at, size, SitePalette.Concrete * new Color(Next(0.8f, 1f), Next(0.8f, 1f), Next(0.8f, 1f)), new Vector3(Next(-20f, 20f), Next(0f, 180f), Next(-25f, 25f)));
        }
        if (variant != 1) m.Box(new Vector3(Next(-0.25f, 0.25f), 0.1f, Next(-0.25f, 0.25f)), new Vector3(0.22f, 0.1f, 0.11f), BrickRed, new Vector3(0f, Next(0f, 90f), 8f));
        if (variant != 0) m.Bar(new Vector3(-0.35f, 0.05f, 0.1f), new Vector3(0.3f, 0.35f, -0.15f), 0.035f, SitePalette.BarkBrown);
        return m;
    });

    /// <summary>A flat, pale patch of loose dust with a few low heaps.</summary>
    public MeshData Dust(int variant) => Get("dust " + variant, m =>
    {
        var random = new Random(variant + 53);
        var outline = new List<Vector2>();
        const int corners = 9;
        for (int i = 0; i < corners; i++)
        {
            float angle = -MathF.Tau * i / corners;
            float r = 0.55f + (float)random.NextDouble() * 0.3f;
            outline.Add(new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r));
        }
        // The outline is drawn in XY and pushed along Z; lying it down puts it on the ground.
        m.Add(Meshes.Extrusion(outline, 0.04f), DustTan, new Vector3(0f, 0.045f, 0f), new Vector3(90f, 0f, 0f));
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3((float)random.NextDouble() - 0.5f, 0.04f, (float)random.NextDouble() - 0.5f) * new Vector3(0.8f, 1f, 0.8f);
            m.Add(Meshes.Sphere(1f, 3, 7), DustTan * new Color(0.93f, 0.9f, 0.85f), Matrix4x4.CreateScale(0.28f, 0.12f, 0.24f) * Matrix4x4.CreateTranslation(at));
        }
        return m;
    });

    /// <summary>A gauge's dark frame, <see cref="GaugeLength"/> long along X and centred on its object.</summary>
    public MeshData GaugeTrack() => Get("gauge track", m => m
        .Box(new Vector3(0f, 0f, 0.03f), new Vector3(GaugeLength + 0.16f, GaugeHeight + 0.16f, 0.04f), SitePalette.LineWhite)
        .Box(new Vector3(0f, 0f, -0.01f), new Vector3(GaugeLength, GaugeHeight, 0.04f), new Color(0.18f, 0.18f, 0.2f)));

    /// <summary>A gauge's fill, one metre long from its object's origin along +X, so a scale on X fills it from the left.</summary>
    public MeshData GaugeFill(Color colour) => Get("gauge fill " + colour, m =>
        m.Box(new Vector3(0.5f, 0f, 0f), new Vector3(1f, GaugeHeight, 0.1f), colour));

    public const float GaugeLength = 1.8f;
    public const float GaugeHeight = 0.26f;

    /// <summary>
    /// A lumpy dirt mound about 3.6 m across whose height lies along its local Z (<see cref="MoundModelHeight"/> at
    /// scale 1), so that the object is laid with its Z up and its Z scale is the mound's height.
    /// </summary>
    public MeshData Mound() => Get("mound", m =>
    {
        var zUp = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        var sphere = Meshes.Sphere(1f, 6, 10);
        void Lump(Vector3 at, Vector3 size, Color colour) =>
            m.Add(sphere, colour, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at) * zUp);
        Lump(Vector3.Zero, new Vector3(1.7f, MoundModelHeight, 1.6f), SitePalette.DirtBrown);
        Lump(new Vector3(0.9f, 0f, 0.5f), new Vector3(1.1f, MoundModelHeight * 0.7f, 1.0f), SitePalette.DirtBrown * new Color(1.08f, 1.05f, 1f));
        Lump(new Vector3(-0.8f, 0f, -0.6f), new Vector3(1.0f, MoundModelHeight * 0.6f, 1.1f), SitePalette.DirtBrown * new Color(0.9f, 0.9f, 0.9f));
        foreach (var (x, z) in new[] { (0.5f, -1.2f), (-1.3f, 0.7f), (1.4f, -0.4f) })
            m.Add(Meshes.Box(0.25f, 0.25f, 0.25f), SitePalette.SteelGrey, Matrix4x4.CreateTranslation(x, MoundModelHeight * 0.1f, z) * zUp);
        return m;
    });

    /// <summary>A standing ring facing +Z (driven through along Z), yellow, or green for the last of a chain.</summary>
    public MeshData Ring(bool last) => Get(last ? "ring last" : "ring", m =>
    {
        var main = last ? Color.FromHex("#3FBF4A") : SitePalette.ConstructionYellow;
        var centre = new Vector3(0f, RingCentreHeight, 0f);
        m.Add(Meshes.Torus(RingRadius, 0.2f, 22, 6), main, centre, new Vector3(90f, 0f, 0f));
        m.Add(Meshes.Torus(RingRadius - 0.28f, 0.06f, 22, 4), SitePalette.SafetyOrange, centre, new Vector3(90f, 0f, 0f));
        return m;
    });

    /// <summary>A square frame painted on the ground with a post at each corner: where a zone is.</summary>
    public MeshData ZoneMarker(float width, float depth, Color paint) => Get($"zone {width}x{depth} {paint}", m =>
    {
        const float line = 0.35f;
        const float thick = 0.04f;
        float hx = width * 0.5f, hz = depth * 0.5f;
        m.Box(new Vector3(0f, thick, -hz), new Vector3(width, thick, line), paint);
        m.Box(new Vector3(0f, thick, hz), new Vector3(width, thick, line), paint);
        m.Box(new Vector3(-hx, thick, 0f), new Vector3(line, thick, depth), paint);
        m.Box(new Vector3(hx, thick, 0f), new Vector3(line, thick, depth), paint);
        foreach (float x in new[] { -hx, hx })
        foreach (float z in new[] { -hz, hz })
        {
            m.Box(new Vector3(x, 0.5f, z), new Vector3(0.14f, 1f, 0.14f), SitePalette.LineWhite);
            m.Box(new Vector3(x, 0.8f, z), new Vector3(0.16f, 0.2f, 0.16f), SitePalette.SafetyOrange);
        }
        return m;
    });

    /// <summary>A flag on a pole, marking a place from afar.</summary>
    public MeshData Flag(Color paint) => Get("flag " + paint, m =>
    {
        m.CylinderY(new Vector3(0f, 2f, 0f), 0.05f, 4f, SitePalette.LineWhite, 6);
        m.Add(Meshes.Wedge(new Vector3(0.04f, 0.8f, 1.2f)), paint, new Vector3(0f, 3.55f, 0.6f), new Vector3(0f, 0f, 0f));
        return m;
    });

    /// <summary>Two crossed arrows pointing down, the tip at the origin, seen from every side.</summary>
    public MeshData DownArrow() => Get("down arrow", m =>
    {
        var arrow = Meshes.Arrow(2.4f, 1.6f, 0.22f);
        m.Add(arrow, SitePalette.SafetyOrange, new Vector3(0f, 2.4f, 0f), new Vector3(90f, 0f, 0f));
        m.Add(arrow, SitePalette.SafetyOrange, new Vector3(0f, 2.4f, 0f), new Vector3(90f, 90f, 0f));
        return m;
    });

    /// <summary>
    /// What a full tank shows on the spray truck (in its body's frame, metres above the ground): a blue sight gauge
    /// on the back of the tank, water brimming at the hatch and a blue lamp.
    /// </summary>
    public MeshData FullTank() => Get("full tank", m =>
    {
        m.Box(new Vector3(0f, 1.95f, -2.88f), new Vector3(0.3f, 1.5f, 0.06f), SitePalette.LineWhite);
        m.Box(new Vector3(0f, 1.85f, -2.92f), new Vector3(0.2f, 1.2f, 0.04f), WaterBlue);
        m.CylinderY(new Vector3(0f, 3.09f, -0.2f), 0.26f, 0.04f, WaterBlue, 8);
        m.CylinderY(new Vector3(0.7f, 2.95f, -2.3f), 0.14f, 0.22f, WaterBlue * new Color(1.2f, 1.2f, 1.2f), 8);
        return m;
    });
}
