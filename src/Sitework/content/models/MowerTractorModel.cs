/*
 * Builds the mower tractor from simple coloured shapes as two meshes, each made by a callback
 * given to PaintedMesh.WhenDrawn. Body is measured from the ground, while Deck is laid out around
 * its own origin, so the deck can be placed apart from the tractor. Body's arms only reach towards
 * the deck; nothing here joins the two.
 */
using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Content.Models;

/// <summary>The mower tractor of the weed field: big rear wheels, open cab under a roll frame, mower deck in front. Metres above the ground, facing +Z.</summary>
public static class MowerTractorModel
{
    public static MeshData Body() => PaintedMesh.WhenDrawn("mower tractor", m =>
    {
        var yellow = SitePalette.ConstructionYellow;
        var dark = SitePalette.DarkSteel;
        m.Box(new Vector3(0f, 0.85f, 0.3f), new Vector3(0.9f, 0.45f, 2.8f), dark);
        m.Box(new Vector3(0f, 1.25f, 0.95f), new Vector3(0.95f, 0.65f, 1.5f), yellow);
        m.Box(new Vector3(0f, 1.6f, 0.95f), new Vector3(0.8f, 0.1f, 1.3f), yellow);
        // Reaches z 1.75 where the hood ends at 1.7, so the plate stands out instead of being
        // buried.
        m.Box(new Vector3(0f, 1.2f, 1.72f), new Vector3(0.85f, 0.5f, 0.06f), dark);
        m.CylinderY(new Vector3(0.3f, 1.95f, 1.4f), 0.05f, 0.8f, dark, 6);
        m.Box(new Vector3(0f, 1.35f, -0.75f), new Vector3(1.3f, 0.25f, 1.3f), dark);
        m.Box(new Vector3(0f, 1.75f, -0.85f), new Vector3(0.55f, 0.55f, 0.45f), SitePalette.TyreBlack);
        m.Box(new Vector3(0f, 1.55f, -0.55f), new Vector3(0.6f, 0.12f, 0.5f), SitePalette.TyreBlack);
        // The column's upper end, y 1.9, lies inside the steering wheel's disc (1.895 to 1.945),
        // so they meet.
        m.Bar(new Vector3(0f, 1.5f, 0.1f), new Vector3(0f, 1.9f, -0.25f), 0.06f, dark);
        m.CylinderY(new Vector3(0f, 1.92f, -0.27f), 0.2f, 0.05f, dark, 8);
        foreach (float x in new[] { -0.62f, 0.62f })
        {
            // Centred at x ±0.96, outside the posts at ±0.62; Body adds mudguards but no wheels.
            m.Box(new Vector3(x * 1.55f, 1.72f, -0.9f), new Vector3(0.55f, 0.08f, 1.5f), yellow);
            m.Box(new Vector3(x * 1.55f, 1.45f, -0.2f), new Vector3(0.55f, 0.5f, 0.08f), yellow);
            // Both posts stop at y 2.75, the roof's underside (2.8 - 0.05), so a change of roof
            // height must move them too.
            m.Bar(new Vector3(x, 1.45f, -1.35f), new Vector3(x, 2.75f, -1.35f), 0.09f, yellow);
            m.Bar(new Vector3(x, 1.45f, -0.15f), new Vector3(x, 2.75f, -0.2f), 0.09f, yellow);
            m.Bar(new Vector3(x, 0.9f, 1.5f), new Vector3(x * 1.6f, 0.45f, 2.35f), 0.1f, dark);
        }
        m.Box(new Vector3(0f, 2.8f, -0.75f), new Vector3(1.45f, 0.1f, 1.5f), yellow);
        m.Box(new Vector3(0f, 2.88f, -0.75f), new Vector3(0.3f, 0.08f, 0.3f), SitePalette.SafetyOrange);
        return m;
    });

    /// <summary>The mower deck, centred on its own object: a wide low housing with a striped skirt.</summary>
    public static MeshData Deck() => PaintedMesh.WhenDrawn("mower deck", m =>
    {
        m.Box(new Vector3(0f, 0.1f, 0f), new Vector3(2.6f, 0.22f, 1.3f), SitePalette.SafetyOrange);
        // Overhangs the housing by 5 cm all round, forming a lip.
        m.Box(new Vector3(0f, -0.08f, 0f), new Vector3(2.7f, 0.16f, 1.4f), SitePalette.DarkSteel);
        m.Box(new Vector3(0f, 0.28f, -0.2f), new Vector3(1.2f, 0.14f, 0.5f), SitePalette.DarkSteel);
        // Rollers reach down to about y -0.24, below the skirt's -0.16, so they set the deck's
        // ground clearance.
        foreach (float x in new[] { -1.2f, 1.2f })
            m.CylinderX(new Vector3(x, -0.12f, 0.7f), 0.12f, 0.2f, SitePalette.TyreBlack, 8);
        return m;
    });
}
