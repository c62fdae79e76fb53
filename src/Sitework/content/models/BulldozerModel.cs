/*
 * Builds the bulldozer from coloured boxes, bars and cylinders as two separate meshes, hull and
 * blade. Each method hands PaintedMesh.WhenDrawn a name and a callback that adds shapes to m and
 * returns it. Boxes take a centre and a full size, so changing a height moves both top and bottom.
 * Blade has its own origin, so its place on the machine is not set here.
 */
using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Content.Models;

/// <summary>The bulldozer: tracks, engine deck, cab with glass, push arms. Metres above the ground, facing +Z; the blade is its own part.</summary>
public static class BulldozerModel
{
    /// <summary>
    /// Measured from the middle line, not between tracks: centres at x = ±1.25 lie 2.5 m apart.
    /// </summary>
    public const float TrackGauge = 1.25f;
    public const float TrackLength = 3.4f;

    public static MeshData Body() => PaintedMesh.WhenDrawn("bulldozer", m =>
    {
        var yellow = SitePalette.ConstructionYellow;
        var dark = SitePalette.DarkSteel;
        foreach (float x in new[] { -TrackGauge, TrackGauge })
        {
            m.Box(new Vector3(x, 0.5f, 0f), new Vector3(0.62f, 0.62f, TrackLength), SitePalette.TyreBlack);
            // Spans y 0 to 0.16, which puts the hull's lowest face on the ground.
            m.Box(new Vector3(x, 0.08f, 0f), new Vector3(0.66f, 0.16f, TrackLength * 0.92f), SitePalette.TyreBlack);
            m.Box(new Vector3(x, 0.9f, 0f), new Vector3(0.66f, 0.14f, TrackLength * 0.94f), SitePalette.TyreBlack);
            m.Box(new Vector3(x * 0.8f, 1.0f, 0f), new Vector3(0.3f, 0.08f, TrackLength * 0.8f), yellow);
            // Scaling the signed x mirrors the arm, which ends at z 2.55, ahead of the tracks'
            // front at 1.7.
            m.Bar(new Vector3(x * 0.95f, 0.75f, 0.4f), new Vector3(x * 1.02f, 0.6f, 2.55f), 0.16f, yellow);
        }
        m.Box(new Vector3(0f, 0.95f, 0f), new Vector3(1.9f, 0.5f, 3.2f), dark);
        m.Box(new Vector3(0f, 1.45f, 0.75f), new Vector3(1.75f, 0.85f, 1.9f), yellow);
        m.Box(new Vector3(0f, 1.45f, 1.72f), new Vector3(1.5f, 0.7f, 0.05f), dark);
        m.CylinderY(new Vector3(0.5f, 2.15f, 0.9f), 0.07f, 0.6f, dark, 6);
        m.Box(new Vector3(0f, 1.45f, -0.9f), new Vector3(1.85f, 0.9f, 1.5f), yellow);
        m.Box(new Vector3(0f, 2.35f, -0.9f), new Vector3(1.45f, 0.95f, 1.3f), SitePalette.GlassBlue);
        // Posts reach x 0.75 against the glass's 0.725; set flush, the two surfaces would coincide
        // and flicker.
        foreach (float x in new[] { -0.7f, 0.7f })
        foreach (float z in new[] { -1.52f, -0.28f })
            m.Box(new Vector3(x, 2.35f, z), new Vector3(0.1f, 0.95f, 0.1f), yellow);
        m.Box(new Vector3(0f, 2.88f, -0.9f), new Vector3(1.6f, 0.12f, 1.45f), yellow);
        m.Box(new Vector3(0f, 2.98f, -0.9f), new Vector3(0.25f, 0.1f, 0.25f), SitePalette.SafetyOrange);
        // Ripper at the back.
        m.Box(new Vector3(0f, 1.0f, -1.85f), new Vector3(1.4f, 0.25f, 0.35f), dark);
        m.Bar(new Vector3(0f, 1.0f, -2.0f), new Vector3(0f, 0.2f, -2.35f), 0.18f, dark);
        return m;
    });

    /// <summary>The blade, centred on its own object: a wide curved plate with a cutting edge at its foot.</summary>
    public static MeshData Blade() => PaintedMesh.WhenDrawn("dozer blade", m =>
    {
        var yellow = SitePalette.ConstructionYellow;
        // This plate and the top one tilt opposite ways about X, bending three flat plates into a
        // curve.
        m.Box(new Vector3(0f, -0.35f, 0.05f), new Vector3(3.7f, 0.5f, 0.2f), yellow, new Vector3(-12f, 0f, 0f));
        m.Box(new Vector3(0f, 0.15f, 0f), new Vector3(3.7f, 0.55f, 0.2f), yellow);
        m.Box(new Vector3(0f, 0.55f, -0.08f), new Vector3(3.7f, 0.35f, 0.2f), yellow, new Vector3(15f, 0f, 0f));
        // The lowest point, y -0.67: the origin must sit that far above ground for the edge to
        // touch.
        m.Box(new Vector3(0f, -0.62f, 0.12f), new Vector3(3.72f, 0.1f, 0.26f), SitePalette.DarkSteel);
        foreach (float x in new[] { -1.85f, 1.85f })
            m.Box(new Vector3(x, 0f, -0.1f), new Vector3(0.08f, 1.3f, 0.45f), yellow);
        return m;
    });
}
