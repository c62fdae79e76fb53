using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Content.Models;

/// <summary>
/// The crane truck: three axles, cab, flat bed and the crane pedestal at the rear of the bed (metres above the
/// ground, facing +Z). The two crane arrangements that sit on the pedestal are in <see cref="KnuckleCraneModel"/> and
/// <see cref="LuffingCraneModel"/>.
/// </summary>
public static class CraneTruckModel
{
    /// <summary>Top of the crane pedestal, where either crane's base sits.</summary>
    public static readonly Vector3 PedestalTop = new(0f, 3.5f, -2.3f);

    public static MeshData Body() => PaintedMesh.WhenDrawn("crane truck", m =>
    {
        var orange = SitePalette.SafetyOrange;
        var dark = SitePalette.DarkSteel;
        var steel = SitePalette.SteelGrey;
        m.Box(new Vector3(0f, 0.95f, -0.1f), new Vector3(1.0f, 0.35f, 7.4f), dark);
        m.Box(new Vector3(0f, 1.95f, 3.05f), new Vector3(2.4f, 1.75f, 1.7f), orange);
        m.Box(new Vector3(0f, 2.3f, 3.91f), new Vector3(2.1f, 0.8f, 0.04f), SitePalette.GlassBlue);
        foreach (float x in new[] { -1.21f, 1.21f })
            m.Box(new Vector3(x, 2.3f, 3.3f), new Vector3(0.04f, 0.7f, 0.9f), SitePalette.GlassBlue);
        m.Box(new Vector3(0f, 1.3f, 3.95f), new Vector3(2.3f, 0.5f, 0.1f), dark);
        m.Box(new Vector3(0f, 2.9f, 2.9f), new Vector3(1.6f, 0.14f, 0.3f), SitePalette.ConstructionYellow);
        m.Box(new Vector3(0f, 1.3f, -1.1f), new Vector3(2.5f, 0.2f, 5.0f), steel);
        foreach (float x in new[] { -1.22f, 1.22f })
        {
            m.Box(new Vector3(x, 1.5f, -1.1f), new Vector3(0.06f, 0.25f, 5.0f), SitePalette.ConstructionYellow);
            m.Box(new Vector3(x * 1.05f, 0.72f, -3.0f), new Vector3(0.5f, 0.22f, 0.5f), dark);
            m.Box(new Vector3(x * 0.98f, 1.2f, 2.8f), new Vector3(0.55f, 0.08f, 1.3f), dark);
            m.Box(new Vector3(x * 0.98f, 1.2f, -1.65f), new Vector3(0.55f, 0.08f, 2.4f), dark);
        }
        m.Box(new Vector3(0f, 0.72f, -3.0f), new Vector3(2.6f, 0.25f, 0.35f), SitePalette.ConstructionYellow);
        m.CylinderY(new Vector3(PedestalTop.X, (1.4f + PedestalTop.Y) * 0.5f, PedestalTop.Z), 0.5f, PedestalTop.Y - 1.4f, SitePalette.ConstructionYellow, 10);
        m.Box(new Vector3(0f, 1.55f, -2.3f), new Vector3(1.6f, 0.3f, 1.4f), dark);
        m.CylinderX(new Vector3(0f, 1.15f, -0.3f), 0.35f, 0.6f, steel, 8);
        return m;
    });

    /// <summary>A hook hanging <paramref name="cable"/> below its object's origin: cable, block and hook.</summary>
    public static MeshData Hook(float cable) => PaintedMesh.WhenDrawn("hook", m =>
    {
        m.Bar(Vector3.Zero, new Vector3(0f, -cable, 0f), 0.05f, SitePalette.DarkSteel);
        m.Box(new Vector3(0f, -cable, 0f), new Vector3(0.45f, 0.4f, 0.3f), SitePalette.ConstructionYellow);
        m.Box(new Vector3(0f, -cable - 0.3f, 0f), new Vector3(0.1f, 0.3f, 0.1f), SitePalette.DarkSteel);
        m.Box(new Vector3(0.1f, -cable - 0.45f, 0f), new Vector3(0.3f, 0.08f, 0.1f), SitePalette.DarkSteel);
        return m;
    });
}

/// <summary>
/// The knuckle-boom crane of the pillar mission, in its parts' own frames (local Z up, local −Y along the boom at
/// rest): the slewing housing, the boom of <see cref="BoomLength"/> and the jib, which at rest is bent down by
/// <see cref="JibRestBend"/> degrees from the boom line.
/// </summary>
public static class KnuckleCraneModel
{
    public const float BoomLength = 6f;
    public const float JibLength = 4f;
    public const float JibRestBend = 45f;
    public const float HousingHeight = 0.6f;

    /// <summary>The jib's direction in its own frame at rest (down and out).</summary>
    public static Vector3 JibDirection => new(0f, -MathF.Cos(JibRestBend * Platform.EulerMath.DegToRad), -MathF.Sin(JibRestBend * Platform.EulerMath.DegToRad));

