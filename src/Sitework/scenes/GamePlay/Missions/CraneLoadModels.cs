using System.Numerics;
using Sitework.Content;
using Sitework.Content.Models;
using Sitework.Platform.Rendering;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// The crane missions' loads as they lie, hang and stand, the drop markers and the guidance arrow. Each is built once
/// and shared. A load model stands on its origin; a hanging one hangs from it.
/// </summary>
public sealed class CraneLoadModels
{
    public const float PillarLength = 5f;
    public const float PillarWidth = 0.6f;
    public const float PoleLength = 6f;
    public const float PoleRadius = 0.14f;
    public static readonly Vector3 SlabSize = new(3f, 0.3f, 4f);
    public const float MarkerRadius = 1.6f;
    public const float ArrowLength = 6f;

    private static readonly Color LampGlass = Color.FromHex("#FFF3B0");
    private static readonly Color MarkerGreen = Color.FromHex("#3FBF4A");

    private readonly PaintedMeshCache cache = new();

    private MeshData Get(string key, Func<PaintedMesh, PaintedMesh> build) => cache.Get(key, build);

    /// <summary>A concrete pillar lying along X, with its lifting eye on top.</summary>
    public MeshData PillarLying() => Get("pillar lying", m => m
        .Box(new Vector3(0f, PillarWidth * 0.5f, 0f), new Vector3(PillarLength, PillarWidth, PillarWidth), SitePalette.Concrete)
        .Box(new Vector3(0f, PillarWidth + 0.1f, 0f), new Vector3(0.12f, 0.2f, 0.3f), SitePalette.SteelGrey));

    /// <summary>A pillar standing on its foot.</summary>
    public MeshData PillarStanding() => Get("pillar standing", m => m
        .Box(new Vector3(0f, PillarLength * 0.5f, 0f), new Vector3(PillarWidth, PillarLength, PillarWidth), SitePalette.Concrete)
        .Box(new Vector3(0f, 0.1f, 0f), new Vector3(PillarWidth + 0.3f, 0.2f, PillarWidth + 0.3f), SitePalette.Concrete * new Color(0.85f, 0.85f, 0.85f)));

    /// <summary>A pillar hanging level from two slings under the hook, as it is lifted off the stack; the slings meet at the origin.</summary>
    public MeshData PillarHanging() => Get("pillar hanging", m => Slung(m, new Vector3(PillarLength, PillarWidth, PillarWidth), SitePalette.Concrete));
    /// <summary>A flood-light pole lying along X.</summary>
    public MeshData PoleLying() => Get("pole lying", m => m
        .CylinderX(new Vector3(0f, PoleRadius, 0f), PoleRadius, PoleLength, SitePalette.SteelGrey, 8)
        .Box(new Vector3(PoleLength * 0.5f, PoleRadius, 0f), new Vector3(0.3f, 0.5f, 0.9f), SitePalette.DarkSteel));

    /// <summary>A pole standing on its footing, lamp head up; <paramref name="lit"/> shows the lamps burning.</summary>
    public MeshData PoleStanding(bool lit) => Get(lit ? "pole lit" : "pole standing", m => m
        .CylinderY(new Vector3(0f, PoleLength * 0.5f, 0f), PoleRadius, PoleLength, SitePalette.SteelGrey, 8)
        .Box(new Vector3(0f, PoleLength + 0.2f, 0f), new Vector3(0.9f, 0.5f, 0.3f), SitePalette.DarkSteel)
        .Box(new Vector3(0f, PoleLength + 0.2f, 0.17f), new Vector3(0.8f, 0.4f, 0.05f), lit ? LampGlass * new Color(1.3f, 1.3f, 1.3f) : LampGlass * new Color(0.6f, 0.6f, 0.6f)));

    /// <summary>A pole hanging level from two slings under the hook; the slings meet at the origin.</summary>
    public MeshData PoleHanging() => Get("pole hanging", m => Slung(m, new Vector3(PoleLength, PoleRadius * 2f, PoleRadius * 2f), SitePalette.SteelGrey));

    /// <summary>How far under the hook a long load hangs on its slings.</summary>
    private const float SlingDrop = 1.2f;

