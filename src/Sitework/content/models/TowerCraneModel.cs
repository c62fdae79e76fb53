using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Content.Models;

/// <summary>
/// A tower crane in two pieces: the lattice mast on its concrete base, and the slewing top (turntable, cab, jib
/// along +Z, counter-jib with its weights along −Z, tower head with ties), both in metres from the mast foot. The
/// trolley and hook hang at a fixed radius and height.
/// </summary>
public static class TowerCraneModel
{
    public const float MastHeight = 34f;
    public const float MastWidth = 2f;
    public const float JibLength = 42f;
    public const float CounterJibLength = 13f;
    public const float HeadHeight = 7f;

    /// <summary>The hook's fixed reach from the mast centre, and its height above the ground.</summary>
    public const float HookRadius = 24f;
    public const float HookHeight = 5f;

    private const float Panel = 2.5f;

    public static MeshData Mast() => PaintedMesh.WhenDrawn("tower crane mast", m =>
    {
        var yellow = SitePalette.ConstructionYellow;
        m.Box(new Vector3(0f, 0.5f, 0f), new Vector3(5f, 1f, 5f), SitePalette.Concrete);
        float h = MastWidth * 0.5f;
        Vector3 Corner(int c, float y) => new(c % 2 == 0 ? -h : h, y, c < 2 ? -h : h);
        for (int c = 0; c < 4; c++) m.Bar(Corner(c, 1f), Corner(c, MastHeight), 0.16f, yellow);
        int[] ring = [0, 1, 3, 2];
        for (float y = 1f; y < MastHeight - 0.1f; y += Panel)
        {
            float top = MathF.Min(y + Panel, MastHeight);
            for (int i = 0; i < 4; i++)
            {
                int a = ring[i], b = ring[(i + 1) % 4];
                m.Bar(Corner(a, y), Corner(b, y), 0.08f, yellow);
                m.Bar(Corner(a, y), Corner(b, top), 0.06f, yellow);
            }
        }
        return m;
    });

    public static MeshData Slewing() => PaintedMesh.WhenDrawn("tower crane top", m =>
    {
        var yellow = SitePalette.ConstructionYellow;
        float y0 = MastHeight;
        m.CylinderY(new Vector3(0f, y0 + 0.3f, 0f), 1.4f, 0.6f, SitePalette.DarkSteel, 12);
        m.Box(new Vector3(1.6f, y0 + 1.4f, 1.2f), new Vector3(1.6f, 1.8f, 2f), SitePalette.LineWhite);
        m.Box(new Vector3(1.6f, y0 + 1.6f, 2.21f), new Vector3(1.4f, 1.0f, 0.04f), SitePalette.GlassBlue);
        // Jib: a triangular lattice along +Z.
        float jy = y0 + 0.8f;
        Vector3 Low(float side, float z) => new(side * 0.8f, jy, z);
        Vector3 Top(float z) => new(0f, jy + 1.5f, z);
        m.Bar(Low(-1, 0f), Low(-1, JibLength), 0.14f, yellow);
        m.Bar(Low(1, 0f), Low(1, JibLength), 0.14f, yellow);
        m.Bar(Top(0f), Top(JibLength - 1f), 0.12f, yellow);
        for (float z = 0f; z < JibLength - 0.1f; z += Panel)
        {
            float z1 = MathF.Min(z + Panel, JibLength);
            m.Bar(Low(-1, z), Low(1, z), 0.06f, yellow);
            m.Bar(Low(-1, z), Top(MathF.Min(z1, JibLength - 1f)), 0.05f, yellow);
            m.Bar(Low(1, z), Top(MathF.Min(z1, JibLength - 1f)), 0.05f, yellow);
        }
        // Counter-jib: a walkway with concrete weights at its end.
        m.Box(new Vector3(0f, jy, -CounterJibLength * 0.5f), new Vector3(1.8f, 0.4f, CounterJibLength), yellow);
        m.Box(new Vector3(0f, jy + 0.25f, -CounterJibLength * 0.5f), new Vector3(1.6f, 0.08f, CounterJibLength * 0.95f), SitePalette.DarkSteel);
        for (int i = 0; i < 4; i++)
            m.Box(new Vector3(0f, jy - 0.6f, -CounterJibLength + 0.5f + i * 0.9f), new Vector3(2.4f, 2.0f, 0.8f), SitePalette.Concrete);
        m.Box(new Vector3(0f, jy + 0.9f, -CounterJibLength + 4.5f), new Vector3(1.4f, 1.2f, 2f), SitePalette.SteelGrey);
        // Tower head and ties.
        var apex = new Vector3(0f, y0 + HeadHeight, 0f);
        foreach (float s in new[] { -0.8f, 0.8f })
        {
            m.Bar(new Vector3(s, y0 + 0.6f, -0.8f), apex, 0.14f, yellow);
            m.Bar(new Vector3(s, y0 + 0.6f, 0.8f), apex, 0.14f, yellow);
        }
        m.Bar(apex, Top(JibLength * 0.7f), 0.06f, SitePalette.DarkSteel);
        m.Bar(apex, Top(JibLength * 0.35f), 0.06f, SitePalette.DarkSteel);
        m.Bar(apex, new Vector3(0f, jy + 0.2f, -CounterJibLength + 1f), 0.06f, SitePalette.DarkSteel);
        m.Box(apex + new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.3f, 0.3f), SitePalette.SafetyOrange);
        m.Box(Low(0, JibLength) + new Vector3(0f, 0.3f, 0f), new Vector3(2f, 0.6f, 0.4f), SitePalette.SafetyOrange);
        return m;
    });

    /// <summary>The trolley at the hook's radius with its cable down to the hook, in the slewing top's frame.</summary>
    public static MeshData TrolleyAndHook() => PaintedMesh.WhenDrawn("tower crane hook", m =>
    {
        float jy = MastHeight + 0.8f;
        m.Box(new Vector3(0f, jy - 0.25f, HookRadius), new Vector3(1.9f, 0.4f, 1.4f), SitePalette.SafetyOrange);
        foreach (float x in new[] { -0.2f, 0.2f })
            m.Bar(new Vector3(x, jy - 0.4f, HookRadius), new Vector3(x, HookHeight + 0.4f, HookRadius), 0.05f, SitePalette.DarkSteel);
        m.Box(new Vector3(0f, HookHeight + 0.3f, HookRadius), new Vector3(0.8f, 0.6f, 0.4f), SitePalette.ConstructionYellow);
        m.Box(new Vector3(0f, HookHeight - 0.2f, HookRadius), new Vector3(0.12f, 0.4f, 0.12f), SitePalette.DarkSteel);
        m.Box(new Vector3(0.12f, HookHeight - 0.4f, HookRadius), new Vector3(0.35f, 0.1f, 0.12f), SitePalette.DarkSteel);
        return m;
    });
}
