using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Content.Models;

/// <summary>
/// The site's props as painted meshes, each standing on the ground at its origin and facing +Z. Built once per
/// kind and shared (an instance keeps its own cache), so repeated props cost one mesh.
/// </summary>
public sealed class PropModels
{
    public static readonly Vector3 ContainerSize = new(2.45f, 2.6f, 6.06f);
    public static readonly Vector3 HutSize = new(3f, 2.8f, 6f);
    public static readonly Vector3 OfficeSize = new(6.5f, 5.8f, 3f);
    public const float FencePanelLength = 3.5f;
    public const float FenceHeight = 2f;

    private readonly PaintedMeshCache cache = new();

    // Every prop stands on the ground and stays there, so its far versions may leave out its undersides.
    private MeshData Get(string key, Func<PaintedMesh, PaintedMesh> build) => cache.Get(key, m => build(m.StandsOnGround()));

    public MeshData Container(Color paint) => Get("container " + paint, m =>
    {
        var s = ContainerSize;
        m.Box(new Vector3(0f, s.Y * 0.5f, 0f), s, paint);
        for (float z = -s.Z * 0.5f + 0.4f; z < s.Z * 0.5f - 0.2f; z += 0.5f)
            foreach (float x in new[] { -s.X * 0.5f, s.X * 0.5f })
                m.Box(new Vector3(x, s.Y * 0.5f, z), new Vector3(0.08f, s.Y * 0.92f, 0.18f), paint * new Color(0.85f, 0.85f, 0.85f));
        m.Box(new Vector3(0f, s.Y * 0.5f, s.Z * 0.5f), new Vector3(s.X * 0.96f, s.Y * 0.94f, 0.06f), paint * new Color(0.8f, 0.8f, 0.8f));
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            // The door's locking bars: dark lines on the door from afar, drawn as stripes there.
            var barAt = new Vector3(x, s.Y * 0.5f, s.Z * 0.5f + 0.05f);
            var barSize = new Vector3(0.05f, s.Y * 0.85f, 0.05f);
            m.Box(barAt, barSize, SitePalette.DarkSteel);
            m.Far!.Box(barAt, barSize, SitePalette.DarkSteel, BoxFaces.PlusZ);
        }
        return m;
    });

    /// <summary>A site cabin: white box, blue windows, yellow door, grey roof.</summary>
    public MeshData Hut() => Get("hut", m =>
    {
        var s = HutSize;
        m.Box(new Vector3(0f, 0.15f, 0f), new Vector3(s.X + 0.1f, 0.3f, s.Z + 0.1f), SitePalette.DarkSteel);
        m.Box(new Vector3(0f, s.Y * 0.5f + 0.15f, 0f), new Vector3(s.X, s.Y - 0.3f, s.Z), SitePalette.LineWhite);
        m.Box(new Vector3(0f, s.Y, 0f), new Vector3(s.X + 0.2f, 0.15f, s.Z + 0.2f), SitePalette.SteelGrey);
        foreach (float z in new[] { -1.6f, 1.6f })
            m.Box(new Vector3(s.X * 0.5f + 0.02f, 1.7f, z), new Vector3(0.05f, 0.9f, 1.4f), SitePalette.GlassBlue);
        m.Box(new Vector3(s.X * 0.5f + 0.02f, 1.1f, 0f), new Vector3(0.06f, 2f, 0.9f), SitePalette.ConstructionYellow);
        m.Box(new Vector3(s.X * 0.5f + 0.5f, 0.12f, 0f), new Vector3(1f, 0.24f, 1.2f), SitePalette.SteelGrey);
        return m;
    });

    /// <summary>A two-storey office of stacked cabins with an outside stair and a sign board.</summary>
    public MeshData Office() => Get("office", m =>
    {
        var s = OfficeSize;
        foreach (float level in new[] { 0f, 2.9f })
        {
            m.Box(new Vector3(0f, level + 1.45f, 0f), new Vector3(s.X, 2.8f, s.Z), SitePalette.LineWhite);
            m.Box(new Vector3(0f, level + 2.85f, 0f), new Vector3(s.X + 0.15f, 0.12f, s.Z + 0.15f), SitePalette.SteelGrey);
            for (int i = 0; i < 3; i++)
                m.Box(new Vector3(-2.2f + i * 2.2f, level + 1.6f, s.Z * 0.5f + 0.02f), new Vector3(1.3f, 0.9f, 0.05f), SitePalette.GlassBlue);
        }
        m.Box(new Vector3(2.3f, 1.05f, s.Z * 0.5f + 0.03f), new Vector3(0.9f, 2f, 0.05f), SitePalette.ConstructionYellow);
        for (int i = 0; i < 8; i++)
            m.Box(new Vector3(-s.X * 0.5f - 0.6f, 0.18f + i * 0.36f, -1f + i * 0.3f), new Vector3(1f, 0.08f, 0.35f), SitePalette.SteelGrey);
        m.Box(new Vector3(-s.X * 0.5f - 0.6f, 2.9f, 1.3f), new Vector3(1.1f, 0.1f, 1.2f), SitePalette.SteelGrey);
        m.Box(new Vector3(0f, s.Y + 0.5f, 0f), new Vector3(4f, 0.9f, 0.12f), SitePalette.ConstructionYellow);
        m.Box(new Vector3(0f, s.Y + 0.5f, 0.07f), new Vector3(3.4f, 0.3f, 0.02f), SitePalette.DarkSteel);
        return m;
    });

    public MeshData Toilet() => Get("toilet", m =>
    {
        m.Box(new Vector3(0f, 1.15f, 0f), new Vector3(1.15f, 2.3f, 1.15f), SitePalette.GlassBlue * new Color(0.6f, 0.75f, 1f));
        m.Box(new Vector3(0f, 2.35f, 0f), new Vector3(1.25f, 0.12f, 1.25f), SitePalette.LineWhite);
        m.Box(new Vector3(0f, 1.1f, 0.59f), new Vector3(0.8f, 1.9f, 0.04f), SitePalette.LineWhite);
        return m;
    });

    /// <summary>
    /// A traffic cone. Its far versions are its own: lines of them run along every lane, and from 60 m the base is a
    /// dark square, the cone four sides and the band a ring; from 150 m the orange cone alone, so a far cone is still
    /// orange, though narrower than what far versions keep.
    /// </summary>
    public MeshData Cone() => Get("cone", m =>
    {
        var baseSize = new Vector3(0.5f, 0.06f, 0.5f);
        var coneAt = new Vector3(0f, 0.42f, 0f);
        var bandAt = new Vector3(0f, 0.45f, 0f);
        const float coneRadius = 0.22f, coneHeight = 0.75f, bandRadius = 0.15f, bandHeight = 0.12f;
        m.NearOnly(near => near
            .Box(new Vector3(0f, baseSize.Y * 0.5f, 0f), baseSize, SitePalette.TyreBlack)
            .Cone(coneAt, coneRadius, coneHeight, SitePalette.SafetyOrange, ConeSides)
            .CylinderY(bandAt, bandRadius, bandHeight, SitePalette.LineWhite, ConeSides));
        var far = m.Far!;
        far.NearOnly(f => f
            .Box(new Vector3(0f, baseSize.Y * 0.5f, 0f), baseSize, SitePalette.TyreBlack)
            .Cone(coneAt, coneRadius, coneHeight, SitePalette.SafetyOrange, FarConeSides)
            .Add(Meshes.Tube(bandRadius, bandHeight, FarConeSides), SitePalette.LineWhite, bandAt));
        far.Far!.KeepAtEveryDistance().NearOnly(f => f.Cone(coneAt, coneRadius, coneHeight, SitePalette.SafetyOrange, FarConeSides));
        return m;
    });

    private const int ConeSides = 8;
    private const int FarConeSides = 4;

    /// <summary>A road barrier: striped board on two feet, 2 m long along X.</summary>
    public MeshData Barrier() => Get("barrier", m =>
    {
        for (int i = 0; i < 6; i++)
            m.Box(new Vector3(-0.85f + i * 0.34f, 0.85f, 0f), new Vector3(0.34f, 0.28f, 0.06f), i % 2 == 0 ? SitePalette.SafetyOrange : SitePalette.LineWhite);
        foreach (float x in new[] { -0.9f, 0.9f })
        {
            m.Box(new Vector3(x, 0.45f, 0f), new Vector3(0.06f, 0.9f, 0.06f), SitePalette.SteelGrey);
            m.Box(new Vector3(x, 0.04f, 0f), new Vector3(0.12f, 0.08f, 0.7f), SitePalette.TyreBlack);
        }
        return m;
    });

    /// <summary>A water-filled road block, 2 m long along X.</summary>
    public MeshData WaterBarrier(Color paint) => Get("water barrier " + paint, m =>
    {
        m.Box(new Vector3(0f, 0.3f, 0f), new Vector3(2f, 0.6f, 0.6f), paint);
        m.Box(new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 0.3f, 0.35f), paint);
        return m;
    });

    /// <summary>
    /// A mesh site fence panel, <see cref="FencePanelLength"/> along X, on two concrete feet. Sites are ringed with
    /// hundreds of these, so faces that never show are left out: the undersides on the ground or inside a foot,
    /// the rails' ends inside the posts and the bars' ends inside the rails. The bars, under a pixel wide a few dozen
    /// metres away, go first.
    /// </summary>
    public MeshData FencePanel() => Get("fence", m =>
    {
        m.ThinPartsGoFirst();
        float half = FencePanelLength * 0.5f;
        var noUnderside = BoxFaces.All & ~BoxFaces.Bottom;
        foreach (float x in new[] { -half, half })
        {
            // Panels stand end to end, each foot on its neighbour's: far away a panel needs only one of its own.
            var foot = (PaintedMesh version) => version.Box(new Vector3(x, 0.08f, 0f), new Vector3(0.25f, 0.16f, 0.6f), SitePalette.Concrete, noUnderside);
            if (x < 0f) foot(m);
            else m.NearOnly(near => foot(near));
            m.Box(new Vector3(x, FenceHeight * 0.5f, 0f), new Vector3(0.06f, FenceHeight, 0.06f), SitePalette.SteelGrey, noUnderside);
        }
        var sidesOnly = BoxFaces.All & ~BoxFaces.Ends;
        m.Box(new Vector3(0f, FenceHeight - 0.03f, 0f), new Vector3(FencePanelLength, 0.05f, 0.05f), SitePalette.SteelGrey, sidesOnly);
        m.Box(new Vector3(0f, 0.2f, 0f), new Vector3(FencePanelLength, 0.05f, 0.05f), SitePalette.SteelGrey, sidesOnly);
        var noEnds = BoxFaces.All & ~(BoxFaces.Top | BoxFaces.Bottom);
        for (int i = 1; i < 8; i++)
            m.Box(new Vector3(-half + i * FencePanelLength / 8f, FenceHeight * 0.5f + 0.1f, 0f), new Vector3(0.02f, FenceHeight - 0.25f, 0.02f), SitePalette.SteelGrey, noEnds);
        m.Box(new Vector3(0f, 1.2f, 0.02f), new Vector3(FencePanelLength * 0.98f, 0.6f, 0.02f), SitePalette.SafetyOrange);
        return m;
    });

    /// <summary>A broadleaf tree: a trunk under a big crown and a smaller, lighter one; from 150 m one crown round both.</summary>
    public MeshData Tree(int variant) => Get("tree " + variant, m =>
    {
        float scale = 0.8f + variant * 0.25f;
        m.CylinderY(new Vector3(0f, 1.2f * scale, 0f), 0.22f * scale, 2.4f * scale, SitePalette.BarkBrown, 6);
        var leaf = variant % 2 == 0 ? SitePalette.LeafGreen : SitePalette.GrassGreen;
        var turn = new Vector3(0f, variant * 20f, 0f);
        void Crowns(PaintedMesh version, int rings, int lessRings, int sides, int lessSides)
        {
            version.Sphere(new Vector3(0f, 3.4f * scale, 0f), 1.7f * scale, rings, sides, leaf, turn);
            version.Sphere(new Vector3(0.6f * scale, 4.3f * scale, 0.3f * scale), 1.1f * scale, lessRings, lessSides, leaf * new Color(1.1f, 1.1f, 1.1f));
        }
        m.NearOnly(near => Crowns(near, 4, 3, 7, 6));
        m.Far!.NearOnly(far => Crowns(far, TreeFarRings, TreeFarRings, TreeFarSides, TreeFarSides));
        m.Far.Far!.KeepAtEveryDistance().Sphere(new Vector3(0.2f * scale, 3.7f * scale, 0.1f * scale), 1.8f * scale, TreeFarRings, TreeFarSides, leaf, turn);
        return m;
    });

    // Fewer bands or sides make a diamond or a box of a crown.
    private const int TreeFarSides = 5;
    private const int TreeFarRings = 3;

    public MeshData Pine(int variant) => Get("pine " + variant, m =>
    {
        float scale = 0.9f + variant * 0.3f;
        m.CylinderY(new Vector3(0f, 0.8f * scale, 0f), 0.2f * scale, 1.6f * scale, SitePalette.BarkBrown, 6);
        var green = SitePalette.LeafGreen * new Color(0.8f, 0.9f, 0.8f);
        for (int i = 0; i < 3; i++)
            m.ConeOpenBelowWhenFar(new Vector3(0f, (2.2f + i * 1.3f) * scale, 0f), (1.8f - i * 0.45f) * scale, 2.4f * scale, green, 7);
        return m;
    });

    public MeshData PipeStack() => Get("pipes", m =>
    {
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3 - row; i++)
                m.CylinderZ(new Vector3(-0.9f + row * 0.45f + i * 0.9f, 0.45f + row * 0.78f, 0f), 0.45f, 5f, SitePalette.Concrete, 10);
        foreach (float z in new[] { -1.8f, 1.8f })
            m.Box(new Vector3(0f, 0.06f, z), new Vector3(2.8f, 0.12f, 0.2f), SitePalette.BarkBrown);
        return m;
    });

    public MeshData BrickPallet() => Get("bricks", m =>
    {
        m.Box(new Vector3(0f, 0.07f, 0f), new Vector3(1.2f, 0.14f, 1.0f), SitePalette.BarkBrown);
        m.Box(new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 0.82f, 0.95f), Color.FromHex("#B5532F"));
        m.Box(new Vector3(0f, 0.98f, 0f), new Vector3(1.12f, 0.04f, 0.97f), SitePalette.LineWhite);
        return m;
    });

    public MeshData TimberStack() => Get("timber", m =>
    {
        var wood = Color.FromHex("#C99A5B");
        for (int layer = 0; layer < 4; layer++)
        {
            m.Box(new Vector3(0f, 0.15f + layer * 0.3f, 0f), new Vector3(1.4f, 0.22f, 4.2f), wood * new Color(1f - layer * 0.04f, 1f - layer * 0.04f, 1f));
            m.Box(new Vector3(0f, 0.28f + layer * 0.3f, -1.6f), new Vector3(1.5f, 0.06f, 0.1f), SitePalette.BarkBrown);
            m.Box(new Vector3(0f, 0.28f + layer * 0.3f, 1.6f), new Vector3(1.5f, 0.06f, 0.1f), SitePalette.BarkBrown);
        }
        return m;
    });

    public MeshData RebarBundle() => Get("rebar", m =>
    {
        for (int i = 0; i < 6; i++)
            m.CylinderZ(new Vector3(-0.5f + i * 0.2f, 0.25f + (i % 2) * 0.12f, 0f), 0.05f, 6f, SitePalette.BarkBrown * new Color(1.1f, 0.8f, 0.7f), 5);
        foreach (float z in new[] { -2f, 0f, 2f })
            m.Box(new Vector3(0f, 0.1f, z), new Vector3(1.5f, 0.2f, 0.2f), SitePalette.BarkBrown);
        return m;
    });

    public MeshData Skip() => Get("skip", m =>
    {
        var paint = SitePalette.ConstructionYellow;
        m.Box(new Vector3(0f, 0.1f, 0f), new Vector3(1.7f, 0.2f, 2.6f), paint);
        m.Box(new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 1.1f, 3.6f), paint);
        // Far away the load shows only its top over the rim, and the dark bands on the sides only their outer faces and tops.
        var dirtAt = new Vector3(0f, 1.25f, 0f);
        var dirtSize = new Vector3(1.7f, 0.2f, 3.3f);
        m.NearOnly(near => near.Box(dirtAt, dirtSize, SitePalette.DirtBrown));
        m.Far!.Box(dirtAt, dirtSize, SitePalette.DirtBrown, BoxFaces.Top);
        foreach (float x in new[] { -0.97f, 0.97f })
        {
            var bandAt = new Vector3(x, 1.1f, 0f);
            var bandSize = new Vector3(0.1f, 0.2f, 2f);
            m.NearOnly(near => near.Box(bandAt, bandSize, SitePalette.DarkSteel));
            m.Far.Box(bandAt, bandSize, SitePalette.DarkSteel, BoxFaces.Top | (x < 0f ? BoxFaces.MinusX : BoxFaces.PlusX));
        }
        return m;
    });

    public MeshData Generator() => Get("generator", m =>
    {
        m.Box(new Vector3(0f, 0.1f, 0f), new Vector3(1.3f, 0.2f, 2.6f), SitePalette.DarkSteel);
        m.Box(new Vector3(0f, 0.9f, 0f), new Vector3(1.2f, 1.4f, 2.4f), SitePalette.SafetyOrange);
        m.Box(new Vector3(0.61f, 0.9f, 0.6f), new Vector3(0.03f, 0.8f, 0.8f), SitePalette.DarkSteel);
        m.CylinderY(new Vector3(0.3f, 1.8f, -0.8f), 0.08f, 0.4f, SitePalette.DarkSteel, 6);
        return m;
    });

    public MeshData FuelTank() => Get("fuel tank", m =>
    {
        m.Box(new Vector3(0f, 0.15f, 0f), new Vector3(1.6f, 0.3f, 3.2f), SitePalette.DarkSteel);
        m.CylinderZ(new Vector3(0f, 1.1f, 0f), 0.85f, 3f, SitePalette.GrassGreen * new Color(0.7f, 0.8f, 0.7f), 12);
        m.Box(new Vector3(0f, 1.1f, 1.52f), new Vector3(0.6f, 0.3f, 0.04f), SitePalette.ConstructionYellow);
        return m;
    });

    /// <summary>A site sign board on two posts: a yellow board with a dark band.</summary>
    public MeshData Sign() => Get("sign", m =>
    {
        foreach (float x in new[] { -0.9f, 0.9f })
            m.Box(new Vector3(x, 1.1f, 0f), new Vector3(0.1f, 2.2f, 0.1f), SitePalette.SteelGrey);
        m.Box(new Vector3(0f, 1.85f, 0.06f), new Vector3(2.4f, 1.1f, 0.06f), SitePalette.ConstructionYellow);
        m.Box(new Vector3(0f, 1.95f, 0.1f), new Vector3(2f, 0.3f, 0.02f), SitePalette.DarkSteel);
        m.Add(Meshes.Cone(0.3f, 0.5f, 3), SitePalette.SafetyOrange, new Vector3(0f, 1.55f, 0.1f), new Vector3(90f, 0f, 0f));
        return m;
    });

    /// <summary>A mobile light tower: a trailer with a mast and a bank of four lamps.</summary>
    public MeshData LightTower() => Get("light tower", m =>
    {
        m.Box(new Vector3(0f, 0.7f, 0f), new Vector3(1.3f, 1.0f, 2.2f), SitePalette.ConstructionYellow);
        m.CylinderX(new Vector3(0f, 0.35f, 0f), 0.35f, 1.6f, SitePalette.TyreBlack, 8);
        m.CylinderY(new Vector3(0f, 4f, 0f), 0.08f, 6f, SitePalette.SteelGrey, 6);
        m.Box(new Vector3(0f, 7f, 0.1f), new Vector3(1.4f, 0.8f, 0.15f), SitePalette.DarkSteel);
        foreach (float x in new[] { -0.35f, 0.35f })
        foreach (float y in new[] { 6.8f, 7.2f })
            m.Box(new Vector3(x, y, 0.2f), new Vector3(0.55f, 0.3f, 0.06f), new Color(1f, 0.97f, 0.8f));
        return m;
    });

    public MeshData SandPile(Color colour) => Get("pile " + colour, m =>
    {
        m.Cone(new Vector3(0f, 1.1f, 0f), 3.5f, 2.2f, colour, 9);
        m.Cone(new Vector3(1.6f, 0.8f, 1f), 2.2f, 1.6f, colour * new Color(0.92f, 0.92f, 0.92f), 7, new Vector3(0f, 30f, 0f));
        return m;
    });

    public MeshData ConcreteBlocks() => Get("blocks", m =>
    {
        // Far away the hand-wide gaps between the bottom row close up: one long block.
        m.NearOnly(near =>
        {
            for (int i = 0; i < 3; i++)
                near.Box(new Vector3(-1.05f + i * 1.05f, 0.4f, 0f), new Vector3(1f, 0.8f, 2f), SitePalette.Concrete);
        });
        m.Far!.Box(new Vector3(0f, 0.4f, 0f), new Vector3(3.1f, 0.8f, 2f), SitePalette.Concrete);
        m.Box(new Vector3(-0.5f, 1.2f, 0f), new Vector3(1f, 0.8f, 2f), SitePalette.Concrete * new Color(0.95f, 0.95f, 0.95f));
        return m;
    });

    public MeshData WaterTank() => Get("water tank", m =>
    {
        foreach (float x in new[] { -1.2f, 1.2f })
        foreach (float z in new[] { -1.2f, 1.2f })
            m.Box(new Vector3(x, 1.5f, z), new Vector3(0.2f, 3f, 0.2f), SitePalette.SteelGrey);
        m.CylinderY(new Vector3(0f, 4.2f, 0f), 1.8f, 2.6f, SitePalette.GlassBlue * new Color(0.7f, 0.85f, 1f), 12);
        m.Cone(new Vector3(0f, 5.8f, 0f), 1.85f, 0.6f, SitePalette.SteelGrey, 12);
        m.Bar(new Vector3(1.3f, 3.2f, 0f), new Vector3(2.6f, 2.8f, 0f), 0.2f, SitePalette.DarkSteel);
        m.Bar(new Vector3(2.6f, 2.8f, 0f), new Vector3(2.6f, 1.2f, 0f), 0.2f, SitePalette.DarkSteel);
        return m;
    });

    /// <summary>A flatbed trailer (2.5 × 12 m, deck 1.4 m high) with its wheels, hitched to nothing.</summary>
    public MeshData FlatTrailer() => Get("trailer", m =>
    {
        m.Box(new Vector3(0f, 1.3f, 0f), new Vector3(2.5f, 0.2f, 12f), SitePalette.SteelGrey);
        m.Box(new Vector3(0f, 1.05f, 0f), new Vector3(1f, 0.3f, 12f), SitePalette.DarkSteel);
        foreach (float x in new[] { -1.26f, 1.26f })
            m.Box(new Vector3(x, 1.3f, 0f), new Vector3(0.04f, 0.22f, 12f), SitePalette.SafetyOrange);
        foreach (float z in new[] { -4.8f, -3.6f })
            m.CylinderX(new Vector3(0f, 0.5f, z), 0.5f, 2.4f, SitePalette.TyreBlack, 10);
        m.Box(new Vector3(0f, 0.6f, 4.8f), new Vector3(0.2f, 1f, 0.2f), SitePalette.DarkSteel);
        return m;
    });

    /// <summary>A steel building frame of one storey, <paramref name="bays"/> bays of 5 m along X and 2 along Z, deck beams at 4.5 m.</summary>
    public MeshData BuildingFrame(int bays) => Get("frame " + bays, m =>
    {
        const float bay = 5f, height = 4.5f;
        float width = bays * bay, depth = 2f * bay;
        m.Box(new Vector3(0f, 0.15f, 0f), new Vector3(width + 1f, 0.3f, depth + 1f), SitePalette.Concrete);
        for (int i = 0; i <= bays; i++)
            for (int j = 0; j <= 2; j++)
                m.Box(new Vector3(-width * 0.5f + i * bay, height * 0.5f, -depth * 0.5f + j * bay), new Vector3(0.3f, height, 0.3f), SitePalette.SteelGrey);
        for (int j = 0; j <= 2; j++)
            m.Box(new Vector3(0f, height, -depth * 0.5f + j * bay), new Vector3(width + 0.3f, 0.35f, 0.25f), SitePalette.SafetyOrange);
        for (int i = 0; i <= bays; i++)
            m.Box(new Vector3(-width * 0.5f + i * bay, height, 0f), new Vector3(0.25f, 0.35f, depth + 0.3f), SitePalette.SafetyOrange);
        return m;
    });

    /// <summary>A concrete foundation slab with starter bars, <paramref name="width"/> × <paramref name="depth"/>.</summary>
    public MeshData Foundation(float width, float depth) => Get($"foundation {width}x{depth}", m =>
    {
        m.Box(new Vector3(0f, 0.2f, 0f), new Vector3(width, 0.4f, depth), SitePalette.Concrete);
        for (float x = -width * 0.5f + 1f; x < width * 0.5f - 0.5f; x += 2f)
            foreach (float z in new[] { -depth * 0.5f + 0.5f, depth * 0.5f - 0.5f })
                m.Box(new Vector3(x, 0.8f, z), new Vector3(0.06f, 0.8f, 0.06f), SitePalette.BarkBrown * new Color(1.1f, 0.8f, 0.7f));
        return m;
    });

    /// <summary>A mast a flood light goes on: a lattice post as tall as a tower crane's hook hangs.</summary>
    public MeshData Mast(float height) => Get("mast " + height, m => m
        .Box(new Vector3(0f, height * 0.5f, 0f), new Vector3(0.35f, height, 0.35f), SitePalette.SteelGrey)
        .Box(new Vector3(0f, height, 0f), new Vector3(0.9f, 0.12f, 0.9f), SitePalette.DarkSteel));

    /// <summary>A square concrete footing for a pole.</summary>
    public MeshData Footing() => Get("footing", m =>
    {
        m.Box(new Vector3(0f, 0.25f, 0f), new Vector3(1.6f, 0.5f, 1.6f), SitePalette.Concrete);
        m.Box(new Vector3(0f, 0.52f, 0f), new Vector3(0.7f, 0.06f, 0.7f), SitePalette.DarkSteel);
        return m;
    });

    /// <summary>A low flatbed lorry, parked (cab towards +Z, bed 1.3 m high).</summary>
    public MeshData Lorry(Color cab) => Get("lorry " + cab, m =>
    {
        m.Box(new Vector3(0f, 0.9f, 0f), new Vector3(1f, 0.35f, 8.5f), SitePalette.DarkSteel);
        m.Box(new Vector3(0f, 1.9f, 3.4f), new Vector3(2.4f, 2f, 1.8f), cab);
        m.Box(new Vector3(0f, 2.3f, 4.31f), new Vector3(2.1f, 0.8f, 0.04f), SitePalette.GlassBlue);
        m.Box(new Vector3(0f, 1.3f, -1f), new Vector3(2.5f, 0.2f, 6.4f), SitePalette.SteelGrey);
        foreach (float z in new[] { 3.2f, -2.2f, -3.4f })
            m.CylinderX(new Vector3(0f, 0.5f, z), 0.5f, 2.3f, SitePalette.TyreBlack, 10);
        return m;
    });
}