    /// <summary>A long load lying along X under two slings from the origin, a third of its length in from each end.</summary>
    private static PaintedMesh Slung(PaintedMesh m, Vector3 size, Color colour)
    {
        float y = -SlingDrop - size.Y * 0.5f;
        m.Box(new Vector3(0f, y, 0f), size, colour);
        foreach (float end in new[] { -1f, 1f })
            m.Bar(Vector3.Zero, new Vector3(end * size.X / 3f, -SlingDrop, 0f), 0.04f, SitePalette.DarkSteel);
        return m;
    }
    /// <summary>A precast floor slab lying flat.</summary>
    public MeshData Slab() => Get("slab", m => m
        .Box(new Vector3(0f, SlabSize.Y * 0.5f, 0f), SlabSize, SitePalette.Concrete)
        .Box(new Vector3(0f, SlabSize.Y + 0.05f, 0f), new Vector3(0.1f, 0.1f, 0.1f), SitePalette.SteelGrey));

    /// <summary>A slab hanging flat from four slings, its slings meeting at the origin.</summary>
    public MeshData SlabHanging() => Get("slab hanging", m =>
    {
        float drop = 1.6f;
        m.Box(new Vector3(0f, -drop - SlabSize.Y * 0.5f, 0f), SlabSize, SitePalette.Concrete);
        foreach (var (x, z) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
            m.Bar(Vector3.Zero, new Vector3(x * SlabSize.X * 0.45f, -drop, z * SlabSize.Z * 0.45f), 0.04f, SitePalette.DarkSteel);
        return m;
    });

    /// <summary>A flood light: a lamp box on a short bracket, standing on its origin.</summary>
    public MeshData FloodLight(bool lit) => Get(lit ? "flood light lit" : "flood light", m => m
        .Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.4f, 0.5f), SitePalette.DarkSteel)
        .Box(new Vector3(0f, 0.75f, 0f), new Vector3(1.2f, 0.7f, 0.4f), SitePalette.ConstructionYellow)
        .Box(new Vector3(0f, 0.75f, 0.22f), new Vector3(1f, 0.55f, 0.05f), lit ? LampGlass * new Color(1.3f, 1.3f, 1.3f) : LampGlass * new Color(0.6f, 0.6f, 0.6f)));

    /// <summary>A flood light hanging under the hook, its bracket at the origin.</summary>
    public MeshData FloodLightHanging() => Get("flood light hanging", m => m
        .Bar(Vector3.Zero, new Vector3(0f, -0.6f, 0f), 0.04f, SitePalette.DarkSteel)
        .Box(new Vector3(0f, -0.95f, 0f), new Vector3(1.2f, 0.7f, 0.4f), SitePalette.ConstructionYellow));

    /// <summary>A green ring on the ground with a post, where a load goes.</summary>
    public MeshData Marker() => Get("drop marker", m => m
        .Add(Meshes.Torus(MarkerRadius, 0.12f, 20, 4), MarkerGreen, new Vector3(0f, 0.06f, 0f))
        .Add(Meshes.Arrow(1.6f, 1.2f, 0.2f), MarkerGreen, new Vector3(0f, 2.6f, 0f), new Vector3(90f, 0f, 0f))
        .Add(Meshes.Arrow(1.6f, 1.2f, 0.2f), MarkerGreen, new Vector3(0f, 2.6f, 0f), new Vector3(90f, 90f, 0f)));

    /// <summary>The guidance arrow, pointing along +Z.</summary>
    public MeshData GuideArrow() => Get("guide arrow", m =>
    {
        const float shaft = ArrowLength * 0.6f;
        const float barb = ArrowLength * 0.45f;
        m.Box(new Vector3(0f, 0f, shaft * 0.5f - ArrowLength * 0.5f), new Vector3(0.7f, 0.4f, shaft), SitePalette.SafetyOrange);
        // Two barbs meeting at the tip.
        foreach (float side in new[] { -1f, 1f })
            m.Box(new Vector3(side * barb * 0.35f, 0f, ArrowLength * 0.5f - barb * 0.35f), new Vector3(0.7f, 0.45f, barb), SitePalette.SafetyOrange * new Color(1.05f, 1.05f, 1.05f),
                new Vector3(0f, -side * 45f, 0f));
        return m;
    });
}