    public static MeshData Housing() => PaintedMesh.WhenDrawn("knuckle housing", m =>
    {
        m.Box(new Vector3(0f, 0f, HousingHeight * 0.5f), new Vector3(1.0f, 1.0f, HousingHeight), SitePalette.ConstructionYellow);
        m.Box(new Vector3(0f, 0.45f, HousingHeight * 0.5f), new Vector3(0.7f, 0.3f, HousingHeight * 1.4f), SitePalette.DarkSteel);
        return m;
    });

    public static MeshData Boom() => PaintedMesh.WhenDrawn("knuckle boom", m =>
    {
        m.Box(new Vector3(0f, -BoomLength * 0.5f, 0f), new Vector3(0.45f, BoomLength, 0.45f), SitePalette.ConstructionYellow);
        m.Box(new Vector3(0f, -BoomLength * 0.5f, 0.26f), new Vector3(0.47f, BoomLength * 0.9f, 0.06f), SitePalette.SafetyOrange);
        m.Bar(new Vector3(0f, 0.2f, -0.2f), new Vector3(0f, -BoomLength * 0.45f, -0.32f), 0.14f, SitePalette.SteelGrey);
        m.CylinderX(new Vector3(0f, -BoomLength, 0f), 0.28f, 0.55f, SitePalette.DarkSteel, 8);
        return m;
    });

    public static MeshData Jib() => PaintedMesh.WhenDrawn("knuckle jib", m =>
    {
        var tip = JibDirection * JibLength;
        m.Bar(Vector3.Zero, tip, 0.34f, SitePalette.ConstructionYellow);
        m.Bar(tip * 0.1f, tip * 0.95f, 0.2f, SitePalette.SteelGrey);
        m.CylinderX(tip, 0.2f, 0.45f, SitePalette.DarkSteel, 8);
        return m;
    });
}

/// <summary>
/// The luffing lattice crane of the floodlight-pole mission: a turret (local Y up, boom side towards +Z), and a
/// lattice boom laid along its part's local −X with its underside towards local +Z, on which the trolley runs.
/// </summary>
public static class LuffingCraneModel
{
    public const float BoomLength = 10.5f;
    private const float ChordOffset = 0.28f;
    private const float Panel = 1.05f;

    public static MeshData Turret() => PaintedMesh.WhenDrawn("luffing turret", m =>
    {
        m.CylinderY(new Vector3(0f, 0.1f, 0f), 0.8f, 0.2f, SitePalette.DarkSteel, 12);
        m.Box(new Vector3(0f, 0.55f, -0.2f), new Vector3(1.5f, 0.7f, 2.0f), SitePalette.ConstructionYellow);
        m.Box(new Vector3(0f, 0.6f, -1.4f), new Vector3(1.6f, 0.8f, 0.5f), SitePalette.DarkSteel);
        m.Box(new Vector3(0.65f, 1.25f, 0.2f), new Vector3(0.6f, 0.8f, 0.8f), SitePalette.GlassBlue);
        m.Box(new Vector3(0.65f, 1.68f, 0.2f), new Vector3(0.66f, 0.08f, 0.86f), SitePalette.ConstructionYellow);
        foreach (float x in new[] { -0.35f, 0.35f })
            m.Box(new Vector3(x, 1.0f, 0.6f), new Vector3(0.12f, 0.6f, 0.4f), SitePalette.ConstructionYellow);
        return m;
    });

    public static MeshData Boom() => PaintedMesh.WhenDrawn("luffing boom", m =>
    {
        var yellow = SitePalette.ConstructionYellow;
        Vector3 Chord(float x, int corner) =>
            new(x, corner % 2 == 0 ? -ChordOffset : ChordOffset, corner < 2 ? -ChordOffset : ChordOffset);
        for (int c = 0; c < 4; c++) m.Bar(Chord(0f, c), Chord(-BoomLength, c), 0.09f, yellow);
        int panels = (int)(BoomLength / Panel);
        for (int p = 0; p < panels; p++)
        {
            float x0 = -p * Panel, x1 = -(p + 1) * Panel;
            m.Bar(Chord(x0, 0), Chord(x1, 1), 0.05f, yellow);
            m.Bar(Chord(x0, 2), Chord(x1, 3), 0.05f, yellow);
            m.Bar(Chord(x0, 0), Chord(x1, 2), 0.05f, yellow);
            m.Bar(Chord(x0, 1), Chord(x1, 3), 0.05f, yellow);
        }
        m.Box(new Vector3(-BoomLength, 0f, 0f), new Vector3(0.35f, 0.7f, 0.7f), SitePalette.DarkSteel);
        m.CylinderZ(Vector3.Zero, 0.25f, 0.2f, SitePalette.DarkSteel, 8);
        return m;
    });

    public static MeshData Trolley() => PaintedMesh.WhenDrawn("trolley", m =>
    {
        m.Box(new Vector3(0f, 0f, ChordOffset + 0.15f), new Vector3(0.8f, 0.75f, 0.25f), SitePalette.SafetyOrange);
        foreach (float x in new[] { -0.3f, 0.3f })
            m.CylinderY(new Vector3(x, 0f, ChordOffset + 0.02f), 0.08f, 0.8f, SitePalette.DarkSteel, 6);
        return m;
    });

    /// <summary>How far below the boom's centre line the trolley's hook cable starts, in the boom's frame.</summary>
    public static float TrolleyUnderside => ChordOffset + 0.3f;
}
